using System.Text;
using Hopscape.Runtime.Diagnostics;

namespace Hopscape.Runtime.Input;

/// <summary>
/// Named actions ("Jump", "Left", ...) bound to one or more keys. An action is held while any of
/// its keys is held, pressed on the frame the first of them goes down and released on the frame
/// the last of them comes up. Bindings change at run time; <see cref="Export"/> and
/// <see cref="TryImport"/> give the game a text form to keep them in.
/// </summary>
public sealed class InputActions
{
    private readonly InputState _input;
    private readonly List<ActionEntry> _actions = [];
    private readonly Dictionary<string, ActionEntry> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    internal InputActions(InputState input)
    {
        _input = input;
        ResetToDefaults();
    }

    // The left stick needs no entry: it is folded into the arrow keys.
    private static readonly (string Action, Key[] Keys)[] Defaults =
    [
        ("Left", [Key.LeftArrow, Key.DpadLeft]),
        ("Right", [Key.RightArrow, Key.DpadRight]),
        ("Up", [Key.UpArrow, Key.DpadUp]),
        ("Down", [Key.DownArrow, Key.DpadDown]),
        ("Jump", [Key.Space, Key.GamepadA]),
        ("Fire", [Key.D, Key.GamepadX]),
        ("Pause", [Key.Escape, Key.P, Key.GamepadStart]),
        ("Submit", [Key.Enter, Key.GamepadA]),
        ("Cancel", [Key.Escape, Key.GamepadB]),
    ];

    /// <summary>The action names in the order they were first bound.</summary>
    public IEnumerable<string> Names
    {
        get
        {
            foreach (var a in _actions)
                yield return a.Name;
        }
    }

    public bool Contains(string action) => _byName.ContainsKey(action);

    public IReadOnlyList<Key> GetBindings(string action) => _byName.TryGetValue(action, out var a) ? a.Keys : [];

    /// <summary>Replaces the action's keys (creating the action when it is new); no keys leaves it unbound.</summary>
    public void Bind(string action, params Key[] keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(action);
        ArgumentNullException.ThrowIfNull(keys);
        var entry = GetOrAdd(action);
        entry.Keys.Clear();
        foreach (var key in keys)
            AddKey(entry, key);
    }

    public void AddBinding(string action, Key key)
    {
        ArgumentException.ThrowIfNullOrEmpty(action);
        AddKey(GetOrAdd(action), key);
    }

    public bool RemoveBinding(string action, Key key) => _byName.TryGetValue(action, out var a) && a.Keys.Remove(key);

    public void ResetToDefaults()
    {
        _actions.Clear();
        _byName.Clear();
        foreach (var (action, keys) in Defaults)
            Bind(action, keys);
    }

    public bool Get(string action) => Find(action)?.Held ?? false;

    public bool GetDown(string action) => Find(action)?.Pressed ?? false;

    public bool GetUp(string action) => Find(action)?.Released ?? false;

    /// <summary>The bindings as text, "Action=Key,Key;Action=Key", in action order.</summary>
    public string Export()
    {
        var text = new StringBuilder();
        foreach (var a in _actions)
        {
            if (text.Length > 0)
                text.Append(';');
            text.Append(a.Name).Append('=').AppendJoin(',', a.Keys);
        }
        return text.ToString();
    }

    /// <summary>
    /// Applies bindings written by <see cref="Export"/>. Actions it does not mention keep their keys.
    /// Text that does not parse changes nothing and reports why.
    /// </summary>
    public bool TryImport(string text, out string error)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parsed = new List<(string Action, Key[] Keys)>();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=');
            if (eq <= 0)
            {
                error = $"binding \"{part}\" is not Action=Key,Key";
                return false;
            }
            var names = part[(eq + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var keys = new Key[names.Length];
            for (var i = 0; i < names.Length; i++)
            {
                if (!Enum.TryParse(names[i], ignoreCase: false, out keys[i]) || keys[i] == Key.None || !Enum.IsDefined(keys[i]))
                {
                    error = $"binding \"{part}\": unknown key \"{names[i]}\"";
                    return false;
                }
            }
            parsed.Add((part[..eq].Trim(), keys));
        }
        foreach (var (action, keys) in parsed)
            Bind(action, keys);
        error = "";
        return true;
    }

    internal void Sample()
    {
        foreach (var a in _actions)
        {
            var wasHeld = a.Held;
            var held = false;
            var pressed = false;
            foreach (var key in a.Keys)
            {
                held |= _input.GetKey(key);
                pressed |= _input.GetKeyDown(key);
            }
            a.Held = held;
            a.Pressed = pressed && !wasHeld;
            a.Released = wasHeld && !held;
        }
    }

    private ActionEntry? Find(string action)
    {
        if (_byName.TryGetValue(action, out var a))
            return a;
        // A misspelt action name would silently never fire; say so once, without a line every frame.
        if (_reportedUnknown.Add(action))
            Log.Warning($"Input no action named \"{action}\"; it reads as not held");
        return null;
    }

    private ActionEntry GetOrAdd(string action)
    {
        if (!_byName.TryGetValue(action, out var entry))
        {
            entry = new ActionEntry(action);
            _actions.Add(entry);
            _byName.Add(action, entry);
        }
        return entry;
    }

    private static void AddKey(ActionEntry entry, Key key)
    {
        if (key != Key.None && !entry.Keys.Contains(key))
            entry.Keys.Add(key);
    }

    private sealed class ActionEntry(string name)
    {
        public string Name { get; } = name;

        public List<Key> Keys { get; } = [];

        public bool Held { get; set; }

        public bool Pressed { get; set; }

        public bool Released { get; set; }
    }
}
