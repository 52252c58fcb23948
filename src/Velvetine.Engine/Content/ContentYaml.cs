using YamlDotNet.RepresentationModel;

namespace Velvetine.Engine;

/// <summary>Reads a content file whose top is a YAML mapping; faults name the file and line.</summary>
internal static class ContentYaml
{
    public static (YamlMappingNode map, YamlContext ctx) ReadMapping(ContentLibrary content, string relative)
    {
        var text = content.ReadText(relative);
        var ys = new YamlStream();
        try { ys.Load(new StringReader(text)); }
        catch (YamlDotNet.Core.YamlException e) { throw new SceneFileException(relative, (int)e.Start.Line, "not valid YAML: " + e.Message, e); }
        if (ys.Documents.Count == 0 || ys.Documents[0].RootNode is not YamlMappingNode map)
            throw new SceneFileException(relative, 1, "expected a mapping at the top");
        return (map, new YamlContext(relative, content, _ => null));
    }
}
