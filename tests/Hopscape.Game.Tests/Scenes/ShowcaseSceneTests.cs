/*
 * Drives the showcase scene through its interface and checks the sound board. Sounds go to a
 * capturing backend, so a test reads the recorded calls instead of listening. Clicks name a button
 * by its path in the scene, and frames are stepped afterwards so that animations and sounds can
 * take effect.
 */
using Hopscape.Game.Host;
using Hopscape.Game.Scenes;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Scenes;

[Collection(EngineCollection.Name)]
public sealed class ShowcaseSceneTests
{
    /// <summary>
    /// The caller keeps the backend to inspect its calls, and has to dispose the returned host.
    /// </summary>
    private static GameHost Boot(CapturingAudioBackend audio)
    {
        var host = GameHost.Create(registerScenes: ShowcaseScene.Register, audio: audio);
        host.Boot(ShowcaseScene.Name);
        return host;
    }

    [Theory]
    [InlineData("Play jump", "jump", false)]
    [InlineData("Play coin", "coin", false)]
    [InlineData("Play music: home", "music_home", true)]
    public void Sound_board_buttons_play_their_clip(string button, string clip, bool loops)
    {
        var audio = new CapturingAudioBackend();
        using var host = Boot(audio);
        // Gives the board time to slide in before one of its buttons is clicked.
        host.Step(30);
        Assert.True(UiClicks.Click("ShowcaseUI/Area/SoundBoard/" + button));
        host.Step();
        // Requires exactly one start of this clip; starts of other clips are ignored.
        var started = Assert.Single(audio.Calls, c => c.Kind == AudioCallKind.Start && c.ClipName == clip);
        Assert.Equal(loops, started.Loop);
    }

    [Fact]
    public void The_board_slides_in_and_the_toggle_sends_it_away_and_back()
    {
        using var host = Boot(new CapturingAudioBackend());
        var board = host.Find("ShowcaseUI/Area/SoundBoard")!.GetComponent<UIAnim>()!;
        host.Step(30);
        Assert.Equal(UIAnimStatus.IsShow, board.status);

        Assert.True(UiClicks.Click("ShowcaseUI/BoardToggle"));
        host.Step(30);
        Assert.Equal(UIAnimStatus.IsHide, board.status);
        // Once hidden, the board is switched off, not merely moved out of view.
        Assert.False(board.SceneObject.ActiveSelf);

        Assert.True(UiClicks.Click("ShowcaseUI/BoardToggle"));
        host.Step(30);
        Assert.Equal(UIAnimStatus.IsShow, board.status);

        // The Tab key does the same, and the button always says what it will do.
        var caption = host.Find("ShowcaseUI/BoardToggle/Label")!.GetComponent<Label>()!;
        // The board is visible at this point, so the caption offers to hide it.
        Assert.Equal(SoundBoardToggle.HideText, caption.Text);
        host.ReportKey(SoundBoardToggle.ToggleKey, true);
        host.Step();
        // The key is released after one frame, so the later report counts as a new press and
        // toggles the board again.
        host.ReportKey(SoundBoardToggle.ToggleKey, false);
        host.Step(30);
        Assert.Equal(UIAnimStatus.IsHide, board.status);
        Assert.Equal(SoundBoardToggle.ShowText, caption.Text);
        host.ReportKey(SoundBoardToggle.ToggleKey, true);
        host.Step();
        host.ReportKey(SoundBoardToggle.ToggleKey, false);
        host.Step(30);
        Assert.Equal(UIAnimStatus.IsShow, board.status);
    }
}
