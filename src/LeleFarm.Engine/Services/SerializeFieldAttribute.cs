namespace LeleFarm.Engine.Services;

/// <summary>Marks a private field that belongs in a record's JSON form.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
