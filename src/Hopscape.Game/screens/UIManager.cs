using System.Collections;
using System.Globalization;
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Screens;

/// <summary>
/// The level scene's interface: the countdown, coin count and level label, the on-screen
/// controls of the active character, the fire button's tint, pause, the death, revive and
/// game-over screens, the level-clear screens with the stars and the progress they store, and
/// the way to the next level or a replay. One lives in each level scene and registers itself as
/// <see cref="GameManager._UIManager"/>, through which the platformer reaches it.
/// </summary>
public sealed partial class UIManager : Component
{
    /// <summary>The scene every replay and next level loads.</summary>
    public const string GameScene = "Game";

    /// <summary>The menu scene the home and level-list buttons lead to.</summary>
    public const string HomeScene = "Home";

    private const float BlinkStep = 0.1f;
    private const float BlinkSeconds = 3f;

    private static readonly WaitSeconds BlinkWait = new(BlinkStep);

    /// <summary>Dimming layer behind every popup.</summary>
    public SceneObject? maskPanel;

    public SceneObject? pausePanel;
    public SceneObject? revivePanel;
    public SceneObject? gameOverPanel;
    public SceneObject? levelClearPanel;
    public SceneObject? levelClearRewardPanel;
    public SceneObject? errorPanel;
    public SceneObject? loadingPanel;
    public SceneObject? readyPanel;

    public Label? timerText;
    public Label? coinValueText;

    /// <summary>The coin count on the result panels.</summary>
    public Label? coinResultValue;

    public Label? levelText;

    /// <summary>The level's time allowance, seconds.</summary>
    public float timeMax = 300f;

    /// <summary>Seconds left.</summary>
    public float currentTimer;

    /// <summary>Star images for one, two and three stars, in that order.</summary>
    public Sprite?[] starSpr = new Sprite?[3];

    /// <summary>The star display of the level-clear panel.</summary>
    public UiImage? starImg;

    /// <summary>The fire button's image.</summary>
    public UiImage? imgFire;

    public Color normalColor = Color.White;
    public Color highColor = new(1f, 0.85f, 0.3f);
    public Color redColor = new(1f, 0.25f, 0.2f);

    /// <summary>One object per character, index = character id − 1, each carrying a <see cref="Player"/>.</summary>
    public SceneObject?[] characters = [];

    /// <summary>Character portraits, indexed like <see cref="characters"/>.</summary>
    public Sprite?[] charList = [];

    /// <summary>The portrait on the loading overlay.</summary>
    public UiImage? loadingChar;

    public int characterIndex;

    /// <summary>A revive has been used in this scene.</summary>
    public bool isRevive;

    /// <summary>The on-screen left, right, jump and fire buttons, shown only when the active character plays by touch.</summary>
    public SceneObject? controls;

    private Routine? _blink;
    private int _shownSeconds = int.MinValue;
    private int _shownCoins = int.MinValue;
    private int _pauseChangedFrame = -1;

    /// <summary>The countdown stops once the level is cleared, so it cannot run out behind the clear screens.</summary>
    private bool _clearing;
    private bool _timerStopped;

    /// <summary>The player of the active character, or null when none is active.</summary>
    public Player? ActivePlayer
    {
        get
        {
            if (characterIndex < 0 || characterIndex >= characters.Length)
                return null;
            var character = characters[characterIndex];
            return character != null && character.IsAlive ? character.GetComponent<Player>() : null;
        }
    }

    protected override void OnCreated()
    {
        GameManager._UIManager = this;
        var audio = AudioManager.Instance;
        if (audio == null)
            return;
        if (Prefs.GetInt(ProgressKeys.Music, ProgressKeys.MusicDefault) != ProgressKeys.SwitchOn)
        {
            audio.OffMusic();
        }
        else
        {
            audio.OnMusic();
            audio.PlayGameMusic();
        }
    }

    // The level being played, the key its clear writes the stars under and its unlock offer,
    // worked out as the level starts so the clear builds no text.
    private int _playedLevel;
    private string _playedLevelStarKey = "";
    private (bool character, string key)? _playedLevelOffer;

