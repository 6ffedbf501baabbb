using System.Globalization;
using System.Text.Json;
using Hopscape.Game.Host.Runner;
using Hopscape.Game.Scenes;

namespace Hopscape.Game.Tests.Screens;

/// <summary>
/// The reward screens driven by keys alone through the headless runner: the committed winning
/// routes reach the goal, and key presses appended to them work the screens that follow.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RewardKeysOnlyTests : IDisposable
{
    // Level 5 is cleared at frame 1584 and offers character 2; its decline comes three seconds
    // later. The clear panel comes with an interstitial, closed with Enter, then Replay is below Next level.
    private const string DeclineOffer = """
        1800 down RightArrow
        1801 up RightArrow
        1810 down Enter
        1811 up Enter
        1900 down Enter
        1901 up Enter
        1960 down DownArrow
        1961 up DownArrow
        1970 down Enter
        1971 up Enter
        """;

    // Level 3 cleared third asks for a rating at frame 1604; then the wheel, claimed once for free, and on.
    private const string RateAndSpin = """
        1650 down Enter
        1651 up Enter
        1900 down Enter
        1901 up Enter
        1910 down RightArrow
        1911 up RightArrow
        1920 down RightArrow
        1921 up RightArrow
        1930 down Enter
        1931 up Enter
        """;

    // The menu's first visit opens the wheel; once it stops, No thanks is one step to the right of the claim.
    private const string HomeWheel = """
        220 down RightArrow
        221 up RightArrow
        230 down Enter
        231 up Enter
        """;

    private static readonly string[] RewardKeys = ["Coin", "Powerup", "Bullet", "character_piece_4", "character_piece_5"];

    private readonly string _folder = Directory.CreateTempSubdirectory("hopscape-reward-keys-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hopscape.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory);
    }

    private string Route(int level, string keys)
    {
        var path = Path.Combine(_folder, "Level" + level + "-" + keys.GetHashCode(StringComparison.Ordinal) + ".replay");
        File.WriteAllText(path, File.ReadAllText(Path.Combine(Repository(), "content", "replays", "Level" + level + ".replay")) + "\n" + keys + "\n");
        return path;
    }

    private JsonElement Run(string dataDir, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = HeadlessRunner.Run([.. args, "--data-dir", dataDir, "--dump", "-"], stdout, stderr, GameScenes.RegisterAll);
        Assert.True(code == 0, stderr.ToString());
        return JsonDocument.Parse(stdout.ToString()).RootElement;
    }

    private JsonElement Play(string dataDir, int level, string keys, int frames)
        => Run(dataDir, "--level", level.ToString(CultureInfo.InvariantCulture), "--replay", Route(level, keys), "--frames", frames.ToString(CultureInfo.InvariantCulture));

    private string DataDir(string name) => Directory.CreateDirectory(Path.Combine(_folder, name)).FullName;

    private static string[] Panels(JsonElement dump) => [.. dump.GetProperty("panels").EnumerateArray().Select(p => p.GetString()!)];

    private static int Pref(JsonElement dump, string key) => dump.GetProperty("prefs").TryGetProperty(key, out var value) ? value.GetInt32() : 0;

    [Theory]
    // frames run, the popup showing then, the level about to be played
    [InlineData(1700, "unLockCharacter", 5)]
    [InlineData(1880, "levelClearPanel", 6)]
    [InlineData(2030, "", 5)]
    public void The_character_offer_is_declined_and_the_cleared_level_replayed_with_keys(int frames, string popup, int currentLevel)
    {
        var dump = Play(DataDir("offer" + frames), 5, DeclineOffer, frames);
        string[] popups = ["unLockCharacter", "levelClearRewardPanel", "levelClearPanel"];
        Assert.Equal(popup, string.Join(",", Panels(dump).Where(popups.Contains)));
        Assert.Equal(currentLevel, Pref(dump, "CurrentLevel"));
        Assert.Equal(0, Pref(dump, "Char_2_unlock"));
    }

    [Fact]
    public void The_third_clear_asks_for_a_rating_and_its_wheel_is_claimed_once_with_keys()
    {
        var data = DataDir("rate");
        Play(data, 1, "", 1400);
        Play(data, 2, "", 1680);
        var asked = Play(CopyOf(data, "asked"), 3, RateAndSpin, 1630);
        Assert.Contains("ratePanel", Panels(asked));
        Assert.DoesNotContain("levelClearRewardPanel", Panels(asked));

        var before = Play(CopyOf(data, "before"), 3, RateAndSpin, 1700);
        Assert.Contains("levelClearRewardPanel", Panels(before));
        Assert.Equal(1, Pref(before, "is_rate"));

        var after = Play(CopyOf(data, "after"), 3, RateAndSpin, 2000);
        Assert.Contains("levelClearPanel", Panels(after));
        Assert.DoesNotContain("levelClearRewardPanel", Panels(after));
        Assert.True(RewardKeys.Sum(k => Pref(after, k)) > RewardKeys.Sum(k => Pref(before, k)), "the claim gave nothing");
    }

    [Theory]
    // frames run, the wheel showing
    [InlineData(150, true)]
    [InlineData(270, false)]
    public void The_first_visits_wheel_is_left_with_keys(int frames, bool showing)
    {
        var replay = Path.Combine(_folder, "home.replay");
        File.WriteAllText(replay, HomeWheel);
        var dump = Run(DataDir("home" + frames), "--scene", HomeScene.Name, "--replay", replay, "--frames", frames.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(showing, Panels(dump).Contains("spinPanel"));
    }

    // Each run of the third clear starts from the data folder the first two clears left.
    private string CopyOf(string data, string name)
    {
        var copy = DataDir(name);
        foreach (var file in Directory.GetFiles(data, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(data, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }
}
