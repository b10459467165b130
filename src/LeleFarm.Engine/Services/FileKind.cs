namespace LeleFarm.Engine.Services;

/// <summary>What stands at a path, as far as reading a save file is concerned.</summary>
public enum FileKind { Missing, Regular, Directory, Other }
