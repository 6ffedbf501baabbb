/*
 * Builds the popups that offer or pay out rewards, and hands each finished panel to a field of
 * UIManager or HomeManager. BuildLevelPanels and BuildHomePanels are the entry points; the wheels
 * among their panels share BuildWheel, which returns a RewardManager whose buttons and callbacks
 * the caller still has to set. Finish activates each panel last, because enabling a wheel makes it
 * hide the buttons it knows of and schedule its spin. From then on RewardManager runs the wheel by
 * itself, and the handlers wired here carry clicks back to it and to the interface.
 */
using System.Numerics;
using Hopscape.Game.Art;
using Hopscape.Game.Core;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.UI;
using static Hopscape.Game.Screens.MenuWidgets;

namespace Hopscape.Game.Screens;

/// <summary>
/// Builds the reward screens: the spin wheel (eight segments in a ring, the focus running round
/// them), the level's rate prompt, unlock offers, checkpoint and level-clear wheels and the
/// no-video notice, and the menu's wheel and coin video. Objects are named after the fields and
/// handlers they serve ("UIManager/levelClearRewardPanel/ClaimX1"), every popup takes the focus,
/// and the buttons a wheel hides until it stops come in reach of the keys when they show.
/// </summary>
public static class RewardInterface
{
    public const string WheelName = "Wheel";

    private const float SegmentSize = 140;
    /// <summary>
    /// With eight segments, neighbours lie 235 * 0.707 = 166 apart along at least one axis. That
    /// clears the 140-wide squares and also the focus highlight, which is 164 wide; a smaller
    /// radius or more segments would make them overlap.
    /// </summary>
    private const float RingRadius = 235;
    private const float WheelButtonWidth = 300;
    private const float ButtonHeight = 80;
    private static readonly Vector2 WheelPanelSize = new(1040, 960);
    private static readonly Vector2 OfferPanelSize = new(720, 640);

    /// <summary>The menu's wheel: a free spin on the first visit, claimed through a video.</summary>
    public static readonly WheelSegment[] HomeSegments =
    [
        new(RewardGame.TYPE.COIN, 50), new(RewardGame.TYPE.POWERUP, 1), new(RewardGame.TYPE.COIN, 100), new(RewardGame.TYPE.ORANGE, 2),
        new(RewardGame.TYPE.COIN, 25), new(RewardGame.TYPE.BULLET, 1), new(RewardGame.TYPE.COIN, 200), new(RewardGame.TYPE.APPLE, 2),
    ];

    /// <summary>The chest's wheel in a level, already paid for with a video.</summary>
    public static readonly WheelSegment[] CheckpointSegments =
    [
        new(RewardGame.TYPE.COIN, 20), new(RewardGame.TYPE.POWERUP, 1), new(RewardGame.TYPE.COIN, 50), new(RewardGame.TYPE.ORANGE, 1),
        new(RewardGame.TYPE.COIN, 30), new(RewardGame.TYPE.BULLET, 1), new(RewardGame.TYPE.COIN, 100), new(RewardGame.TYPE.APPLE, 1),
    ];

    /// <summary>The level-clear wheel: its segment once for free, twice for a video.</summary>
    public static readonly WheelSegment[] LevelClearSegments =
    [
        new(RewardGame.TYPE.COIN, 10), new(RewardGame.TYPE.COIN, 50), new(RewardGame.TYPE.POWERUP, 1), new(RewardGame.TYPE.COIN, 20),
        new(RewardGame.TYPE.ORANGE, 1), new(RewardGame.TYPE.COIN, 30), new(RewardGame.TYPE.BULLET, 1), new(RewardGame.TYPE.APPLE, 1),
    ];

