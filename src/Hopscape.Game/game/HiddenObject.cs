using Hopscape.Runtime;

namespace Hopscape.Game.Core;

/// <summary>Marks a hidden passage's entrance or exit in a map; it does nothing by itself.</summary>
public sealed class HiddenObject : Component
{
    public enum TYPE
    {
        ENTER = 0,
        EXIT = 1,
    }

    public TYPE currentType = TYPE.ENTER;
}
