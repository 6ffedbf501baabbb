using System.Collections;
using System.Numerics;
using Hopscape.Runtime;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Game.Toolkit;

/// <summary>
/// The root of the interface. It knows the root rectangle the screen-edge positions of the
/// panels are computed from, and keeps the process-wide lists of screens and popups that stop
/// one of a kind from showing while another is still sliding in.
/// </summary>
public sealed class UIAnimManager : Component
{
    public static UIAnimManager? instance;
    public static Transform? RootTransform;
    public static Transform? SafeAreaTransform;
    public static readonly List<UIAnim> ScreenList = [];
    public static readonly List<UIAnim> PopupList = [];
    public static RectTransform? RootRectTransform;
    public static Vector2 startAnchoredPosition2D = Vector2.Zero;

    /// <summary>
    /// The anchored position that puts the rectangle just outside the root's edge (or at the root's
    /// own position), for a panel to slide in from or out to.
    /// </summary>
    public static Vector2 GetPosBy(RectTransform rect, MovePosition position)
    {
        try
        {
            var root = Root();
            var rootSize = root?.Size ?? Vector2.Zero;
            var size = rect.Size;
            var pivot = rect.Pivot;
            var ox = rootSize.X * 0.5f + size.X * pivot.X;
            var oy = rootSize.Y * 0.5f + size.Y * pivot.Y;
            switch (position)
            {
                case MovePosition.ParentPosition:
                    return root?.AnchoredPosition ?? Vector2.Zero;
                case MovePosition.TopScreenEdge:
                    return new Vector2(startAnchoredPosition2D.X, oy);
                case MovePosition.BottomScreenEdge:
                    return new Vector2(startAnchoredPosition2D.X, -oy);
                case MovePosition.RightScreenEdge:
                    return new Vector2(ox, startAnchoredPosition2D.Y);
                case MovePosition.LeftScreenEdge:
                    return new Vector2(-ox, startAnchoredPosition2D.Y);
                default:
                    Log.Warning("[UIAnimaion] This should not happen! DoMoveIn in UIAnimator went to the default setting!");
                    return Vector2.Zero;
            }
        }
        catch (Exception e)
        {
            Log.Error("[UIAnimaion] GetPosition: " + rect?.SceneObject.Name + " " + e.Message + "\n" + e.StackTrace);
            return Vector2.Zero;
        }
    }

    /// <summary>Runs a timed routine on the manager; without a live manager nothing runs.</summary>
    public static void StartDoCoroutine(IEnumerator routine)
    {
        if (instance != null && instance.IsAlive)
            instance.StartRoutine(routine);
    }

    /// <summary>Forgets the manager, the root and the panel lists; the host calls it between boots.</summary>
    public static void ResetForNewProcessState()
    {
        instance = null;
        RootTransform = null;
        SafeAreaTransform = null;
        RootRectTransform = null;
        ScreenList.Clear();
        PopupList.Clear();
        startAnchoredPosition2D = Vector2.Zero;
    }

    protected override void OnCreated()
    {
        if (instance != null && instance != this && instance.IsAlive)
            instance.SceneObject.Destroy();
        instance = this;
        RootTransform ??= Transform;
        RootRectTransform ??= SceneObject.RectTransform;
        SafeAreaTransform = RootTransform;
    }

    // The root is looked up on first use: a manager made after the first panel still counts.
    private static RectTransform? Root()
    {
        if (RootRectTransform == null && instance != null && instance.IsAlive)
            RootRectTransform = instance.SceneObject.RectTransform;
        return RootRectTransform;
    }
}
