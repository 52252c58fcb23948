namespace Velvetine.Engine;

/// <summary>A scene, template or data file is wrong; the message names the file, the line and the fault.</summary>
public sealed class SceneFileException : Exception
{
    public string File { get; }
    public int Line { get; }

    public SceneFileException(string file, int line, string problem, Exception? inner = null)
        : base($"{file}:{line}: {problem}", inner)
    {
        File = file;
        Line = line;
    }
}