    /// <summary>The picture of a segment kind.</summary>
    public static Sprite SegmentSprite(ArtCatalogue art, RewardGame.TYPE type) => type switch
    {
        RewardGame.TYPE.COIN => art["ui/icon/coin"],
        RewardGame.TYPE.POWERUP => art["pickup/mushroom"],
        RewardGame.TYPE.BULLET => art["pickup/flower"],
        RewardGame.TYPE.ORANGE => art[RewardArt.Orange],
        _ => art[RewardArt.Apple],
    };

    /// <summary>A wheel of the given segments centred in <paramref name="parent"/>, a little above its middle.</summary>
    public static RewardManager BuildWheel(RectTransform parent, ArtCatalogue art, IReadOnlyList<WheelSegment> segments, bool isSpinFirst, bool isLevelClear)
    {
        var holder = SceneObject.CreateUI(WheelName, parent);
        // The square that holds the ring measures 2 * 235 + 140 = 610. Raised by 40 in a 960-high
        // panel it ends 265 below the middle, which leaves 215 for the buttons along the lower
        // edge.
        holder.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(2 * RingRadius + SegmentSize, 2 * RingRadius + SegmentSize));
        var wheel = holder.AddComponent<RewardManager>();
        // This flag does three things in RewardManager: it delays the spin by half a second, lets
        // ClaimReward work at all, and makes a claim through GetReward call onClose.
        wheel.isSpinFirst = isSpinFirst;
        wheel.isLevelClear = isLevelClear;
        wheel.reward_on = art["ui/button_hover"];
        wheel.reward_off = art["ui/button_normal"];

