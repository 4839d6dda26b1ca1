namespace Plummet.Engine.Services;

/// <summary>
/// Runs file writes one after another on a thread of its own, in the order they were posted, so
/// the frame that changes a preference or reports a level never waits on the disk: a save that
/// is flushed to the disk took 1 to 6 ms on an idle SSD and can take tens of milliseconds on a
/// busy or spinning one, twice in the frame that moves on to the next level. Disposing waits for
/// every posted write to finish, so nothing posted before the game closes is lost.
/// </summary>
public sealed class BackgroundWriter : IDisposable
{
    private readonly Queue<Action> _jobs = new();
    private readonly Thread _thread;
    private bool _running;
    private bool _closed;

    public BackgroundWriter()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "Plummet file writes" };
        _thread.Start();
    }

    /// <summary>Queues a write; after <see cref="Dispose"/> it runs at once on the caller's thread. A job must not throw.</summary>
    public void Post(Action job)
    {
        ArgumentNullException.ThrowIfNull(job);
        lock (_jobs)
        {
            if (!_closed)
            {
                _jobs.Enqueue(job);
                Monitor.PulseAll(_jobs);
                return;
            }
        }
        job();
    }

    /// <summary>Waits until every write posted so far has finished.</summary>
    public void Flush()
    {
        lock (_jobs)
        {
            while (_jobs.Count > 0 || _running)
            {
                Monitor.Wait(_jobs);
            }
        }
    }

    public void Dispose()
    {
        lock (_jobs)
        {
            if (_closed)
            {
                return;
            }
            _closed = true;
            Monitor.PulseAll(_jobs);
        }
        _thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            Action job;
            lock (_jobs)
            {
                _running = false;
                Monitor.PulseAll(_jobs);
                while (_jobs.Count == 0)
                {
                    if (_closed)
                    {
                        return;
                    }
                    Monitor.Wait(_jobs);
                }
                job = _jobs.Dequeue();
                _running = true;
            }
            job();
        }
    }
}
