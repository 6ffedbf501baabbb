/*
 * Asks for the player's birth year while a countdown runs, then goes on to IECheckToShowInterOpen,
 * either when the time is up or when the confirm button is pressed. Each year press goes through
 * SelectYear, which accepts or rejects the year and restarts the countdown only when it accepts.
 * tempAge and _lastTryAccepted describe the last try, while _yearSelected keeps the last accepted
 * year, and CanConfirm reads the first two. Once _finalStarted is set, year and confirm presses no
 * longer steer the gate.
 */
using System.Collections;
using Hopscape.Game.Services;
using Hopscape.Game.Toolkit;
using Hopscape.Runtime;
using Hopscape.Runtime.Storage;
using Hopscape.Runtime.Diagnostics;

namespace Base;

/// <summary>The age gate shown over the open medium rectangle: the year buttons, the countdown, the confirm and the consent notice.</summary>
public sealed partial class AdsSplash
{
    public const int YoungestAccepted = 9;
    public const int OldestAccepted = 59;

    /// <summary>The oldest age for which the confirm button is offered; older players let the countdown end the gate.</summary>
    public const int OldestConfirmed = 49;

    /// <summary>
    /// Starts sixteen years back and then moves only when SelectYear accepts a year, so a rejected
    /// press does not shift the year the next press counts from.
    /// </summary>
    private int _yearSelected = DateTime.Now.Year - 16;

    // Whether the year last tried was accepted: only then does the confirm button confirm it.
    private bool _lastTryAccepted;

    public int yearSelected
    {
        get => _yearSelected;
        set => SelectYear(value);
    }

    public bool consentIsOn
    {
        get => Prefs.GetInt(KeyConsentIsOn) == 1;
        set
        {
            Prefs.SetInt(KeyConsentIsOn, value ? 1 : 0);
            // Set without notifying, since the toggle's Changed handler calls this setter and
            // would run it a second time.
            igreeToogle?.SetIsOnWithoutNotify(value);
            Engine.Current.Preferences.Save();
        }
    }

    /// <summary>Whether the confirm button may be offered for the year last tried.</summary>
    private bool CanConfirm => _lastTryAccepted && tempAge <= OldestConfirmed;

    private void SelectYear(int value)
    {
        // Once the last step has begun the gate is over: a press while it fades out changes nothing
        // (stopping the routines then would stop the last step itself).
        if (_finalStarted)
            return;
        // Only calendar years are compared, so before this year's birthday the result is one more
        // than the player's real age.
        var age = DateTime.Now.Year - value;
        // Set before the range checks, so a rejected try changes it too. An age of 8 is below
        // OldestConfirmed, which is why CanConfirm also needs _lastTryAccepted.
        tempAge = age;
        if (age < YoungestAccepted)
        {
            Log.Error("Age Select too small " + age);
            _lastTryAccepted = false;
            // Only an earlier year can raise the age again. From 9 a next press tries 8 and is
            // rejected, but _yearSelected still stands for 9, so a previous press then tries 10.
            SetYearButtons(previous: true, next: false);
            return;
        }
        if (age > OldestAccepted)
        {
            Log.Error("Age Select too old " + age);
            _lastTryAccepted = false;
            SetYearButtons(previous: false, next: true);
            return;
        }
        SetYearButtons(previous: true, next: true);
        AdsManager.Log("Age Select " + age);
        _yearSelected = value;
        _lastTryAccepted = true;
        ShowYearLabels(value, centre: null);
        // The running countdown must end before the new one starts, or both would go on to the
        // last step. The new one gets half the full time, so 20 seconds become 10.
        StopAllRoutines();
        StartRoutine(IEAutoClose(autoCloseTime * 0.5f));
    }

