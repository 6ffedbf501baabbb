namespace Hopscape.Fuzz;

/// <summary>One kind of input: the real files to start from, how to mutate them and the game code that reads them.</summary>
internal interface IFuzzTarget
{
    string Name { get; }

    /// <summary>The extension kept failing inputs get, so they open as what they are.</summary>
    string Extension { get; }

    IReadOnlyList<Seed> Seeds(Repository repository);

    byte[] Mutate(byte[] input, Random random);

    /// <summary>
    /// Reads the input as the game does. Refusing it is a normal outcome; an exception that
    /// escapes, or a broken promise of the reader, is a crash.
    /// </summary>
    void Run(byte[] input);
}
