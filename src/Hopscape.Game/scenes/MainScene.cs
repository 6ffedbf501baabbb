/*
 * Builds the loading screen in code: a canvas with a backdrop, the title on its backing, and a bar
 * made of a dark track, an inset area and a gold fill. The slider is tied to the fill and handed
 * to LoadingScreenHome, which is how that component reaches the bar.
 */
using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Game.Screens;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;
using static Hopscape.Game.Screens.MenuWidgets;

namespace Hopscape.Game.Scenes;

/// <summary>The main scene that leads to "Home": the title over the meadow and the loading bar.</summary>
public static class MainScene
{
    public const string Name = "Main";

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var art = ArtCatalogue.Shared;
        var root = Canvas("Loading", 10);
        var rect = root.RectTransform!;
        Backdrop(rect, art, 1);
        Backing(rect, new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(1000, 170));
        var title = Text(rect, "Title", "HOPSCAPE", 128, Gold);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(1000, 160));

        var bar = SceneObject.CreateUI("slider", rect);
        var track = bar.AddComponent<UiImage>();
        track.Sprite = art["ui/panel_dark"];
        bar.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(900, 64));
        var fillArea = SceneObject.CreateUI("Fill Area", bar.RectTransform!).RectTransform!;
        fillArea.Stretch();
        // On a stretched rectangle the size is relative to the parent, so -20 leaves a border of
        // 10 on each side: 880 by 44 inside the 900 by 64 track.
        fillArea.SizeDelta = new Vector2(-20, -20);
        var fill = SceneObject.CreateUI("Fill", fillArea).AddComponent<UiImage>();
        fill.Color = Gold;
        fill.RectTransform.Stretch();
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        // A progress bar, not a control.
        slider.Interactable = false;
        slider.Focusable = false;
        var text = Text(rect, "Text", "LOADING...", 44, Light);
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(600, 60));

        // The slider is assigned before the root is activated, so the component has it once it
        // starts running.
        root.AddComponent<LoadingScreenHome>().slider = slider;
        root.SetActive(true);
    }
}
