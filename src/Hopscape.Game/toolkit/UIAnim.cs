using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Tweening;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Toolkit;

/// <summary>
/// The show / hide animation of one panel: showing slides it in from a screen edge (or fades it
/// in), hiding slides it out (or fades it out) and then deactivates it. Screens and popups take
/// turns: one does not start showing while another of its kind is still showing. Child panels
/// that play with their parent follow its show and hide. Everything runs in real time, so
/// menus move while the game is paused.
/// </summary>
public sealed class UIAnim : Component
{
    public NavigationType navigation = NavigationType.None;
    public bool playWithParent = true;
    public bool playAnimAtStart;
    private UIAnimStatus _status = UIAnimStatus.IsHide;
    public Action<UIAnimStatus>? OnAnimStatusChanged;
    public AnimType animationIn = AnimType.SlideIn;
    public Ease easeIn = Ease.OutCubic;
    public MovePosition positionStart = MovePosition.BottomScreenEdge;
    public float timeAnimationIn = 0.25f;
    public float timeDelayIn;
    public event Action? onShowStart;
    public event Action? onShowCompleted;
    public AnimType animationOut = AnimType.SlideOut;
    public Ease easeOut = Ease.InCubic;
    public MovePosition positionOut = MovePosition.BottomScreenEdge;
    public float timeAnimationOut = 0.175f;
    public float timeDelayOut;
    public event Action? onHideCompleted;
    public RectTransform rectTransform = null!;
    public FadeGroup? canvasGroup;
    public Action? actionOnHideCompleted;
    public List<UIAnim> listAnimation = [];

    // The show's and hide's callbacks, made as the panel is created and handed to every tween,
    // with what the latest call asked to run: a panel's animation leaves no garbage behind.
    private Action? _showStarted;
    private Action? _showCompleted;
    private Action? _hideStarted;
    private Action? _hideCompleted;
    private Action? _showStartAction;
    private Action? _showCompletedAction;
    private Action? _hideCompletedAction;

    public UIAnimStatus status
    {
        get => _status;
        set
        {
            _status = value;
            OnAnimStatusChanged?.Invoke(value);
        }
    }

    public bool isAnimation => _status is UIAnimStatus.IsShowing or UIAnimStatus.IsHiding;

    public void SetShow() => Show();

    public void Show(Action? actionOnShowStart = null, Action? actionOnShowCompleted = null, Action? actionOnHideCompleted = null)
    {
        if (_status != UIAnimStatus.IsHide)
        {
            WarnShow();
            return;
        }
        var list = ListOfKind();
        if (list != null && AnotherIsShowing(list))
        {
            WarnShow();
            return;
        }

        status = UIAnimStatus.IsShowing;
        if (list != null && !list.Contains(this))
            list.Add(this);

        if (canvasGroup != null)
            canvasGroup.Alpha = 0f;
        SetActive(true);
        Tweens.Kill(rectTransform, complete: true);
        rectTransform.AnchoredPosition = UIAnimManager.GetPosBy(rectTransform, positionStart);

        Tween tween;
        if (canvasGroup != null)
        {
            var group = canvasGroup;
            Tweens.Kill(group, complete: true);
            tween = Tweens.Fade(group, group.AlphaGetter, group.AlphaSetter, 1f, timeAnimationIn);
        }
        else
        {
            tween = Tweens.AnchorPosition(rectTransform, Vector2.Zero, timeAnimationIn);
        }
        // Set after the kills above, which may still run an earlier show's completion.
        _showStartAction = actionOnShowStart;
        _showCompletedAction = actionOnShowCompleted;
        tween.SetDelay(timeDelayIn).SetEase(easeIn).SetUpdate(realTime: true)
            .OnStart(_showStarted ??= ShowStarted)
            .OnComplete(_showCompleted ??= ShowCompleted);
        this.actionOnHideCompleted = actionOnHideCompleted;
    }

