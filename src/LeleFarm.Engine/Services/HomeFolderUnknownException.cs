namespace LeleFarm.Engine.Services;

/// <summary>Thrown when the data folder would live in the home folder and no home folder is known.</summary>
public sealed class HomeFolderUnknownException(string message) : InvalidOperationException(message);
