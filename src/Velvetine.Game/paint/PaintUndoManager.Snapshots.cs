using System.Buffers.Binary;
using System.Globalization;
using Velvetine.Engine;

namespace TintWorks;

// Snapshot files: "<cache folder>/QZT_cashe/N.bytes", a header and then the surface's raw bytes. The header
// names the history that wrote the file (a new one each time the history is set up) and the step it holds,
// so a file left by another run, another copy of the game or another surface is never put on the nail.
public sealed partial class PaintUndoManager
{
    /// <summary>Name of the snapshot folder inside the data folder.</summary>
    public const string CacheFolderName = "QZT_cashe";

    /// <summary>
    /// Size of a snapshot file's header: "QZTS", a format number (2 bytes) and 2 spare, the writing
    /// history's id (16), then the number of steps it holds, its number and the surface's byte count (4
    /// each, little-endian).
    /// </summary>
    public const int SnapshotHeaderBytes = 36;

    const ushort SnapshotFormat = 1;
    static ReadOnlySpan<byte> SnapshotMagic => "QZTS"u8;

    /// <summary>Which history wrote a snapshot; set afresh whenever the cache folder is prepared.</summary>
    public Guid HistoryId { get; private set; }

    const int NotRestored = -1;

    // What each snapshot holds: how many of the oldest steps it contains, and whether its file can be read
    // (false once a write or a read failed, so a bad file is reported once and not tried again).
    readonly Dictionary<string, SnapshotRecord> snapshotRecords = [];
    byte[]? readBuffer;
    // During an undo: the number of oldest steps the surface holds as restored (NotRestored when it holds
    // nothing usable), and the number of steps that should be shown after the undo.
    int restoredBase = NotRestored;
    int historyCount;
    bool inUndo;

    /// <summary>The snapshot folder; none when the data folder is unknown (snapshots are then off).</summary>
    public string? CacheFolder { get; private set; }

    /// <summary>The file of the snapshot with the given name.</summary>
    public string? SnapshotPath(string name) => CacheFolder == null ? null : Path.Combine(CacheFolder, name + ".bytes");

    /// <summary>Writes the surface to the next snapshot file.</summary>
    public void MakeSnapshot()
    {
        totalSnaps++;
        string name = totalSnaps.ToString(CultureInfo.InvariantCulture);
        bool written = WriteSnapshot(name);
        snapshotRecords[name] = new SnapshotRecord(steps?.Count ?? 0, written);
        undoSnapshots.Push(name);
    }

    /// <summary>Puts the newest snapshot back on the surface (the snapshot stays).</summary>
    public void LoadSnapshot()
    {
        if (undoSnapshots.Count == 0) return;
        TryLoad(undoSnapshots.Peek());
    }

    /// <summary>Drops the newest snapshot: its image goes on the surface, its file is deleted.</summary>
    public void ClearSnapshot()
    {
        if (undoSnapshots.Count == 0) return;
        string name = undoSnapshots.Pop();
        // During an undo the dropped image is replaced at once; reading it only matters when it is usable.
        if (!inUndo || (snapshotRecords.TryGetValue(name, out var r) && r.StepCount <= historyCount)) TryLoad(name);
        snapshotRecords.Remove(name);
        var path = SnapshotPath(name);
        if (path != null) TryDelete(path);
        totalSnaps--;
    }

    /// <summary>Forgets every snapshot and empties the snapshot folder (creating it when absent).</summary>
    public void ClearSnapshots()
    {
        totalSnaps = 0;
        undoSnapshots.Clear();
        snapshotRecords.Clear();
        EmptyCacheFolder();
    }

    void PrepareCacheFolder()
    {
        string root;
        try
        {
            root = Application.temporaryCachePath;
        }
        catch (InvalidOperationException)
        {
            root = "";
        }
        if (string.IsNullOrEmpty(root))
        {
            CacheFolder = null;
            DeviceLog.LogError("QZT: no cache folder; undo snapshots are off and undo replays from the set-up image");
            return;
        }
        CacheFolder = Path.Combine(root, CacheFolderName);
        HistoryId = Guid.NewGuid();
        EmptyCacheFolder();
    }

