namespace Tarmac.Engine.Logging;

public enum LogType { Message, Warning, Error, Assert, Exception }

/// <summary>One line of the engine log with the stack it was written from.</summary>
public sealed record LogEntry(LogType Type, string Text, string StackTrace, DateTime Time);
