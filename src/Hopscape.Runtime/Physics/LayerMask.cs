namespace Hopscape.Runtime.Physics;

/// <summary>A set of layers as a bit mask: bit n stands for layer n.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static LayerMask Nothing => new(0);

    public static LayerMask Everything => new(-1);

    public bool IsNothing => Value == 0;

    /// <summary>The mask of the named layers; an unknown name is an error rather than a silently smaller mask.</summary>
    public static LayerMask GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var value = 0;
        foreach (var name in names)
        {
            var layer = Layers.IndexOf(name);
            if (layer < 0)
                throw new ArgumentException($"no layer is named \"{name}\"", nameof(names));
            value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    /// <summary>The mask of one layer; kept apart from the list form so a per-frame query allocates nothing.</summary>
    public static LayerMask Of(int layer)
    {
        Layers.CheckLayer(layer);
        return new LayerMask(1 << layer);
    }

    public static LayerMask Of(params int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var value = 0;
        foreach (var layer in layers)
        {
            Layers.CheckLayer(layer);
            value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    public bool Contains(int layer) => (uint)layer < Layers.Count && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer)
    {
        Layers.CheckLayer(layer);
        return new LayerMask(Value | (1 << layer));
    }

    public LayerMask Without(int layer)
    {
        Layers.CheckLayer(layer);
        return new LayerMask(Value & ~(1 << layer));
    }

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);

    public static LayerMask operator ~(LayerMask a) => new(~a.Value);

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override int GetHashCode() => Value;

    public static bool operator ==(LayerMask left, LayerMask right) => left.Value == right.Value;

    public static bool operator !=(LayerMask left, LayerMask right) => left.Value != right.Value;

    public override string ToString() => $"0x{Value:X8}";
}
