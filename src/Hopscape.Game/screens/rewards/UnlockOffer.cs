using Base;
using Hopscape.Runtime;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Screens;

/// <summary>
/// A level-clear offer: a reward for one rewarded video, after which the next level starts at
/// once. The decline button comes a few real seconds after the offer opens, over the frozen game.
/// </summary>
public abstract class UnlockOffer : Component
{
    public UIManager? uiManager;
    public UiImage? iconCharacter;
    public Button? btnNoThanks;

    /// <summary>The watch button; disabled once its video has paid.</summary>
    public Button? btnWatch;

    public float timeShowNoThanks = 3f;
    public Sprite?[] spriteCharacters = [];
    public int level;

    /// <summary>Rental length of the reward; the offers give for good, so it is not read.</summary>
    public int rentTime = 1;

    // Made with the offer, so opening it in play makes no garbage; each copy makes its own.
    [NotCloned]
    private readonly ShowNoThanks _showNoThanks;

    protected UnlockOffer() => _showNoThanks = new ShowNoThanks(this);

    protected override void OnEnabled()
    {
        level = Prefs.GetInt(ProgressKeys.CurrentLevel, ProgressKeys.CurrentLevelToPlayDefault);
        var icon = PickReward(level);
        if (iconCharacter != null && icon >= 0 && icon < spriteCharacters.Length)
            iconCharacter.Sprite = spriteCharacters[icon];
        if (btnWatch != null)
            btnWatch.Interactable = true;
        btnNoThanks?.SceneObject.SetActive(false);
        // A decline still on its way keeps its steps; this one gets its own.
        (_showNoThanks.IsRunning ? new ShowNoThanks(this) : _showNoThanks).StartOn(this);
    }

    /// <summary>Chooses the reward for the level and answers the index of its icon; -1 when the level offers none.</summary>
    protected abstract int PickReward(int level);

    /// <summary>Whether the level has a reward to offer.</summary>
    protected abstract bool HasReward { get; }

    /// <summary>Shows the video; the reward comes with a watched one only, and the next level with it.</summary>
    protected void WatchForReward(Action grant)
    {
        if (!HasReward || btnWatch is { Interactable: false })
            return;
        // Anything but a watched video leaves the offer open for another try or a decline.
        AdsManager.ShowVideoReward((adEvent, _) =>
        {
            if (adEvent != AdEvent.ShowSuccess || !IsAlive || btnWatch is { Interactable: false })
                return;
            if (btnWatch != null)
                btnWatch.Interactable = false;
            grant();
            uiManager?.NextSceneAfterGetReward();
        }, Name, "GetBullet");
    }

    private sealed class ShowNoThanks(UnlockOffer offer) : RoutineSteps
    {
        private WaitRealSeconds? _wait;

        protected override bool Step(int index, out object? wait)
        {
            if (index == 0)
            {
                // Made again only when the delay was changed since the last opening.
                if (_wait is null || _wait.Seconds != offer.timeShowNoThanks)
                    _wait = new WaitRealSeconds(offer.timeShowNoThanks);
                wait = _wait;
                return true;
            }
            wait = null;
            offer.btnNoThanks?.SceneObject.SetActive(true);
            return false;
        }
    }
}
