namespace Hopscape.Runtime;

/// <summary>
/// A component field that a clone does not take from its template: working state worked out
/// from the other fields (a cached world shape), which the copy keeps as its constructor made it
/// and builds again when it needs it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}
