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

    // Controllers -------------------------------------------------------------------------------

    static AnimatorController ParseController(string name, YamlMappingNode map, YamlContext ctx)
    {
        Check(map, ctx, "a controller", "parameters", "defaultState", "states", "anyState");
        var parameters = new List<AnimatorParameter>();
        if (Get(map, "parameters") is { } pnode)
        {
            if (pnode is not YamlMappingNode pm) throw ctx.Error(pnode, "parameters: expected a mapping of name to type");
            foreach (var (k, v) in pm.Children)
            {
                var pname = Scalar(k, ctx);
                if (parameters.Any(p => p.name == pname)) throw ctx.Error(k, $"parameter '{pname}' is declared twice");
                parameters.Add(ParseParameter(pname, v, ctx));
            }
        }

        var statesNode = Get(map, "states") as YamlSequenceNode ?? throw ctx.Error(map, "a controller needs a list of states");
        var stateMaps = statesNode.Children.Select(n => n as YamlMappingNode ?? throw ctx.Error(n, "a state is a mapping with a name")).ToList();
        if (stateMaps.Count == 0) throw ctx.Error(statesNode, "a controller needs at least one state");
        var names = new List<string>();
        foreach (var sm in stateMaps)
        {
            var sname = Scalar(Get(sm, "name") ?? throw ctx.Error(sm, "a state needs a name"), ctx);
            if (names.Contains(sname)) throw ctx.Error(sm, $"state '{sname}' is declared twice");
            names.Add(sname);
        }

        var states = new List<AnimatorState>();
        for (int i = 0; i < stateMaps.Count; i++)
        {
            var sm = stateMaps[i];
            Check(sm, ctx, "a state", "name", "clip", "speed", "behaviours", "transitions");
            AnimationClip? clip = null;
            if (Get(sm, "clip") is { } cnode)
            {
                if (cnode is YamlMappingNode inline) clip = ParseClip($"{name}.{names[i]}", inline, ctx);
                else
                {
                    var clipName = Scalar(cnode, ctx);
                    try { clip = ctx.Content.Load<AnimationClip>(clipName); }
                    catch (ContentNotFoundException e) { throw ctx.Error(cnode, e.Message, e); }
                }
            }
            var transitions = Get(sm, "transitions") is { } tn ? ParseTransitions(tn, names, parameters, ctx, false) : [];
            states.Add(new AnimatorState
            {
                name = names[i],
                clip = clip,
                speed = Get(sm, "speed") is { } sp ? Float(sp, ctx) : 1f,
                behaviours = Get(sm, "behaviours") is { } bn ? ParseBehaviours(bn, ctx) : [],
                transitions = transitions,
            });
        }

        int defaultState = 0;
        if (Get(map, "defaultState") is { } dn)
        {
            defaultState = names.IndexOf(Scalar(dn, ctx));
            if (defaultState < 0) throw ctx.Error(dn, $"no state '{Scalar(dn, ctx)}' for the default state");
        }
        var any = Get(map, "anyState") is { } an ? ParseTransitions(an, names, parameters, ctx, true) : [];
        return new AnimatorController(name, parameters, states, any, defaultState);
    }

    static AnimatorParameter ParseParameter(string name, YamlNode node, YamlContext ctx)
    {
        YamlNode typeNode = node;
        YamlNode? defaultNode = null;
        if (node is YamlMappingNode m)
        {
            Check(m, ctx, "a parameter", "type", "default");
            typeNode = Get(m, "type") ?? throw ctx.Error(m, $"parameter '{name}' needs a type");
            defaultNode = Get(m, "default");
        }
        var type = Scalar(typeNode, ctx) switch
        {
            "bool" => AnimatorParameterType.Bool,
            "int" => AnimatorParameterType.Int,
            "float" => AnimatorParameterType.Float,
            "trigger" => AnimatorParameterType.Trigger,
            var other => throw ctx.Error(typeNode, $"parameter '{name}': '{other}' is not bool, int, float or trigger"),
        };
        double value = 0;
        if (defaultNode != null)
        {
            value = type switch
            {
                AnimatorParameterType.Bool => (bool)ValueConverter.Convert(defaultNode, typeof(bool), ctx)! ? 1 : 0,
                AnimatorParameterType.Int => (int)ValueConverter.Convert(defaultNode, typeof(int), ctx)!,
                AnimatorParameterType.Float => Float(defaultNode, ctx),
                _ => throw ctx.Error(defaultNode, $"trigger '{name}' has no default"),
            };
        }
        return new AnimatorParameter(name, type, value);
    }

    static List<AnimatorTransition> ParseTransitions(YamlNode node, List<string> states, List<AnimatorParameter> parameters, YamlContext ctx, bool fromAny)
    {
        var list = new List<AnimatorTransition>();
        var seq = node as YamlSequenceNode ?? throw ctx.Error(node, "expected a list of transitions");
        foreach (var item in seq.Children)
        {
            var tm = item as YamlMappingNode ?? throw ctx.Error(item, "a transition is a mapping with 'to'");
            if (fromAny) Check(tm, ctx, "a transition", "to", "when", "exitTime", "toSelf");
            else Check(tm, ctx, "a transition", "to", "when", "exitTime");
            var toNode = Get(tm, "to") ?? throw ctx.Error(tm, "a transition needs 'to'");
            int dest = states.IndexOf(Scalar(toNode, ctx));
            if (dest < 0) throw ctx.Error(toNode, $"no state '{Scalar(toNode, ctx)}' to go to");
            var conditions = new List<AnimatorCondition>();
            if (Get(tm, "when") is { } wn)
            {
                var items = wn is YamlSequenceNode ws ? ws.Children : [wn];
                foreach (var c in items) conditions.Add(ParseCondition(c, parameters, ctx));
            }
            var exitNode = Get(tm, "exitTime");
            if (conditions.Count == 0 && exitNode == null) throw ctx.Error(tm, "a transition needs conditions ('when') or an exit time");
            list.Add(new AnimatorTransition
            {
                destination = dest,
                conditions = conditions,
                hasExitTime = exitNode != null,
                exitTime = exitNode != null ? Float(exitNode, ctx) : 1f,
                canTransitionToSelf = Get(tm, "toSelf") is { } ts && (bool)ValueConverter.Convert(ts, typeof(bool), ctx)!,
            });
        }
        return list;
    }

    [GeneratedRegex(@"^\s*(!)?\s*([A-Za-z_][A-Za-z0-9_]*)\s*(?:(==|!=|>|<)\s*(\S+))?\s*$")]
    private static partial Regex ConditionPattern();

    static AnimatorCondition ParseCondition(YamlNode node, List<AnimatorParameter> parameters, YamlContext ctx)
    {
        var text = Scalar(node, ctx);
        var m = ConditionPattern().Match(text);
        if (!m.Success) throw ctx.Error(node, $"'{text}' is not a condition (X, !X, X == 2, X != 2, X > 0.5, X < 0.5)");
        var pname = m.Groups[2].Value;
        int index = parameters.FindIndex(p => p.name == pname);
        if (index < 0) throw ctx.Error(node, $"condition '{text}': no parameter '{pname}'");
        var type = parameters[index].type;
        bool negate = m.Groups[1].Success;
        bool compare = m.Groups[3].Success;
        if (type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger)
        {
            if (compare) throw ctx.Error(node, $"condition '{text}': {pname} is a {type.ToString().ToLowerInvariant()}; write {pname} or !{pname}");
            if (negate && type == AnimatorParameterType.Trigger) throw ctx.Error(node, $"condition '{text}': a trigger can only be tested as set");
            return new AnimatorCondition(index, negate ? AnimatorConditionMode.IfNot : AnimatorConditionMode.If, 0);
        }
        if (negate || !compare) throw ctx.Error(node, $"condition '{text}': {pname} is a number; compare it (==, !=, >, <)");
        if (!double.TryParse(m.Groups[4].Value, NumberStyles.Float, Inv, out var threshold))
            throw ctx.Error(node, $"condition '{text}': '{m.Groups[4].Value}' is not a number");
        var mode = m.Groups[3].Value switch
        {
            "==" => AnimatorConditionMode.Equals,
            "!=" => AnimatorConditionMode.NotEqual,
            ">" => AnimatorConditionMode.Greater,
            _ => AnimatorConditionMode.Less,
        };
        return new AnimatorCondition(index, mode, threshold);
    }

    static List<StateBehaviour> ParseBehaviours(YamlNode node, YamlContext ctx)
    {
        var list = new List<StateBehaviour>();
        var seq = node as YamlSequenceNode ?? throw ctx.Error(node, "behaviours: expected a list of class names");
        foreach (var item in seq.Children)
        {
            YamlMappingNode? fields = item as YamlMappingNode;
            var typeNode = fields != null ? Get(fields, "type") ?? throw ctx.Error(item, "a state behaviour needs a type") : item;
            var typeName = Scalar(typeNode, ctx);
            var type = ComponentTypes.Find(typeName);
            if (type == null || !typeof(StateBehaviour).IsAssignableFrom(type))
                throw ctx.Error(typeNode, $"no state behaviour class '{typeName}' (a [StateBehaviour] class deriving from StateBehaviour)");
            var instance = (StateBehaviour)Activator.CreateInstance(type)!;
            if (fields != null) ValueConverter.ApplyFields(instance, fields, ctx, new HashSet<string> { "type" });
            list.Add(instance);
        }
        return list;
    }

    // Clips --------------------------------------------------------------------------------------

    static AnimationClip ParseClip(string name, YamlMappingNode map, YamlContext ctx)
    {
        Check(map, ctx, "a clip", "loop", "length", "curves", "events");
        bool loop = Get(map, "loop") is { } ln && (bool)ValueConverter.Convert(ln, typeof(bool), ctx)!;
        float? length = Get(map, "length") is { } lenNode ? Float(lenNode, ctx) : null;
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
        if (property == AnimatedProperty.Active) ease = CurveEase.Step;

        var keysNode = Get(m, "keys") as YamlSequenceNode ?? throw ctx.Error(m, "a curve needs keys: [[time, value], ...]");
        if (keysNode.Children.Count == 0) throw ctx.Error(keysNode, "a curve needs at least one key");
        var times = new float[keysNode.Children.Count];
        var values = new Vector4[times.Length];
        int dims = -1;
        for (int i = 0; i < times.Length; i++)
        {
            var key = keysNode.Children[i] as YamlSequenceNode;
            if (key == null || key.Children.Count != 2) throw ctx.Error(keysNode.Children[i], "a key is [time, value]");
            times[i] = Float(key.Children[0], ctx);
            if (i > 0 && times[i] < times[i - 1]) throw ctx.Error(key, "keys must be in time order");
            values[i] = Value(key.Children[1], ctx, out int d);
            if (dims >= 0 && d != dims) throw ctx.Error(key, $"every key of a curve needs the same kind of value ({dims} numbers, not {d})");
            dims = d;
        }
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
        return new AnimationCurve(path, property, component, property == AnimatedProperty.ComponentMember ? propName : null, dims, ease, times, values);
    }

    static Vector4 Value(YamlNode node, YamlContext ctx, out int dims)
    {
        if (node is YamlScalarNode s)
        {
            var text = s.Value ?? "";
            if (text.StartsWith('#'))
            {
                var c = (Color)ValueConverter.Convert(node, typeof(Color), ctx)!;
                dims = 4;
                return new Vector4(c.r, c.g, c.b, c.a);
            }
            dims = 1;
            if (text is "true" or "false") return new Vector4(text == "true" ? 1 : 0, 0, 0, 0);
            return new Vector4(Float(node, ctx), 0, 0, 0);
        }
        if (node is YamlSequenceNode seq && seq.Children.Count is >= 1 and <= 4)
        {
            dims = seq.Children.Count;
            var v = new float[4];
            for (int i = 0; i < dims; i++) v[i] = Float(seq.Children[i], ctx);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        throw ctx.Error(node, "a key value is a number, a list of 2–4 numbers, a colour \"#RRGGBBAA\" or true/false");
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
