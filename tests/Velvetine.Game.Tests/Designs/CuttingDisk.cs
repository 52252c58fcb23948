using Velvetine.Designs;

namespace Velvetine.Game.Tests.Designs;

/// <summary>Thrown where a save is cut short, as if the process were killed there.</summary>
internal sealed class KilledException : Exception
{
}

/// <summary>
/// The real disk, but the write numbered <see cref="CutAt"/> (counting from 0) never completes: a file
/// is left half written, a rename or delete does not happen, and nothing after it runs.
/// </summary>
internal sealed class CuttingDisk : IDesignDisk
{
    public int CutAt { get; init; } = int.MaxValue;
    public int Count { get; private set; }

    void Step()
    {
        if (Count++ == CutAt) throw new KilledException();
    }

    public void CreateFolder(string path)
    {
        Step();
        DesignDisk.Instance.CreateFolder(path);
    }

    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        if (Count == CutAt) File.WriteAllBytes(path, bytes[..(bytes.Length / 2)].ToArray());
        Step();
        DesignDisk.Instance.Write(path, bytes);
    }

    public void Move(string from, string to)
    {
        Step();
        DesignDisk.Instance.Move(from, to);
    }

    public void DeleteFile(string path)
    {
        Step();
        DesignDisk.Instance.DeleteFile(path);
    }

    public void DeleteFolder(string path)
    {
        Step();
        DesignDisk.Instance.DeleteFolder(path);
    }
}
