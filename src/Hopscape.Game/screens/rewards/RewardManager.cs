using System.Collections;
using Base;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Screens;

/// <summary>
/// A spin wheel of <see cref="RewardGame"/> segments. Each time its panel opens it spins by itself
/// (in real time, so it turns while the game is frozen), stops on a random segment and lets the
/// player claim it once: for free, or through a rewarded video on a wheel that spins first. The
/// level-clear wheel grants the winning segment twice for the video.
/// </summary>
public sealed class RewardManager : Component
{
    private const float StepSeconds = 0.1f;
    private const float FirstSpinDelay = 0.5f;
    private const int Rounds = 3;

    private static readonly WaitRealSeconds StepWait = new(StepSeconds);
    private static readonly WaitRealSeconds FirstSpinWait = new(FirstSpinDelay);

    /// <summary>The segments, in wheel order.</summary>
    public List<RewardGame> rewardGroups = [];

    public Sprite? reward_on;
    public Sprite? reward_off;

    /// <summary>The claim button, hidden until the wheel stops.</summary>
    public Button? Claim;

    /// <summary>The close button, hidden until the wheel stops.</summary>
    public Button? Close;

    /// <summary>The free single claim of the level-clear wheel, beside its video claim; hidden until the wheel stops.</summary>
    public Button? ClaimOnce;

    /// <summary>What the close button does; a claim on a wheel that spins first closes through it too.</summary>
    public Action? onClose;

    /// <summary>The winning segment.</summary>
    public int result;

    /// <summary>The level's interface when the wheel is in a level.</summary>
    public UIManager? _uimanager;

    /// <summary>The spin starts half a second after the panel opens and the claim is through a video.</summary>
    public bool isSpinFirst;

    /// <summary>The level-clear wheel: a claim through the video grants the winning segment twice.</summary>
    public bool isLevelClear;

    // The opening and the spin are steps made with the wheel, so opening it in play makes no
    // garbage; each copy makes its own.
    [NotCloned]
    private readonly Opening _opening;
    [NotCloned]
    private readonly Spin _spinSteps;
    private Routine? _spin;
    private bool _stopped;
    private bool _claimed;

    /// <summary>Whether the wheel has stopped on <see cref="result"/> since it last opened.</summary>
    public bool IsStopped => _stopped;

    /// <summary>Whether this opening's spin has been claimed.</summary>
    public bool IsClaimed => _claimed;

    public RewardManager()
    {
        _opening = new Opening(this);
        _spinSteps = new Spin(this);
    }

    protected override void OnEnabled()
    {
        _stopped = false;
        _claimed = false;
        ShowButtons(false);
        // An opening still under way keeps its steps; this one gets its own.
        _spin = (_opening.IsRunning ? new Opening(this) : _opening).StartOn(this);
    }

    public void StartSpin()
    {
        if (rewardGroups.Count == 0)
            return;
        result = RandomSource.Range(0, rewardGroups.Count);
        StopRoutine(_spin);
        var spin = _spinSteps.IsRunning ? new Spin(this) : _spinSteps;
        spin.Prepare(Rounds, result);
        _spin = spin.StartOn(this);
    }

    /// <summary>Runs the focus round the wheel: full laps until the last round, then on to the winner, a tenth of a real second a step.</summary>
    public IEnumerator Spinning(int round, int result)
    {
        var spin = new Spin(this);
        spin.Prepare(round, result);
        return spin;
    }

    /// <summary>The free claim: the reward, then the checkpoint panel closes.</summary>
    public void ClaimButton()
    {
        if (!CanClaim())
            return;
        AudioManager.Instance?.PlayCharacterHitCoin();
        GetReward();
        CloseLevelPanel();
    }

    /// <summary>The claim through a rewarded video, on a wheel that spins first.</summary>
    public void ClaimReward()
    {
        if (!isSpinFirst || !CanClaim())
            return;
        Log.Info("-- AVAILABLE VIDEO CLAIMREWARD");
        AdsManager.ShowVideoReward((adEvent, _) =>
        {
            if (adEvent == AdEvent.ShowSuccess && IsAlive)
                GetRewardClaim();
        }, Name, "clamp");
    }

    /// <summary>The winning segment once, leaving the panel open.</summary>
    public void ClaimX1()
    {
        if (!CanClaim())
            return;
        _claimed = true;
        DisableClaims();
        rewardGroups[result].Claim();
        PickUpCoins();
    }

    public void GetReward()
    {
        if (_claimed || result < 0 || result >= rewardGroups.Count)
            return;
        _claimed = true;
        DisableClaims();
        var winner = rewardGroups[result];
        if (isLevelClear)
            winner.Claim();
        winner.Claim();
        PickUpCoins();
        if (isSpinFirst)
            onClose?.Invoke();
    }

    public void GetRewardClaim()
    {
        GetReward();
        CloseLevelPanel();
    }

    // A claim can be made once per opening, and only of a segment the wheel has stopped on.
    private bool CanClaim() => _stopped && !_claimed && result >= 0 && result < rewardGroups.Count;

    // In a level the working balance takes the stored one, coins won included.
    private void PickUpCoins()
    {
        if (_uimanager != null)
            GameManager._gotCoin = Prefs.GetInt(ProgressKeys.Coin, ProgressKeys.CoinDefault);
    }

    private static void CloseLevelPanel()
    {
        if (GameManager._UIManager is { IsAlive: true } ui)
            ui.CloseCheckPointReward();
    }

    private void Focus(int index)
    {
        for (var i = 0; i < rewardGroups.Count; i++)
            rewardGroups[i].SetFocus(i == index, i == index ? reward_on : reward_off);
    }

    private void ShowButtons(bool shown)
    {
        foreach (var button in (ReadOnlySpan<Button?>)[Claim, Close, ClaimOnce])
        {
            if (button == null)
                continue;
            button.SceneObject.SetActive(shown);
            button.Interactable = true;
        }
    }

    // Greyed once claimed, so the spin reads as spent.
    private void DisableClaims()
    {
        if (Claim != null)
            Claim.Interactable = false;
        if (ClaimOnce != null)
            ClaimOnce.Interactable = false;
    }

    // Enabling a panel that is only being built, and hidden again at its first frame, must not
    // spin it: the spin starts a frame later, or half a real second later on a wheel that spins first.
    private sealed class Opening(RewardManager wheel) : RoutineSteps
    {
        protected override bool Step(int index, out object? wait)
        {
            wait = null;
            if (index == 0)
                return true;
            if (index == 1 && wheel.isSpinFirst)
            {
                wait = FirstSpinWait;
                return true;
            }
            wheel.StartSpin();
            return false;
        }
    }

    private sealed class Spin(RewardManager wheel) : RoutineSteps
    {
        private int _rounds;
        private int _result;
        private int _round;
        private int _at;

        public void Prepare(int rounds, int result)
        {
            _rounds = rounds;
            _result = result;
            _round = 0;
            _at = 0;
            Reset();
        }

        protected override bool Step(int index, out object? wait)
        {
            if (_round < _rounds || _at != _result)
            {
                if (_at == 0)
                    _round += 1;
                wheel.Focus(_at);
                _at = _at + 1 < wheel.rewardGroups.Count ? _at + 1 : 0;
                wait = StepWait;
                return true;
            }
            wait = null;
            wheel.Focus(_result);
            AudioManager.Instance?.PlayCharacterHitCoin();
            wheel._stopped = true;
            wheel.ShowButtons(true);
            return false;
        }
    }
}
