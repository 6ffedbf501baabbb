using System.Text;
using Hopscape.Runtime;

namespace Hopscape.Game.Host.Runner;

/// <summary>The path of a scene object from its root: the root's name, then each child's name ("UIManager/pausePanel/Resume").</summary>
public static class ObjectPath
{
    public static string Of(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        if (parent == null)
            return obj.Name;
        var path = new StringBuilder(obj.Name);
        for (; parent != null; parent = parent.Parent)
            path.Insert(0, '/').Insert(0, parent.SceneObject.Name);
        return path.ToString();
    }
}
