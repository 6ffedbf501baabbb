namespace Hopscape.Runtime;

/// <summary>Resumes once the condition is true; tested once per frame after the updates.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
