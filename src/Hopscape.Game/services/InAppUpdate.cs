using System.Collections;
using System.Numerics;
using Hopscape.Platform.Updates;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime;
using Hopscape.Runtime.Application;
using Hopscape.Runtime.Diagnostics;
using Hopscape.Runtime.Tweening;
using Hopscape.Runtime.UI;

namespace Base;

/// <summary>
/// The update prompt: a panel with an update and a later button, shown by the start-up when a
/// newer version is out, the later button left out when the update is forced. The check and the
/// update go to the update service when one is attached (on this desktop build the update opens
/// the release page); without one the prompt answers as a platform without an update service.
/// Every way the prompt closes is reported through <see cref="OnUpdateError"/>: "later",
/// "not_available", the update's error text, or "" when the update is under way.
/// </summary>
public sealed class InAppUpdate : Component
{
    public const string TAG = "IN_APP_UPDATE ";

    /// <summary>How long a check or an update may take before it counts as no answer.</summary>
    public const float AnswerTimeoutSeconds = 10f;

    public SceneObject? content;
    public Button? updateButton;
    public Button? laterButton;
    public Label? updateStatus;

    public Action<string>? OnUpdateError;

    private bool _shown;
    private float _buttonsCentreX;
    private float _buttonsHalfGap;

    /// <summary>The platform's update service; none attached means "not supported".</summary>
    public IUpdateService? Service { get; set; }

    public IEnumerator CheckForUpdate(Action<bool> isAvaiable)
    {
        var availability = UpdateAvailability.NotSupported;
        if (Service is { } service)
        {
            UpdateCheck? answer = null;
            service.CheckForUpdate(check => Volatile.Write(ref answer, check));
            var deadline = Engine.Current.UnscaledTime + AnswerTimeoutSeconds;
            while (Volatile.Read(ref answer) is null && Engine.Current.UnscaledTime < deadline)
                yield return null;
            var check = Volatile.Read(ref answer);
            if (check is null)
            {
                Log.Warning(TAG + "no answer from the update service; counting it as not available");
                isAvaiable(false);
                yield break;
            }
            availability = check.Availability;
        }
        if (availability != UpdateAvailability.NotSupported)
        {
            isAvaiable(availability == UpdateAvailability.Available);
            yield break;
        }
        // An Android build without an update service says nothing; the caller counts that as not available.
        if (Engine.Current.App.Platform == AppPlatform.Android)
            yield break;
        if (updateButton != null)
            updateButton.Interactable = false;
        Log.Warning(TAG + "NOT SUPPORT PLATFORM");
        isAvaiable(false);
    }

    /// <summary>Shows the prompt and ends when it closes.</summary>
    public IEnumerator DOShow(Action<string>? onUpdateError, bool forceUpdate)
    {
        FirebaseManager.LogEvent("iau_show");
        OnUpdateError = onUpdateError;
        _shown = true;
        SetButtons(true);
        if (laterButton != null)
            laterButton.SceneObject.SetActive(!forceUpdate);
        PlaceUpdateButton(alone: forceUpdate);
        if (content == null)
            yield break;
        if (content.GetComponent<UIAnim>() is { status: UIAnimStatus.IsHide } fade)
            fade.Show();
        else
            content.SetActive(true);
        while (content.IsAlive && content.ActiveSelf)
            yield return null;
    }

    public IEnumerator UpdateApp(Action<string> onUpdateError)
    {
        yield return WaitEndOfFrame.Instance;
        var error = IUpdateService.NotSupportedError;
        if (Service is { } service)
        {
            string? answer = null;
            service.StartUpdate(text => Volatile.Write(ref answer, text));
            var deadline = Engine.Current.UnscaledTime + AnswerTimeoutSeconds;
            while (Volatile.Read(ref answer) is null && Engine.Current.UnscaledTime < deadline)
                yield return null;
            error = Volatile.Read(ref answer) ?? "The update did not start";
        }
        if (error == IUpdateService.NotSupportedError)
            Log.Warning(TAG + "NOT SUPPORT PLATFORM");
        onUpdateError(error);
    }

    /// <summary>The update button.</summary>
    public void OnClickUpdate()
    {
        FirebaseManager.LogEvent("iau_click_update");
        if (updateStatus != null)
            updateStatus.Text = "Getting Update info...";
        SetButtons(false);
        StopAllRoutines();
        StartRoutine(CheckForUpdate(available =>
        {
            if (available)
            {
                StartRoutine(UpdateApp(OnUpdateFailed));
                return;
            }
            OnUpdateError?.Invoke("not_available");
            Hide();
        }));
    }

    /// <summary>The later button.</summary>
    public void OnClickLater()
    {
        FirebaseManager.LogEvent("iau_click_later");
        SetButtons(false);
        OnUpdateError?.Invoke("later");
        Hide();
    }

    protected override void OnCreated()
    {
        SceneObject.KeepAcrossLoads();
        if (updateButton != null)
            updateButton.Clicked += OnClickUpdate;
        if (laterButton != null)
            laterButton.Clicked += OnClickLater;
        if (updateButton != null && laterButton != null)
        {
            var update = updateButton.RectTransform.AnchoredPosition.X;
            var later = laterButton.RectTransform.AnchoredPosition.X;
            _buttonsCentreX = (update + later) / 2;
            _buttonsHalfGap = (later - update) / 2;
        }
    }

    protected override void OnFirstFrame()
    {
        // A prompt shown before its first frame stays up.
        if (!_shown)
            Hide();
        if (updateStatus != null)
            updateStatus.Text = "It's take a few seconds...";
    }

    protected override void OnDestroyed() => StopAllRoutines();

    private void OnUpdateFailed(string text)
    {
        OnUpdateError?.Invoke(text);
        if (string.IsNullOrEmpty(text))
        {
            Hide();
            return;
        }
        // The prompt stays up, with the reason, so the player can try again or wait.
        if (updateStatus != null)
            updateStatus.Text = text;
        SetButtons(true);
    }

    /// <summary>Without the later button the update button moves to the middle of the pair's place.</summary>
    private void PlaceUpdateButton(bool alone)
    {
        if (updateButton == null || laterButton == null)
            return;
        var rect = updateButton.RectTransform;
        rect.AnchoredPosition = new Vector2(_buttonsCentreX - (alone ? 0 : _buttonsHalfGap), rect.AnchoredPosition.Y);
    }

    /// <summary>Closes at once: whoever waits on the prompt goes on the same frame.</summary>
    private void Hide()
    {
        if (content == null || !content.IsAlive)
            return;
        if (content.GetComponent<UIAnim>() is { } fade)
        {
            if (fade.canvasGroup is { } group)
                Tweens.Kill(group, complete: true);
            fade.status = UIAnimStatus.IsHide;
        }
        content.SetActive(false);
    }

    private void SetButtons(bool interactable)
    {
        if (updateButton != null)
            updateButton.Interactable = interactable;
        if (laterButton != null)
            laterButton.Interactable = interactable;
    }
}
