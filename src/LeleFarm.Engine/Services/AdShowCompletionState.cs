namespace LeleFarm.Engine;

/// <summary>How an advert that was shown ended.</summary>
public enum AdShowCompletionState { Skipped, Completed, Unknown }
