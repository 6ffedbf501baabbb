/*
 * Builds the showcase's canvas and hangs two panels in an inset area: the sound board, whose
 * buttons play through two audio sources, and the banner, which a coroutine shows and hides
 * without end. The UIAnimManager is added first because BuildBanner starts that coroutine through
 * it. Each panel is switched off while it is being set up and switched on when complete. The
 * toggle button sits directly under the root, outside the area, and gets the board's UIAnim to
 * work on.
 */
using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Game.Assets.Audio;
using Hopscape.Game.Screens;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime;
using Hopscape.Runtime.Audio;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Scenes;

/// <summary>
/// The showcase's interface: a sound board that slides in from the right with a button for
/// every effect and music loop, a title banner that fades in and out, and a button that sends
/// the board away and brings it back. Arrow keys and Enter work as well as the mouse.
/// </summary>
internal static class ShowcaseInterface
{
    private const int Columns = 3;
    private const float ButtonWidth = 290;
    private const float ButtonHeight = 64;
    private const float Gap = 12;
    private const float Margin = 40;

    public static void Build(ArtCatalogue art)
    {
        var root = SceneObject.CreateUI("ShowcaseUI");
        root.AddComponent<Canvas>().SortOrder = 10;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        root.AddComponent<UIAnimManager>();
        var rootRect = root.RectTransform!;
        rootRect.Stretch();

        // Two sources keep effects and music apart: effects are played as one-shots, while a music
        // button replaces the single looping clip, and stopping the music leaves effects alone.
        var effects = new SceneObject("Effects").AddComponent<AudioSource>();
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.Loop = true;

        // Panels rest at their anchored origin once shown, so they sit in an area inset from the
        // window's edges and take their place in it through their pivot.
        var area = SceneObject.CreateUI("Area", rootRect).RectTransform!;
        area.Stretch(Margin);

        var board = BuildBoard(area, art, effects, music);
        BuildBanner(area, art);

        // The position is the button's centre measured from the top left corner: 40 + 145 = 185
        // across and 40 + 32 = 72 down, which leaves the margin free on both sides.
        var toggle = MenuWidgets.TextButton(rootRect, "BoardToggle", SoundBoardToggle.HideText, art, new Vector2(0, 1), new Vector2(Margin + ButtonWidth / 2, -Margin - ButtonHeight / 2), new Vector2(ButtonWidth, ButtonHeight), null, 24);
        toggle.Focusable = false;
        var toggler = toggle.SceneObject.AddComponent<SoundBoardToggle>();
        toggler.board = board;
        // Relies on the button's first child being the one that carries its Label.
        toggler.caption = toggle.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>();
        toggle.Clicked += toggler.Toggle;
    }

