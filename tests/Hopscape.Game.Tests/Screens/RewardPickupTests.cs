/*
 * Tests the reward pickups placed on a level's map, and the character trial behind one of them,
 * over the scripted ads of RewardScene. A test stores the owned characters in Prefs, builds the
 * interface with or without a loaded video, clones a tile into the scene and steps the engine so
 * that the pickup can react. Results are read from the recorded ad calls, the captured log, the
 * panels and the stored keys. Much of that state is static, so the class belongs to the engine
 * collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Game.Scenes;
using Hopscape.Game.Screens;
using Hopscape.Game.Tests.Player;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.Storage;

namespace Hopscape.Game.Tests.Screens;

/// <summary>The video pickups of a map, touched by the player with and without a video ready, and the character trial.</summary>
[Collection(EngineCollection.Name)]
public sealed class RewardPickupTests : RewardScene
{
    private const string Notice = "UIManager/adsNotAvailablePanel";

    /// <summary>
    /// The tile's index in the catalogue picks its level 1 template, and a clone of that template
    /// is put at the given position.
    /// </summary>
    private static SceneObject Place(string tile, Vector2 at)
        => SceneObject.Clone(Resources.Load<SceneObject>(LevelFiles.TemplateName(1, TileCatalogue.IndexOf(tile)))!, at);

    /// <summary>
    /// An empty text with a ready video, as in the shield row, means that no line starting with "--
    /// video item" may be logged at all.
    /// </summary>
    public static TheoryData<string, bool, string> Touches => new()
    {
        // pickup, a video ready, what it logs when it offers the video
        { "video_shoot", true, "-- video item bullet" },
        { "video_magnet", true, "-- video item magnet" },
        { "video_shield", true, "" },
        { "video_character", true, "-- video item character" },
        { "video_shoot", false, "" },
        { "video_character", false, "" },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void Touching_a_pickup_offers_its_video_when_one_is_ready_and_otherwise_says_so_for_a_second(string tile, bool ready, string logged)
    {
        // Only character 2 is missing, so the trial offers it.
        foreach (var id in new[] { 3, 4, 5 })
            Prefs.SetInt(ProgressKeys.CharUnlock(id), 1);
        PlayerRig.Ground();
        var player = PlayerRig.Build(new Vector2(2, 0));
        // Starting from a speed other than zero lets the later check for 0 show that the offer
        // stopped the player.
        player.currentSpeed = 1;
        if (ready)
            BuildWithAds();
        else
            BuildInterface();
        var log = new CapturingLogSink();
        using var capture = Log.Capture(log);
        // The pickup lands right on the player, so they touch within the next three steps without
        // any walking.
        var pickup = Place(tile, player.Transform.Position);
        Step(3);

        Assert.Equal(!ready, pickup.ActiveSelf);
        Assert.Equal(!ready, Shown(Notice));
        if (ready)
        {
            Assert.Equal(0, player.currentSpeed);
            // The video comes up half a second after it is asked for.
            StepSeconds(0.6f);
            Assert.Contains(Sdk.Calls, c => c.StartsWith("ShowRewarded ", StringComparison.Ordinal));
            Assert.Equal(logged.Length > 0, log.Lines.Any(l => l.Message == logged));
            // Catches a pickup that logs another one's text, such as the magnet reporting a
            // bullet.
            Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("-- video item", StringComparison.Ordinal) && l.Message != logged);
        }
        else
        {
            // The notice stays up for one second, so 1.2 seconds takes the test past its end,
            // while the pickup must still be on the map.
            StepSeconds(1.2f);
            Assert.False(Shown(Notice));
            Assert.True(pickup.ActiveSelf);
        }
    }

    public static TheoryData<string> ChestOpenings => new() { "click", "Up beside it", "click elsewhere" };

    [Theory]
    [MemberData(nameof(ChestOpenings))]
    public void The_chest_asks_for_its_video_when_clicked_or_when_Up_is_pressed_beside_it(string how)
    {
        // The camera converts world positions into pointer positions further down, so the clicks
        // depend on it.
        var camera = new SceneObject("Main Camera") { Tag = Camera2D.MainCameraTag };
        camera.Transform.Position = new Vector2(10, 5);
        var view = camera.AddComponent<Camera2D>();
        PlayerRig.Ground();
        // The chest stands at x 6. Up needs the player beside it, while the click cases keep the
        // player four units away to show that a click works from a distance.
        var player = PlayerRig.Build(new Vector2(how == "Up beside it" ? 6 : 2, 0));
        BuildWithAds();
        var log = new CapturingLogSink();
        using var capture = Log.Capture(log);
        var chest = Place("reward_chest", new Vector2(6, PlayerRig.BodySize.Y / 2));
        Step(2);

        var input = Host.Engine.Input;
        switch (how)
        {
            case "Up beside it":
                Host.ReportKey(Runtime.Input.Key.UpArrow, true);
                break;
            default:
                // "click elsewhere" aims three units above the player at x 2, well to the left of
                // the chest, so the press has to miss it.
                input.ReportPointerPosition(view.WorldToScreenPoint(how == "click" ? chest.Transform.Position : player.Transform.Position + new Vector2(0, 3)));
                input.ReportPointerButton(0, true);
                break;
        }
        // One step with the input held lets the chest see the press; both inputs are then
        // released, whichever was used.
        Step();
        input.ReportPointerButton(0, false);
        Host.ReportKey(Runtime.Input.Key.UpArrow, false);
        StepSeconds(0.6f);

        var asked = how != "click elsewhere";
        Assert.Equal(asked, Sdk.Calls.Any(c => c.StartsWith("ShowRewarded ", StringComparison.Ordinal)));
        // The line is logged for a click that hits the chest, so it tells the two ways of asking
        // apart.
        Assert.Equal(how == "click", log.Lines.Any(l => l.Message == "=====> GetMouseButtonDown <<======="));
        Assert.True(chest.ActiveSelf);
    }

    public static TheoryData<int[], int> Owned => new()
    {
        // characters owned, the one the trial offers (0: the pickup is not there)
        { [2, 3, 5], 4 },
        { [3, 4, 5], 2 },
        { [2, 3, 4, 5], 0 },
    };

    [Theory]
    [MemberData(nameof(Owned))]
    public void The_trial_offers_a_character_not_owned_and_is_gone_when_every_one_is(int[] owned, int offered)
    {
        foreach (var id in owned)
            Prefs.SetInt(ProgressKeys.CharUnlock(id), 1);
        BuildInterface();
        var pickup = Place("video_character", new Vector2(40, 40));
        Step();

        var trial = pickup.GetComponent<WatchAdsTryCharacter>()!;
        Assert.Equal(offered != 0, pickup.ActiveSelf);
        // A trial without an ability reads as 0, which matches the row where characters 2 to 5 are
        // all owned.
        Assert.Equal(offered, trial.characterAbility?.id ?? 0);
        if (offered != 0)
            Assert.Same(trial.sprCharacters[offered], pickup.Transform.Find("character")!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite);
    }

    public static TheoryData<bool> Watched => new() { true, false };

    [Theory]
    [MemberData(nameof(Watched))]
    public void A_watched_trial_video_swaps_the_running_character_for_the_level_only(bool watched)
    {
        // The five runners stand in for the level's characters, with the first one active and
        // moved to a position that the swap has to carry over.
        var ui = BuildWithAds();
        var characters = new SceneObject?[5];
        for (var i = 0; i < characters.Length; i++)
        {
            characters[i] = new SceneObject("Character" + (i + 1));
            characters[i]!.SetActive(i == 0);
        }
        characters[0]!.Transform.Position = new Vector2(12, 3);
        ui.characters = characters;
        ui.characterIndex = 0;

        // The argument is a character id, which starts at 1, so character 4 is the runner at index
        // 3.
        ui.PlayAdsTestCharacter(4);
        EndVideo(watched);

        Assert.Equal(!watched, characters[0]!.ActiveSelf);
        Assert.Equal(watched, characters[3]!.ActiveSelf);
        Assert.Equal(watched ? 3 : 0, ui.characterIndex);
        Assert.Equal(watched, Prefs.HasKey(ProgressKeys.TestCharacterInGamePlay));
        if (watched)
            Assert.Equal(new Vector2(12, 3), characters[3]!.Transform.Position);
        // The trial must not touch the selected character or unlock character 4; its own key is
        // the one trace a watched video leaves in Prefs here.
        Assert.Equal(ProgressKeys.StarterCharacter, Prefs.GetInt(ProgressKeys.CurrentChar, ProgressKeys.StarterCharacter));
        Assert.False(Prefs.HasKey(ProgressKeys.CharUnlock(4)));
    }
}
