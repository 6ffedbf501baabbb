/*
 * Holds one tween's settings and progress, and carries its value between the runner and the thing
 * being tweened. TweenRunner takes a core from its pool and fills in the kind, target and end
 * value; Tweens then adds the delegates for the kinds that use them. When the delay is over the
 * runner calls Read once for the start value, then Write with each eased value. Reset has to run
 * before a core is used again, as creation sets only some of the fields.
 */
using System.Numerics;

namespace Hopscape.Runtime.Tweening;

/// <summary>
/// The state of one tween. Cores are pooled by the runner; <see cref="Generation"/> moves on each
/// time a core goes back to the pool, so a <see cref="Tween"/> handle kept past its tween's end
/// finds it gone instead of steering a stranger.
/// </summary>
internal sealed class TweenCore
{
    public int Generation;
    public TweenRunner Runner = null!;
    public TweenKind Kind;
    public object? Target;
    /// <summary>
    /// Set for the transform kinds and null for the delegate kinds. Kept apart from Target because
    /// SetTarget may replace that tag while Read and Write still need the transform.
    /// </summary>
    public Transform? Subject;
    public Func<float>? GetFloat;
    public Action<float>? SetFloat;
    public Func<Vector2>? GetVector;
    public Action<Vector2>? SetVector;
    public Func<Color>? GetColor;
    public Action<Color>? SetColor;
    public bool Clamp01;

    // Values are held as four floats whatever the kind: x for a float, xy for a vector, rgba for a colour.
    public Vector4 From;
    public Vector4 To;
    public float Duration;
    public float Delay;
    /// <summary>
    /// Counts the delay too: with Delay 0.5, Duration 1 and Elapsed 0.75, the tween is a quarter of
    /// the way through.
    /// </summary>
    public double Elapsed;
    public Ease Ease;
    public bool RealTime;
    public int Loops;
    public LoopMode LoopMode;
    public Action? OnStart;
    public Action? OnComplete;
    public bool Started;
    /// <summary>
    /// A dead core stays in the runner's list until the end of the next Advance, so loops over that
    /// list keep their indexes.
    /// </summary>
    public bool Dead;

    public void Reset()
    {
        // Must move on, because Dead turns false again below and an old handle would otherwise
        // take the core's next tween for its own.
        Generation++;
        Target = null;
        Subject = null;
        GetFloat = null;
        SetFloat = null;
        GetVector = null;
        SetVector = null;
        GetColor = null;
        SetColor = null;
        // Callbacks are added with +=, so one left here would also run for the next tween.
        OnStart = null;
        OnComplete = null;
        Clamp01 = false;
        From = To = default;
        Duration = Delay = 0;
        Elapsed = 0;
        Ease = Tween.DefaultEase;
        RealTime = false;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Started = false;
        Dead = false;
    }

    /// <summary>
    /// Both the transform and the tag must be alive; a null tag, or one of another type, counts as
    /// alive.
    /// </summary>
    public bool TargetAlive => (Subject == null || Subject.SceneObject.IsAlive) && Target switch
    {
        SceneObject o => o.IsAlive,
        Component c => c.IsAlive,
        Transform t => t.SceneObject.IsAlive,
        _ => true,
    };

    public Vector4 Read() => Kind switch
    {
        TweenKind.Float => new Vector4(GetFloat!(), 0, 0, 0),
        TweenKind.Vector2 => AsVector4(GetVector!()),
        TweenKind.Color => AsVector4(GetColor!()),
        TweenKind.Position => AsVector4(Subject!.Position),
        TweenKind.LocalPosition => AsVector4(Subject!.LocalPosition),
        TweenKind.Scale => AsVector4(Subject!.LocalScale),
        TweenKind.AnchoredPosition => AsVector4(((RectTransform)Subject!).AnchoredPosition),
        _ => throw new InvalidOperationException($"unknown tween kind {Kind}"),
    };

    public void Write(Vector4 v)
    {
        switch (Kind)
        {
            case TweenKind.Float:
                SetFloat!(Clamp01 ? Math.Clamp(v.X, 0f, 1f) : v.X);
                break;
            case TweenKind.Vector2:
                SetVector!(new Vector2(v.X, v.Y));
                break;
            case TweenKind.Color:
                SetColor!(new Color(v.X, v.Y, v.Z, v.W));
                break;
            case TweenKind.Position:
                Subject!.Position = new Vector2(v.X, v.Y);
                break;
            case TweenKind.LocalPosition:
                Subject!.LocalPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.Scale:
                Subject!.LocalScale = new Vector2(v.X, v.Y);
                break;
            case TweenKind.AnchoredPosition:
                ((RectTransform)Subject!).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
        }
    }

    public static Vector4 AsVector4(Vector2 v) => new(v.X, v.Y, 0, 0);

    public static Vector4 AsVector4(Color c) => new(c.R, c.G, c.B, c.A);
}