    protected override void OnFirstFrame()
    {
        currentTimer = timeMax;
        ShowCoins(GameManager._gotCoin);
        ShowSeconds(SecondsLeft);
        if (imgFire != null)
            imgFire.Color = normalColor;
        _playedLevel = Prefs.GetInt(ProgressKeys.CurrentLevel, ProgressKeys.CurrentLevelToPlayDefault);
        _playedLevelStarKey = ProgressKeys.Star(_playedLevel);
        _playedLevelOffer = UnlockOfferAt(_playedLevel);
        if (levelText != null)
            levelText.Text = "LEVEL " + Digits(_playedLevel);
        ChosePlayer();
        // The ads come up with the level, so the first clear finds an interstitial loaded.
        Base.AdsManager.StartWithLevel();
    }

    protected override void OnDestroyed()
    {
        if (GameManager._UIManager == this)
            GameManager._UIManager = null;
    }

    protected override void OnUpdate()
    {
        if (!_clearing && !_timerStopped && SecondsLeft > 0)
        {
            currentTimer -= Time.Delta;
            ShowSeconds(SecondsLeft);
        }
        if (SecondsLeft <= 0 && !GameManager.isGameOver)
        {
            AudioManager.Instance?.PlayOutOfTime();
            GameManager.isGameOver = true;
            StartRoutine(GameOver());
        }
        ShowCoins(GameManager._gotCoin);

        // Escape is both the pause key and the menus' cancel. The interface handles cancel before
        // this runs, so a press that has already resumed the game, or closed a popup or an ad over
        // it, must not pause it again.
        if (Input.GetActionDown("Pause") && _pauseChangedFrame != Time.FrameCount && !Engine.Current.UI.CancelTaken)
        {
            if (IsOn(pausePanel))
                Resume();
            else if (!IsOn(maskPanel) && !GameManager.isGameOver)
                Pause();
        }
    }

    /// <summary>Whether the goal has been reached and the clear screens are under way (rate prompt, offers, wheel or clear panel).</summary>
    public bool IsLevelCleared => _clearing;

    /// <summary>The remaining time as the countdown shows it: rounded up to a whole second.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(currentTimer);

    /// <summary>The finish pole is reached: the time left there is what the stars are counted from.</summary>
    public void StopTimer() => _timerStopped = true;

    // ----- level loading -----

    public void GameLoad()
    {
        PanelSwitch.Set(loadingPanel, true);
        PanelSwitch.Set(readyPanel, false);
    }

    public void GameReady()
    {
        PanelSwitch.Set(loadingPanel, false);
        PanelSwitch.Set(readyPanel, true);
    }

    public void ShowErrorPanel() => PanelSwitch.Set(errorPanel, true);

    // ----- the character and its controls -----

    /// <summary>Activates the selected character and counts down a rented one's rounds.</summary>
    public void ChosePlayer()
    {
        var id = Prefs.GetInt(ProgressKeys.CurrentChar, ProgressKeys.CurrentCharDefault);
        characterIndex = id - 1;
        // Only a counted rental round uses up the level start, so a rental taken in this level's shop still counts one.
        if (GameManager._characterPlay && CountRentRound(id))
            GameManager._characterPlay = false;

        ShowCharacter(characterIndex, at: null);
        controls?.SetActive(ActivePlayer is { isMobile: true });
    }

    // Shows the character at the index alone (where the running one stood, when given), in the
    // form it carries, with its picture on the loading screen; false when there is none.
    private bool ShowCharacter(int index, Vector2? at)
    {
        foreach (var character in characters)
            character?.SetActive(false);
        var chosen = index >= 0 && index < characters.Length ? characters[index] : null;
        if (chosen == null || !chosen.IsAlive)
            return false;
        if (at is { } place)
            chosen.Transform.Position = place;
        chosen.SetActive(true);
        var player = chosen.GetComponent<Player>();
        if (player != null)
        {
            if (player.currentState == Player.STATE.FLOWER)
                player.GetFlower();
            else if (player.currentState == Player.STATE.MUSHROOM)
                player.GetMushRoom();
        }
        if (loadingChar != null && index < charList.Length)
            loadingChar.Sprite = charList[index];
        return true;
    }

