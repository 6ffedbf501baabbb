using Hopscape.Game.Host;
using Hopscape.Runtime;
using Hopscape.Runtime.Input;

namespace Hopscape.Game.Tests.Player;

/// <summary>A fresh game process with an empty scene and its own preferences, stepped frame by frame.</summary>
public abstract class PlayerScene : IDisposable
{
    private readonly GameHost _host = GameHost.Create(registerScenes: static () => { });

    protected Engine Engine => _host.Engine;

    protected void Step(int frames = 1) => _host.Step(frames);

    protected void StepSeconds(float seconds) => _host.StepSeconds(seconds);

    protected void Hold(Key key) => Engine.Input.ReportKey(key, true);

    protected void Release(Key key) => Engine.Input.ReportKey(key, false);

    public void Dispose()
    {
        _host.Dispose();
        GC.SuppressFinalize(this);
    }
}
