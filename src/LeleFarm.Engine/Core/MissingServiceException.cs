namespace LeleFarm.Engine;

/// <summary>A component needs a service its scene does not have: the scene cannot be built.</summary>
public sealed class MissingServiceException(string message) : InvalidOperationException(message);
