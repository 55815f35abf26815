using System.Globalization;
using System.Text;
using Engine.Time;

namespace Engine.Logging;

/// <summary>
/// Log lines to "name.log" in a folder. Each run starts a fresh file and a file that outgrows
/// its limit moves aside, as name.1.log (newest) to name.N.log (oldest); older ones are deleted.
/// A disk that refuses writes silences the sink instead of stopping the game.
/// </summary>
public sealed class RotatingFileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly string _folder;
    private readonly string _name;
    private readonly long _maxBytes;
    private readonly int _keepFiles;
    private readonly IClock _clock;
    private StreamWriter? _writer;
    private long _written;

    /// <summary>Why the sink stopped writing, or null while it works.</summary>
    public string? Failure { get; private set; }

    public string CurrentFile => PathOf(0);

    /// <param name="keepFiles">Files kept in all, the current one included.</param>
    public RotatingFileLogSink(string folder, string name = "vanguard", long maxBytes = 1024 * 1024,
                               int keepFiles = 5, IClock? clock = null)
    {
        if (maxBytes < 1) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        if (keepFiles < 1) throw new ArgumentOutOfRangeException(nameof(keepFiles));
        _folder = folder;
        _name = name;
        _maxBytes = maxBytes;
        _keepFiles = keepFiles;
        _clock = clock ?? new SystemClock();
        lock (_gate)
        {
            Guard(() =>
            {
                Directory.CreateDirectory(_folder);
                if (File.Exists(CurrentFile) && new FileInfo(CurrentFile).Length > 0) Rotate();
                Open();
            });
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_writer == null) return;
            var line = string.Create(CultureInfo.InvariantCulture,
                $"{_clock.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}");
            long bytes = Encoding.UTF8.GetByteCount(line) + 1;
            Guard(() =>
            {
                if (_written > 0 && _written + bytes > _maxBytes)
                {
                    Close();
                    Rotate();
                    Open();
                }
                _writer!.Write(line);
                _writer.Write('\n');
                _writer.Flush();
                _written += bytes;
            });
        }
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }

    private string PathOf(int index) =>
        Path.Combine(_folder, index == 0 ? _name + ".log" : $"{_name}.{index}.log");

    private void Rotate()
    {
        int oldest = _keepFiles - 1;
        if (oldest == 0) { File.Delete(PathOf(0)); return; }
        File.Delete(PathOf(oldest));
        for (int i = oldest - 1; i >= 0; i--)
            if (File.Exists(PathOf(i))) File.Move(PathOf(i), PathOf(i + 1));
    }

    private void Open()
    {
        _writer = new StreamWriter(new FileStream(CurrentFile, FileMode.Create, FileAccess.Write, FileShare.Read),
                                   new UTF8Encoding(false));
        _written = 0;
    }

    private void Close()
    {
        _writer?.Dispose();
        _writer = null;
    }

    private void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            Failure = e.Message;
            Console.Error.WriteLine($"[Warning] log file disabled: {e.Message}");
        }
    }
}
