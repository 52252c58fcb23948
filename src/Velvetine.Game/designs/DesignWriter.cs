using Velvetine.Engine;

namespace Velvetine.Designs;

/// <summary>
/// Writes designs on a thread of its own, so the main thread only hands over a copy. Saves of the same
/// design that queue up while one is being written fold into the newest, which is all that matters.
/// A failed save (a full disk, say) is logged and the game goes on; the last whole version stays.
/// </summary>
public sealed class DesignWriter : IDisposable
{
    readonly DesignStore store;
    readonly object gate = new();
    readonly List<DesignSaveJob> queue = [];
    readonly Thread thread;
    bool busy, stopping;

    public DesignStore Store => store;

    /// <summary>Raised on the writer's thread after each save, with the design's name.</summary>
    public event Action<string>? Saved;

    /// <summary>Raised on the writer's thread when a save fails, with the design's name and what went wrong.</summary>
    public event Action<string, string>? Failed;

    public DesignWriter(DesignStore store)
    {
        this.store = store;
        thread = new Thread(Run) { IsBackground = true, Name = "Design writer", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>Queues a save; returns at once.</summary>
    public void Enqueue(DesignSaveJob job)
    {
        lock (gate)
        {
            int i = queue.FindLastIndex(j => j.Id == job.Id);
            // A reset step keeps the version before it: that one must reach the disk to stay reopenable.
            if (i >= 0 && !job.NailsReset)
            {
                // A reset that was never written still marks the version that replaces it.
                queue[i] = job with { NailsReset = queue[i].NailsReset };
            }
            else queue.Add(job);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every queued save is on disk, or the time is up; true when all are.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (queue.Count > 0 || busy)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    void Run()
    {
        while (true)
        {
            DesignSaveJob job;
            lock (gate)
            {
                while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queue.Count == 0) return;
                job = queue[0];
                queue.RemoveAt(0);
                busy = true;
            }
            try
            {
                var thumb = DesignStore.EncodePng(DesignThumbnail.Compose(job.Design, job.Art));
                store.Save(job.Id, job.Design, thumb, job.NailsReset);
                Saved?.Invoke(job.Id);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
            {
                DeviceLog.LogError($"Design '{job.Id}' could not be saved: {e.Message}. The version saved before it is kept.");
                Failed?.Invoke(job.Id, e.Message);
            }
            finally
            {
                lock (gate)
                {
                    busy = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join(TimeSpan.FromSeconds(10));
    }
}
