using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Runtime.UI;

/// <summary>
/// Clicks a UI element by its object path ("UIManager/pausePanel/Resume": a root object's name,
/// then child names), the way a press and release of the pointer over it would. For tests, the
/// headless host and replays.
/// </summary>
public static class UiClicks
{
    /// <summary>False, with a warning, when nothing is at the path or it cannot be clicked now.</summary>
    public static bool Click(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var target = Find(path);
        if (target == null)
        {
            Log.Warning($"[UI] click: nothing at '{path}'");
            return false;
        }
        var selectable = target.GetComponent<Selectable>();
        if (selectable == null)
        {
            Log.Warning($"[UI] click: '{path}' is not clickable");
            return false;
        }
        if (!Engine.Current.UI.Click(selectable))
        {
            Log.Warning($"[UI] click: '{path}' is not clickable now (inactive or not interactable)");
            return false;
        }
        return true;
    }

    /// <summary>The object at the path, active or not; null when no root or child matches.</summary>
    public static SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? "" : path[(slash + 1)..];
        var objects = Engine.Current.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Transform.Parent != null || !o.IsAlive || o.Name != rootName)
                continue;
            var found = rest.Length == 0 ? o.Transform : o.Transform.Find(rest);
            if (found != null)
                return found.SceneObject;
        }
        return null;
    }
}
