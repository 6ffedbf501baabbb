using Hopscape.Runtime;

namespace Hopscape.Game.Core;

/// <summary>The map's start marker: puts the player here and makes it the first checkpoint.</summary>
public sealed class StartPlayer : Component
{
    protected override void OnFirstFrame()
    {
        var position = Transform.Position;
        var player = SceneObject.FindWithTag(CameraController.PlayerTag);
        if (player != null)
            player.Transform.Position = position;
        if (LevelManager.Instance != null)
            LevelManager.Instance.currentCheckPoint = position;
    }
}
