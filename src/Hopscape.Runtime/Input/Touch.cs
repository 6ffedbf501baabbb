using System.Numerics;

namespace Hopscape.Runtime.Input;

/// <summary>One finger as sampled this frame: its id, where it is in screen pixels and what it did.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);