    void EmptyCacheFolder()
    {
        if (CacheFolder == null) return;
        try
        {
            if (Directory.Exists(CacheFolder))
            {
                foreach (var file in Directory.GetFiles(CacheFolder)) TryDelete(file);
            }
            else
            {
                Directory.CreateDirectory(CacheFolder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DeviceLog.LogWarning($"QZT: the snapshot folder {CacheFolder} cannot be prepared: {ex.Message}");
        }
    }

    bool WriteSnapshot(string name)
    {
        var pixels = paintEngine?.pixels;
        var path = SnapshotPath(name);
        if (pixels == null || path == null)
        {
            DeviceLog.LogWarning($"QZT: snapshot {name} not written: " + (pixels == null ? "there is no paint surface" : "snapshots are off"));
            return false;
        }
        // Written beside the final name and moved over it, so a failed write never leaves a short file to load.
        var partial = path + ".part";
        try
        {
            Directory.CreateDirectory(CacheFolder!);
            using (var stream = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                Span<byte> header = stackalloc byte[SnapshotHeaderBytes];
                WriteHeader(header, new SnapshotHeader(HistoryId, steps?.Count ?? 0, int.Parse(name, CultureInfo.InvariantCulture), pixels.Length));
                stream.Write(header);
                stream.Write(pixels, 0, pixels.Length);
            }
            File.Move(partial, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DeviceLog.LogWarning($"QZT: snapshot {name} could not be written ({ex.Message}); undo will rebuild from an older image");
            TryDelete(partial);
            TryDelete(path);
            return false;
        }
    }

    /// <summary>Copies a snapshot file onto the surface; on any fault the surface is left untouched.</summary>
    bool TryLoad(string name)
    {
        var e = paintEngine;
        var pixels = e?.pixels;
        if (pixels == null) return false;
        if (!snapshotRecords.TryGetValue(name, out var record))
        {
            DeviceLog.LogWarning($"QZT: snapshot {name} is unknown to the history and is not loaded");
            return false;
        }
        if (!record.Readable) return false;
        if (inUndo && record.StepCount > historyCount)
        {
            // It shows steps that are no longer in the history.
            DeviceLog.LogWarning($"QZT: snapshot {name} is newer than the history and is not loaded");
            return false;
        }
        var path = SnapshotPath(name)!;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var expected = new SnapshotHeader(HistoryId, record.StepCount, int.Parse(name, CultureInfo.InvariantCulture), pixels.Length);
            if (NotOurs(stream, expected, pixels.Length) is { } why)
            {
                DeviceLog.LogWarning($"QZT: snapshot {name} {why}; it is not loaded");
                snapshotRecords[name] = record with { Readable = false };
                return false;
            }
            if (readBuffer == null || readBuffer.Length != pixels.Length) readBuffer = new byte[pixels.Length];
            stream.ReadExactly(readBuffer, 0, pixels.Length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DeviceLog.LogWarning($"QZT: snapshot {name} cannot be read ({ex.Message})");
            snapshotRecords[name] = record with { Readable = false };
            return false;
        }
        Buffer.BlockCopy(readBuffer, 0, pixels, 0, pixels.Length);
        restoredBase = record.StepCount;
        return true;
    }

    /// <summary>The newest snapshot that can be read and holds only steps still in the history.</summary>
    void LoadNewestUsableSnapshot()
    {
        foreach (var name in undoSnapshots)
        {
            if (snapshotRecords.TryGetValue(name, out var r) && r.Readable && r.StepCount <= historyCount && TryLoad(name)) return;
        }
    }

    static bool SetUpImageUsable(TintWorks e) => e.undoPixels != null && e.pixels != null && e.undoPixels.Length == e.pixels.Length;

    /// <summary>Puts the surface back to the state in which it was set up.</summary>
    void CopySetUpImage(TintWorks e)
    {
        if (!SetUpImageUsable(e))
        {
            DeviceLog.LogWarning(e.undoPixels == null
                ? "QZT: the paint engine kept no set-up image (undo was not enabled when the surface was set up)"
                : "QZT: the set-up image does not match the surface's size");
            return;
        }
        e.CopyUndoPixels(e.pixels!);
        restoredBase = 0;
    }

    bool RestoredIsUsable() => restoredBase >= 0 && restoredBase <= historyCount;

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DeviceLog.LogWarning($"QZT: cannot delete {path}: {ex.Message}");
        }
    }

    // Why the open file is not the snapshot this history wrote under that name, or null when it is; the
    // stream is left at the first pixel byte.
    static string? NotOurs(FileStream stream, SnapshotHeader expected, int surfaceBytes)
    {
        if (stream.Length != SnapshotHeaderBytes + surfaceBytes)
            return $"has {stream.Length} bytes, a snapshot of this surface has {SnapshotHeaderBytes + surfaceBytes}";
        Span<byte> header = stackalloc byte[SnapshotHeaderBytes];
        stream.ReadExactly(header);
        if (!header[..4].SequenceEqual(SnapshotMagic) || BinaryPrimitives.ReadUInt16LittleEndian(header[4..]) != SnapshotFormat)
            return "is not a snapshot file";
        var found = new SnapshotHeader(new Guid(header.Slice(8, 16)), BinaryPrimitives.ReadInt32LittleEndian(header[24..]),
            BinaryPrimitives.ReadInt32LittleEndian(header[28..]), BinaryPrimitives.ReadInt32LittleEndian(header[32..]));
        if (found.History != expected.History) return "was written by another run of the game";
        if (found != expected) return $"holds step {found.StepCount} as number {found.Number}, not step {expected.StepCount} as number {expected.Number}";
        return null;
    }

    static void WriteHeader(Span<byte> header, SnapshotHeader h)
    {
        header.Clear();
        SnapshotMagic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], SnapshotFormat);
        h.History.TryWriteBytes(header.Slice(8, 16));
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], h.StepCount);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], h.Number);
        BinaryPrimitives.WriteInt32LittleEndian(header[32..], h.SurfaceBytes);
    }

    readonly record struct SnapshotRecord(int StepCount, bool Readable);

    readonly record struct SnapshotHeader(Guid History, int StepCount, int Number, int SurfaceBytes);
}
