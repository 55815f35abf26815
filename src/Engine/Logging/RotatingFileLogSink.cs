using System.Globalization;
using System.Text;
using Engine.Time;

namespace Engine.Logging;

/// <summary>
/// Log lines to "name.log" in a folder. Each run starts a fresh file and a file that outgrows
/// its limit moves aside, as name.1.log (newest) to name.N.log (oldest); older ones are deleted.
/// Lines below the sink's level are left out. The caller only stamps a line and queues it: a
/// writer thread of the sink's own puts the lines on disk in batches, flushing once per batch,
/// so the game's frames never wait for the disk. A warning or an error wakes the writer at once
/// (a crash may follow). A disk that refuses writes silences the sink instead of stopping the game.
/// </summary>
public sealed class RotatingFileLogSink : ILogSink, IDisposable
{
    /// <summary>How long queued lines may wait before the writer takes them.</summary>
    public static readonly TimeSpan BatchInterval = TimeSpan.FromMilliseconds(250);

    private readonly object _gate = new();
    private readonly string _folder;
    private readonly string _name;
    private readonly long _maxBytes;
    private readonly int _keepFiles;
    private readonly IClock _clock;
    private readonly Thread? _thread;
    private List<string> _queue = new(256);
    private List<string> _writing = new(256);
    private StreamWriter? _writer;
    private long _written;
    private long _queued, _done;
    private bool _wake, _stopping;
    private int _flushes;
    private volatile string? _failure;

    /// <summary>Why the sink stopped writing, or null while it works.</summary>
    public string? Failure => _failure;

    /// <summary>Lines below this level are not written.</summary>
    public LogLevel MinLevel { get; }

    /// <summary>How many times the file was flushed (once per batch of lines).</summary>
    public int Flushes => Volatile.Read(ref _flushes);

    public string CurrentFile => PathOf(0);

    /// <param name="keepFiles">Files kept in all, the current one included.</param>
    public RotatingFileLogSink(string folder, string name = "vanguard", long maxBytes = 1024 * 1024,
                               int keepFiles = 5, IClock? clock = null, LogLevel minLevel = LogLevel.Info)
    {
        if (maxBytes < 1) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        if (keepFiles < 1) throw new ArgumentOutOfRangeException(nameof(keepFiles));
        _folder = folder;
        _name = name;
        _maxBytes = maxBytes;
        _keepFiles = keepFiles;
        _clock = clock ?? new SystemClock();
        MinLevel = minLevel;
        Guard(() =>
        {
            Directory.CreateDirectory(_folder);
            if (File.Exists(CurrentFile) && new FileInfo(CurrentFile).Length > 0) Rotate();
            Open();
        });
        if (_writer == null) return;
        _thread = new Thread(WriteLoop) { IsBackground = true, Name = "log file" };
        _thread.Start();
    }

    public void Write(LogLevel level, string message)
    {
        if (level < MinLevel || _failure != null) return;
        var line = string.Create(CultureInfo.InvariantCulture, $"{_clock.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}");
        lock (_gate)
        {
            if (_stopping) return;
            _queue.Add(line);
            _queued++;
            if (level >= LogLevel.Warning)
            {
                _wake = true;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Waits until every line queued so far is on disk (or the sink has failed).</summary>
    public void Flush()
    {
        lock (_gate)
        {
            long target = _queued;
            _wake = true;
            Monitor.PulseAll(_gate);
            while (_done < target && _failure == null && _thread is { IsAlive: true }) Monitor.Wait(_gate, 100);
        }
    }

    /// <summary>Writes what is queued, then closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread?.Join();
        Close();
    }

    private void WriteLoop()
    {
        while (true)
        {
            bool stop;
            lock (_gate)
            {
                if (!_wake && !_stopping) Monitor.Wait(_gate, BatchInterval);
                _wake = false;
                stop = _stopping;
                (_queue, _writing) = (_writing, _queue);
            }
            if (_writing.Count > 0)
            {
                WriteBatch(_writing);
                lock (_gate)
                {
                    _done += _writing.Count;
                    Monitor.PulseAll(_gate);
                }
                _writing.Clear();
            }
            if (stop || _failure != null) return;
        }
    }

    private void WriteBatch(List<string> lines)
    {
        Guard(() =>
        {
            foreach (var line in lines)
            {
                if (_writer == null) return;
                long bytes = Encoding.UTF8.GetByteCount(line) + 1;
                if (_written > 0 && _written + bytes > _maxBytes)
                {
                    _writer.Flush();
                    Close();
                    Rotate();
                    Open();
                }
                _writer!.Write(line);
                _writer.Write('\n');
                _written += bytes;
            }
            _writer?.Flush();
            Interlocked.Increment(ref _flushes);
        });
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
        try { _writer?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _failure ??= e.Message; }
        _writer = null;
    }

    private void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            _failure = e.Message;
            Console.Error.WriteLine($"[Warning] log file disabled: {e.Message}");
        }
    }
}
