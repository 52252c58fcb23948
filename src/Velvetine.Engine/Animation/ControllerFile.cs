using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using YamlDotNet.RepresentationModel;

namespace Velvetine.Engine;

/// <summary>
/// Reads animator controllers (animations/NAME.controller.yaml) and clips (animations/NAME.clip.yaml).
/// <code>
/// parameters:                      # name: bool | int | float | trigger, or { type: int, default: 2 }
///   IsOpen: bool
///   IdleIndex: int
/// defaultState: Closed             # optional; the first state otherwise
/// states:
///   - name: Closed
///     clip: PopUpClosed            # a clip file's name, or a clip written here (below)
///   - name: Open
///     speed: 1                     # optional
///     behaviours: [RandomAnimation]   # [StateBehaviour] classes, or { type: X, someField: 3 }
///     clip:
///       loop: false                # one-shot (default) or looping
///       length: 0.5                # optional: the last key or event time otherwise
///       curves:
///         - path: AnimationHolder  # below the animator's object; "" or left out: the object itself
///           property: localScale   # localPosition, anchoredPosition, sizeDelta, localScale,
///                                  # localRotation (z degrees, or [x,y,z]), active,
///                                  # or a component member: color, color.a, alpha, enabled, ...
///           component: Image       # optional, for members: which component (short type name)
///           ease: out              # linear (default), step, smooth, in, out
///           keys: [[0, [0.5, 0.5]], [0.5, [1, 1]]]   # [time, value]; value: number, list, "#RRGGBBAA", true/false
///       events:
///         - { time: 0.5, method: OnOpened }          # calls OnOpened() on the object's behaviours
///         - { time: 0.5, method: DisableObject, arg: Shade }
///     transitions:
///       - { to: Closed, when: ["!IsOpen"] }          # conditions: X, !X, X == 2, X != 2, X &gt; 0.5, X &lt; 0.5
///       - { to: Idle, exitTime: 1 }                  # once the clip has played through (normalized time)
/// anyState:                                          # tested first, from whatever state
///   - { to: Closed, when: [Reset], toSelf: false }
/// </code>
/// Every fault (unknown state, parameter or behaviour, bad key) is a SceneFileException naming the file and line.
/// </summary>
public static partial class ControllerFile
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static AnimatorController LoadController(ContentLibrary content, string name)
    {
        var rel = $"animations/{name}.controller.yaml";
        var (map, ctx) = ContentYaml.ReadMapping(content, rel);
        return ParseController(name, map, ctx);
    }

    public static AnimationClip LoadClip(ContentLibrary content, string name)
    {
        var rel = $"animations/{name}.clip.yaml";
        var (map, ctx) = ContentYaml.ReadMapping(content, rel);
        return ParseClip(name, map, ctx);
    }

    // Helpers --------------------------------------------------------------------------------------

    static YamlNode? Get(YamlMappingNode m, string key) => m.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    static string Scalar(YamlNode node, YamlContext ctx) => ValueConverter.Scalar(node, ctx);

    static float Float(YamlNode node, YamlContext ctx) => (float)ValueConverter.Convert(node, typeof(float), ctx)!;

    static void Check(YamlMappingNode m, YamlContext ctx, string what, params string[] keys)
    {
        foreach (var k in m.Children.Keys)
        {
            var key = ((YamlScalarNode)k).Value ?? "";
            if (!keys.Contains(key)) throw ctx.Error(k, $"{what} has no setting '{key}' ({string.Join(", ", keys)})");
        }
    }
}
