namespace Hopscape.Runtime;

/// <summary>Work counted as part of a scene's load (<see cref="SceneLoader.ContinueLoading"/>); disposing it ends that.</summary>
public readonly struct LoadWindow : IDisposable
{
    private readonly SceneDirector? _director;
    private readonly Scene? _previous;

    internal LoadWindow(SceneDirector director, Scene? previous)
    {
        _director = director;
        _previous = previous;
    }

    public void Dispose() => _director?.EndLoading(_previous);
}
