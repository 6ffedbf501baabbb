/*
 * Checks the text that SaveInspector and PrefsDump give for save files and preference folders, for
 * good input and for bad. Both follow the Try pattern: true with the text, or false with an error
 * message. JSON is parsed and read by property name, so its layout is free to change, while the
 * preferences table is compared character for character. Each test works in its own temporary
 * folder.
 */
using System.Text.Json;
using Base;
using Hopscape.Game.Data;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Data;

[Collection(DataStateCollection.Name)]
public sealed class CommandLineOutputTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// The override is static and outlives the test, so it is cleared before the folder goes.
    /// </summary>
    public void Dispose()
    {
        FileData.FolderOverride = null;
        _folder.Dispose();
    }

    [Fact]
    public void A_save_file_is_shown_as_json_with_every_field_by_name()
    {
        File.Copy(Fixtures.PathOf("reference-full.gd"), _folder.File("s.gd"));

        Assert.True(SaveInspector.TryInspect(_folder.File("s.gd"), out var json, out _));

        using var document = JsonDocument.Parse(json);
        var user = document.RootElement.GetProperty("userData");
        Assert.Equal("Ada", user.GetProperty("name").GetString());
        // Above int.MaxValue (2,147,483,647), so a value squeezed through 32 bits would show.
        Assert.Equal(5_000_000_001, user.GetProperty("_totalPlay").GetInt64());
        Assert.Equal(6, user.GetProperty("levelData").GetProperty("_level").GetInt32());
        // Enum values are printed by name, not as numbers.
        Assert.Equal("Hard", document.RootElement.GetProperty("gameConfig").GetProperty("_reviceType").GetString());
    }

    /// <summary>
    /// A null fixture leaves the path empty, "cut" writes only the first 300 bytes of the good
    /// file, and any other value is copied as it is.
    /// </summary>
    [Theory]
    [InlineData(null, "no save file at")]
    [InlineData("reference-foreign-list.gd", "not a readable save file")]
    [InlineData("cut", "the file is damaged")]
    public void A_missing_foreign_or_damaged_file_is_reported_plainly(string? fixture, string message)
    {
        var path = _folder.File("s.gd");
        if (fixture == "cut")
            File.WriteAllBytes(path, Fixtures.Read("reference-full.gd")[..300]);
        else if (fixture is not null)
            File.Copy(Fixtures.PathOf(fixture), path);

        Assert.False(SaveInspector.TryInspect(path, out _, out var error));
        Assert.Contains(message, error);
        Assert.Contains(path, error);
    }

    [Fact]
    public void Non_finite_floats_of_a_tampered_file_still_print()
    {
        var data = new GameData();
        data.userData.shield = float.NaN;

        // JSON has no literal for NaN, so it has to come out as a string for the text to parse at
        // all.
        using var document = JsonDocument.Parse(SaveInspector.ToJson(data));

        Assert.Equal("NaN", document.RootElement.GetProperty("userData").GetProperty("shield").GetString());
    }

    [Fact]
    public void Preferences_are_listed_by_key_with_type_and_value()
    {
        // The block closes the store before the dump opens the same folder.
        using (var preferences = new Preferences(_folder.Path))
        {
            preferences.SetInt("CurrentLevel", 4);
            preferences.SetFloat("volume", 0.75f);
            preferences.SetString("fb_link", "two\nlines");
            preferences.SetString("empty", "");
        }

        Assert.True(PrefsDump.TryDump(_folder.Path, out var text, out _));

        // Rows are sorted by key, not in the order set: "empty" was written last but comes second.
        // Columns are padded to the widest entry plus two spaces, the 12 letters of "CurrentLevel"
        // giving 14. Strings are quoted and escaped, so an empty one is visible and a line break
        // does not split its row.
        Assert.Equal(
            "KEY           TYPE    VALUE\n" +
            "CurrentLevel  Int     4\n" +
            "empty         String  \"\"\n" +
            "fb_link       String  \"two\\nlines\"\n" +
            "volume        Float   0.75\n",
            text);
    }

    [Fact]
    public void A_folder_without_preferences_is_reported_and_left_untouched()
    {
        Assert.False(PrefsDump.TryDump(_folder.Path, out _, out var error));

        Assert.StartsWith("no preferences at ", error);
        // Looking must not create the folder's preference file.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path));
    }
}
