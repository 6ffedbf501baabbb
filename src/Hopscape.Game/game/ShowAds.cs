using Hopscape.Runtime;
using Hopscape.Runtime.Animation;
using Hopscape.Runtime.Graphics;

namespace Hopscape.Game.Core;

/// <summary>
/// The beetle that carries a captive: stomping or shooting it does not hurt it but sets the
/// captive calling for help and swaps the idle look for the one that offers the reward.
/// </summary>
public class ShowAds : Component
{
    private const string HelpTrigger = "HELP";

    public SpriteRenderer? girl;

    public SceneObject? inactive;

    public SceneObject? active;

    protected override void OnFirstFrame()
    {
        active?.SetActive(false);
        inactive?.SetActive(true);
    }

    public void Show()
    {
        var animator = girl?.SceneObject.GetComponent<Animator>();
        if (animator != null && animator.HasParameter(HelpTrigger, AnimatorParameterType.Trigger))
            animator.SetTrigger(HelpTrigger);
        active?.SetActive(true);
        inactive?.SetActive(false);
    }
}
