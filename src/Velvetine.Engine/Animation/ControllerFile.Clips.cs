/*
 * Builds an AnimationClip from a YAML mapping. ParseClip reads the clip's settings and events and
 * hands each entry of the curve list to ParseCurve, which settles the property, the easing and how
 * many numbers a key holds, and reads each key's value through Value. A malformed node throws an
 * error made from that node or the one around it, so a clip is returned only when all of it could
 * be read.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using YamlDotNet.RepresentationModel;

namespace Velvetine.Engine;

// ControllerFile: clips.
public static partial class ControllerFile
{
    static AnimationClip ParseClip(string name, YamlMappingNode map, YamlContext ctx)
    {
        Check(map, ctx, "a clip", "loop", "length", "curves", "events");
        bool loop = Get(map, "loop") is { } ln && (bool)ValueConverter.Convert(ln, typeof(bool), ctx)!;
        float? length = Get(map, "length") is { } lenNode ? Float(lenNode, ctx) : null;
        // With no length given this compares null with 0, which is false, so the node is there
        // whenever the error is built. A null length is passed on to the clip as it is.
        if (length < 0) throw ctx.Error(Get(map, "length")!, "a clip's length cannot be negative");

        var curves = new List<AnimationCurve>();
        if (Get(map, "curves") is { } cn)
        {
            var seq = cn as YamlSequenceNode ?? throw ctx.Error(cn, "curves: expected a list");
            foreach (var c in seq.Children) curves.Add(ParseCurve(c, ctx));
        }
        var events = new List<AnimationEvent>();
        if (Get(map, "events") is { } en)
        {
            var seq = en as YamlSequenceNode ?? throw ctx.Error(en, "events: expected a list");
            foreach (var e in seq.Children)
            {
                var em = e as YamlMappingNode ?? throw ctx.Error(e, "an event is a mapping with time and method");
                Check(em, ctx, "an event", "time", "method", "arg");
                var time = Float(Get(em, "time") ?? throw ctx.Error(em, "an event needs a time"), ctx);
                if (time < 0) throw ctx.Error(em, "an event's time cannot be negative");
                var method = Scalar(Get(em, "method") ?? throw ctx.Error(em, "an event needs a method"), ctx);
                var argNode = Get(em, "arg");
                // The last argument records that 'arg' was written at all, apart from what its
                // text is.
                events.Add(new AnimationEvent(time, method, argNode != null ? Scalar(argNode, ctx) : null, argNode != null));
            }
        }
        return new AnimationClip(name, loop, curves, events, length);
    }

    static AnimationCurve ParseCurve(YamlNode node, YamlContext ctx)
    {
        var m = node as YamlMappingNode ?? throw ctx.Error(node, "a curve is a mapping with property and keys");
        Check(m, ctx, "a curve", "path", "property", "component", "ease", "keys");
        var path = Get(m, "path") is { } pn ? Scalar(pn, ctx) : "";
        var propNode = Get(m, "property") ?? throw ctx.Error(m, "a curve needs a property");
        var propName = Scalar(propNode, ctx);
        var component = Get(m, "component") is { } compNode ? Scalar(compNode, ctx) : null;
        // A named component wins over the built-in names: 'active' with a component is that
        // component's member, while 'active' alone is AnimatedProperty.Active. Unknown names also
        // become component members, here with a null component.
        var property = component != null ? AnimatedProperty.ComponentMember : propName switch
        {
            "localPosition" => AnimatedProperty.LocalPosition,
            "anchoredPosition" => AnimatedProperty.AnchoredPosition,
            "sizeDelta" => AnimatedProperty.SizeDelta,
            "localScale" => AnimatedProperty.LocalScale,
            "localRotation" => AnimatedProperty.LocalRotation,
            "active" => AnimatedProperty.Active,
            _ => AnimatedProperty.ComponentMember,
        };
        var ease = CurveEase.Linear;
        if (Get(m, "ease") is { } easeNode)
        {
            ease = Scalar(easeNode, ctx) switch
            {
                "linear" => CurveEase.Linear,
                "step" => CurveEase.Step,
                "smooth" => CurveEase.Smooth,
                "in" => CurveEase.In,
                "out" => CurveEase.Out,
                var other => throw ctx.Error(easeNode, $"'{other}' is not an ease (linear, step, smooth, in, out)"),
            };
        }
        // An on/off value has nothing in between, so any ease written for it is checked above and
        // then replaced.
        if (property == AnimatedProperty.Active) ease = CurveEase.Step;

        var keysNode = Get(m, "keys") as YamlSequenceNode ?? throw ctx.Error(m, "a curve needs keys: [[time, value], ...]");
        if (keysNode.Children.Count == 0) throw ctx.Error(keysNode, "a curve needs at least one key");
        var times = new float[keysNode.Children.Count];
        var values = new Vector4[times.Length];
        // -1 means no key has been read yet; the first key sets the count and later keys must
        // match it.
        int dims = -1;
        for (int i = 0; i < times.Length; i++)
        {
            var key = keysNode.Children[i] as YamlSequenceNode;
            if (key == null || key.Children.Count != 2) throw ctx.Error(keysNode.Children[i], "a key is [time, value]");
            times[i] = Float(key.Children[0], ctx);
            // Equal times pass, so keys at 0, 1, 1 are accepted, while 0, 1, 0.5 is an error.
            if (i > 0 && times[i] < times[i - 1]) throw ctx.Error(key, "keys must be in time order");
            values[i] = Value(key.Children[1], ctx, out int d);
            if (dims >= 0 && d != dims) throw ctx.Error(key, $"every key of a curve needs the same kind of value ({dims} numbers, not {d})");
            dims = d;
        }
        // The size check waits until the keys are read because it needs their common count. A
        // colour counts as 4 numbers, so only component members accept one; localPosition refuses
        // it.
        int[] allowed = property switch
        {
            AnimatedProperty.LocalPosition => [2, 3],
            AnimatedProperty.AnchoredPosition or AnimatedProperty.SizeDelta => [2],
            AnimatedProperty.LocalScale => [1, 2, 3],
            AnimatedProperty.LocalRotation => [1, 3],
            AnimatedProperty.Active => [1],
            _ => [1, 2, 3, 4],
        };
        if (!allowed.Contains(dims)) throw ctx.Error(keysNode, $"{propName} takes values of {string.Join(" or ", allowed)} numbers, not {dims}");
        // The member name is passed only for component members; the built-in properties are
        // identified by the enum alone.
        return new AnimationCurve(path, property, component, property == AnimatedProperty.ComponentMember ? propName : null, dims, ease, times, values);
    }

    /// <summary>
    /// Packs a key's value into a Vector4 and reports in dims how many numbers were written, the
    /// rest staying 0: [3, 4] gives (3, 4, 0, 0) with dims 2.
    /// </summary>
    static Vector4 Value(YamlNode node, YamlContext ctx, out int dims)
    {
        if (node is YamlScalarNode s)
        {
            var text = s.Value ?? "";
            // Colours are picked out before the number path, which would be given text that is no
            // number. They need quotes in the file, as an unquoted # there starts a YAML comment.
            if (text.StartsWith('#'))
            {
                var c = (Color)ValueConverter.Convert(node, typeof(Color), ctx)!;
                dims = 4;
                return new Vector4(c.r, c.g, c.b, c.a);
            }
            dims = 1;
            // Only these exact lower-case words count as booleans. They have dims 1, so they can
            // share a curve with plain numbers.
            if (text is "true" or "false") return new Vector4(text == "true" ? 1 : 0, 0, 0, 0);
            return new Vector4(Float(node, ctx), 0, 0, 0);
        }
        // A list of one, [5], gives the same result as a bare 5; an empty list or more than four
        // entries falls through to the error.
        if (node is YamlSequenceNode seq && seq.Children.Count is >= 1 and <= 4)
        {
            dims = seq.Children.Count;
            var v = new float[4];
            for (int i = 0; i < dims; i++) v[i] = Float(seq.Children[i], ctx);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        throw ctx.Error(node, "a key value is a number, a list of 2–4 numbers, a colour \"#RRGGBBAA\" or true/false");
    }
}
