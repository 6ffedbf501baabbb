/*
 * Checks easing curves at both ends, at known points in between, and as In/Out pairs. The end and
 * mirror tests take their rows from the Ease enum, so a new member is covered without edits there,
 * while its shape needs an InlineData row of its own.
 */
using Hopscape.Runtime.Tweening;

namespace Hopscape.Runtime.Tests.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Time outside 0 to 1 gives the value of the nearer end.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 2f));
        // The range reaches a little past 0 because some curves dip below it before rising.
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.01f, 0.05f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.01f);
    }

    /// <summary>
    /// InOutQuad at 0.25, for example, gives 2 × 0.25² = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void Curves_have_their_shape_between_the_ends(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    public static TheoryData<Ease> InEases =>
    [
        .. Enum.GetValues<Ease>().Where(e => e.ToString().StartsWith("In", StringComparison.Ordinal) && !e.ToString().StartsWith("InOut", StringComparison.Ordinal)),
    ];

    [Theory]
    [MemberData(nameof(InEases))]
    public void In_and_out_curves_mirror_each_other(Ease ease)
    {
        // "InQuad" becomes "OutQuad"; an In ease without an Out partner makes Enum.Parse throw and
        // the test fail.
        var mirror = Enum.Parse<Ease>("Out" + ease.ToString()[2..]);
        // For InQuad at 0.3, 1 − 0.7² = 0.51 must equal OutQuad at 0.3.
        foreach (var t in new[] { 0.1f, 0.3f, 0.6f, 0.9f })
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(mirror, t), 4);
    }
}
