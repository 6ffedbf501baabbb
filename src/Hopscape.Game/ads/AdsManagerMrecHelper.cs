using Hopscape.Game.Toolkit;
using Hopscape.Runtime;

namespace Base;

/// <summary>Hides the medium rectangle whenever the panel it sits on starts to show, so no rectangle covers a popup.</summary>
public sealed class AdsManagerMrecHelper : Component
{
    public UIAnim? uiAnim;

    protected override void OnCreated() => uiAnim ??= GetComponent<UIAnim>();

    protected override void OnEnabled()
    {
        uiAnim ??= GetComponent<UIAnim>();
        if (uiAnim != null)
            uiAnim.OnAnimStatusChanged += OnStatusChanged;
    }

    protected override void OnDisabled()
    {
        if (uiAnim != null)
            uiAnim.OnAnimStatusChanged -= OnStatusChanged;
    }

    private static void OnStatusChanged(UIAnimStatus status)
    {
        if (status is UIAnimStatus.IsShowing or UIAnimStatus.IsShow)
            AdsManager.HideMrec();
    }
}
