namespace Engine.Core;

/// <summary>One logged line, with the object it concerns when one was given.</summary>
public sealed record LogEntry(LogLevel Level, string Text, object? Context);
