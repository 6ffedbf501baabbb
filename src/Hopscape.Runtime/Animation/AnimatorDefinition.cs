/*
 * Turns a controller's named parameters, states and transitions into index-based tables that
 * Animator walks in its updates. The constructor hashes the parameter names into ids first, then
 * compiles the layers, because conditions are resolved through those ids. Bad input throws there,
 * so a finished definition holds only valid indices. Animators keep their changing values in
 * AnimatorRuntime; the one thing that changes here after construction is the record of misuse
 * already reported.
 */
namespace Hopscape.Runtime.Animation;

/// <summary>
/// An animation controller as data: declared parameters and layers of state tables. It is checked
/// when built (unknown states or parameters, conditions that do not fit a parameter's type) and
/// shared by every animator that uses it, clones included.
/// </summary>
public sealed class AnimatorDefinition : IAsset
{
    /// <summary>
    /// Parallel to Parameters: _ids[i] is the hash of Parameters[i].Name, so an index found here
    /// also fits an animator's Values array.
    /// </summary>
    private readonly int[] _ids;
    /// <summary>
    /// Shared by the animators on this controller, so a second one repeating the same mistake logs
    /// nothing. The type is part of the key: one id misused as Bool and then as Int is reported
    /// twice.
    /// </summary>
    private readonly HashSet<(int Id, AnimatorParameterType Type)> _reported = [];

    public AnimatorDefinition(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorLayer> layers)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(layers);
        Name = name;
        Parameters = [.. parameters];
        _ids = new int[Parameters.Count];
        for (var i = 0; i < Parameters.Count; i++)
        {
            var p = Parameters[i];
            ArgumentException.ThrowIfNullOrEmpty(p.Name);
            var id = Animator.StringToHash(p.Name);
            // Searches only the i slots already filled; the rest still hold 0 and would falsely
            // match a name that hashes to 0.
            var clash = Array.IndexOf(_ids, id, 0, i);
            if (clash >= 0)
            {
                throw new ArgumentException(Parameters[clash].Name == p.Name
                    ? $"controller '{name}': parameter \"{p.Name}\" is declared twice"
                    : $"controller '{name}': parameters \"{Parameters[clash].Name}\" and \"{p.Name}\" hash alike; rename one");
            }
            _ids[i] = id;
        }
        if (layers.Count == 0)
            throw new ArgumentException($"controller '{name}' has no layers");
        var compiled = new CompiledLayer[layers.Count];
        for (var i = 0; i < layers.Count; i++)
            compiled[i] = Compile(layers[i]);
        Layers = compiled;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public int LayerCount => Layers.Length;

    internal CompiledLayer[] Layers { get; }

    /// <summary>The parameter's index, or -1 when it is not declared.</summary>
    internal int IndexOf(int id)
    {
        for (var i = 0; i < _ids.Length; i++)
        {
            if (_ids[i] == id)
                return i;
        }
        return -1;
    }

    /// <summary>True the first time a given undeclared parameter is used, so each is logged once per controller.</summary>
    internal bool FirstReport(int id, AnimatorParameterType type) => _reported.Add((id, type));

    private CompiledLayer Compile(AnimatorLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var where = $"controller '{Name}', layer '{layer.Name}'";
        if (layer.States.Count == 0)
            throw new ArgumentException($"{where} has no states");
        var states = layer.States.ToArray();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in states)
        {
            if (!names.Add(s.Name))
                throw new ArgumentException($"{where}: state '{s.Name}' is declared twice");
        }

        // Resolves a state name by exact, case-sensitive match; the role only words the error.
        int StateIndex(string state, string role)
        {
            var index = Array.FindIndex(states, s => s.Name == state);
            return index >= 0 ? index : throw new ArgumentException($"{where}: {role} state '{state}' does not exist");
        }

        var defaultState = layer.DefaultState == null ? 0 : StateIndex(layer.DefaultState, "default");
        var anyState = new List<CompiledTransition>();
        // Indexed by source state. Declaration order is kept in these lists and in anyState, and
        // it matters: Animator takes the first transition that passes, so an earlier one wins when
        // several hold.
        var byState = new List<CompiledTransition>[states.Length];
        for (var i = 0; i < states.Length; i++)
            byState[i] = [];
        foreach (var t in layer.Transitions)
        {
            var to = StateIndex(t.To, "target");
            if (t.Conditions.Count == 0 && t.ExitTime == null)
                throw new ArgumentException($"{where}: the transition to '{t.To}' has neither a condition nor an exit time and would be taken every frame");
            // NaN marks a missing exit time, which Animator tests with IsNaN before comparing; 0
            // could not serve, being a valid exit time.
            var compiled = new CompiledTransition(to, CompileConditions(t, where), t.ExitTime ?? float.NaN, t.CanTransitionToSelf);
            if (t.From == null)
                anyState.Add(compiled);
            else
                byState[StateIndex(t.From, "source")].Add(compiled);
        }
        return new CompiledLayer(layer, states, defaultState, [.. anyState], Array.ConvertAll(byState, l => l.ToArray()));
    }

    private CompiledCondition[] CompileConditions(AnimatorTransition t, string where)
    {
        var result = new CompiledCondition[t.Conditions.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var c = t.Conditions[i];
            var index = IndexOf(Animator.StringToHash(c.Parameter));
            // The name is compared too, since an undeclared name could hash to the id of a
            // declared one.
            if (index < 0 || Parameters[index].Name != c.Parameter)
                throw new ArgumentException($"{where}: the transition to '{t.To}' tests undeclared parameter \"{c.Parameter}\"");
            var type = Parameters[index].Type;
            // Modes are limited by type: a trigger can only be tested as set, and a float has no
            // equality test. Int is the remaining case, so Greater passes for it while IsSet
            // throws.
            var fits = type switch
            {
                AnimatorParameterType.Bool => c.Mode is AnimatorConditionMode.IsSet or AnimatorConditionMode.IsNotSet,
                AnimatorParameterType.Trigger => c.Mode is AnimatorConditionMode.IsSet,
                AnimatorParameterType.Float => c.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
                _ => c.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equal or AnimatorConditionMode.NotEqual,
            };
            if (!fits)
                throw new ArgumentException($"{where}: the transition to '{t.To}' cannot test {type} parameter \"{c.Parameter}\" with {c.Mode}");
            // The trigger flag is stored so that Animator can mark the triggers a taken transition
            // used without looking up parameter types.
            result[i] = new CompiledCondition(index, c.Mode, c.Threshold, type == AnimatorParameterType.Trigger);
        }
        return result;
    }
}
