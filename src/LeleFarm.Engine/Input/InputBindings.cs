using LeleFarm.Engine.Services;

namespace LeleFarm.Engine;

/// <summary>
/// The player's own keys: each action the game names has a key and a pad button, a default for each, and the
/// choice the player made, kept in the preferences ("bindKey.ACTION" and "bindPad.ACTION", the engine's names of
/// the key and the button). Binding a key or button that another action has swaps the two.
/// </summary>
public static class InputBindings
{
    public const string MoveForward = "MoveForward";
    public const string MoveBack = "MoveBack";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string KeyPrefix = "bindKey.";
    public const string PadPrefix = "bindPad.";

    private sealed class State
    {
        public readonly List<string> Order = new();
        public readonly Dictionary<string, (Key Key, PadButton Pad)> Defaults = new(), Current = new();
        public int Version;
    }

    private static State S => EngineContext.Current.State<State>();

    /// <summary>Every action in the order it was defined.</summary>
    public static IReadOnlyList<string> Actions => S.Order;

    /// <summary>Grows whenever a binding changes, so that hints can tell when to look again.</summary>
    public static int Version => S.Version;

    /// <summary>Names an action with its default key and pad button, and takes the player's choice for it from the preferences.</summary>
    public static void Define(string action, Key key, PadButton pad)
    {
        var s = S;
        if (!s.Defaults.ContainsKey(action)) s.Order.Add(action);
        s.Defaults[action] = (key, pad);
        var stored = Prefs.GetString(KeyPrefix + action);
        var storedPad = Prefs.GetString(PadPrefix + action);
        s.Current[action] = (
            Enum.TryParse<Key>(stored, out var k) && Enum.IsDefined(k) && stored.Length > 0 && !char.IsAsciiDigit(stored[0]) ? k : key,
            Enum.TryParse<PadButton>(storedPad, out var p) && Enum.IsDefined(p) && storedPad.Length > 0 && !char.IsAsciiDigit(storedPad[0]) ? p : pad);
        s.Version++;
    }

    public static bool IsDefined(string action) => S.Current.ContainsKey(action);

    public static Key KeyOf(string action) => S.Current.TryGetValue(action, out var b) ? b.Key : Key.None;
    public static PadButton PadOf(string action) => S.Current.TryGetValue(action, out var b) ? b.Pad : PadButton.None;
    public static Key DefaultKeyOf(string action) => S.Defaults.TryGetValue(action, out var b) ? b.Key : Key.None;
    public static PadButton DefaultPadOf(string action) => S.Defaults.TryGetValue(action, out var b) ? b.Pad : PadButton.None;

    /// <summary>The action's key, or <paramref name="fallback"/> when the game has not named the action.</summary>
    public static Key KeyOr(string action, Key fallback) => S.Current.TryGetValue(action, out var b) ? b.Key : fallback;

    /// <summary>The action's key or pad button is held.</summary>
    public static bool Held(string action) => S.Current.TryGetValue(action, out var b)
        && ((b.Key != Key.None && Input.GetKey(b.Key)) || (b.Pad != PadButton.None && Input.GetPadButton(b.Pad)));

    /// <summary>The action's key or pad button went down this frame.</summary>
    public static bool Down(string action) => S.Current.TryGetValue(action, out var b)
        && ((b.Key != Key.None && Input.GetKeyDown(b.Key)) || (b.Pad != PadButton.None && Input.GetPadButtonDown(b.Pad)));

    /// <summary>Gives an action a key; the action that had it gets this one's old key. Returns that action, or null.</summary>
    public static string? BindKey(string action, Key key) => Bind(action, key, b => b.Key, (b, k) => (k, b.Pad));

    /// <summary>Gives an action a pad button; the action that had it gets this one's old button. Returns that action, or null.</summary>
    public static string? BindPad(string action, PadButton pad) => Bind(action, pad, b => b.Pad, (b, p) => (b.Key, p));

    private static string? Bind<T>(string action, T input, Func<(Key Key, PadButton Pad), T> part, Func<(Key Key, PadButton Pad), T, (Key Key, PadButton Pad)> with)
    {
        var s = S;
        var same = EqualityComparer<T>.Default;
        if (!s.Current.TryGetValue(action, out var mine) || same.Equals(part(mine), input)) return null;
        string? other = null;
        foreach (var name in s.Order)
            if (name != action && same.Equals(part(s.Current[name]), input)) { other = name; break; }
        if (other != null)
        {
            s.Current[other] = with(s.Current[other], part(mine));
            Store(other);
        }
        s.Current[action] = with(mine, input);
        Store(action);
        return other;
    }

    /// <summary>Every action back to its default key and button; the stored choices are forgotten.</summary>
    public static void RestoreDefaults()
    {
        var s = S;
        foreach (var name in s.Order)
        {
            s.Current[name] = s.Defaults[name];
            if (Prefs.HasKey(KeyPrefix + name)) Prefs.DeleteKey(KeyPrefix + name);
            if (Prefs.HasKey(PadPrefix + name)) Prefs.DeleteKey(PadPrefix + name);
        }
        s.Version++;
        Log.Info("The controls are back to their defaults.");
    }

    private static void Store(string action)
    {
        var (key, pad) = S.Current[action];
        Prefs.SetString(KeyPrefix + action, key.ToString());
        Prefs.SetString(PadPrefix + action, pad.ToString());
        S.Version++;
        Log.Info($"{action} is now on {key} and {pad}.");
    }
}