    private static UIAnim BuildBoard(RectTransform parent, ArtCatalogue art, AudioSource effects, AudioSource music)
    {
        var sounds = GameSounds.Shared;
        var entries = new List<(string Label, Action Play)>();
        // The loop variable is new in each pass, so every button keeps its own clip.
        foreach (var clip in sounds.Effects)
            entries.Add((clip.Name.Replace('_', ' '), () => effects.PlayOneShot(clip)));
        foreach (var clip in sounds.Music)
        {
            entries.Add((clip.Name.Replace("music_", "music: ", StringComparison.Ordinal), () =>
            {
                music.Clip = clip;
                music.Play();
            }));
        }
        // Added unconditionally, so the list has at least one entry and the board a default button
        // even with no clips.
        entries.Add(("stop music", music.Stop));

        // Division rounded up: 7 entries give (7 + 2) / 3 = 3 rows.
        var rows = (entries.Count + Columns - 1) / Columns;
        // The width is 3 * 290 + 4 * 12 = 918. The height keeps 90 for the title, then 76 per row
        // and a last gap: 330 for 3 rows.
        var size = new Vector2(Columns * ButtonWidth + (Columns + 1) * Gap, 90 + rows * (ButtonHeight + Gap) + Gap);

        var boardObject = SceneObject.CreateUI("SoundBoard", parent);
        boardObject.SetActive(false);
        var image = boardObject.AddComponent<UiImage>();
        image.Sprite = art["ui/panel_dark"];
        // Anchor and pivot are both the middle of the right side, so a zero offset puts the
        // board's right edge on the area's.
        boardObject.RectTransform!.Place(new Vector2(1, 0.5f), Vector2.Zero, size, new Vector2(1, 0.5f));
        var anim = boardObject.AddComponent<UIAnim>();
        anim.navigation = NavigationType.Popup;
        anim.playAnimAtStart = true;
        anim.positionStart = MovePosition.RightScreenEdge;
        anim.positionOut = MovePosition.RightScreenEdge;
        anim.timeAnimationIn = 0.4f;
        anim.timeAnimationOut = 0.3f;
        var scope = boardObject.AddComponent<FocusScope>();

        var title = MenuWidgets.Text(boardObject.RectTransform!, "Title", "Sounds and music", 40, Color.White);
        title.SceneObject.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -45), new Vector2(size.X, 60));

        for (var i = 0; i < entries.Count; i++)
        {
            var (label, play) = entries[i];
            var column = i % Columns;
            var row = i / Columns;
            // Centres are measured from the board's top left corner. Entry 4 is in column 1, row
            // 1: x = 12 + 145 + 302 = 459 and y = -90 - 32 - 76 = -198. The 90 must match the
            // title space in the board's height.
            var button = MenuWidgets.TextButton(
                boardObject.RectTransform!,
                "Play " + label,
                label,
                art,
                new Vector2(0, 1),
                new Vector2(Gap + ButtonWidth / 2 + column * (ButtonWidth + Gap), -90 - ButtonHeight / 2 - row * (ButtonHeight + Gap)),
                new Vector2(ButtonWidth, ButtonHeight),
                null,
                24);
            button.Clicked += play;
            if (i == 0)
                scope.DefaultSelected = button;
        }
        // Comes after the animation settings and the buttons, so the opening slide starts with
        // everything in place.
        boardObject.SetActive(true);
        return anim;
    }

    private static void BuildBanner(RectTransform parent, ArtCatalogue art)
    {
        var bannerObject = SceneObject.CreateUI("Banner", parent);
        bannerObject.SetActive(false);
        bannerObject.AddComponent<UiImage>().Sprite = art["ui/panel"];
        bannerObject.RectTransform!.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(820, 110), new Vector2(0.5f, 1));
        var anim = bannerObject.AddComponent<UIAnim>();
        anim.animationIn = AnimType.FadeIn;
        anim.animationOut = AnimType.FadeOut;
        anim.positionStart = MovePosition.ParentPosition;
        anim.timeAnimationIn = 0.6f;
        anim.timeAnimationOut = 0.6f;
        var label = MenuWidgets.Text(bannerObject.RectTransform!, "Text", "Hopscape showcase", 56, Color.FromHex("#3B2A4A"));
        label.SceneObject.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 100));
        bannerObject.SetActive(true);
        // The cycle runs on the manager: the banner's own object is switched off between showings.
        UIAnimManager.StartDoCoroutine(Cycle(anim));
    }

    /// <summary>
    /// Each wait starts right after Show or Hide is called, so it includes the 0.6 second fade. A
    /// Rest shorter than the fade would call Show while the banner is still fading out.
    /// </summary>
    private static readonly WaitRealSeconds Hold = new(2.5f);
    private static readonly WaitRealSeconds Rest = new(1.2f);

    /// <summary>Fades the banner in, holds it, fades it out and waits, over and over, in real time.</summary>
    private static System.Collections.IEnumerator Cycle(UIAnim banner)
    {
        // Has no exit of its own; the yields are what hand control back between steps.
        while (true)
        {
            banner.Show();
            yield return Hold;
            banner.Hide();
            yield return Rest;
        }
    }
}