    private void SetYearButtons(bool previous, bool next)
    {
        if (yearPrevButton != null)
            yearPrevButton.Interactable = previous;
        if (yearNextButton != null)
            yearNextButton.Interactable = next;
        // A rejected year takes the confirm away until an accepted one is chosen again.
        if (!(previous && next))
            yearConfirmButton?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A given centre replaces only the middle text; the side buttons still show the neighbouring
    /// years, 2009 and 2011 for 2010.
    /// </summary>
    private void ShowYearLabels(int year, string? centre)
    {
        if (yearPrevButtonContent != null)
            yearPrevButtonContent.Text = (year - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (yearNextButtonContent != null)
            yearNextButtonContent.Text = (year + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (yearSelectContent != null)
            yearSelectContent.Text = centre ?? year.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void WireYearButtons()
    {
        if (yearPrevButton != null)
        {
            yearPrevButton.Clicked += () =>
            {
                yearSelected = yearSelected - 1;
                consentIsOn = true;
            };
        }
        if (yearNextButton != null)
        {
            yearNextButton.Clicked += () =>
            {
                yearSelected = yearSelected + 1;
                consentIsOn = true;
            };
        }
        if (yearConfirmButton != null)
            yearConfirmButton.Clicked += OnConfirm;
        if (igreeToogle != null)
        {
            igreeToogle.SetIsOnWithoutNotify(false);
            igreeToogle.Changed += on => consentIsOn = on;
        }
    }

    private void WirePrivacyPolicy()
    {
        if (privacyPolicyButton == null)
            return;
        var link = PrivacyPolicyLink;
        if (!IsWebAddress(link))
        {
            // An empty link hides the notice without a log line.
            if (link.Length > 0)
                Log.Error(TAG + "the privacy policy address is not an http or https address --> notice hidden");
            consentNotice?.SetActive(false);
            return;
        }
        privacyPolicyButton.Clicked += () =>
        {
            ServicePlatform.OpenAddress(link);
            FirebaseManager.LogEvent("year_confirm_click_none");
        };
    }

    private static bool IsWebAddress(string link)
        => Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The age gate's countdown; the last seconds show on the toast, and its end leads to the last step.</summary>
    public IEnumerator IEAutoClose(float autoCloseTime)
    {
        AdsToast.SetUpdate("When were you born!?", 0.85f, 0, false);
        AdsManager.Log("DOAutoCloseAndLoadGame");
        var elapsed = 0f;
        // No second shown is ever -1, so the first pass inside the last five seconds writes the
        // toast.
        var shownSecond = -1;
        while (elapsed < autoCloseTime)
        {
            yield return null;
            elapsed += Time.Delta;
            var remaining = autoCloseTime - elapsed;
            // With more than five seconds left, neither the toast nor the confirm button is
            // touched.
            if (remaining > 5)
                continue;
            // The toast text changes once a second, not every frame.
            var second = (int)MathF.Round(Math.Max(0, remaining));
            // Rounding goes to the nearest second, so 3.4 and 2.6 seconds left both give 3 and the
            // toast is written once for them.
            if (second != shownSecond)
            {
                shownSecond = second;
                AdsToast.SetUpdate(CountdownText(second), 0.9f, 0, false);
            }
            if (CanConfirm && yearConfirmButton is { } confirm && !confirm.SceneObject.ActiveSelf)
                confirm.SceneObject.SetActive(true);
        }
        // Still 0 when no year was tried, so the event marks a gate that ran out unanswered.
        if (tempAge == 0)
            FirebaseManager.LogEvent("year_confirm_auto_close");
        DestroyMrec();
        HideActionScreen();
        yield return IECheckToShowInterOpen();
    }

    public static string CountdownText(int seconds) => "Auto close and show later in " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s";

    private void OnConfirm()
    {
        if (_finalStarted)
            return;
        yearConfirmButton?.SceneObject.SetActive(false);
        // Both branches go on to the last step, but only an accepted year is stored and turns
        // isShowBanner on.
        if (tempAge != 0 && _lastTryAccepted)
        {
            FirebaseManager.LogEvent("year_confirm_click", new Dictionary<string, object?> { ["age"] = yearSelected });
            Prefs.SetInt(KeyYearSelected, yearSelected);
            isShowBanner = true;
        }
        else
        {
            FirebaseManager.LogEvent("year_confirm_click_none");
        }
        DestroyMrec();
        HideActionScreen();
        // Comes before the start below, as the reverse order would stop the last step too. Left
        // running, the countdown would reach that step a second time.
        StopAllRoutines();
        StartRoutine(IECheckToShowInterOpen());
    }

    private void ShowActionScreen()
    {
        if (actionScreen == null)
            return;
        // The animation is used only from its hidden state; in any other state, or without one,
        // the screen is simply made active.
        if (actionScreen.GetComponent<UIAnim>() is { } anim && anim.status == UIAnimStatus.IsHide)
            anim.Show();
        else
            actionScreen.SetActive(true);
    }

    private void HideActionScreen()
    {
        if (actionScreen is not { IsAlive: true } screen || !screen.ActiveSelf)
            return;
        if (screen.GetComponent<UIAnim>() is { } anim && anim.status is UIAnimStatus.IsShow or UIAnimStatus.IsShowing)
            anim.Hide();
        else
            screen.SetActive(false);
    }
}
