/*
 * Checks that a character standing on a platform is carried along by it, whether the path runs
 * sideways, up, down or diagonally. Each case builds a platform driven by PathMovement, puts a
 * body on it, lets both settle and then compares how far the two have moved after two seconds.
 */
using System.Numerics;
using Hopscape.Game.Core;
using Hopscape.Runtime;
using static Hopscape.Game.Tests.Controller.ControllerCourse;

namespace Hopscape.Game.Tests.Platforms;

[Collection(EngineCollection.Name)]
public sealed class MovingPlatformTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public void Dispose() => _engine.Dispose();

    public static TheoryData<MovingPlatform.Type, Vector2> Paths => new()
    {
        { MovingPlatform.Type.horizontal, new Vector2(4, 0) },
        { MovingPlatform.Type.Vertical, new Vector2(0, 3) },
        { MovingPlatform.Type.Vertical, new Vector2(0, -3) },
        { MovingPlatform.Type.zigzag, new Vector2(3, 2) },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_body_standing_on_a_path_platform_rides_along_with_it(MovingPlatform.Type type, Vector2 end)
    {
        var platform = Box(new Vector2(0, -0.25f), new Vector2(4, 0.5f), "platform");
        platform.AddComponent<MovingPlatform>().currentType = type;
        var path = platform.AddComponent<PathMovement>();
        path.Path = [Vector2.Zero, end];
        path.LoopPath = false;
        path.Speed = 2;
        var body = Body(new Vector2(0.5f, 0));
        // The body has to be grounded before the start positions are taken, or its landing would
        // count as part of the ride.
        _engine.Step(5);
        Assert.True(body.State.IsGrounded);
        var platformStart = platform.Transform.Position;
        var bodyStart = body.Transform.Position;

        // Two seconds of riding: the whole way out on the longest path, out and part of the way back on the others.
        for (var i = 0; i < 120; i++)
        {
            _engine.Step();
            Assert.True(body.State.IsGrounded, $"frame {i}: the body lost the platform");
        }
        var platformMoved = platform.Transform.Position - platformStart;
        var bodyMoved = body.Transform.Position - bodyStart;
        // Guards against a platform that stands still, which would pass the comparison below. At
        // speed 2 it covers about 4 units in two seconds: on the path of length 3 that is 3 out
        // and 1 back, about 2 from the start.
        Assert.True(platformMoved.Length() > 1f, $"the platform moved only {platformMoved}");
        // One decimal place is compared, so a small lag between body and platform is accepted.
        Assert.Equal(platformMoved.X, bodyMoved.X, 1);
        Assert.Equal(platformMoved.Y, bodyMoved.Y, 1);
        Assert.Equal(platform, body.StandingOn);
    }
}
