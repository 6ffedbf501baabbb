/*
 * Follows input from a report made in BeforeInputSample to the static Input calls in a component's
 * OnUpdate. The test reports a gamepad key and a click in frame 2 and expects the reader to see
 * both in that same frame, once each.
 */
using System.Numerics;
using Hopscape.Runtime.Input;
using Hopscape.Runtime.Tests.Core;
using InputApi = Hopscape.Runtime.Input.Input;

namespace Hopscape.Runtime.Tests.Input;

[Collection(EngineCollection.Name)]
public sealed class InputFacadeTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    private sealed class Reader : Component
    {
        public List<string> Seen { get; } = [];

        protected override void OnUpdate()
        {
            if (InputApi.GetActionDown("Jump"))
                Seen.Add($"jump@{Time.FrameCount}");
            if (InputApi.GetPointerDown(0))
                Seen.Add($"click {InputApi.PointerPosition}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void Updates_see_what_the_window_reported_before_the_sample()
    {
        var reader = new SceneObject("reader").AddComponent<Reader>();
        _engine.BeforeInputSample = () =>
        {
            // FrameCount has already advanced when this hook runs, so the reports belong to frame
            // 2, the number that the reader logs.
            if (Time.FrameCount == 2)
            {
                _engine.Input.ReportKey(Key.GamepadA, true);
                _engine.Input.ReportPointerPosition(new Vector2(3, 4));
                _engine.Input.ReportPointerButton(0, true);
            }
        };
        _engine.Step(3);
        Assert.Equal(["jump@2", "click <3, 4>@2"], reader.Seen);
        // After frame 3 the key was never released, so it is still held, but its press belonged to
        // frame 2 alone.
        Assert.True(InputApi.GetKey(Key.GamepadA));
        Assert.False(InputApi.GetKeyDown(Key.GamepadA));
    }
}
