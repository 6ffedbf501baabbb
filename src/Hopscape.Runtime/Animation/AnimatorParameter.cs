namespace Hopscape.Runtime.Animation;

/// <summary>A parameter a controller declares: its name, type and starting value (bools and triggers: non-zero is set).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default = 0f);
