using System.Globalization;
using System.Reflection;

namespace LeleFarm.Engine;

/// <summary>
/// One call written by a designer: the scene object (by name), the component type (by its class name,
/// or "SceneObject" for the object itself), the operation, and at most one argument.
/// </summary>
public sealed class AuthoredCall
{
    public string target = "";
    public string component = "";
    public string operation = "";
    public int? intArg;
    public string? stringArg;
    public float? floatArg;
    public bool? boolArg;

    public AuthoredCall() { }

    public AuthoredCall(string target, string component, string operation)
    {
        this.target = target; this.component = component; this.operation = operation;
    }

    public static AuthoredCall Int(string target, string component, string operation, int value) =>
        new(target, component, operation) { intArg = value };
    public static AuthoredCall Str(string target, string component, string operation, string value) =>
        new(target, component, operation) { stringArg = value };
    public static AuthoredCall Float(string target, string component, string operation, float value) =>
        new(target, component, operation) { floatArg = value };
    public static AuthoredCall Bool(string target, string component, string operation, bool value) =>
        new(target, component, operation) { boolArg = value };

    public override string ToString() => $"{target}/{component}.{operation}({ArgumentText})";

    private string ArgumentText =>
        intArg?.ToString(CultureInfo.InvariantCulture) ?? stringArg ?? floatArg?.ToString(CultureInfo.InvariantCulture) ?? boolArg?.ToString() ?? "";
}

/// <summary>
/// A serialisable list of calls that designers wire to buttons, dialogue choices, quest completion and
/// cutscene signals. The calls are resolved by name when the event runs, in the active scene.
/// </summary>
public sealed class AuthoredEvent
{
    public List<AuthoredCall> calls = new();

    /// <summary>Calls added by code (not saved with the event).</summary>
    [NotSaved] public Action? codeListeners;

    public AuthoredEvent() { }
    public AuthoredEvent(params AuthoredCall[] calls) { this.calls = calls.ToList(); }

    public bool IsEmpty => calls.Count == 0 && codeListeners == null;

    public void AddListener(Action action) => codeListeners += action;
    public void RemoveAllListeners() => codeListeners = null;

    /// <summary>Runs every call in order. A call whose target cannot be found is logged and skipped.</summary>
    public void Invoke(Scene? scene = null)
    {
        scene ??= SceneManager.ActiveScene;
        foreach (var call in calls.ToArray())
        {
            if (scene == null) { Log.Warn($"No scene for the call {call}."); break; }
            Run(scene, call);
        }
        codeListeners?.Invoke();
    }

    public static bool Run(Scene scene, AuthoredCall call)
    {
        var obj = scene.Find(call.target, includeInactive: true);
        if (obj == null) { Log.Warn($"Authored call {call}: no object named \"{call.target}\"."); return false; }
        object? receiver;
        if (call.component is "" or "SceneObject" or "GameObject") receiver = obj;
        else receiver = obj.Components.FirstOrDefault(c => !c.IsDestroyed && TypeMatches(c.GetType(), call.component));
        if (receiver == null) { Log.Warn($"Authored call {call}: \"{call.target}\" has no {call.component}."); return false; }

        object?[] args = call.intArg.HasValue ? new object?[] { call.intArg.Value }
            : call.stringArg != null ? new object?[] { call.stringArg }
            : call.floatArg.HasValue ? new object?[] { call.floatArg.Value }
            : call.boolArg.HasValue ? new object?[] { call.boolArg.Value }
            : Array.Empty<object?>();

        var method = FindMethod(receiver.GetType(), call.operation, args);
        if (method == null) { Log.Warn($"Authored call {call}: no operation {call.operation} taking {args.Length} argument(s)."); return false; }
        var parameters = method.GetParameters();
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
            if (ps.Length != args.Length) continue;
            if (ps.Length == 1 && !Convertible(args[0]!, ps[0].ParameterType)) continue;
            return m;
        }
        return null;
    }

    private static bool Convertible(object arg, Type target)
    {
        if (target.IsInstanceOfType(arg)) return true;
        if (arg is int && target.IsEnum) return true;
        if (arg is int && (target == typeof(float) || target == typeof(double) || target == typeof(long))) return true;
        if (arg is float && target == typeof(double)) return true;
        return false;
    }
}
