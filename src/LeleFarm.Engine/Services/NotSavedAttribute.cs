namespace LeleFarm.Engine.Services;

/// <summary>Keeps a public field out of a record's JSON form.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSavedAttribute : Attribute { }
