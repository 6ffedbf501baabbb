namespace Hopscape.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Hopscape");
        return 0;
    }
}
