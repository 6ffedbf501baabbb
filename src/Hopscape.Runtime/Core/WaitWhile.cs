namespace Hopscape.Runtime;

/// <summary>Resumes once the condition is false; tested once per frame after the updates.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
