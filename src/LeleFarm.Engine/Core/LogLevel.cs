/*
 * Orders log severities from least to most serious, for LogFile to label its lines.
 */
namespace LeleFarm.Engine;

public enum LogLevel { Debug, Info, Warning, Error }
