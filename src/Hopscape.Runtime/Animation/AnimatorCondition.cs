/*
 * Describes a single test by parameter name, mode and threshold; nothing is checked here, so an
 * unknown name or a mode that does not fit the parameter's type throws only when an
 * AnimatorDefinition compiles the transition.
 */
namespace Hopscape.Runtime.Animation;

/// <summary>One test of a transition on a parameter's value.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    public static AnimatorCondition IsTrue(string parameter) => new(parameter, AnimatorConditionMode.IsSet);

    public static AnimatorCondition IsFalse(string parameter) => new(parameter, AnimatorConditionMode.IsNotSet);

    /// <summary>
    /// Gives the same record as IsTrue; it is the parameter's declared type, Trigger, that makes a
    /// taken transition consume it.
    /// </summary>
    public static AnimatorCondition Triggered(string trigger) => new(trigger, AnimatorConditionMode.IsSet);

    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);

    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);

    public static AnimatorCondition EqualTo(string parameter, int value) => new(parameter, AnimatorConditionMode.Equal, value);

    public static AnimatorCondition NotEqualTo(string parameter, int value) => new(parameter, AnimatorConditionMode.NotEqual, value);
}
