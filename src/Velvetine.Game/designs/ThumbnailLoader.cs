namespace Velvetine.Designs;

/// <summary>
/// Reads gallery previews (manifest and decoded thumbnail) on a thread of its own, only for the designs
/// the gallery shows now: each <see cref="Want"/> replaces the list, so tiles scrolled past are never read.
/// The main thread takes what is ready with <see cref="TakeReady"/>.
/// </summary>
public sealed class ThumbnailLoader : IDisposable
{
    readonly DesignStore store;
    readonly object gate = new();
    readonly List<string> wanted = [];
    readonly Queue<DesignPreview> ready = new();
    readonly Thread thread;
    bool stopping;

    public ThumbnailLoader(DesignStore store)
    {
        this.store = store;
        thread = new Thread(Run) { IsBackground = true, Name = "Design thumbnails", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>The designs to read, most wanted first; any not read yet from an earlier list are dropped.</summary>
    public void Want(IEnumerable<string> ids)
    {
        lock (gate)
        {
            wanted.Clear();
            wanted.AddRange(ids);
            if (wanted.Count > 0) Monitor.PulseAll(gate);
        }
    }

    /// <summary>Moves up to <paramref name="max"/> finished previews into <paramref name="into"/>.</summary>
    public int TakeReady(List<DesignPreview> into, int max)
    {
        int n = 0;
        lock (gate)
        {
            while (n < max && ready.TryDequeue(out var p))
            {
                into.Add(p);
                n++;
            }
        }
        return n;
    }

    void Run()
    {
        while (true)
        {
            string id;
            lock (gate)
            {
                while (wanted.Count == 0 && !stopping) Monitor.Wait(gate);
                if (stopping) return;
                id = wanted[0];
                wanted.RemoveAt(0);
            }
            DesignPreview preview;
            try
            {
                preview = store.ReadPreview(id);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                preview = new DesignPreview(id, null, null, $"it cannot be read ({e.Message})");
            }
            lock (gate) ready.Enqueue(preview);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join(TimeSpan.FromSeconds(5));
    }
}
