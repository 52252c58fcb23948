namespace Velvetine.Engine;

// Which rows each recent version changed, so a backend that uploaded an older version takes up only
// the rows changed since (a painted stroke touches a band of rows, not the whole surface).
public sealed partial class Texture2D
{
    /// <summary>How many versions back the changed rows are known; older uploads take the whole texture.</summary>
    public const int KnownChanges = 16;

    // Slot v % KnownChanges holds the rows [first, end) that version v changed.
    readonly int[] changedFirst = new int[KnownChanges];
    readonly int[] changedEnd = new int[KnownChanges];

    /// <summary>
    /// Marks rows <paramref name="firstRow"/> to <paramref name="firstRow"/> + <paramref name="rowCount"/> − 1
    /// changed (clamped to the texture): the backend uploads only the rows changed since its last upload.
    /// Nothing changes, and the version stays, when no row of the range lies in the texture.
    /// </summary>
    public void Apply(int firstRow, int rowCount)
    {
        long first = Math.Max(firstRow, 0L), end = Math.Min((long)firstRow + Math.Max(rowCount, 0), height);
        if (first >= end) return;
        Version = RecordChange((int)first, (int)end);
    }

    /// <summary>
    /// The rows changed after <paramref name="version"/> (a version this texture had): none when it is the
    /// current one, all of them when it is too old to know or not one of this texture's versions.
    /// </summary>
    public (int FirstRow, int RowCount) RowsChangedSince(int version)
    {
        if (version == Version) return (0, 0);
        if (version > Version || version <= 0 || Version - version > KnownChanges) return (0, height);
        int first = height, end = 0;
        for (int v = version + 1; v <= Version; v++)
        {
            int slot = v % KnownChanges;
            first = Math.Min(first, changedFirst[slot]);
            end = Math.Max(end, changedEnd[slot]);
        }
        end = Math.Min(end, height);
        return first < end ? (first, end - first) : (0, 0);
    }

    // Records what the next version changes and returns that version.
    int RecordChange(int first, int end)
    {
        int next = Version + 1;
        changedFirst[next % KnownChanges] = first;
        changedEnd[next % KnownChanges] = end;
        return next;
    }
}
