/*
 * Compares the screen rectangles of interface parts, and the pixels of one popup picture, with
 * what the player should see. The popup test sets the screen size, builds the interface, lets Show
 * bring up the named panel the way the game does, and then measures its active children with
 * Inside and Overlap. The letterbox test sets a view smaller than the window instead and measures
 * the HUD against it. Both helpers allow half a pixel, so rounding in the layout does not fail a
 * test.
 */
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Screens;

/// <summary>
/// Where the interface's parts land on screen: every part of a popup inside the picture and
/// clear of the others, at the window sizes players use, and the HUD on the game's picture when
/// the window has another shape and the picture is letterboxed.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PanelLayoutTests : InterfaceScene
{
    public static TheoryData<string, int, int> Popups()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var panel in new[] { "levelClearPanel", "levelClearRewardPanel", "gameOverPanel", "revivePanel", "pausePanel", "ratePanel", "unLockCharacter", "unlockBullet", "checkpointRewardPanel" })
        {
            data.Add(panel, 1280, 720);
            data.Add(panel, 1920, 1080);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void Every_part_of_a_popup_shows_inside_the_picture_and_clear_of_the_others(string panel, int width, int height)
    {
        // The size is set before the interface is built, so the popup is created and opened at the
        // size under test.
        Host.Engine.UI.SetScreenSize(width, height);
        var ui = BuildInterface();
        Show(ui, panel);

        var popup = UiClicks.Find("UIManager/" + panel)!;
        var frame = popup.RectTransform!.ScreenRect;
        Assert.True(Inside(frame, new UiRect(0, 0, width, height)), $"{panel} at {frame} leaves the {width}x{height} picture");
        var parts = new List<(string Name, UiRect Rect)>();
        for (var i = 0; i < popup.Transform.ChildCount; i++)
        {
            // Only direct children are measured; hidden ones and those without a RectTransform are
            // skipped, and anything nested deeper counts through its parent.
            var part = popup.Transform.GetChild(i).SceneObject;
            if (!part.ActiveInHierarchy || part.RectTransform is not { } rect)
                continue;
            parts.Add((part.Name, rect.ScreenRect));
            Assert.True(Inside(rect.ScreenRect, frame), $"{part.Name} at {rect.ScreenRect} sticks out of {panel} at {frame}");
        }
        // Without this check a popup with no visible parts would pass the pair loop below
        // untested.
        Assert.True(parts.Count >= 2, $"{panel} shows {parts.Count} parts");
        // Starting b one past a compares each pair once and no part with itself.
        for (var a = 0; a < parts.Count; a++)
            for (var b = a + 1; b < parts.Count; b++)
                Assert.False(Overlap(parts[a].Rect, parts[b].Rect), $"{parts[a].Name} {parts[a].Rect} and {parts[b].Name} {parts[b].Rect} overlap in {panel}");
        // No room is left empty below the last part.
        var lowest = parts.Max(p => p.Rect.YMax);
        // Y grows downwards. A frame 400 px high that ends at 560 needs its lowest part to end
        // below 460.
        Assert.True(frame.YMax - lowest < 0.25f * frame.Height, $"{panel}: {frame.YMax - lowest:0} px empty below its last part");
    }

    [Fact]
    public void A_popup_hides_the_game_behind_it_and_the_mask_dims_the_rest()
    {
        var ui = BuildInterface();
        var popup = UiClicks.Find("UIManager/levelClearPanel")!.GetComponent<UiImage>()!;
        var picture = popup.Sprite!.ToImage();
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
                Assert.True(picture.GetPixel(x, y).A is 0 or 255, $"the popup's pixel ({x}, {y}) lets the game show through");
        // A fully transparent picture would pass the loop above, so the centre has to be opaque as
        // well.
        Assert.Equal(255, picture.GetPixel(picture.Width / 2, picture.Height / 2).A);
        Assert.True(ui.maskPanel!.GetComponent<Panel>()!.Color.A >= 0.7f, "the mask leaves the game too bright to tell from the popup");
    }

    [Fact]
    public void In_a_four_by_three_window_the_hud_sits_on_the_letterboxed_picture()
    {
        // 1024 x 768 shows the 16:9 picture as 1024 x 576 with bars of 96 above and below.
        Host.Engine.UI.SetView(0, 96, 1024, 576);
        BuildInterface();
        // Part rectangles are in window coordinates. The picture runs from 96 to 672, so a part
        // placed at y 10 would lie on the upper bar and fail.
        var picture = new UiRect(0, 96, 1024, 576);
        foreach (var part in new[] { "UIManager/HUD/CoinIcon", "UIManager/HUD/coinValueText", "UIManager/HUD/timerText", "UIManager/HUD/Pause" })
        {
            var rect = UiClicks.Find(part)!.RectTransform!.ScreenRect;
            Assert.True(Inside(rect, picture), $"{part} at {rect} is not on the picture {picture}");
        }
    }

    /// <summary>
    /// Opens a panel through the calls that lead to it in play and returns once it has landed. It
    /// expects a freshly built interface, since the stored level and clear count decide what
    /// HandleLevelClear shows.
    /// </summary>
    private void Show(UIManager ui, string panel)
    {
        switch (panel)
        {
            case "levelClearPanel":
                ui.HandleLevelClear();
                StepSeconds(RewardTests.LongestSpin);
                Click("UIManager/levelClearRewardPanel/CloseLevelClearReward");
                break;
            case "levelClearRewardPanel":
                ui.HandleLevelClear();
                // Its buttons come when the wheel stops.
                StepSeconds(RewardTests.LongestSpin);
                break;
            case "gameOverPanel":
                ui.ShowGameOver();
                break;
            case "ratePanel":
                // Every third clear asks for a rating, so with 2 stored the next one brings the
                // prompt instead of the wheel.
                Prefs.SetInt(ProgressKeys.LevelClear, 2);
                ui.HandleLevelClear();
                break;
            case "unLockCharacter" or "unlockBullet":
                // The level alone picks the popup: clearing 5 offers a character and clearing 10 a
                // bullet.
                Prefs.SetInt(ProgressKeys.CurrentLevel, panel == "unLockCharacter" ? 5 : 10);
                ui.HandleLevelClear();
                // With its decline button, which comes after three seconds.
                StepSeconds(3.2f);
                break;
            case "checkpointRewardPanel":
                ui.CheckPointSpinReward();
                StepSeconds(RewardTests.LongestSpin);
                break;
            case "revivePanel":
                ui.ShowRevive();
                break;
            // Serves pausePanel. A misspelt panel name also ends here and then fails the check at
            // the end, because that panel is not showing.
            default:
                ui.Pause();
                break;
        }
        // Popups slide in on real time; let them land.
        StepSeconds(1.5f);
        Assert.True(Shown("UIManager/" + panel), panel + " is not showing");
    }

    /// <summary>
    /// Each edge may stick out by up to half a pixel.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer)
        => inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Parts that touch do not overlap: with a ending at 100, b starting at 99.6 passes and b
    /// starting at 99.4 counts as an overlap, if they also share height.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b)
        => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
