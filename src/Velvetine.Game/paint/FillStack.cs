namespace TintWorks;

/// <summary>A growable stack of pixel indexes that a fill reuses from call to call.</summary>
internal sealed class FillStack
{
    int[] items = new int[256];
    int count;

    public int Count => count;

    public void Clear() => count = 0;

    public void Push(int value)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = value;
    }

    public int Pop() => items[--count];
}
