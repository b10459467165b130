namespace LeleFarm.Engine.Animation;

/// <summary>
/// Animation parameters of an object: bools, floats and triggers. The renderer and small motion components
/// read them to move parts (a fish's gulp, a character's walk).
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, double> _triggers = new();

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Fires a trigger; it stays set until something consumes it.</summary>
    public void SetTrigger(string name) => _triggers[name] = Scene?.Time ?? 0;
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.ContainsKey(name);

    /// <summary>Seconds since the trigger last fired, or infinity if it never did.</summary>
    public double SinceTrigger(string name) => _triggers.TryGetValue(name, out var t) ? (Scene?.Time ?? 0) - t : double.PositiveInfinity;

    /// <summary>Reads and clears a trigger.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);
}
