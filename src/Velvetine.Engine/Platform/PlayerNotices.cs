namespace Velvetine.Engine;

/// <summary>
/// Messages for the player from parts that have no screen of their own (the settings store, content
/// loaded on demand). They wait, in order, until the game's message pop-up takes them; the same notice
/// is posted only once while it waits.
/// </summary>
public sealed class PlayerNotices
{
    readonly Queue<PlayerNotice> waiting = new();

    public int Count => waiting.Count;

    public void Post(string title, string text)
    {
        var notice = new PlayerNotice(title, text);
        if (!waiting.Contains(notice)) waiting.Enqueue(notice);
    }

    /// <summary>The oldest waiting notice, taken off the queue.</summary>
    public bool TryTake(out PlayerNotice notice) => waiting.TryDequeue(out notice);
}
