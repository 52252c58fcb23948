/*
 * Parses the YAML of a scene or template and builds trees of objects from it. Parse checks only
 * the syntax and that the top is a mapping; keys and values are checked in Build. There
 * BuildObject makes or copies an object and ApplyObject fills it in, calling back into BuildObject
 * for children and into itself for overrides. Components are created on the way, but their
 * mappings wait in a shared list until the whole tree stands, and then go to
 * ValueConverter.ApplyFields. A fault stops the build with the file and line of the node at fault.
 */
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Velvetine.Engine;

/// <summary>
/// A parsed scene or template file. <see cref="Build"/> makes detached objects from it: a first pass
/// creates every object and component, a second sets the fields, so references may point anywhere in
/// the file. Scene paths start at a root's name; template paths start at the template's root (".").
/// </summary>
public sealed class SceneFile
{
    /// <summary>
    /// BuildObject rejects a key that is not listed here, so a new key must be added here as well
    /// as read in ApplyObject.
    /// </summary>
    static readonly HashSet<string> ObjectKeys = ["name", "active", "layer", "tag", "rect", "transform", "components", "children", "template", "overrides", "path"];
    /// <summary>
    /// "position" is listed only so that it passes the key check and reaches ApplyRect's own
    /// message, which points to anchoredPosition.
    /// </summary>
    static readonly HashSet<string> RectKeys = ["anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta", "offsetMin", "offsetMax", "position", "rotation", "scale"];

    readonly YamlMappingNode root;
    readonly bool isTemplate;

    public string File { get; }

    SceneFile(string file, YamlMappingNode root, bool isTemplate)
    {
        File = file;
        this.root = root;
        this.isTemplate = isTemplate;
    }

