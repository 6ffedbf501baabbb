using Hopscape.Runtime;
using Hopscape.Runtime.Tweening;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Screens;

/// <summary>The loading bar of the scene that leads to "Home": it fills to 0.99 over five seconds, then the menu loads.</summary>
public sealed class LoadingScreenHome : Component
{
    public const float FillSeconds = 5f;
    public const float FillTo = 0.99f;

    public Slider? slider;

    protected override void OnFirstFrame()
    {
        if (slider == null)
        {
            SceneLoader.Load(UIManager.HomeScene);
            return;
        }
        var bar = slider;
        bar.Value = 0;
        Tweens.Progress(bar, () => bar.Value, v => bar.Value = v, FillTo, FillSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(() => SceneLoader.Load(UIManager.HomeScene));
    }
}
