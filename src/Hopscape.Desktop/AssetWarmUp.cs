using Hopscape.Game.Art;
using Hopscape.Game.Assets.Audio;

namespace Hopscape.Desktop;

/// <summary>
/// Starts baking the art and synthesizing the sounds on worker threads as the process starts,
/// side by side and while the window and the audio device open, instead of one after the other
/// when the first scene asks for them. Both are built (or read from the user's cache folder, when
/// this build wrote them there before) once per process behind a lazy value, so a scene that needs
/// one before it is ready simply waits for it.
/// </summary>
public static class AssetWarmUp
{
    public static void Begin()
    {
        _ = Task.Run(static () => ArtCatalogue.Shared);
        _ = Task.Run(static () => GameSounds.Shared);
    }
}
