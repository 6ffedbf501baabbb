namespace Hopscape.Runtime.Animation;

/// <summary>
/// The changing part of an animator: parameter values and where each layer is. It knows its owner
/// because cloning hands the copy the template's instance; the copy then takes its own duplicate
/// (see <see cref="Animator"/>), so template and clone never share values.
/// </summary>
internal sealed class AnimatorRuntime
{
    public AnimatorRuntime(Animator owner, AnimatorDefinition definition)
    {
        Owner = owner;
        Values = new double[definition.Parameters.Count];
        for (var i = 0; i < Values.Length; i++)
        {
            var p = definition.Parameters[i];
            Values[i] = p.Type switch
            {
                AnimatorParameterType.Bool or AnimatorParameterType.Trigger => p.Default != 0 ? 1 : 0,
                AnimatorParameterType.Int => Math.Truncate(p.Default),
                _ => p.Default,
            };
        }
        Consumed = new bool[Values.Length];
        Layers = new LayerState[definition.LayerCount];
        for (var i = 0; i < Layers.Length; i++)
        {
            var layer = definition.Layers[i];
            // The base layer always counts fully; the others start at their declared weight.
            Layers[i] = new LayerState { State = layer.DefaultState, Weight = i == 0 ? 1f : Math.Clamp(layer.Source.Weight, 0f, 1f) };
        }
    }

    private AnimatorRuntime(Animator owner, AnimatorRuntime source)
    {
        Owner = owner;
        Values = (double[])source.Values.Clone();
        Consumed = new bool[Values.Length];
        Layers = (LayerState[])source.Layers.Clone();
    }

    public Animator Owner { get; }

    /// <summary>Bools and triggers as 0 / 1, ints and floats as themselves (a double holds every int exactly).</summary>
    public double[] Values { get; }

    public bool[] Consumed { get; }

    public LayerState[] Layers { get; }

    public AnimatorRuntime CopyFor(Animator owner) => new(owner, this);

    public struct LayerState
    {
        public int State;
        public double Time;
        public float Weight;
    }
}
