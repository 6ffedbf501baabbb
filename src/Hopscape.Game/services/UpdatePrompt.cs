using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Game.Screens;
using Hopscape.Game.Toolkit;
using Hopscape.Platform.Updates;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;
using static Hopscape.Game.Screens.MenuWidgets;

namespace Base;

/// <summary>
/// Builds the update prompt in the game's own art: a canvas "InAppUpdate" above the game and below
/// the ads, its panel (<see cref="InAppUpdate.content"/>, the object "updatePrompt") with a title,
/// a line of text, the status label and the Update and Later buttons. The panel fades in, takes the
/// keyboard and gamepad focus, and goes at once when it closes; Escape / B means later when later
/// is offered.
/// </summary>
public static class UpdatePrompt
{
    public const string RootName = nameof(InAppUpdate);
    public const int SortOrder = 25000;

    public const string Text = "A new version of Hopscape is out,\nwith new levels and fixes.";

    public static InAppUpdate Build(ArtCatalogue art, IUpdateService? service)
    {
        ArgumentNullException.ThrowIfNull(art);
        var root = SceneObject.CreateUI(RootName);
        root.SetActive(false);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var rootRect = root.RectTransform!;
        rootRect.Stretch();

        // Named for what it is, as the state dump lists the panels showing by name. Built active,
        // so its fade is set up with the scene; the prompt hides it on its first frame.
        var content = SceneObject.CreateUI("updatePrompt", rootRect);
        var contentRect = content.RectTransform!;
        contentRect.Stretch();
        content.AddComponent<Panel>();
        var fade = content.AddComponent<UIAnim>();
        fade.animationIn = AnimType.FadeIn;
        fade.canvasGroup = content.AddComponent<FadeGroup>();
        fade.positionStart = MovePosition.ParentPosition;
        fade.positionOut = MovePosition.ParentPosition;
        var panel = SceneObject.CreateUI("Panel", contentRect).AddComponent<UiImage>();
        panel.Sprite = art["ui/panel_dark"];
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 520));
        var box = panel.RectTransform;

        MenuWidgets.Text(box, "Title", "UPDATE AVAILABLE", 56, Light).RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -75), new Vector2(840, 70));
        MenuWidgets.Text(box, "Text", Text, 34, Light).RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(840, 100));
        var status = MenuWidgets.Text(box, "updateStatus", "", 28, Color.FromHex("#F2D27A"));
        status.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -275), new Vector2(840, 44));

        var update = TextButton(box, "updateButton", "Update", art, new Vector2(0.5f, 0), new Vector2(-190, 90), new Vector2(340, 84), null, 32);
        var later = TextButton(box, "laterButton", "Later", art, new Vector2(0.5f, 0), new Vector2(190, 90), new Vector2(340, 84), null, 32);

        var prompt = root.AddComponent<InAppUpdate>();
        prompt.content = content;
        prompt.updateButton = update;
        prompt.laterButton = later;
        prompt.updateStatus = status;
        prompt.Service = service;

        var scope = content.AddComponent<FocusScope>();
        scope.DefaultSelected = update;
        scope.Back += () =>
        {
            if (later.SceneObject.ActiveSelf && later.Interactable)
                prompt.OnClickLater();
        };
        root.SetActive(true);
        return prompt;
    }
}
