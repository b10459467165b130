namespace LeleFarm.Engine;

/// <summary>Why an advert service could not start.</summary>
public enum AdInitializationError { Unknown, InternalError, InvalidArgument, Disabled }
