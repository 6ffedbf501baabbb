/*
 * Checks that save files written by FileData can be read by .NET's BinaryFormatter with nothing
 * lost. Each case saves a GameData to a temporary folder, deserializes the file and compares both
 * objects as JSON. The folder is redirected through a static override, which the constructor sets
 * and Dispose must clear.
 */
using System.Runtime.Serialization.Formatters.Binary;
using Base;
using Hopscape.Game.Data;
using Hopscape.Game.Tests.Data;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.SaveCompat.Tests;

public sealed class ReferenceSerializerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hopscape-compat-" + Guid.NewGuid().ToString("N"));

    public ReferenceSerializerTests()
    {
        // The sample's reporting properties warn that analytics is off; irrelevant here.
        Log.SetSinks();
        FileData.FolderOverride = _folder;
    }

    public void Dispose()
    {
        FileData.FolderOverride = null;
        // The folder may be missing if a test failed before saving, and deleting a missing folder
        // throws.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Rows hold factories, so each run builds its own object.
    /// </summary>
    public static TheoryData<string, Func<GameData>> Containers => new()
    {
        { "every field set", SampleData.Full },
        { "defaults", () => new GameData() },
        { "empty texts and zero values", () =>
            {
                var data = new GameData();
                data.userData.name = "";
                data.gameConfig.forceVersion = "";
                data.userData.levelData.processScale = 0f;
                return data;
            } },
    };

    [Theory]
    [MemberData(nameof(Containers))]
    public void Files_the_game_writes_deserialize_in_the_reference_serializer(string what, Func<GameData> make)
    {
        var written = make();
        FileData.Save("compat", written, null, false);

        GameData read;
        using (var file = File.OpenRead(FileData.PathOf("compat")))
            read = (GameData)new BinaryFormatter().Deserialize(file);

        // Comparing the JSON covers nested values without needing Equals on the data classes.
        Assert.True(SaveInspector.ToJson(written) == SaveInspector.ToJson(read), what);
        Assert.NotSame(written.userData.levelData, read.userData.levelData);
    }
}
