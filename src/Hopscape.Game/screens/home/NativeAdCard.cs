/*
 * Assembles the card for a native ad and wires each piece into the AdmobNativeUI component that
 * fills it. Build creates the holder with the view and its ad units, then the card and its parts,
 * and returns the view. Loading is left to its owner, through calls such as HomeManager's LoadAd
 * and DestroyAd.
 */
using System.Numerics;
using Base;
using Hopscape.Game.Art;
using Hopscape.Runtime;
using Hopscape.Runtime.UI;
using static Hopscape.Game.Screens.MenuWidgets;

namespace Hopscape.Game.Screens;

/// <summary>
/// The home screen's native ad: a card at the menu's bottom-right corner that the ads layer fills
/// with an ad's icon, headline, advertiser and call to action. The card stays hidden until an ad
/// is shown in it.
/// </summary>
public static class NativeAdCard
{
    public const string ObjectName = "adsNative";
    public const string AndroidUnit = "ca-app-pub-7305882716104523/9900000001";
    public const string IPhoneUnit = "ca-app-pub-7305882716104523/9900000002";

    public static AdmobNativeUI Build(RectTransform parent, ArtCatalogue art)
    {
        var holder = SceneObject.CreateUI(ObjectName, parent);
        // Centred 340 left of and 190 above the corner, a 600 x 260 card keeps 40 units free at
        // the right and 60 below.
        holder.RectTransform!.Place(new Vector2(1, 0), new Vector2(-340, 190), new Vector2(600, 260));
        var view = holder.AddComponent<AdmobNativeUI>();
        view._adUnitIdAndroid = AndroidUnit;
        view._adUnitIdIPhone = IPhoneUnit;
        view.placementName = "Home";
        // Matches the 128 x 128 icon box below; change both together.
        view.iconMaxSize = (128, 128);

        // A child of the holder, so hiding the card leaves the object that carries the view
        // active.
        var card = SceneObject.CreateUI("Card", holder.RectTransform!);
        card.AddComponent<UiImage>().Sprite = art["ui/panel"];
        var rect = card.RectTransform!;
        rect.Stretch();
        view.containter = card;

        var badge = Text(rect, "AdBadge", "AD", 22, Ink, TextAnchor.MiddleLeft);
        badge.RectTransform.Place(new Vector2(0, 1), new Vector2(50, -26), new Vector2(60, 30));
        view.adChoice = SceneObject.CreateUI("AdChoice", rect).AddComponent<UiImage>();
        view.adChoice.RectTransform.Place(new Vector2(1, 1), new Vector2(-28, -28), new Vector2(32, 32));
        // Starts hidden, as there is no ad-choice image yet.
        view.adChoice.SceneObject.SetActive(false);

        view.adIcon = SceneObject.CreateUI("Icon", rect).AddComponent<UiImage>();
        view.adIcon.PreserveAspect = true;
        view.adIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(100, 10), new Vector2(128, 128));

        view.adHeadLine = Text(rect, "Headline", "", 30, Ink, TextAnchor.MiddleLeft);
        // Spans 190 to 570 across the card, clear of the icon, which ends at 164.
        view.adHeadLine.RectTransform.Place(new Vector2(0, 1), new Vector2(190 + 190, -70), new Vector2(380, 44));
        view.advertiser = Text(rect, "Advertiser", "", 22, Ink, TextAnchor.MiddleLeft);
        view.advertiser.RectTransform.Place(new Vector2(0, 1), new Vector2(190 + 190, -112), new Vector2(380, 34));

        var action = SceneObject.CreateUI("CallToAction", rect);
        action.AddComponent<UiImage>().Sprite = art["ui/button_normal"];
        action.RectTransform!.Place(new Vector2(1, 0), new Vector2(-150, 56), new Vector2(240, 70));
        view.callToAction = action;
        view.callToActionText = Text(action.RectTransform!, "Label", "", 26, Ink);
        return view;
    }
}
