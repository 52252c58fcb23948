using YamlDotNet.RepresentationModel;

namespace Velvetine.Engine;

/// <summary>What a value conversion needs: the file for messages, the content, and how to resolve object paths.</summary>
internal sealed class YamlContext(string file, ContentLibrary content, Func<string, SceneObject?> resolvePath)
{
    public string File { get; } = file;
    public ContentLibrary Content { get; } = content;
    public Func<string, SceneObject?> ResolvePath { get; } = resolvePath;

    public SceneFileException Error(YamlNode node, string problem, Exception? inner = null) =>
        new(File, (int)node.Start.Line, problem, inner);
}
