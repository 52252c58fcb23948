/*
 * Builds an AnimatorController from a YAML mapping, turning the names used in the file into list
 * indices. ParseController reads the parameters first, then the names of all the states, and only
 * then each state's body, because ParseTransitions looks up destinations among those names and
 * ParseCondition looks up parameters by name. Clips come from ParseClip or the content loader, and
 * behaviours are created by ParseBehaviours. An unknown name or a wrong node kind throws an error
 * tied to a node, so the indices handed to the controller refer to existing entries.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using YamlDotNet.RepresentationModel;

namespace Velvetine.Engine;

// ControllerFile: controllers.
public static partial class ControllerFile
{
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
                // File order fixes each parameter's index, which the conditions store.
                parameters.Add(ParseParameter(pname, v, ctx));
            }
        }

        var statesNode = Get(map, "states") as YamlSequenceNode ?? throw ctx.Error(map, "a controller needs a list of states");
        var stateMaps = statesNode.Children.Select(n => n as YamlMappingNode ?? throw ctx.Error(n, "a state is a mapping with a name")).ToList();
        if (stateMaps.Count == 0) throw ctx.Error(statesNode, "a controller needs at least one state");
        // All names are collected before any transition is parsed, so a state can lead to one
        // declared further down. Names and stateMaps stay parallel: names[i] belongs to
        // stateMaps[i], and i becomes the state's index. Duplicates are refused because IndexOf
        // would find only the first.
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
                // An inline clip is named after its controller and state: state Open in controller
                // door gives 'door.Open'.
                if (cnode is YamlMappingNode inline) clip = ParseClip($"{name}.{names[i]}", inline, ctx);
                else
                {
                    var clipName = Scalar(cnode, ctx);
                    // A missing clip is reported again at the node that names it, keeping the
                    // first exception as the cause; other load failures pass through unchanged.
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

        // Without a defaultState key the first state in the list is used.
        int defaultState = 0;
        if (Get(map, "defaultState") is { } dn)
        {
            defaultState = names.IndexOf(Scalar(dn, ctx));
            if (defaultState < 0) throw ctx.Error(dn, $"no state '{Scalar(dn, ctx)}' for the default state");
        }
        var any = Get(map, "anyState") is { } an ? ParseTransitions(an, names, parameters, ctx, true) : [];
        return new AnimatorController(name, parameters, states, any, defaultState);
    }

    /// <summary>
    /// Accepts a short form, 'hp: int', and a long one, 'hp: { type: int, default: 3 }', which
    /// yields the value 3. The short form leaves defaultNode null, so the parameter starts at 0,
    /// which is false for a bool.
    /// </summary>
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

    /// <summary>
    /// Destinations are stored as positions in states: with names Idle and Run, 'to: Run' becomes
    /// 1. The fromAny flag marks the controller-wide list, the only one for which 'toSelf' is among
    /// the keys given to Check.
    /// </summary>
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
                // A lone condition may stand without a list, so 'when: X' and 'when: [X]' mean the
                // same.
                var items = wn is YamlSequenceNode ws ? ws.Children : [wn];
                foreach (var c in items) conditions.Add(ParseCondition(c, parameters, ctx));
            }
            var exitNode = Get(tm, "exitTime");
            // Counts parsed conditions rather than looking for the key, so 'when: []' without an
            // exit time is refused as well.
            if (conditions.Count == 0 && exitNode == null) throw ctx.Error(tm, "a transition needs conditions ('when') or an exit time");
            // An absent exitTime still stores 1, so hasExitTime is what tells it apart from a
            // written 1.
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

    /// <summary>
    /// Groups: 1 is the '!', 2 the parameter name, 3 the operator and 4 the operand. For 'speed
    /// &gt; 0.5' they are empty, 'speed', '&gt;' and '0.5'. The operand is any run without spaces
    /// and is checked later: 'X &gt;= 2' does not match at all, while 'X &gt;=2' matches with the
    /// operand '=2' and fails as a number.
    /// </summary>
    [GeneratedRegex(@"^\s*(!)?\s*([A-Za-z_][A-Za-z0-9_]*)\s*(?:(==|!=|>|<)\s*(\S+))?\s*$")]
    private static partial Regex ConditionPattern();

    /// <summary>
    /// Turns the text into a parameter index, a mode and a threshold. The parameter's declared type
    /// decides which forms are legal, so the name is looked up before the operator is judged.
    /// </summary>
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
            // The threshold is 0 only to fill the slot; Holds ignores it for If and IfNot.
            return new AnimatorCondition(index, negate ? AnimatorConditionMode.IfNot : AnimatorConditionMode.If, 0);
        }
        // Numbers have no true or false form here, so both a bare 'X' and '!X' are refused, as is
        // '!X > 2'.
        if (negate || !compare) throw ctx.Error(node, $"condition '{text}': {pname} is a number; compare it (==, !=, >, <)");
        if (!double.TryParse(m.Groups[4].Value, NumberStyles.Float, Inv, out var threshold))
            throw ctx.Error(node, $"condition '{text}': '{m.Groups[4].Value}' is not a number");
        // The pattern lets through just four operators, so the last arm can only be '<'. An
        // operator added to the pattern needs its own arm here, or it would be read as Less.
        var mode = m.Groups[3].Value switch
        {
            "==" => AnimatorConditionMode.Equals,
            "!=" => AnimatorConditionMode.NotEqual,
            ">" => AnimatorConditionMode.Greater,
            _ => AnimatorConditionMode.Less,
        };
        return new AnimatorCondition(index, mode, threshold);
    }

    /// <summary>
    /// Each entry is a class name or a mapping with 'type' plus field values. The instances made
    /// here serve as templates: Animator.ResetRuntime clones them for each animator.
    /// </summary>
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
            // This test also guards the cast below, since the found type need not derive from
            // StateBehaviour.
            if (type == null || !typeof(StateBehaviour).IsAssignableFrom(type))
                throw ctx.Error(typeNode, $"no state behaviour class '{typeName}' (a [StateBehaviour] class deriving from StateBehaviour)");
            var instance = (StateBehaviour)Activator.CreateInstance(type)!;
            // The set names 'type' because that key has already been used to choose the class and
            // is not a field value.
            if (fields != null) ValueConverter.ApplyFields(instance, fields, ctx, new HashSet<string> { "type" });
            list.Add(instance);
        }
        return list;
    }
}
