using Hopscape.Runtime.Rendering;

namespace Hopscape.Runtime.Animation;

/// <summary>Whatever shows the animator's current frame, normally the sprite renderer on the same object.</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { set; }
}
