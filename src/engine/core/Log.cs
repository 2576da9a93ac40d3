namespace Engine.Core;

/// <summary>
/// The log at three levels. Lines go to every subscriber of <see cref="Logged"/> of the host that
/// logs them (threads the host starts log to it too) and, unless <see cref="EchoToConsole"/> is off,
/// to standard error.
/// </summary>
public static class Log
{
    /// <summary>Raised for every line of this host, on the thread that logged it.</summary>
    public static event Action<LogEntry>? Logged
    {
        add
        {
            lock (Subscribers)
            {
                Subscribers.Logged += value;
            }
        }
        remove
        {
            lock (Subscribers)
            {
                Subscribers.Logged -= value;
            }
        }
    }

    /// <summary>Whether this host's lines are also written to standard error.</summary>
    public static bool EchoToConsole
    {
        get => Subscribers.EchoToConsole;
        set => Subscribers.EchoToConsole = value;
    }

    public static void Info(string text, object? context = null) => Write(LogLevel.Info, text, context);

    public static void Warning(string text, object? context = null) => Write(LogLevel.Warning, text, context);

    public static void Error(string text, object? context = null) => Write(LogLevel.Error, text, context);

    public static void Write(LogLevel level, string text, object? context)
    {
        var entry = new LogEntry(level, text, context);
        var subscribers = Subscribers;
        if (subscribers.EchoToConsole)
        {
            var where = context is null ? "" : $" ({context})";
            Console.Error.WriteLine($"[{level}] {text}{where}");
        }
        subscribers.Logged?.Invoke(entry);
    }

    private static LogSubscribers Subscribers => HostServices.Current.GetOrAdd<LogSubscribers>();
}
