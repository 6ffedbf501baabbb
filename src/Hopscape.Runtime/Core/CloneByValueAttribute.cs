namespace Hopscape.Runtime;

/// <summary>
/// A settings class held by a component that each clone gets its own copy of (as a value),
/// rather than sharing one instance with the template.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class CloneByValueAttribute : Attribute
{
}
