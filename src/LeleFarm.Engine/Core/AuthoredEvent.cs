using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization;
using LeleFarm.Engine.Services;

namespace LeleFarm.Engine;

/// <summary>
/// A serialisable list of calls that designers wire to buttons, dialogue choices, quest completion and
/// cutscene signals. The calls are resolved by name when the event runs, in the active scene.
/// </summary>
public sealed class AuthoredEvent
{
    [JsonPropertyName("calls")] public List<AuthoredCall> Calls = new();

    /// <summary>Calls added by code (not saved with the event).</summary>
    [NotSaved] public Action? CodeListeners;

    public AuthoredEvent() { }
    public AuthoredEvent(params AuthoredCall[] calls) { this.Calls = calls.ToList(); }

    public bool IsEmpty => Calls.Count == 0 && CodeListeners == null;

    public void AddListener(Action action) => CodeListeners += action;
    public void RemoveAllListeners() => CodeListeners = null;

    /// <summary>Runs every call in order. A call whose target cannot be found is logged and skipped.</summary>
    public void Invoke(Scene? scene = null)
    {
        // Fixed once for the whole event: if a call switches the active scene, the later calls
        // still look in this one.
        scene ??= SceneManager.ActiveScene;
        // Iterates over a snapshot, so a call may add to or remove from Calls without breaking the
        // loop.
        foreach (var call in Calls.ToArray())
        {
            // Leaves only the loop; the code listeners below need no scene and still run.
            if (scene == null) { Log.Warn($"No scene for the call {call}."); break; }
            Run(scene, call);
        }
        CodeListeners?.Invoke();
    }

    public static bool Run(Scene scene, AuthoredCall call)
    {
        var problem = Resolve(scene, call, out var receiver, out var method, out var args);
        if (problem != null) { Log.Warn($"Authored call {call}: {problem}."); return false; }
        var parameters = method!.GetParameters();
        var converted = new object?[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
            converted[i] = parameters[i].ParameterType.IsEnum
                ? Enum.ToObject(parameters[i].ParameterType, args[i]!)
                : Convert.ChangeType(args[i], parameters[i].ParameterType, CultureInfo.InvariantCulture);
        try
        {
            method.Invoke(receiver, converted);
        }
        catch (TargetInvocationException e) when (!Runtime.StrictExceptions)
        {
            Log.Error($"Authored call {call} failed: {e.InnerException}");
            return false;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        return true;
    }

    /// <summary>
    /// What keeps <paramref name="call"/> from running in <paramref name="scene"/> (no such object, component, or
    /// operation taking its argument), or null when it finds its target and operation. Nothing is called.
    /// </summary>
    public static string? Unresolved(Scene scene, AuthoredCall call) => Resolve(scene, call, out _, out _, out _);

    private static string? Resolve(Scene scene, AuthoredCall call, out object? receiver, out MethodInfo? method, out object?[] args)
    {
        receiver = null;
        method = null;
        args = Array.Empty<object?>();
        var obj = scene.Find(call.Target, includeInactive: true);
        if (obj == null) return $"no object named \"{call.Target}\"";
        if (call.ComponentName is "" or "SceneObject" or "GameObject") receiver = obj;
        else receiver = obj.Components.FirstOrDefault(c => !c.IsDestroyed && TypeMatches(c.GetType(), call.ComponentName));
        if (receiver == null) return $"\"{call.Target}\" has no {call.ComponentName}";

        args = call.IntArg.HasValue ? new object?[] { call.IntArg.Value }
            : call.StringArg != null ? new object?[] { call.StringArg }
            : call.FloatArg.HasValue ? new object?[] { call.FloatArg.Value }
            : call.BoolArg.HasValue ? new object?[] { call.BoolArg.Value }
            : Array.Empty<object?>();

        method = FindMethod(receiver.GetType(), call.Operation, args);
        // A record copied through the JSON rules holds "" where no text argument was written: then it is a call without one.
        if (method == null && call.StringArg is "" && args.Length == 1 && args[0] is "")
        {
            args = Array.Empty<object?>();
            method = FindMethod(receiver.GetType(), call.Operation, args);
        }
        return method == null ? $"no operation {call.Operation} taking {args.Length} argument(s)" : null;
    }

    /// <summary>
    /// Walks up the base classes, so naming a base class also finds a component derived from it;
    /// interface names don't match.
    /// </summary>
    private static bool TypeMatches(Type t, string name)
    {
        for (var x = t; x != null; x = x.BaseType)
            if (x.Name == name || x.FullName == name) return true;
        return false;
    }

    private static MethodInfo? FindMethod(Type type, string name, object?[] args)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name) continue;
            var ps = m.GetParameters();
            // Optional parameters count too: a method with one defaulted parameter isn't found by
            // a call without an argument.
            if (ps.Length != args.Length) continue;
            if (ps.Length == 1 && !Convertible(args[0]!, ps[0].ParameterType)) continue;
            return m;
        }
        return null;
    }

    /// <summary>
    /// Allows an exact or derived type plus widening from int or float. Narrowing, such as float to
    /// int, is refused, so no fraction is dropped silently.
    /// </summary>
    private static bool Convertible(object arg, Type target)
    {
        if (target.IsInstanceOfType(arg)) return true;
        if (arg is int && target.IsEnum) return true;
        if (arg is int && (target == typeof(float) || target == typeof(double) || target == typeof(long))) return true;
        if (arg is float && target == typeof(double)) return true;
        return false;
    }
}
