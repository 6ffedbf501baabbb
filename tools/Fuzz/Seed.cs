namespace Hopscape.Fuzz;

/// <summary>A real input the mutations start from, named by where it came from.</summary>
internal sealed record Seed(string Name, byte[] Bytes);
