/*
 * Checks the flicker routines of CommonImage for a UI image and for a sprite with one set of
 * assertions. Each case starts its routine on a RoutineHost and samples the colour through a
 * delegate, first during the flicker and then after its end.
 */
using Hopscape.Game.Core;
using Hopscape.Runtime;
using Hopscape.Runtime.Graphics;
using Hopscape.Runtime.UI;

namespace Hopscape.Game.Tests.Player;

[Collection(EngineCollection.Name)]
public sealed class CommonImageTests : PlayerScene
{
    private static readonly Color Own = new(0.2f, 0.4f, 0.6f);
    private static readonly Color Blink = new(1, 0, 0, 0.5f);

    public static TheoryData<bool> Targets => new() { false, true };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Flicker_alternates_every_step_for_the_duration_and_ends_on_the_own_colour(bool uiImage)
    {
        var runner = new SceneObject("runner").AddComponent<RoutineHost>();
        // Reads the live colour at each call, so the sampling below needn't know which kind of
        // renderer is under test.
        Func<Color> read;
        Routine routine;
        if (uiImage)
        {
            var image = SceneObject.CreateUI("image").AddComponent<UiImage>();
            image.Color = Own;
            read = () => image.Color;
            routine = runner.StartRoutine(CommonImage.FlickerImage(image, Blink, 0.1f, 0.5f));
        }
        else
        {
            var renderer = new SceneObject("sprite").AddComponent<SpriteRenderer>();
            renderer.Color = Own;
            read = () => renderer.Color;
            routine = runner.StartRoutine(CommonImage.Flicker(renderer, Blink, 0.1f, 0.5f));
        }

        // Sampled in the middle of each 0.1 s step (6 frames): own, blink, own, blink, own, then done.
        var seen = new List<bool>();
        // Half a step of offset keeps the samples at 0.05 s, 0.15 s and so on, away from the
        // moments when the colour changes.
        Step(3);
        for (var i = 0; i < 5; i++)
        {
            seen.Add(read() == Blink);
            Step(6);
        }
        Assert.Equal([false, true, false, true, false], seen);
        StepSeconds(0.2f);
        Assert.False(routine.IsRunning);
        Assert.Equal(Own, read());
    }

    /// <summary>
    /// An empty component, needed because StartRoutine is called on one.
    /// </summary>
    private sealed class RoutineHost : Component
    {
    }
}
