using System.Globalization;
using System.Text.Json;
using Hopscape.Game.Host.Runner;
using Hopscape.Game.Scenes;
using Hopscape.Game.Screens;
using Hopscape.Platform.Purchases;
using Hopscape.Platform.Settings;

namespace Hopscape.Game.Tests.Screens;

/// <summary>
/// The home shop driven by keys alone through the headless runner: from the menu to the shop,
/// along the character cards to a character sold in the store, through the purchase dialog, and
/// out again.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ShopKeysOnlyTests : IDisposable
{
    private const string Walk = """
        # the first visit's wheel is turned down, then the menu focuses PLAY; the shop is to its right
        380 down Escape
        381 up Escape
        400 down RightArrow
        401 up RightArrow
        410 down Enter
        411 up Enter
        # the tabs first, then down to the cards: Bolt, Juno, Sprig, and up to Sprig's store price
        450 down DownArrow
        451 up DownArrow
        460 down RightArrow
        461 up RightArrow
        470 down RightArrow
        471 up RightArrow
        480 down UpArrow
        481 up UpArrow
        490 down Enter
        491 up Enter
        # the purchase dialog focuses Buy
        520 down Enter
        521 up Enter
        600 down Escape
        601 up Escape
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("hopscape-shop-keys-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private JsonElement Run(int frames)
    {
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data" + frames)).FullName;
        // The payment goes through at once, so the run does not depend on the machine's speed.
        File.WriteAllText(Path.Combine(data, ServiceSettings.FileName), "{ \"" + PurchaseSettings.LatencyMs.Key + "\": 0 }");
        var replay = Path.Combine(_folder, "shop.replay");
        File.WriteAllText(replay, Walk);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = HeadlessRunner.Run(["--scene", MainScene.Name, "--replay", replay, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--dump", "-"], stdout, stderr, GameScenes.RegisterAll);
        Assert.True(code == 0, stderr.ToString());
        return JsonDocument.Parse(stdout.ToString()).RootElement;
    }

    private static int Pref(JsonElement dump, string key, int fallback)
        => dump.GetProperty("prefs").TryGetProperty(key, out var value) ? value.GetInt32() : fallback;

    [Theory]
    // frames run, whether the shop is showing then, and the character 4 owned and the one in use
    [InlineData(440, true, 0, 1)]
    [InlineData(580, true, 1, 4)]
    [InlineData(640, false, 1, 4)]
    public void A_character_is_bought_through_the_store_with_keys_alone(int frames, bool shopShowing, int owned, int current)
    {
        var dump = Run(frames);

        Assert.Equal(HomeScene.Name, dump.GetProperty("activeScene").GetString());
        var panels = dump.GetProperty("panels").EnumerateArray().Select(p => p.GetString()).ToList();
        Assert.Equal(shopShowing, panels.Contains(ShopInterface.PanelName));
        Assert.Equal(owned, Pref(dump, "Char_4_unlock", 0));
        Assert.Equal(current, Pref(dump, "CurrentChar", 1));
    }
}
