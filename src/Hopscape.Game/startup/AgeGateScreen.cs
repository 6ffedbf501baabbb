using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Game.Screens;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;
using static Hopscape.Game.Screens.MenuWidgets;

namespace Base;

/// <summary>
/// Builds the start-up's own object in the game's art: a canvas "AdsSplash" kept across scene loads,
/// with the open interstitial and medium rectangle on it and the age gate (<see cref="AdsSplash.actionScreen"/>,
/// the object "actionScreen"): a panel on the right half beside the medium rectangle with the year
/// buttons, the confirm button and the consent notice (the agreement toggle and the privacy-policy
/// button). The panel fades in and out and takes the keyboard and gamepad focus.
/// </summary>
public static class AgeGateScreen
{
    public const string RootName = nameof(AdsSplash);
    public const string PanelName = "actionScreen";

    /// <summary>Above the game and its menus, below the update prompt, the ads and the toast.</summary>
    public const int SortOrder = 24000;

    public const string Title = "WHEN WERE YOU BORN?";
    public const string NoticeText = "I agree to the privacy policy";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static AdsSplash Build(ArtCatalogue art)
    {
        ArgumentNullException.ThrowIfNull(art);
        // A canvas of its own without a panel-animation manager: the menus' canvases bring theirs,
        // and one manager replaces another by removing its object.
        var root = SceneObject.CreateUI(RootName);
        root.SetActive(false);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var rootRect = root.RectTransform!;
        rootRect.Stretch();

        // Built active, so the panel animation is set up with the scene; the start-up hides it at once.
        var screen = SceneObject.CreateUI(PanelName, rootRect);
        var screenRect = screen.RectTransform!;
        screenRect.Stretch();
        // The shade takes every click, so nothing behind the gate reacts while it is up.
        screen.AddComponent<Panel>().Color = new Color(0.05f, 0.04f, 0.1f, 0.7f);
        var anim = screen.AddComponent<UIAnim>();
        anim.animationIn = AnimType.FadeIn;
        anim.animationOut = AnimType.FadeOut;
        anim.canvasGroup = screen.AddComponent<FadeGroup>();
        anim.positionStart = MovePosition.ParentPosition;
        anim.positionOut = MovePosition.ParentPosition;
        anim.timeAnimationIn = 0.3f;
        anim.timeAnimationOut = 0.2f;

        var box = SceneObject.CreateUI("Box", screenRect).AddComponent<UiImage>();
        box.Sprite = art["ui/panel_dark"];
        box.RectTransform.Place(new Vector2(0.75f, 0.56f), Vector2.Zero, new Vector2(860, 660));
        var rect = box.RectTransform;
        Text(rect, "Title", Title, 54, Light).RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -72), new Vector2(800, 70));

        var previous = TextButton(rect, "yearPrevButton", "", art, new Vector2(0.5f, 1), new Vector2(-270, -210), new Vector2(200, 100), null, 40);
        var next = TextButton(rect, "yearNextButton", "", art, new Vector2(0.5f, 1), new Vector2(270, -210), new Vector2(200, 100), null, 40);
        Backing(rect, new Vector2(0.5f, 1), new Vector2(0, -210), new Vector2(300, 110));
        var year = Text(rect, "yearSelectContent", "- - - -", 72, Gold);
        year.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -206), new Vector2(300, 110));
        var confirm = TextButton(rect, "yearConfirmButton", "Confirm", art, new Vector2(0.5f, 1), new Vector2(0, -350), new Vector2(360, 96), null, 38);

        var notice = SceneObject.CreateUI("consentNotice", rect).RectTransform!;
        notice.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(800, 200));
        var toggle = AgreeToggle(notice, art);
        Text(notice, "Text", NoticeText, 32, Light, TextAnchor.MiddleLeft).RectTransform.Place(new Vector2(0, 1), new Vector2(130 + 300, -50), new Vector2(600, 80));
        var policy = TextButton(notice, "privacyPolicyButton", "Privacy Policy", art, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(360, 80), null, 32);

        var scope = screen.AddComponent<FocusScope>();
        scope.DefaultSelected = next;

        var splash = root.AddComponent<AdsSplash>();
        splash.actionScreen = screen;
        splash.yearPrevButton = previous;
        splash.yearPrevButtonContent = Label(previous);
        splash.yearNextButton = next;
        splash.yearNextButtonContent = Label(next);
        splash.yearSelectContent = year;
        splash.yearConfirmButton = confirm;
        splash.consentNotice = notice.SceneObject;
        splash.igreeToogle = toggle;
        splash.privacyPolicyButton = policy;

        var inter = root.AddComponent<AdmobInterstitial>();
        inter.adType = AdType.InterOpen;
        var mrec = root.AddComponent<AdmobMrec>();
        mrec.TAG = "ADMOB MREC OPEN ";
        // Left of the gate's panel, so the two stand side by side, a little in from the edge and
        // raised clear of the toast below.
        mrec.adPosition = BannerPos.LeftCenter;
        mrec.adPositionOffset = (20, 70);
        root.SetActive(true);
        return splash;
    }

    private static Label Label(Button button) => button.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;

    /// <summary>A square switch that shows a check mark while it is on.</summary>
    private static Toggle AgreeToggle(RectTransform parent, ArtCatalogue art)
    {
        var obj = SceneObject.CreateUI("igreeToogle", parent);
        var image = obj.AddComponent<UiImage>();
        image.Sprite = art["ui/button_normal"];
        var toggle = obj.AddComponent<Toggle>();
        Dress(toggle, image, art);
        obj.RectTransform!.Place(new Vector2(0, 1), new Vector2(60, -50), new Vector2(80, 80));
        var check = Text(obj.RectTransform!, "Checkmark", "X", 48, Ink);
        toggle.Checkmark = check;
        return toggle;
    }
}
