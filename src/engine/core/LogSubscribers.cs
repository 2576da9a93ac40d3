namespace Engine.Core;

/// <summary>The handlers of <see cref="Log.Logged"/> of one host.</summary>
internal sealed class LogSubscribers
{
    public Action<LogEntry>? Logged { get; set; }
}
