namespace LeleFarm.Engine.Services;

/// <summary>
/// Names the file a saved record lives in, inside the data folder. The name is part of the save format:
/// it stays the same whatever the record's class is called in code.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SaveFileAttribute(string fileName) : Attribute
{
    public string FileName { get; } = fileName;

    /// <summary>The file name given to a record type; a record type without one is a programming error.</summary>
    public static string Of(Type recordType) =>
        (recordType.GetCustomAttributes(typeof(SaveFileAttribute), inherit: false).FirstOrDefault() as SaveFileAttribute)?.FileName
        ?? throw new InvalidOperationException($"{recordType.Name} names no save file: mark it with [SaveFile(\"...\")].");
}
