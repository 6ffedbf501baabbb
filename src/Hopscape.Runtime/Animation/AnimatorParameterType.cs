namespace Hopscape.Runtime.Animation;

public enum AnimatorParameterType
{
    Bool,
    Float,
    Int,

    /// <summary>A bool that stays set until a transition that tests it is taken.</summary>
    Trigger,
}
