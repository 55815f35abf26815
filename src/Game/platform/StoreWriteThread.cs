namespace Vanguard.Platform;

/// <summary>
/// The thread that writes the store's pending changes to its file, so that no disk wait, lock or
/// fault ever holds up the game. It runs one flush when woken and, while something is still
/// pending (the file refused it), again after <see cref="RetryInterval"/>.
/// </summary>
internal sealed class StoreWriteThread : IDisposable
{
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(2);

    private readonly Func<bool> _flush;
    private readonly Action<Exception> _failed;
    private readonly AutoResetEvent _wake = new(false);
    private readonly Thread _thread;
    private volatile bool _stopping;

    /// <param name="flush">One attempt at writing all that is pending; true when nothing is left.</param>
    /// <param name="failed">Told of anything unexpected a flush threw; the thread goes on retrying, it never takes the game down.</param>
    public StoreWriteThread(Func<bool> flush, Action<Exception> failed, string name)
    {
        _flush = flush;
        _failed = failed;
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    public bool IsWriterThread => Thread.CurrentThread == _thread;

    public void Wake()
    {
        if (!_stopping) _wake.Set();
    }

    private void Run()
    {
        while (!_stopping)
        {
            bool done;
            try
            {
                done = _flush();
            }
            catch (Exception e)
            {
                if (_stopping) return;
                done = false;
                try { _failed(e); } catch (Exception) { /* the report itself failed: nothing more to do */ }
            }
            if (_stopping) return;
            _wake.WaitOne(done ? Timeout.InfiniteTimeSpan : RetryInterval);
        }
    }

    /// <summary>Stops the thread after the flush it may be in; the store makes its last attempt itself.</summary>
    public void Dispose()
    {
        _stopping = true;
        _wake.Set();
        _thread.Join();
        _wake.Dispose();
    }
}