    // A rented character plays this level; the round that reaches 1 is its last. Tells whether it was rented.
    private static bool CountRentRound(int id)
    {
        var rentKey = ProgressKeys.CharRent(id);
        var rounds = Prefs.GetInt(rentKey, ProgressKeys.CharRentExpiryDefault);
        if (rounds == ProgressKeys.CharRentExpiryDefault)
            return false;
        if (rounds == 1)
        {
            Prefs.DeleteKey(rentKey);
            Prefs.DeleteKey(ProgressKeys.CharUnlock(id));
            Prefs.SetInt(ProgressKeys.CurrentChar, ProgressKeys.StarterCharacter);
        }
        else
        {
            Prefs.SetInt(rentKey, rounds - 1);
            Log.Info(rentKey + " " + Digits(rounds - 1));
        }
        return true;
    }

    public void MoveRight() => ActivePlayer?.MoveRight();

    public void MoveLeft() => ActivePlayer?.MoveLeft();

    public void Stop() => ActivePlayer?.Stop();

    public void StartJump() => ActivePlayer?.StartJump();

    public void StartShoot() => ActivePlayer?.StartShoot();

    public void StopShoot() => ActivePlayer?.StopShoot();

    // ----- the fire button -----

    /// <summary>The shooting form has started: the button flashes for a few seconds and stays lit.</summary>
    public void BlinkFireButton()
    {
        StopBlink();
        HighFireBtn();
        _blink = StartRoutine(IEBlinkFireButton());
    }

    /// <summary>Back to the plain tint; a flash still running stops, so it cannot end lit.</summary>
    public void NormalFireBtn()
    {
        StopBlink();
        TintFire(normalColor);
    }

    public void HighFireBtn() => TintFire(highColor);

    private IEnumerator IEBlinkFireButton()
    {
        for (var elapsed = 0f; elapsed < BlinkSeconds; elapsed += 2 * BlinkStep)
        {
            yield return BlinkWait;
            TintFire(redColor);
            yield return BlinkWait;
            TintFire(highColor);
        }
        _blink = null;
    }

    private void StopBlink()
    {
        if (_blink == null)
            return;
        StopRoutine(_blink);
        _blink = null;
    }

    private void TintFire(Color color)
    {
        if (imgFire != null)
            imgFire.Color = color;
    }

    // ----- pause -----

    public void Pause()
    {
        Interstitial(Name, "pause");
        _pauseChangedFrame = Time.FrameCount;
        Time.Scale = 0;
        PanelSwitch.Set(maskPanel, true);
        PanelSwitch.Set(pausePanel, true);
    }

    public void Resume()
    {
        _pauseChangedFrame = Time.FrameCount;
        Time.Scale = 1;
        PanelSwitch.Set(maskPanel, false);
        PanelSwitch.Set(pausePanel, false);
    }

    // ----- panels and labels -----

    /// <summary>Whether the panel is up or on its way up.</summary>
    public static bool IsOn(SceneObject? panel)
    {
        if (panel == null || !panel.IsAlive || !panel.ActiveSelf)
            return false;
        var anim = panel.GetComponent<UIAnim>();
        return anim == null || anim.status is UIAnimStatus.IsShow or UIAnimStatus.IsShowing;
    }

    private void ShowSeconds(int seconds)
    {
        if (seconds == _shownSeconds)
            return;
        _shownSeconds = seconds;
        if (timerText != null)
            timerText.Text = Digits(Math.Max(seconds, 0));
    }

    private void ShowCoins(int coins)
    {
        if (coins == _shownCoins)
            return;
        _shownCoins = coins;
        if (coinValueText != null)
            coinValueText.Text = Digits(coins);
    }

    private static readonly string?[] NumberTexts = new string?[10000];

    /// <summary>The decimal text of a number; the common ones are made once and kept, so the labels allocate nothing while they tick.</summary>
    private static string Digits(int value)
    {
        if (value < 0 || value >= NumberTexts.Length)
            return value.ToString(CultureInfo.InvariantCulture);
        return NumberTexts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