    // Each callback reads what its call asked for before running anything that may start the next call.
    private void ShowStarted()
    {
        var asked = _showStartAction;
        asked?.Invoke();
        onShowStart?.Invoke();
    }

    private void ShowCompleted()
    {
        var asked = _showCompletedAction;
        ShowChilds();
        status = UIAnimStatus.IsShow;
        asked?.Invoke();
        onShowCompleted?.Invoke();
    }

    public void SetHide(bool force = false) => Hide(null, force);

    public void Hide(Action? onCompleted = null, bool force = false)
    {
        if (!force && _status is not (UIAnimStatus.IsShowing or UIAnimStatus.IsShow))
            return;

        // An interrupted show is completed first (its completion sets IsShow), so the status
        // reads IsHiding for the whole hide rather than flipping back to IsShow mid-way.
        var group = canvasGroup;
        if (group != null)
            Tweens.Kill(group, complete: true);
        else
            Tweens.Kill(rectTransform, complete: true);
        if (_status != UIAnimStatus.IsHiding)
            status = UIAnimStatus.IsHiding;

        _hideCompletedAction = onCompleted;
        var tween = group != null
            ? Tweens.Fade(group, group.AlphaGetter, group.AlphaSetter, 0f, timeAnimationOut)
            : Tweens.AnchorPosition(rectTransform, UIAnimManager.GetPosBy(rectTransform, positionOut), timeAnimationOut);
        tween.SetDelay(timeDelayOut).SetEase(easeOut).SetUpdate(realTime: true)
            .OnStart(_hideStarted ??= HideChilds)
            .OnComplete(_hideCompleted ??= HideCompleted);
    }

    private void HideCompleted()
    {
        var asked = _hideCompletedAction;
        status = UIAnimStatus.IsHide;
        var action = actionOnHideCompleted;
        actionOnHideCompleted = null;
        action?.Invoke();
        onHideCompleted?.Invoke();
        asked?.Invoke();
        SetActive(false);
    }

    public void ShowChilds()
    {
        FillChildList();
        for (var i = 0; i < listAnimation.Count; i++)
            listAnimation[i].Show();
    }

    public void HideChilds()
    {
        FillChildList();
        for (var i = 0; i < listAnimation.Count; i++)
            listAnimation[i].Hide(null, force: false);
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    protected override void OnCreated()
    {
        _showStarted = ShowStarted;
        _showCompleted = ShowCompleted;
        _hideStarted = HideChilds;
        _hideCompleted = HideCompleted;
        rectTransform = SceneObject.RectTransform
            ?? throw new InvalidOperationException($"panel '{Name}' needs an object made with SceneObject.CreateUI");
        if (animationIn == AnimType.FadeIn || animationOut == AnimType.FadeOut)
            canvasGroup = GetComponent<FadeGroup>() ?? AddComponent<FadeGroup>();
        status = UIAnimStatus.IsHide;
    }

    protected override void OnFirstFrame()
    {
        if (playAnimAtStart)
            Show();
        else if (_status == UIAnimStatus.IsHide)
            SetActive(false);
    }

    private List<UIAnim>? ListOfKind() => navigation switch
    {
        NavigationType.Popup => UIAnimManager.PopupList,
        NavigationType.Screen => UIAnimManager.ScreenList,
        _ => null,
    };

    private bool AnotherIsShowing(List<UIAnim> list)
    {
        foreach (var other in list)
        {
            if (other != this && other._status == UIAnimStatus.IsShowing)
                return true;
        }
        return false;
    }

    private void WarnShow() => Log.Warning(Name + " Show " + _status);

    // The cache is filled once: panels added under this one later do not join it.
    private void FillChildList()
    {
        if (listAnimation.Count > 0)
            return;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject.GetComponent<UIAnim>();
            if (child != null && child.playWithParent)
                listAnimation.Add(child);
        }
    }
}
