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

    private static readonly WaitRealSeconds Step = new(StepSeconds);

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

    private Routine? _spin;
    private bool _stopped;
    private bool _claimed;

    /// <summary>Whether the wheel has stopped on <see cref="result"/> since it last opened.</summary>
    public bool IsStopped => _stopped;

    /// <summary>Whether this opening's spin has been claimed.</summary>
    public bool IsClaimed => _claimed;

    protected override void OnEnabled()
    {
        _stopped = false;
        _claimed = false;
        ShowButtons(false);
        _spin = StartRoutine(IEOpen());
    }

    private IEnumerator IEOpen()
    {
        // Enabling a panel that is only being built, and hidden again at its first frame, must not spin it.
        yield return null;
        if (isSpinFirst)
            yield return WaitAndInvoke(FirstSpinDelay, StartSpin);
        else
            StartSpin();
    }

    public void StartSpin()
    {
        if (rewardGroups.Count == 0)
            return;
        result = RandomSource.Range(0, rewardGroups.Count);
        StopRoutine(_spin);
        _spin = StartRoutine(Spinning(Rounds, result));
    }

    /// <summary>Runs the focus round the wheel: full laps until the last round, then on to the winner, a tenth of a real second a step.</summary>
    public IEnumerator Spinning(int round, int result)
    {
        var currentRound = 0;
        var currentResult = 0;
        while (currentRound < round || currentResult != result)
        {
            if (currentResult == 0)
                currentRound += 1;
            Focus(currentResult);
            currentResult = currentResult + 1 < rewardGroups.Count ? currentResult + 1 : 0;
            yield return Step;
        }
        Focus(result);
        AudioManager.Instance?.PlayCharacterHitCoin();
        _stopped = true;
        ShowButtons(true);
    }

    public IEnumerator WaitAndInvoke(float secondsToWait, Action func)
    {
        yield return new WaitRealSeconds(secondsToWait);
        func();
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
}
