namespace Engine.Core;

/// <summary>The handlers of <see cref="Log.Logged"/> of one host, and whether its lines go to the console.</summary>
internal sealed class LogSubscribers
{
    public Action<LogEntry>? Logged { get; set; }

    public bool EchoToConsole { get; set; } = true;
}
