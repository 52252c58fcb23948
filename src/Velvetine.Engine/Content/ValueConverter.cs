/*
 * Turns parsed YAML nodes into typed values and sets them on objects by reflection. ApplyFields
 * finds the member for each key and hands its type to Convert, which calls itself for list
 * elements and ApplyFields again for nested plain objects. Content names and object paths are
 * looked up during conversion through the YamlContext, so the objects referred to must exist by
 * then. Nothing is kept between calls. Faults are raised as SceneFileException at the node's line,
 * and ApplyFields wraps other exceptions the same way.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Velvetine.Engine;

/// <summary>Turns YAML nodes into field values of a given type.</summary>
internal static class ValueConverter
{
    /// <summary>
    /// Numbers must read the same whatever the language of the machine, with "1.5" as one and a
    /// half.
    /// </summary>
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// The first matching test wins, so the order of the tests is part of the behaviour.
    /// </summary>
    public static object? Convert(YamlNode node, Type type, YamlContext ctx)
    {
        // For an int?, a plain ~ gives null and 5 is converted as an int.
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
            return IsNull(node) ? null : Convert(node, underlying, ctx);

        if (type == typeof(string)) return IsNull(node) ? null : Scalar(node, ctx);
        if (type == typeof(int)) return ParseInt(node, ctx);
        if (type == typeof(long)) return (long)ParseDouble(node, ctx);
        // Without checked, 300 would wrap round to 44; instead it overflows, and ApplyFields
        // reports it with its line.
        if (type == typeof(byte)) return checked((byte)ParseInt(node, ctx));
        if (type == typeof(float)) return (float)ParseDouble(node, ctx);
        if (type == typeof(double)) return ParseDouble(node, ctx);
        if (type == typeof(bool)) return ParseBool(node, ctx);
        if (type.IsEnum) return ParseEnum(node, type, ctx);
        if (type == typeof(Vector2)) { var f = Floats(node, ctx, 2, 2); return new Vector2(f[0], f[1]); }
        // The third number may be left out: [3, 4] becomes (3, 4, 0).
        if (type == typeof(Vector3)) { var f = Floats(node, ctx, 2, 3); return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0); }
        if (type == typeof(Vector4)) { var f = Floats(node, ctx, 4, 4); return new Vector4(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Quaternion))
        {
            // A single number turns about z (the screen's own axis); a list gives Euler angles.
            if (node is YamlScalarNode) return Mathf.Euler(0, 0, (float)ParseDouble(node, ctx));
            var f = Floats(node, ctx, 1, 3);
            return f.Length == 1 ? Mathf.Euler(0, 0, f[0]) : Mathf.Euler(f[0], f[1], f[2]);
        }
        if (type == typeof(Rect)) { var f = Floats(node, ctx, 4, 4); return new Rect(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Color)) return ParseColor(node, ctx);
        if (type == typeof(Color32)) return ParseColor(node, ctx).ToColor32();
        if (type == typeof(CallList)) return ParseCalls(node, ctx);

        // From here on a plain null gives null, for lists and arrays too. Numbers and booleans
        // above have already refused it, and a CallList has become an empty list.
        if (IsNull(node)) return null;

        if (type == typeof(Sprite)) return Load(node, ctx, n => ctx.Content.GetSprite(n));
        if (type == typeof(Texture2D)) return Load(node, ctx, n => ctx.Content.GetTexture(n));
        if (type == typeof(AudioClip)) return Load(node, ctx, n => ctx.Content.GetClip(n));
        if (typeof(DataAsset).IsAssignableFrom(type)) return Load(node, ctx, n => ctx.Content.GetAsset(type, n));
        // Asked after the built-in content types, so a custom loader cannot replace those, but
        // before references, lists and plain objects.
        if (ctx.Content.HasLoader(type)) return Load(node, ctx, n => ctx.Content.LoadCustom(type, n));

        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type)) return ParseReference(node, type, ctx);

        if (type.IsArray)
        {
            var elem = type.GetElementType()!;
            var items = Sequence(node, ctx);
            var arr = Array.CreateInstance(elem, items.Count);
            for (int i = 0; i < items.Count; i++) arr.SetValue(Convert(items[i], elem, ctx), i);
            return arr;
        }
        // Matches List<> itself only; an interface such as IList<> or a class derived from List<>
        // does not take this branch.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in Sequence(node, ctx)) list.Add(Convert(item, elem, ctx));
            return list;
        }
        // A struct is held boxed in obj, so ApplyFields writes into that same box and the filled
        // value is returned. A class needs a public constructor without parameters.
        if (node is YamlMappingNode m && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null))
        {
            var obj = Activator.CreateInstance(type)!;
            ApplyFields(obj, m, ctx, null);
            return obj;
        }
        throw ctx.Error(node, $"a value of type {type.Name} cannot be written in scene data");
    }

    /// <summary>Sets the fields named by the mapping's keys; <paramref name="skip"/> lists keys handled elsewhere.</summary>
    public static void ApplyFields(object target, YamlMappingNode map, YamlContext ctx, ISet<string>? skip)
    {
        // The runtime type is used, so fields of the actual subclass can be set.
        var type = target.GetType();
        foreach (var (k, v) in map.Children)
        {
            var key = ((YamlScalarNode)k).Value ?? "";
            if (skip != null && skip.Contains(key)) continue;
            var member = FindMember(type, key) ?? throw ctx.Error(k, $"{type.Name} has no field '{key}'");
            try
            {
                switch (member)
                {
                    case FieldInfo f: f.SetValue(target, Convert(v, f.FieldType, ctx)); break;
                    // Runs the property's setter, in the order of the keys in the file.
                    case PropertyInfo p: p.SetValue(target, Convert(v, p.PropertyType, ctx)); break;
                }
            }
            catch (SceneFileException) { throw; }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Reflection may wrap what a setter throws; the inner exception has the useful
                // message. A SceneFileException goes through unchanged above, since it already
                // names a more exact place.
                var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                throw ctx.Error(v, $"bad value for {type.Name}.{key}: {inner.Message}", inner);
            }
        }
    }

    /// <summary>
    /// Finds a writable member by exact name, or null. It climbs one class at a time because
    /// reflection on a subclass does not return private fields of its bases. The nearest usable
    /// declaration wins, with a field before a property; one that does not qualify is passed over
    /// and the search goes on.
    /// </summary>
    internal static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null; t = t.BaseType)
        {
            var f = t.GetField(name, all | BindingFlags.DeclaredOnly);
            // Read-only fields are left out, and a non-public field needs SceneField.
            if (f != null && !f.IsInitOnly && (f.IsPublic || f.GetCustomAttribute<SceneFieldAttribute>() != null)) return f;
            var p = t.GetProperty(name, all | BindingFlags.DeclaredOnly);
            // The setter's access counts, not the getter's: a public property with a private
            // setter still needs SceneField.
            if (p != null && p.CanWrite && p.SetMethod != null && (p.SetMethod.IsPublic || p.GetCustomAttribute<SceneFieldAttribute>() != null)) return p;
        }
        return null;
    }

    /// <summary>
    /// Only the plain style counts, so a quoted "null" stays text. Other spellings such as NULL are
    /// text as well.
    /// </summary>
    static bool IsNull(YamlNode node) => node is YamlScalarNode s && (s.Value is null or "~" or "null") && s.Style == YamlDotNet.Core.ScalarStyle.Plain;

    public static string Scalar(YamlNode node, YamlContext ctx) =>
        node is YamlScalarNode s ? s.Value ?? "" : throw ctx.Error(node, "expected a single value");

    /// <summary>
    /// The empty list for null serves ParseCalls, as Convert has returned before it reads an array
    /// or a list.
    /// </summary>
    static IList<YamlNode> Sequence(YamlNode node, YamlContext ctx) =>
        node is YamlSequenceNode s ? s.Children : IsNull(node) ? [] : throw ctx.Error(node, "expected a list");

    /// <summary>
    /// Signs and surrounding spaces are accepted; "1.0" and "1,000" are not, nor is a number beyond
    /// the range of int, such as 3000000000.
    /// </summary>
    static int ParseInt(YamlNode node, YamlContext ctx)
    {
        var s = Scalar(node, ctx);
        if (int.TryParse(s, NumberStyles.Integer, Inv, out var v)) return v;
        throw ctx.Error(node, $"'{s}' is not a whole number");
    }

    /// <summary>
    /// Exponents such as "1e3" are accepted, but a comma is not, so "1,5" is an error rather than
    /// 15.
    /// </summary>
    static double ParseDouble(YamlNode node, YamlContext ctx)
    {
        var s = Scalar(node, ctx);
        if (double.TryParse(s, NumberStyles.Float, Inv, out var v)) return v;
        throw ctx.Error(node, $"'{s}' is not a number");
    }

    /// <summary>
    /// Looks at the text and not its style, so a quoted "yes" counts too. Other capitals, such as
    /// "TRUE", are refused.
    /// </summary>
    static bool ParseBool(YamlNode node, YamlContext ctx)
    {
        var s = Scalar(node, ctx);
        return s switch
        {
            "true" or "True" or "yes" or "on" => true,
            "false" or "False" or "no" or "off" => false,
            _ => throw ctx.Error(node, $"'{s}' is not true or false"),
        };
    }

    static object ParseEnum(YamlNode node, Type type, YamlContext ctx)
    {
        var s = Scalar(node, ctx);
        // Numbers come first and are taken as the underlying value, whether or not a name is
        // declared for it. Names must match in case.
        if (int.TryParse(s, NumberStyles.Integer, Inv, out var i)) return Enum.ToObject(type, i);
        if (Enum.TryParse(type, s, false, out var v)) return v!;
        throw ctx.Error(node, $"'{s}' is not one of {string.Join(", ", Enum.GetNames(type))}");
    }

    /// <summary>
    /// Gives between min and max numbers, so callers with a range must look at the length. For a
    /// colour (3 to 4), five numbers are refused with "expected 3–4 numbers, found 5".
    /// </summary>
    static float[] Floats(YamlNode node, YamlContext ctx, int min, int max)
    {
        var items = node as YamlSequenceNode ?? throw ctx.Error(node, $"expected a list of {min}{(max > min ? "–" + max : "")} numbers");
        if (items.Children.Count < min || items.Children.Count > max)
            throw ctx.Error(node, $"expected {min}{(max > min ? "–" + max : "")} numbers, found {items.Children.Count}");
        return items.Children.Select(c => (float)ParseDouble(c, ctx)).ToArray();
    }

    /// <summary>
    /// A single value is read as hex and a list as components, with alpha 1 when there are only
    /// three. Hex needs quotes in the file, since YAML takes a # after a space as the start of a
    /// comment.
    /// </summary>
    static Color ParseColor(YamlNode node, YamlContext ctx)
    {
        if (node is YamlScalarNode s)
        {
            if (Color.TryParseHex(s.Value ?? "", out var c)) return c;
            throw ctx.Error(node, $"'{s.Value}' is not a colour (#RRGGBB or #RRGGBBAA)");
        }
        var f = Floats(node, ctx, 3, 4);
        return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
    }

    /// <summary>
    /// Only missing content gets this node's line. A SceneFileException from the loader passes
    /// through, so it keeps the file and line it names.
    /// </summary>
    static object Load(YamlNode node, YamlContext ctx, Func<string, object> load)
    {
        var name = Scalar(node, ctx);
        try { return load(name); }
        catch (ContentNotFoundException e) { throw ctx.Error(node, e.Message, e); }
    }

    /// <summary>
    /// Reads a mapping with exactly one key. "ref" depends on the context's resolver: the one
    /// ContentYaml supplies returns null for every path, so in files read with it a ref is an error
    /// while "template" can work.
    /// </summary>
    static object? ParseReference(YamlNode node, Type type, YamlContext ctx)
    {
        if (node is not YamlMappingNode map || map.Children.Count != 1)
            throw ctx.Error(node, $"expected {{ref: path}} or {{template: name}} for a {type.Name}");
        var (k, v) = map.Children.First();
        var kind = ((YamlScalarNode)k).Value;
        var text = Scalar(v, ctx);
        SceneObject? obj;
        if (kind == "template")
        {
            // Uses the template object as GetTemplate returns it; no copy is made here, unlike in
            // SceneFile.BuildObject.
            try { obj = ctx.Content.GetTemplate(text); }
            catch (ContentNotFoundException e) { throw ctx.Error(v, e.Message, e); }
        }
        else if (kind == "ref")
        {
            obj = ctx.ResolvePath(text) ?? throw ctx.Error(v, $"no object at path '{text}'");
        }
        else throw ctx.Error(k, $"expected 'ref' or 'template', not '{kind}'");

        // The object itself and its transform are answered directly; other types are looked up as
        // components, and a missing one is an error rather than null.
        if (type == typeof(SceneObject)) return obj;
        if (type == typeof(Transform)) return obj.transform;
        if (type == typeof(RectTransform))
            return obj.transform as RectTransform ?? throw ctx.Error(v, $"'{text}' has no rectangle");
        return obj.GetComponent(type) ?? throw ctx.Error(v, $"'{text}' has no {type.Name}");
    }

    static CallList ParseCalls(YamlNode node, YamlContext ctx)
    {
        var list = new CallList();
        foreach (var item in Sequence(node, ctx))
        {
            if (item is not YamlMappingNode m) throw ctx.Error(item, "expected a call: {target, component, method, arg}");
            // The call keeps its place in the file, because problems that show only when it is
            // checked or run are reported with it.
            var call = new PersistentCall { Origin = $"{ctx.File}:{item.Start.Line}" };
            foreach (var (k, v) in m.Children)
            {
                switch (((YamlScalarNode)k).Value)
                {
                    case "target":
                        var path = Scalar(v, ctx);
                        call.Target = ctx.ResolvePath(path) ?? throw ctx.Error(v, $"no object at path '{path}'");
                        break;
                    case "component": call.ComponentType = Scalar(v, ctx); break;
                    case "method": call.Method = Scalar(v, ctx); break;
                    case "arg":
                        // This flag makes the call look for a method with one parameter instead of
                        // none, so it is set as soon as 'arg' is written, whatever its value.
                        call.HasArgument = true;
                        call.Argument = ParseArgument(v, ctx);
                        break;
                    default: throw ctx.Error(k, $"a call has no key '{((YamlScalarNode)k).Value}'");
                }
            }
            // Checked after the loop because the keys may come in any order. Whether the method
            // exists and takes the argument is left to PersistentCall.Problem.
            if (call.Target == null || call.Method.Length == 0 || call.ComponentType.Length == 0)
                throw ctx.Error(item, "a call needs a target, a component and a method");
            if (ComponentTypes.Find(call.ComponentType) == null)
                throw ctx.Error(item, $"unknown component type '{call.ComponentType}'");
            list.Calls.Add(call);
        }
        return list;
    }

    /// <summary>
    /// The parameter's type is not known here, so the way the value is written decides: 5 gives an
    /// int, 5.5 a float, true a bool, and "5" in quotes a string. Other plain words stay text,
    /// which can later serve as an enum or asset name. A mapping gives a SceneObject, from which
    /// PersistentCall.Invoke takes the component if the method wants one.
    /// </summary>
    static object? ParseArgument(YamlNode v, YamlContext ctx)
    {
        if (v is YamlMappingNode) return ParseReference(v, typeof(SceneObject), ctx);
        var s = (YamlScalarNode)v;
        var text = s.Value ?? "";
        if (s.Style != YamlDotNet.Core.ScalarStyle.Plain) return text;
        // Must come before the double test, which would accept 5 as well and turn it into a float.
        if (int.TryParse(text, NumberStyles.Integer, Inv, out var i)) return i;
        if (double.TryParse(text, NumberStyles.Float, Inv, out var d)) return (float)d;
        if (text is "true" or "false") return text == "true";
        return text;
    }
}
