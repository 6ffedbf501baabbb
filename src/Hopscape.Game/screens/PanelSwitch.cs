using Hopscape.Game.Toolkit;
using Hopscape.Runtime;
using Hopscape.Runtime.Tweening;

namespace Hopscape.Game.Screens;

/// <summary>Shows or hides a panel, through its slide or fade when it has one.</summary>
internal static class PanelSwitch
{
    public static void Set(SceneObject? panel, bool on)
    {
        if (panel == null || !panel.IsAlive)
            return;
        var anim = panel.GetComponent<UIAnim>();
        if (anim == null)
        {
            panel.SetActive(on);
            return;
        }
        if (!on)
        {
            anim.Hide();
            return;
        }
        // A panel asked back while it slides away comes back from where it left.
        if (anim.status == UIAnimStatus.IsHiding)
            Tweens.Kill(anim.rectTransform, complete: true);
        if (anim.status == UIAnimStatus.IsHide)
            anim.Show();
    }
}
