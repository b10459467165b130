/*
 * Carries one call as plain names and optional values, with nothing checked here. The factories
 * each set one argument, and AuthoredEvent looks the names up in a scene when the call is run or
 * tested. If several arguments are set, the first of int, string, float and bool is used.
 */
using System.Globalization;
using System.Text.Json.Serialization;

namespace LeleFarm.Engine;

/// <summary>
/// One call written by a designer: the scene object (by name), the component type (by its class name,
/// or "SceneObject" for the object itself), the operation, and at most one argument.
/// </summary>
public sealed class AuthoredCall
{
    [JsonPropertyName("target")] public string Target = "";
    /// <summary>
    /// Empty or "GameObject" also picks the object itself, and a base class name matches too.
    /// </summary>
    [JsonPropertyName("component")] public string ComponentName = "";
    [JsonPropertyName("operation")] public string Operation = "";
    /// <summary>
    /// Null means not given, so 0 still counts as an argument.
    /// </summary>
    [JsonPropertyName("intArg")] public int? IntArg;
    [JsonPropertyName("stringArg")] public string? StringArg;
    [JsonPropertyName("floatArg")] public float? FloatArg;
    [JsonPropertyName("boolArg")] public bool? BoolArg;

    public AuthoredCall() { }

    public AuthoredCall(string target, string component, string operation)
    {
        this.Target = target; this.ComponentName = component; this.Operation = operation;
    }

    public static AuthoredCall Int(string target, string component, string operation, int value) =>
        new(target, component, operation) { IntArg = value };
    public static AuthoredCall Str(string target, string component, string operation, string value) =>
        new(target, component, operation) { StringArg = value };
    public static AuthoredCall Float(string target, string component, string operation, float value) =>
        new(target, component, operation) { FloatArg = value };
    public static AuthoredCall Bool(string target, string component, string operation, bool value) =>
        new(target, component, operation) { BoolArg = value };

    public override string ToString() => $"{Target}/{ComponentName}.{Operation}({ArgumentText})";

    /// <summary>
    /// Follows the order in which AuthoredEvent picks the argument, so logs show the one used; an
    /// empty string also ends the chain.
    /// </summary>
    private string ArgumentText =>
        IntArg?.ToString(CultureInfo.InvariantCulture) ?? StringArg ?? FloatArg?.ToString(CultureInfo.InvariantCulture) ?? BoolArg?.ToString() ?? "";
}
