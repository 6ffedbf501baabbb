using System.Text;
using Hopscape.Game.Host.Runner;

namespace Hopscape.Fuzz;

/// <summary>Replays: the committed winning routes, read by the replay reader of the runner and the level check.</summary>
internal sealed class ReplayTarget : IFuzzTarget
{
    // A refusal names the source and line and quotes a short piece; nothing near a whole line.
    private const int LongestMessage = 400;

    public string Name => "replay";

    public string Extension => ".replay";

    public IReadOnlyList<Seed> Seeds(Repository repository)
        => [.. repository.Files(Path.Combine(repository.Content, "replays"), "*.replay")];

    public byte[] Mutate(byte[] input, Random random) => Mutator.Text(input, random);

    public void Run(byte[] input)
    {
        Replay replay;
        try
        {
            replay = Replay.Parse(Encoding.UTF8.GetString(input), "fuzz");
        }
        catch (ReplayFormatException e)
        {
            if (e.Message.Length > LongestMessage)
                throw new InvalidDataException($"a refusal is {e.Message.Length} characters long");
            return;
        }
        // What was read is written back to the same events.
        if (!Replay.Parse(replay.ToText()).Events.SequenceEqual(replay.Events))
            throw new InvalidDataException("an accepted replay reads back to other events");
    }
}
