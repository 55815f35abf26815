namespace Engine.Logging;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>Where log lines go (console, file, a test's list).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The development log: clear lines, never shown to the player.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Write(LogLevel level, string message)
    {
        foreach (var s in _sinks) s.Write(level, message);
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
}

/// <summary>Keeps lines in memory; tests read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    // A store's writing thread may log while the test reads.
    public void Write(LogLevel level, string message)
    {
        lock (Lines) Lines.Add((level, message));
    }

    public bool Contains(string fragment)
    {
        lock (Lines) return Lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    }
}

/// <summary>Warnings and errors to the console's error stream.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel _min;
    public ConsoleLogSink(LogLevel min = LogLevel.Warning) { _min = min; }
    public void Write(LogLevel level, string message)
    {
        if (level >= _min) Console.Error.WriteLine($"[{level}] {message}");
    }
}
