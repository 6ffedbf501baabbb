using Base;
using Hopscape.Game.Data;

namespace Hopscape.Fuzz;

/// <summary>Save files: the reference fixtures and saves the game writes, read by the game's save reader.</summary>
internal sealed class SaveTarget : IFuzzTarget
{
    public string Name => "save";

    public string Extension => ".gd";

    public IReadOnlyList<Seed> Seeds(Repository repository)
    {
        var seeds = repository.Files(repository.SaveFixtures, "*.gd").ToList();
        seeds.Add(new Seed("a new player's save", SaveGraphWriter.ToBytes(new GameData())));
        var played = new GameData();
        played.userData.name = "a player with a long name and \u00e9\u00e8 \u2603";
        played.gameConfig.adShowInterFTUE = 3;
        seeds.Add(new Seed("a played save", SaveGraphWriter.ToBytes(played)));
        return seeds;
    }

    public byte[] Mutate(byte[] input, Random random) => Mutator.Bytes(input, random);

    public void Run(byte[] input)
    {
        if (!SaveGraphReader.TryRead<GameData>(input, out var data, out _))
            return;
        SaveInspector.ToJson(data);
        // Whatever the reader accepts, the game must be able to save and read back the same.
        var again = SaveGraphWriter.ToBytes(data);
        if (!SaveGraphReader.TryRead<GameData>(again, out var reread, out var error))
            throw new InvalidDataException("an accepted save cannot be written back: " + error);
        if (SaveInspector.ToJson(reread) != SaveInspector.ToJson(data))
            throw new InvalidDataException("an accepted save changes when written back");
    }
}
