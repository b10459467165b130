/*
 * Tells a record's loader how the read ended.
 */
namespace LeleFarm.Engine.Services;

/// <summary>
/// Missing and Unreadable come with a null value.
/// </summary>
public enum RecordLoadOutcome { Missing, Loaded, RestoredFromBackup, Unreadable }
