/*
 * Grades log messages by severity, rising from Info (0) to Error (2).
 */
namespace HundredOps.Platform.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }
