/*
 * Checks that an AnimatorDefinition validates itself while it is constructed, so a broken
 * controller fails there and not during play. Build puts the given transitions into one layer with
 * the states A and B, and the tests compare part of the exception message to be sure the intended
 * rule refused it. The last test is the counterpart: a controller using every parameter type must
 * pass.
 */
using Hopscape.Runtime.Animation;
using static Hopscape.Runtime.Animation.AnimatorCondition;

namespace Hopscape.Runtime.Tests.Animation;

public sealed class AnimatorDefinitionTests
{
    /// <summary>
    /// One parameter of each type, so a bad transition can pair any type with a test that does not
    /// fit it.
    /// </summary>
    private static readonly AnimatorParameter[] Parameters =
    [
        new("On", AnimatorParameterType.Bool),
        new("Speed", AnimatorParameterType.Float),
        new("Count", AnimatorParameterType.Int),
        new("Hit", AnimatorParameterType.Trigger),
    ];

    private static AnimatorDefinition Build(AnimatorParameter[] parameters, params AnimatorTransition[] transitions)
        => new("test", parameters, [new AnimatorLayer("Base", [new AnimatorState("A", []), new AnimatorState("B", [])], transitions)]);

    /// <summary>
    /// Each row has a single mistake and is otherwise valid, so no other rule can fire first. The
    /// messages name the kind of test, not the helper that made it: IsFalse appears as IsNotSet and
    /// EqualTo as Equal.
    /// </summary>
    public static TheoryData<AnimatorTransition, string> BadTransitions => new()
    {
        { new("A", "C", IsTrue("On")), "target state 'C' does not exist" },
        { new("X", "B", IsTrue("On")), "source state 'X' does not exist" },
        { new("A", "B", IsTrue("Off")), "undeclared parameter \"Off\"" },
        { new("A", "B", Greater("On", 1)), "cannot test Bool parameter \"On\" with Greater" },
        { new("A", "B", EqualTo("Speed", 1)), "cannot test Float parameter \"Speed\" with Equal" },
        { new("A", "B", IsFalse("Hit")), "cannot test Trigger parameter \"Hit\" with IsNotSet" },
        { new("A", "B", IsTrue("Count")), "cannot test Int parameter \"Count\" with IsSet" },
        { new("A", "B"), "neither a condition nor an exit time" },
    };

    [Theory]
    [MemberData(nameof(BadTransitions))]
    public void Transitions_that_cannot_work_are_refused_when_built(AnimatorTransition transition, string reason)
    {
        // Assert.Throws accepts only the exact exception type, so a derived one such as
        // ArgumentOutOfRangeException would fail here.
        var e = Assert.Throws<ArgumentException>(() => Build(Parameters, transition));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_parameter_declared_twice_is_refused()
    {
        // The second "On" has another type and is still refused: names alone must be unique.
        var e = Assert.Throws<ArgumentException>(() => Build([.. Parameters, new("On", AnimatorParameterType.Float)]));
        Assert.Contains("\"On\" is declared twice", e.Message);
    }

    [Fact]
    public void States_and_layers_are_checked()
    {
        Assert.Contains("state 'A' is declared twice", Assert.Throws<ArgumentException>(() => new AnimatorDefinition("t", Parameters,
            [new AnimatorLayer("L", [new AnimatorState("A", []), new AnimatorState("A", [])], [])])).Message);
        Assert.Contains("default state 'Z' does not exist", Assert.Throws<ArgumentException>(() => new AnimatorDefinition("t", Parameters,
            [new AnimatorLayer("L", [new AnimatorState("A", [])], []) { DefaultState = "Z" }])).Message);
        Assert.Contains("has no layers", Assert.Throws<ArgumentException>(() => new AnimatorDefinition("t", Parameters, [])).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimatorState("A", [], frameRate: 0));
    }

    [Fact]
    public void A_well_formed_controller_builds()
    {
        // The null source means any state, and an exit time is enough without conditions.
        var d = Build(Parameters, new("A", "B", IsTrue("On"), Greater("Speed", 1), NotEqualTo("Count", 2), Triggered("Hit")), new(null, "A", [], ExitTime: 2));
        Assert.Equal(1, d.LayerCount);
        Assert.Equal(4, d.Parameters.Count);
    }
}
