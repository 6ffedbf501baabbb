using Hopscape.Runtime;
using Hopscape.Runtime.Rendering;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Screens;

/// <summary>Plays a character's idle frames on a menu image, in real time so it breathes whatever the time scale.</summary>
public sealed class MenuHero : Component
{
    public const float FrameSeconds = 0.5f;

    public UiImage? image;
    public Sprite?[] frames = [];

    private float _elapsed;
    private int _frame;

    protected override void OnUpdate()
    {
        if (image == null || frames.Length == 0)
            return;
        _elapsed += Time.UnscaledDelta;
        if (_elapsed < FrameSeconds)
            return;
        _elapsed -= FrameSeconds;
        _frame = (_frame + 1) % frames.Length;
        image.Sprite = frames[_frame];
    }
}
