/*
 * Checks how the static calls of FirebaseManager behave with no instance, with one whose analytics
 * has not started, and with two competing instances. Refused calls do not throw, so the tests look
 * for warnings in the captured log. The statics are reset before and after each test, which keeps
 * an instance from leaking into the next one.
 */
using Base;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Tests.Data;

[Collection(DataStateCollection.Name)]
public sealed class FirebaseManagerTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly LogCapture _log = new();

    public FirebaseManagerTests() => FirebaseManager.ResetState();

    public void Dispose()
    {
        FirebaseManager.ResetState();
        _engine.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void Without_an_instance_nothing_is_sent_and_the_status_is_faulted()
    {
        FirebaseManager.LogEvent("level_start");
        FirebaseManager.SetUser("session", "3");

        // Two matches, one for each refused call.
        Assert.Equal(2, _log.Sink.Lines.Count(l => l is { Level: LogLevel.Warning, Message: "Firebase NULL" }));
        Assert.Equal(FirebaseStatus.Faulted, FirebaseManager.Status);
    }

    [Fact]
    public void Before_analytics_starts_calls_are_refused_with_the_status()
    {
        // No step is taken, so the instance must register as soon as it is added; otherwise the
        // message would be the one for a missing instance.
        new SceneObject("firebase").AddComponent<FirebaseManager>();

        FirebaseManager.LogEvent("level_start");
        FirebaseManager.SetUser("session", "3");

        // LogEvent appends the event name to the status, while SetUser reports the status alone.
        Assert.True(_log.Has(LogLevel.Warning, "Firebase AnalyticStatus: Initialing level_start"));
        Assert.Contains(_log.Sink.Lines, l => l is { Level: LogLevel.Warning, Message: "Firebase AnalyticStatus: Initialing" });
    }

    [Fact]
    public void The_first_instance_stays_and_a_later_copy_removes_itself()
    {
        var first = new SceneObject("firebase").AddComponent<FirebaseManager>();
        var second = new SceneObject("firebase 2").AddComponent<FirebaseManager>();
        _engine.Step();

        Assert.Same(first, FirebaseManager.instance);
        Assert.False(second.IsAlive);
        // Writing the static property has to reach the surviving instance's own field.
        FirebaseManager.Status = FirebaseStatus.Checking;
        Assert.Equal(FirebaseStatus.Checking, first.status);
    }
}
