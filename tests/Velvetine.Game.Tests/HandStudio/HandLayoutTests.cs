using System.Globalization;
using System.Numerics;
using Velvetine.Engine;
using Velvetine.Game.Tests.Shell;
using YamlDotNet.RepresentationModel;

namespace Velvetine.Game.Tests.HandStudio;

/// <summary>The hand scene's nails, rings and bracelet sit where content/data/hands.yaml says the hand sprite has them.</summary>
public class HandLayoutTests
{
    static YamlMappingNode Data()
    {
        var yaml = new YamlStream();
        using var reader = new StringReader(File.ReadAllText(Path.Combine(ShellWorld.RepositoryContent, "data", "hands.yaml")));
        yaml.Load(reader);
        return (YamlMappingNode)yaml.Documents[0].RootNode;
    }

    static YamlNode At(YamlNode node, string key) => ((YamlMappingNode)node).Children[new YamlScalarNode(key)];
    static float F(YamlNode node) => float.Parse(((YamlScalarNode)node).Value!, CultureInfo.InvariantCulture);
    static Vector2 V(YamlNode node) => new(F(((YamlSequenceNode)node).Children[0]), F(((YamlSequenceNode)node).Children[1]));

    static void Near(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"{what}: {actual} instead of {expected}");

    [Fact]
    public void Nails_rings_and_the_bracelet_follow_the_hand_data()
    {
        var data = Data();
        var hand = At(data, "hand");
        var fingerNail = V(At(At(data, "finger"), "nailSize"));
        using var w = HandWorld.Open();
        var m = w.Manager;
        var fingers = (YamlSequenceNode)At(hand, "fingers");
        Assert.Equal(5, fingers.Children.Count);
        for (int i = 0; i < 5; i++)
        {
            var f = fingers.Children[i];
            var nail = (RectTransform)w.Find($"Hand/Nails/Nail{i}").transform;
            Near(V(At(f, "nailCentre")), nail.anchoredPosition, $"nail {i} centre");
            Near(V(At(f, "nailSize")), nail.sizeDelta, $"nail {i} size");
            Assert.Equal(F(At(f, "angle")), nail.localEulerAngles.Z > 180 ? nail.localEulerAngles.Z - 360 : nail.localEulerAngles.Z, 0.01f);
            Assert.Same(nail, m.nailImageHolders[i].transform.parent!.parent);
            Assert.Same(nail, m.decosHolders[i].parent);
            Assert.Equal(V(At(f, "nailSize")).X / fingerNail.X, m.decosHolders[i].localScale.X, 0.001f);
            Near(fingerNail, ((RectTransform)m.decosHolders[i]).sizeDelta, $"decorations holder {i}");

            var ring = (RectTransform)m.ringsImageHoolders[i].transform;
            Near(V(At(f, "ringCentre")), ring.anchoredPosition, $"ring {i} centre");
            Assert.Equal(F(At(f, "ringWidth")), ring.sizeDelta.X, 0.05f);
        }
        var bracelet = (RectTransform)m.braceletImageHolder!.transform;
        Near(V(At(At(hand, "bracelet"), "centre")), bracelet.anchoredPosition, "bracelet centre");
        Assert.Equal(F(At(At(hand, "bracelet"), "width")), bracelet.sizeDelta.X, 0.05f);
        Near(V(At(hand, "size")), ((RectTransform)m.handImageHolder!.transform).sizeDelta, "hand");
    }
}