        var hub = Text(holder.RectTransform!, "Hub", "LUCKY\nSPIN", 44, Gold);
        hub.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 120));

        for (var i = 0; i < segments.Count; i++)
        {
            // Clockwise from the top, so the focus runs round like a wheel's pointer.
            var angle = MathF.PI / 2 - i * 2 * MathF.PI / segments.Count;
            // Offsets from the ring's centre. Of eight segments, index 0 has the angle 90 degrees
            // and lands at (0, 235), index 2 has 0 degrees and lands at (235, 0). An empty list
            // adds nothing, and StartSpin then returns at once, so the buttons stay hidden.
            var at = new Vector2(RingRadius * MathF.Cos(angle), RingRadius * MathF.Sin(angle));
            // The order of adding is the order of the ring: RewardManager walks the focus by index
            // and its result is an index into this list. Object names count from 1, so index 0 is
            // "Segment1".
            wheel.rewardGroups.Add(Segment(holder.RectTransform!, i + 1, at, segments[i], art, wheel.reward_off));
        }
        return wheel;
    }

    /// <summary>
    /// Makes one square of the ring from back to front: highlight, background, icon, amount. The
    /// RewardGame component comes last and is given those pieces, so that it can switch the
    /// highlight and background in SetFocus and pay out in Claim.
    /// </summary>
    private static RewardGame Segment(RectTransform parent, int number, Vector2 at, WheelSegment content, ArtCatalogue art, Sprite off)
    {
        var obj = SceneObject.CreateUI("Segment" + number, parent);
        var rect = obj.RectTransform!;
        rect.Place(new Vector2(0.5f, 0.5f), at, new Vector2(SegmentSize, SegmentSize));

        var chose = SceneObject.CreateUI("chose", rect).AddComponent<UiImage>();
        chose.Color = Color.FromHex("#FFD45C");
        chose.RaycastTarget = false;
        // The negative margin lets the highlight reach 12 past the square on each side; the
        // background made next covers its middle, so it reads as a rim.
        chose.RectTransform.Stretch(-12);
        chose.SceneObject.SetActive(false);

        var layout = SceneObject.CreateUI("layout", rect).AddComponent<UiImage>();
        // The same sprite the wheel sets on segments without focus, so the square looks right
        // before the first step of a spin.
        layout.Sprite = off;
        layout.RaycastTarget = false;
        layout.RectTransform.Stretch();

        var icon = SceneObject.CreateUI("icon", rect).AddComponent<UiImage>();
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 16), new Vector2(72, 72));

        var quantity = Text(rect, "quantity_text", "", 34, Ink);
        quantity.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(SegmentSize, 40));

        var segment = obj.AddComponent<RewardGame>();
        // The kind decides both the picture chosen below and, through KeyOf, the progress key that
        // Claim adds to, so what is shown and what is given come from one value.
        segment.type = content.Type;
        segment.quantity = content.Quantity;
        segment.sprite = SegmentSprite(art, content.Type);
        segment.icon = icon;
        segment.quantity_text = quantity;
        segment.chose = chose.SceneObject;
        segment.layout = layout;
        // Called by hand because the component's own Dress on creation uses whatever fields are
        // set at that moment. Here they are complete, so a quantity of 50 shows as "+50".
        segment.Dress();
        return segment;
    }

    // ----- the level -----

    /// <summary>The rate prompt, the unlock offers, the two wheels and the no-video notice of the level's interface.</summary>
    public static void BuildLevelPanels(UIManager ui, RectTransform root, ArtCatalogue art, Sprite?[] portraits)
    {
        ui.ratePanel = BuildRatePanel(ui, root, art);
        // The first portrait is left out, so icon 0 of the offer is portraits[1]. The length check
        // is needed for an empty array, where the slice would throw; with no more than one
        // portrait the offer gets an empty list. On a click the interface's handler runs before
        // the offer's own.
        ui.unLockCharacter = BuildOffer<WatchAdsUnlockCharacter>(ui, root, art, nameof(UIManager.unLockCharacter), "NEW FRIEND!", "Watch a video to unlock\nthis friend for good",
            portraits.Length > 1 ? portraits[1..] : [], offer => { ui.WatchVideoUnlockCharacter(); offer.WatchAdsGetUnlockCharacter(); }, ui.CloseUnlockCharacter);
        // Both ids are included, so the offer gets five icons and icon 0 belongs to bullet 8.
        ui.unlockBullet = BuildOffer<WatchAdsUnlockBullet>(ui, root, art, nameof(UIManager.unlockBullet), "NEW BULLET!", "Watch a video to unlock\nthis bullet for good",
            BulletIcons(8, 12), offer => { ui.WatchVideoUnlockBullet(); offer.WatchAdsGetUnlockBullet(); }, ui.CloseUnlockBullet);
        ui.checkpointRewardPanel = BuildCheckpointWheel(ui, root, art);
        ui.levelClearRewardPanel = BuildLevelClearWheel(ui, root, art);
        ui.adsNotAvailablePanel = BuildNotice(root, art, nameof(UIManager.adsNotAvailablePanel), "NO VIDEO AVAILABLE\nTRY AGAIN LATER");
    }

    private static SceneObject BuildRatePanel(UIManager ui, RectTransform root, ArtCatalogue art)
    {
        var panel = Popup(root, nameof(UIManager.ratePanel), "ENJOYING IT?", art, new Vector2(720, 600));
        var rect = panel.RectTransform!;
        var text = Text(rect, "Text", "Tell us with five stars!", 36, Light);
        text.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(660, 60));
        var stars = SceneObject.CreateUI("Stars", rect).AddComponent<UiImage>();
        // Takes the third star sprite, so StarSprites has to return at least three.
        stars.Sprite = GameInterface.StarSprites(art)[2];
        stars.PreserveAspect = true;
        stars.RaycastTarget = false;
        stars.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(330, 100));
        var rate = TextButton(rect, nameof(UIManager.Rate5Star), "Rate 5 stars", art, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(380, ButtonHeight), ui.Rate5Star, 32);
        TextButton(rect, nameof(UIManager.CloseRate), "No thanks", art, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(380, ButtonHeight), ui.CloseRate, 32);
        // Back counts as declining and takes the same path as "No thanks".
        Scope(panel, rate).Back += ui.CloseRate;
        return Finish(panel);
    }

    /// <summary>
    /// Shared by the character and bullet offers, which differ in the component T, the texts, the
    /// icons and the handlers. The watch action receives the very component added to this panel, so
    /// callers can call methods of T without looking it up.
    /// </summary>
    private static SceneObject BuildOffer<T>(UIManager ui, RectTransform root, ArtCatalogue art, string name, string title, string pitch, Sprite?[] icons, Action<T> watch, Action decline)
        where T : UnlockOffer, new()
    {
        var panel = Popup(root, name, title, art, OfferPanelSize);
        var rect = panel.RectTransform!;
        var portrait = SceneObject.CreateUI("Portrait", rect).RectTransform!;
        portrait.Place(new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(200, 200));
        Backing(portrait, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200)).Color = new Color(1f, 0.96f, 0.88f, 0.16f);
        var icon = SceneObject.CreateUI(nameof(UnlockOffer.iconCharacter), portrait).AddComponent<UiImage>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Stretch(12);
        var text = Text(rect, "Text", pitch, 32, Light);
        text.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -410), new Vector2(660, 90));

        var offer = panel.AddComponent<T>();
        offer.uiManager = ui;
        offer.iconCharacter = icon;
        offer.spriteCharacters = icons;
        // The button is 340 wide and the decline button 300, so at -170 and 185 they span -340 to
        // 0 and 35 to 335, inside the 720-wide panel.
        var watchButton = VideoButton(rect, "Watch", "Watch a video", art, new Vector2(-170, 80), () => watch(offer));
        offer.btnWatch = watchButton;
        offer.btnNoThanks = TextButton(rect, "NoThanks", "No thanks", art, new Vector2(0.5f, 0), new Vector2(185, 80), new Vector2(WheelButtonWidth, ButtonHeight), decline, 30);
        // The decline button's state is read at each Back press and not when the panel is built,
        // so Back starts to work as soon as that button is shown.
        Scope(panel, watchButton).Back += () =>
        {
            // Leaving comes with the decline button, not before it.
            if (offer.btnNoThanks.SceneObject.ActiveSelf)
                decline();
        };
        return Finish(panel);
    }

    /// <summary>
    /// This wheel does not spin first, so its spin starts about a frame after opening and its claim
    /// goes through ClaimButton; ClaimReward would return without doing anything here. It has no
    /// close button and adds no Back handler: the claim itself closes the panel, through
    /// RewardManager.CloseLevelPanel.
    /// </summary>
    private static SceneObject BuildCheckpointWheel(UIManager ui, RectTransform root, ArtCatalogue art)
    {
        var panel = Popup(root, nameof(UIManager.checkpointRewardPanel), "LUCKY SPIN", art, WheelPanelSize);
        var rect = panel.RectTransform!;
        var wheel = BuildWheel(rect, art, CheckpointSegments, isSpinFirst: false, isLevelClear: false);
        // Marks the wheel as one inside a level. Only then does a claim copy the stored coins into
        // GameManager._gotCoin, which would otherwise lack the coins just won.
        wheel._uimanager = ui;
        wheel.Claim = TextButton(rect, nameof(RewardManager.ClaimButton), "Claim", art, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(WheelButtonWidth, ButtonHeight),
            () => { ui.WatchVideoCheckPoint(); wheel.ClaimButton(); }, 32);
        Scope(panel, wheel.Claim);
        return Finish(panel);
    }

    /// <summary>
    /// Offers two claims of the same spin. ClaimX1 grants the segment once and leaves the panel
    /// open; the video claim grants it twice and then closes. A win of 50 coins thus gives 50 for
    /// free or 100 for the video. Whichever succeeds first marks the spin as claimed and disables
    /// both buttons.
    /// </summary>
    private static SceneObject BuildLevelClearWheel(UIManager ui, RectTransform root, ArtCatalogue art)
    {
        var panel = Popup(root, nameof(UIManager.levelClearRewardPanel), "LEVEL CLEAR!", art, WheelPanelSize);
        var rect = panel.RectTransform!;
        var wheel = BuildWheel(rect, art, LevelClearSegments, isSpinFirst: true, isLevelClear: true);
        wheel._uimanager = ui;
        wheel.ClaimOnce = TextButton(rect, nameof(RewardManager.ClaimX1), "Claim", art, new Vector2(0.5f, 0), new Vector2(-330, 80), new Vector2(WheelButtonWidth, ButtonHeight), wheel.ClaimX1, 32);
        // Wider than its neighbours by 40: the three buttons span -480 to -180, -170 to 170 and
        // 180 to 480, so a wider one would touch the next.
        wheel.Claim = VideoButton(rect, nameof(RewardManager.ClaimReward), "Claim x2", art, new Vector2(0, 80), () => { ui.WatchVideoLevelClear(); wheel.ClaimReward(); });
        // Stays usable after a claim, since only the two claim buttons are disabled; it is how the
        // player goes on after ClaimX1.
        wheel.Close = TextButton(rect, nameof(UIManager.CloseLevelClearReward), "Continue", art, new Vector2(0.5f, 0), new Vector2(330, 80), new Vector2(WheelButtonWidth, ButtonHeight), ui.CloseLevelClearReward, 32);
        // The same handler again, this time for GetReward, which calls it after a successful video
        // claim.
        wheel.onClose = ui.CloseLevelClearReward;
        Scope(panel, wheel.ClaimOnce);
        return Finish(panel);
    }

    /// <summary>A short notice over everything, gone by itself; it takes no clicks.</summary>
    private static SceneObject BuildNotice(RectTransform root, ArtCatalogue art, string name, string text)
    {
        var panel = SceneObject.CreateUI(name, root);
        // Switched off while it is put together, so the animation's kinds and times are set before
        // Finish turns the panel on.
        panel.SetActive(false);
        panel.AddComponent<UiImage>().Sprite = art["ui/panel_dark"];
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(720, 180));
        panel.AddComponent<FadeGroup>().BlocksPointer = false;
        var anim = panel.AddComponent<UIAnim>();
        anim.animationIn = AnimType.FadeIn;
        anim.animationOut = AnimType.FadeOut;
        anim.positionStart = MovePosition.ParentPosition;
        anim.positionOut = MovePosition.ParentPosition;
        anim.timeAnimationIn = 0.15f;
        anim.timeAnimationOut = 0.2f;
        var label = Text(panel.RectTransform!, "Text", text, 38, Light);
        label.RectTransform.Stretch(20);
        return Finish(panel);
    }

    // ----- the menu -----

    /// <summary>The menu's wheel and its coin video offer.</summary>
    public static void BuildHomePanels(HomeManager home, RectTransform root, ArtCatalogue art)
    {
        // The wheel's _uimanager stays null here, so a claim changes only the stored progress and
        // not a level's working balance.
        var spin = Popup(root, nameof(HomeManager.spinPanel), "LUCKY SPIN", art, WheelPanelSize);
        var rect = spin.RectTransform!;
        var wheel = BuildWheel(rect, art, HomeSegments, isSpinFirst: true, isLevelClear: false);
        // Because the wheel is not a level-clear one, the video grants the segment once: a win of
        // 200 coins adds 200. The menu's handler runs first, then the wheel asks for the video and
        // pays only if it reports success.
        wheel.Claim = VideoButton(rect, nameof(RewardManager.ClaimReward), "Claim", art, new Vector2(-180, 80), () => { home.ClaimSpin(); wheel.ClaimReward(); });
        wheel.Close = TextButton(rect, nameof(HomeManager.CloseSpin), "No thanks", art, new Vector2(0.5f, 0), new Vector2(180, 80), new Vector2(WheelButtonWidth, ButtonHeight), home.CloseSpin, 32);
        // Closes the popup after a paid-out claim; without it the reward would be granted and the
        // panel would stay open.
        wheel.onClose = home.CloseSpin;
        // A gift can always be turned down, even while it spins.
        Scope(spin, wheel.Claim).Back += home.CloseSpin;
        home.spinPanel = Finish(spin);
        // Set after the panel is already enabled, which is early enough: the spin starts at least
        // half a second later.
        home.spinWheel = wheel;

        var video = Popup(root, nameof(HomeManager.rewardVideo), "FREE COINS", art, new Vector2(720, 560));
        var videoRect = video.RectTransform!;
        var coin = SceneObject.CreateUI("CoinIcon", videoRect).AddComponent<UiImage>();
        coin.Sprite = art["ui/icon/coin"];
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        coin.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(-70, -210), new Vector2(96, 96));
        // The text is made from the constant, so the amount shown follows a change to VideoCoins.
        var amount = Text(videoRect, "Amount", "+" + HomeManager.VideoCoins, 60, Gold, TextAnchor.MiddleLeft);
        amount.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(90, -210), new Vector2(200, 96));
        var watch = VideoButton(videoRect, nameof(HomeManager.PlayRewardVideo), "Watch a video", art, new Vector2(0, 190), home.PlayRewardVideo);
        TextButton(videoRect, nameof(HomeManager.CloseRewardVideo), "Close", art, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(380, ButtonHeight), home.CloseRewardVideo, 32);
        Scope(video, watch).Back += home.CloseRewardVideo;
        home.rewardVideo = Finish(video);
    }

    // ----- pieces -----

    /// <summary>A button that pays with a video: the video icon beside its text.</summary>
    private static Button VideoButton(RectTransform parent, string name, string text, ArtCatalogue art, Vector2 position, Action onClick)
    {
        // The built-in text is left empty because it would not leave room for the icon; a separate
        // label is added beside it below.
        var button = TextButton(parent, name, "", art, new Vector2(0.5f, 0), position, new Vector2(WheelButtonWidth + 40, ButtonHeight), onClick, 30);
        var icon = SceneObject.CreateUI("Video", button.RectTransform).AddComponent<UiImage>();
        icon.Sprite = art[RewardArt.VideoIcon];
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(44, 2), new Vector2(52, 52));
        var label = Text(button.RectTransform, "Text", text, 30, Ink, TextAnchor.MiddleLeft);
        // The label is 240 wide and centred at 82 + 120 = 202, so it runs from 82 to 322. The icon
        // covers 18 to 70, which leaves a gap of 12 between them and a margin of 18 at both ends
        // of the 340-wide button.
        label.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(82 + (WheelButtonWidth - 60) / 2f, 4), new Vector2(WheelButtonWidth - 60, 60));
        return button;
    }

    /// <summary>
    /// Collects the sprites of the bullets from first to last, both included, by reading them off
    /// the loaded templates; 8 to 12 gives 12 - 8 + 1 = 5 entries.
    /// </summary>
    private static Sprite?[] BulletIcons(int first, int last)
    {
        var icons = new Sprite?[last - first + 1];
        for (var id = first; id <= last; id++)
        {
            var template = Resources.Load<SceneObject>(BulletTemplates.ResourceName(id));
            // A template that is missing or has no sprite renderer leaves null in its slot.
            // Skipping it instead would shift the later icons, and index plus first would no
            // longer give the bullet's id.
            icons[id - first] = template?.GetComponentInChildren<Runtime.Graphics.SpriteRenderer>()?.Sprite;
        }
        return icons;
    }

    /// <summary>
    /// The last step of each builder here. Activation has to follow the wiring:
    /// RewardManager.OnEnabled hides only the buttons already assigned, so one set later would be
    /// visible during the first spin.
    /// </summary>
    private static SceneObject Finish(SceneObject panel)
    {
        panel.SetActive(true);
        return panel;
    }
}