    public static SceneFile Parse(string file, string text, bool isTemplate)
    {
        var stream = new YamlStream();
        try { stream.Load(new StringReader(text)); }
        catch (YamlException e) { throw new SceneFileException(file, (int)e.Start.Line, "not valid YAML: " + e.Message, e); }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode map)
            throw new SceneFileException(file, 1, "expected a mapping at the top");
        return new SceneFile(file, map, isTemplate);
    }

    /// <summary>Builds the file's objects, detached from any world: the scene's roots, or the template's one root.</summary>
    public List<SceneObject> Build(ContentLibrary content)
    {
        var roots = new List<SceneObject>();
        var deferred = new List<(object target, YamlMappingNode fields, ISet<string>? skip)>();
        // The lambda holds the list itself, still empty here. Paths are resolved only in the
        // deferred pass, when it contains every root.
        var ctx = new YamlContext(File, content, path => Resolve(roots, path));

        if (isTemplate)
        {
            // In a template the top mapping is itself the root object, so there is no 'objects'
            // list.
            roots.Add(BuildObject(root, null, ctx, deferred));
        }
        else
        {
            if (!root.Children.TryGetValue(new YamlScalarNode("objects"), out var objs) || objs is not YamlSequenceNode list)
                throw new SceneFileException(File, (int)root.Start.Line, "a scene file needs a list 'objects'");
            foreach (var n in list.Children)
            {
                if (n is not YamlMappingNode m) throw ctx.Error(n, "expected an object");
                roots.Add(BuildObject(m, null, ctx, deferred));
            }
        }
        // Runs in the order of queueing: when two mappings aim at the same component and set the
        // same key, the later one wins.
        foreach (var (target, fields, skip) in deferred) ValueConverter.ApplyFields(target, fields, ctx, skip);
        return roots;
    }

    /// <summary>
    /// Finds the object a written path means, or null, which the callers turn into an error at the
    /// path's line.
    /// </summary>
    SceneObject? Resolve(List<SceneObject> roots, string path)
    {
        if (isTemplate)
        {
            if (roots.Count == 0) return null;
            return path is "." or "" ? roots[0] : roots[0].transform.Find(path)?.gameObject;
        }
        // Cuts off only the root's name: "Menu/Panel/Title" gives "Menu" and "Panel/Title", and
        // the rest goes to Transform.Find. An empty path gives no parts.
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        // Roots may share a name. A bare name takes the first such root; a longer path goes on to
        // the next root of that name when the child is not found.
        foreach (var r in roots)
        {
            if (r.name != parts[0]) continue;
            if (parts.Length == 1) return r;
            var found = r.transform.Find(parts[1]);
            if (found != null) return found.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Makes one object with everything below it. A nested object is attached to its parent here,
    /// so only the callers for roots need the return value.
    /// </summary>
    SceneObject BuildObject(YamlMappingNode node, Transform? parent, YamlContext ctx, List<(object, YamlMappingNode, ISet<string>?)> deferred)
    {
        foreach (var k in node.Children.Keys)
        {
            var key = ((YamlScalarNode)k).Value ?? "";
            if (!ObjectKeys.Contains(key)) throw ctx.Error(k, $"an object has no key '{key}' (expected one of {string.Join(", ", ObjectKeys)})");
        }

        SceneObject obj;
        var templateName = Get(node, "template");
        if (templateName != null)
        {
            SceneObject template;
            var tname = ValueConverter.Scalar(templateName, ctx);
            // The missing template is reported at the line that asked for it.
            try { template = ctx.Content.GetTemplate(tname); }
            catch (ContentNotFoundException e) { throw ctx.Error(templateName, e.Message, e); }
            obj = TemplateCopier.CopyDetached(template);
        }
        else
        {
            // A 'rect' key always gives a rectangle. Without one, a child of a rectangle becomes a
            // rectangle too, unless it has a 'transform' key; a root with neither gets a plain
            // transform.
            var hasRect = Get(node, "rect") != null || (parent is RectTransform && Get(node, "transform") == null);
            // "Object" is a placeholder that ApplyObject looks for to notice a missing name.
            obj = new SceneObject("Object", hasRect, null);
        }
        if (parent != null)
        {
            // Both ends of the link are set by hand, and children keep the order of the file.
            obj.transform.parentTransform = parent;
            parent.children.Add(obj.transform);
        }
        ApplyObject(obj, node, ctx, deferred, isTemplateCopy: templateName != null);
        return obj;
    }

    /// <summary>
    /// Applies a mapping to an object that is new, copied from a template or found by an override's
    /// path. Keys left out keep the object's present values, which is how a copy inherits from its
    /// template.
    /// </summary>
    void ApplyObject(SceneObject obj, YamlMappingNode node, YamlContext ctx, List<(object, YamlMappingNode, ISet<string>?)> deferred, bool isTemplateCopy)
    {
        if (Get(node, "name") is { } n) obj.name = ValueConverter.Scalar(n, ctx);
        else if (!isTemplateCopy && obj.name == "Object") throw ctx.Error(node, "an object needs a name");
        if (Get(node, "active") is { } a) obj.SetActiveWithoutNotify((bool)ValueConverter.Convert(a, typeof(bool), ctx)!);
        if (Get(node, "layer") is { } l) obj.layer = (int)ValueConverter.Convert(l, typeof(int), ctx)!;
        if (Get(node, "tag") is { } t) obj.tag = ValueConverter.Scalar(t, ctx);
        if (Get(node, "rect") is { } r) ApplyRect(obj, r, ctx);
        if (Get(node, "transform") is { } tr) ApplyTransform(obj.transform, tr, ctx);

        if (Get(node, "components") is { } comps)
        {
            if (comps is not YamlSequenceNode list) throw ctx.Error(comps, "'components' must be a list");
            foreach (var cn in list.Children)
            {
                if (cn is not YamlMappingNode cm || Get(cm, "type") is not { } typeNode) throw ctx.Error(cn, "a component needs a 'type'");
                var typeName = ValueConverter.Scalar(typeNode, ctx);
                var type = ComponentTypes.Find(typeName);
                if (type == null || !typeof(Component).IsAssignableFrom(type)) throw ctx.Error(typeNode, $"unknown component type '{typeName}'");
                Component c;
                // An object already has its one transform, so such an entry adds nothing and its
                // fields go to that transform.
                if (type == typeof(RectTransform) || type == typeof(Transform)) c = obj.transform;
                else
                {
                    // A template copy's existing component of that type takes the overrides.
                    var existing = isTemplateCopy ? obj.GetComponent(type) : null;
                    // No lifecycle runs yet, because the component's fields are not set before the
                    // deferred pass.
                    c = existing ?? obj.AddComponent((Component)Activator.CreateInstance(type)!, runLifecycle: false);
                }
                // "type" chose the class and is not a field, so ApplyFields must pass over it.
                deferred.Add((c, cm, new HashSet<string> { "type" }));
            }
        }

        if (Get(node, "children") is { } kids)
        {
            if (kids is not YamlSequenceNode list) throw ctx.Error(kids, "'children' must be a list");
            foreach (var kn in list.Children)
            {
                if (kn is not YamlMappingNode km) throw ctx.Error(kn, "expected an object");
                BuildObject(km, obj.transform, ctx, deferred);
            }
        }

        // Comes after the children, so a path can also reach a child that this same mapping has
        // just added.
        if (Get(node, "overrides") is { } ovs)
        {
            if (ovs is not YamlSequenceNode list) throw ctx.Error(ovs, "'overrides' must be a list");
            foreach (var on in list.Children)
            {
                if (on is not YamlMappingNode om || Get(om, "path") is not { } pathNode) throw ctx.Error(on, "an override needs a 'path'");
                var path = ValueConverter.Scalar(pathNode, ctx);
                var target = obj.transform.Find(path)?.gameObject ?? throw ctx.Error(pathNode, $"'{obj.name}' has no child at '{path}'");
                // Passing true lets the override leave out the name and reuse a component the
                // target already has, even if the target was not copied. Overrides may hold
                // components, children and overrides of their own.
                ApplyObject(target, om, ctx, deferred, isTemplateCopy: true);
            }
        }
    }

    static void ApplyRect(SceneObject obj, YamlNode node, YamlContext ctx)
    {
        if (obj.transform is not RectTransform rt) throw ctx.Error(node, $"'{obj.name}' has a plain transform, not a rectangle");
        if (node is not YamlMappingNode m) throw ctx.Error(node, "'rect' must be a mapping");
        foreach (var (k, v) in m.Children)
        {
            var key = ((YamlScalarNode)k).Value ?? "";
            if (!RectKeys.Contains(key)) throw ctx.Error(k, $"a rect has no key '{key}'");
        }
        // A key that is absent gives the fallback, mostly the rectangle's current value.
        System.Numerics.Vector2 V2(string key, System.Numerics.Vector2 fallback) =>
            Get(m, key) is { } n ? (System.Numerics.Vector2)ValueConverter.Convert(n, typeof(System.Numerics.Vector2), ctx)! : fallback;
        // Order matters: anchors and pivot first, then size and position, then corner offsets.
        rt.anchorMin = V2("anchorMin", rt.anchorMin);
        rt.anchorMax = V2("anchorMax", rt.anchorMax);
        rt.pivot = V2("pivot", rt.pivot);
        // A stretched axis without a size given fills its anchors exactly (a size delta of 0 there).
        var sizeDefault = rt.sizeDelta;
        // With anchorMin [0, 0] and anchorMax [1, 0], x is stretched and its default becomes 0,
        // while y keeps its current size. If the file sets neither anchor, both sizes stay, so an
        // override of the pivot alone does not resize a copy.
        if (Get(m, "anchorMin") != null || Get(m, "anchorMax") != null)
        {
            if (rt.anchorMin.X != rt.anchorMax.X) sizeDefault.X = 0;
            if (rt.anchorMin.Y != rt.anchorMax.Y) sizeDefault.Y = 0;
        }
        rt.sizeDelta = V2("sizeDelta", sizeDefault);
        rt.anchoredPosition = V2("anchoredPosition", rt.anchoredPosition);
        // The key is known to be present, so the default is not used.
        if (Get(m, "offsetMin") is not null) rt.offsetMin = V2("offsetMin", default);
        if (Get(m, "offsetMax") is not null) rt.offsetMax = V2("offsetMax", default);
        if (Get(m, "rotation") is { } rot) rt.localRotation = (System.Numerics.Quaternion)ValueConverter.Convert(rot, typeof(System.Numerics.Quaternion), ctx)!;
        if (Get(m, "scale") is { } sc) rt.localScale = (System.Numerics.Vector3)ValueConverter.Convert(sc, typeof(System.Numerics.Vector3), ctx)!;
        if (Get(m, "position") is { } pos) throw ctx.Error(pos, "a rect is placed with anchoredPosition, not position");
    }

    /// <summary>
    /// Keys are applied in the order of the file; each sets a separate property.
    /// </summary>
    static void ApplyTransform(Transform t, YamlNode node, YamlContext ctx)
    {
        if (node is not YamlMappingNode m) throw ctx.Error(node, "'transform' must be a mapping");
        foreach (var (k, v) in m.Children)
        {
            switch (((YamlScalarNode)k).Value)
            {
                case "position": t.localPosition = (System.Numerics.Vector3)ValueConverter.Convert(v, typeof(System.Numerics.Vector3), ctx)!; break;
                case "rotation": t.localRotation = (System.Numerics.Quaternion)ValueConverter.Convert(v, typeof(System.Numerics.Quaternion), ctx)!; break;
                case "scale": t.localScale = (System.Numerics.Vector3)ValueConverter.Convert(v, typeof(System.Numerics.Vector3), ctx)!; break;
                default: throw ctx.Error(k, $"a transform has no key '{((YamlScalarNode)k).Value}' (position, rotation, scale)");
            }
        }
    }

    /// <summary>
    /// The lookup works because YamlDotNet compares scalar nodes by content. A key written without
    /// a value still returns a node, not null.
    /// </summary>
    static YamlNode? Get(YamlMappingNode m, string key) =>
        m.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;
}
