using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hopscape.Runtime.Tweening;

/// <summary>
/// Starts tweens on the running engine. Every tween is tagged with a target object (the transform
/// it moves, or the object named when it was made) so <see cref="Kill"/> can end all of that
/// target's tweens at once. The value a tween starts from is read when its delay is over.
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner => Engine.Current.Tweens;

    /// <summary>Moves the transform's world position.</summary>
    public static Tween Move(Transform transform, Vector2 to, float duration)
        => Runner.Create(TweenKind.Position, NotNull(transform), transform, TweenCore.AsVector4(to), duration);

    public static Tween MoveLocal(Transform transform, Vector2 to, float duration)
        => Runner.Create(TweenKind.LocalPosition, NotNull(transform), transform, TweenCore.AsVector4(to), duration);

    public static Tween Scale(Transform transform, Vector2 to, float duration)
        => Runner.Create(TweenKind.Scale, NotNull(transform), transform, TweenCore.AsVector4(to), duration);

    public static Tween AnchorPosition(RectTransform rect, Vector2 to, float duration)
        => Runner.Create(TweenKind.AnchoredPosition, NotNull(rect), rect, TweenCore.AsVector4(to), duration);

    /// <summary>A fade group's (or any) opacity, kept within 0..1 even by overshooting eases.</summary>
    public static Tween Fade(object target, Func<float> getAlpha, Action<float> setAlpha, float to, float duration)
        => Clamped(target, getAlpha, setAlpha, to, duration);

    /// <summary>A progress bar's (or slider's) value, kept within 0..1 even by overshooting eases.</summary>
    public static Tween Progress(object target, Func<float> getValue, Action<float> setValue, float to, float duration)
        => Clamped(target, getValue, setValue, to, duration);

    public static Tween Float(object target, Func<float> getter, Action<float> setter, float to, float duration)
    {
        NotNull(getter);
        NotNull(setter);
        var tween = Runner.Create(TweenKind.Float, NotNull(target), null, new Vector4(to, 0, 0, 0), duration);
        tween.Core!.GetFloat = getter;
        tween.Core.SetFloat = setter;
        return tween;
    }

    public static Tween Vector(object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
    {
        NotNull(getter);
        NotNull(setter);
        var tween = Runner.Create(TweenKind.Vector2, NotNull(target), null, TweenCore.AsVector4(to), duration);
        tween.Core!.GetVector = getter;
        tween.Core.SetVector = setter;
        return tween;
    }

    public static Tween Color(object target, Func<Color> getter, Action<Color> setter, Color to, float duration)
    {
        NotNull(getter);
        NotNull(setter);
        var tween = Runner.Create(TweenKind.Color, NotNull(target), null, TweenCore.AsVector4(to), duration);
        tween.Core!.GetColor = getter;
        tween.Core.SetColor = setter;
        return tween;
    }

    /// <summary>Ends every tween of the target: completed (end value, completion run) or dropped where it is.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    private static Tween Clamped(object target, Func<float> getter, Action<float> setter, float to, float duration)
    {
        var tween = Float(target, getter, setter, to, duration);
        tween.Core!.Clamp01 = true;
        return tween;
    }

    private static T NotNull<T>(T value, [CallerArgumentExpression(nameof(value))] string? name = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(value, name);
        return value;
    }
}
