/*
 * Resolves where a curve writes and carries out the write. Bind finds the target object and picks
 * the case by property; component members go on to BindMember, which searches the object's
 * components and asks SetterFor for a delegate compiled from an expression tree. Apply then
 * evaluates the curve and writes its value, relying on the type checks Bind has made. Compiled
 * delegates sit in a static cache that bindings share. Callers check IsLive before Apply, which
 * does not test for destroyed objects itself.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Velvetine.Engine;

/// <summary>
/// One curve tied to the object and member it drives. Component members are written through compiled
/// setters (cached per type and member), so applying a pose each frame neither reflects nor boxes.
/// </summary>
internal sealed class AnimationBinding
{
    /// <summary>
    /// Keyed by component type, member and channel, with channel -1 for the whole member. A null is
    /// cached too, so a member that cannot be compiled is not tried again. The curve's dimensions
    /// are left out of the key because the compiled code does not depend on them; Fits checks them
    /// on each lookup.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string, int), Action<Component, Vector4>?> setters = new();

    public readonly AnimationCurve curve;
    public readonly Transform target;
    /// <summary>
    /// Set together with the setter for ComponentMember curves; both are null for the other
    /// properties, which write to the target directly.
    /// </summary>
    readonly Component? component;
    readonly Action<Component, Vector4>? setter;

    AnimationBinding(AnimationCurve curve, Transform target, Component? component, Action<Component, Vector4>? setter)
    {
        this.curve = curve;
        this.target = target;
        this.component = component;
        this.setter = setter;
    }

    /// <summary>
    /// Once this turns false, ApplyPose skips the binding and the next EnsureBindings for the clip
    /// binds the curve afresh.
    /// </summary>
    public bool IsLive => !target.IsDestroyed && !target.gameObject.IsDestroyed && (component == null || !component.IsDestroyed);

    public void Apply(float clipTime)
    {
        var v = curve.Evaluate(clipTime);
        switch (curve.property)
        {
            case AnimatedProperty.LocalPosition:
                // A two-number curve keeps the target's present z, so moving an object in the
                // plane leaves its depth alone.
                target.localPosition = curve.dimensions == 2 ? new Vector3(v.X, v.Y, target.localPosition.Z) : new Vector3(v.X, v.Y, v.Z);
                break;
            // The casts here and for SizeDelta hold because Bind refuses both properties on a
            // target that is not a RectTransform.
            case AnimatedProperty.AnchoredPosition:
                ((RectTransform)target).anchoredPosition = new Vector2(v.X, v.Y);
                break;
            case AnimatedProperty.SizeDelta:
                ((RectTransform)target).sizeDelta = new Vector2(v.X, v.Y);
                break;
            case AnimatedProperty.LocalScale:
                // One number scales x and y alike and keeps z: a value of 2 on a scale of (1, 1,
                // 5) gives (2, 2, 5).
                target.localScale = curve.dimensions switch
                {
                    1 => new Vector3(v.X, v.X, target.localScale.Z),
                    2 => new Vector3(v.X, v.Y, target.localScale.Z),
                    _ => new Vector3(v.X, v.Y, v.Z),
                };
                break;
            case AnimatedProperty.LocalRotation:
                target.localRotation = curve.dimensions == 1 ? Mathf.Euler(0, 0, v.X) : Mathf.Euler(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Active:
                bool show = v.X > 0.5f;
                // Writes on a change only, so a held value does not call SetActive every frame.
                if (target.gameObject.activeSelf != show) target.gameObject.SetActive(show);
                break;
            case AnimatedProperty.ComponentMember:
                // Both are non-null here, since a ComponentMember curve gets its binding from
                // BindMember, which creates one only with a component and a setter.
                setter!(component!, v);
                break;
        }
    }

    /// <summary>Ties a curve to its target below <paramref name="root"/>, or says why it cannot.</summary>
    public static AnimationBinding? Bind(Transform root, AnimationCurve curve, out string? problem)
    {
        problem = null;
        var target = curve.path.Length == 0 ? root : root.Find(curve.path);
        if (target == null) { problem = $"'{curve.path}' is not there"; return null; }
        switch (curve.property)
        {
            // The guard matches only targets without a rectangle. On a RectTransform these two
            // properties fall to the default case like the other direct ones.
            case AnimatedProperty.AnchoredPosition or AnimatedProperty.SizeDelta when target is not RectTransform:
                problem = $"'{target.GetPath()}' has no interface rectangle for {curve.property}";
                return null;
            case AnimatedProperty.ComponentMember:
                return BindMember(target, curve, out problem);
            default:
                return new AnimationBinding(curve, target, null, null);
        }
    }

    /// <summary>
    /// The first live component that passes the name filter and has the member decides the outcome:
    /// if its type cannot take the curve's values, binding fails there and later components are not
    /// tried. The curve must carry a member name.
    /// </summary>
    static AnimationBinding? BindMember(Transform target, AnimationCurve curve, out string? problem)
    {
        problem = null;
        var memberPath = curve.member!;
        string member = memberPath;
        string? channelName = null;
        // Splits at the first dot: "color.a" becomes member "color" with channel "a", while
        // "color" alone has no channel and drives the whole value.
        int dot = memberPath.IndexOf('.');
        if (dot >= 0) { member = memberPath[..dot]; channelName = memberPath[(dot + 1)..]; }

        var comps = target.gameObject.Components;
        // Each component is tried for "alpha" before any is tried for "color", so an alpha on the
        // last component wins over a colour on the first. Channel 3 is the colour's a. Unlike the
        // general search below, a member that does not fit is passed over here and the search goes
        // on.
        if (curve.component == null && channelName == null && member == "alpha")
        {
            // Shorthand: the object's group alpha, else the alpha of its first coloured widget.
            foreach (var (m, ch) in new[] { ("alpha", -1), ("color", 3) })
                foreach (var c in comps)
                    if (!c.IsDestroyed && c is not Transform && SetterFor(c.GetType(), m, ch, curve.dimensions) is { } s)
                        return new AnimationBinding(curve, target, c, s);
            problem = $"no component of '{target.GetPath()}' has an alpha or a colour";
            return null;
        }
        foreach (var c in comps)
        {
            // Transforms are left out, so their members are reachable only through the dedicated
            // properties such as LocalPosition.
            if (c.IsDestroyed || c is Transform) continue;
            if (curve.component != null && !IsNamed(c.GetType(), curve.component)) continue;
            var memberType = MemberType(c.GetType(), member);
            if (memberType == null) continue;
            int channel = channelName == null ? -1 : Channel(memberType, channelName);
            if (channelName != null && channel < 0) { problem = $"{c.GetType().Name}.{member} has no channel '{channelName}'"; return null; }
            var setter = SetterFor(c.GetType(), member, channel, curve.dimensions);
            if (setter != null) return new AnimationBinding(curve, target, c, setter);
            // For example, a three-number curve on a whole Color ends here, because Fits wants
            // four numbers for it.
            problem = $"{c.GetType().Name}.{memberPath} cannot take {curve.dimensions}-number values";
            return null;
        }
        problem = curve.component == null
            ? $"no component of '{target.GetPath()}' has '{memberPath}'"
            : $"'{target.GetPath()}' has no {curve.component} with '{memberPath}'";
        return null;
    }

    /// <summary>
    /// Compares simple type names up the inheritance chain, so a curve naming a base class also
    /// finds derived components. The walk stops before Component, so that name matches nothing.
    /// </summary>
    static bool IsNamed(Type t, string name)
    {
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
            if (x.Name == name) return true;
        return false;
    }

    /// <summary>
    /// Accepts a public instance property with a public setter and no index parameters, else a
    /// public field that is not readonly. A property that fails the test does not end the search; a
    /// field of that name is still considered.
    /// </summary>
    static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var p = type.GetProperty(name, flags);
        if (p != null && p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0) return p;
        var f = type.GetField(name, flags);
        return f != null && !f.IsInitOnly ? f : null;
    }

    static Type? MemberType(Type type, string name) => FindMember(type, name) switch
    {
        PropertyInfo p => p.PropertyType,
        FieldInfo f => f.FieldType,
        _ => null,
    };

    /// <summary>
    /// The numbers returned must agree with the switches in the WithChannel overloads. -1 means the
    /// type has no such channel, which BindMember reports as a problem.
    /// </summary>
    static int Channel(Type memberType, string channel)
    {
        if (memberType == typeof(Color)) return channel switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 };
        if (memberType == typeof(Vector2)) return channel switch { "x" => 0, "y" => 1, _ => -1 };
        if (memberType == typeof(Vector3)) return channel switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
        return -1;
    }

    /// <summary>
    /// Null means either that no setter could be compiled or that the curve has the wrong count of
    /// numbers for it. Fits runs on cached delegates too, because curves of different dimensions
    /// can share one key.
    /// </summary>
    static Action<Component, Vector4>? SetterFor(Type type, string member, int channel, int dimensions) =>
        setters.GetOrAdd((type, member, channel), k => Compile(k.Item1, k.Item2, k.Item3)) is { } s && Fits(type, member, channel, dimensions) ? s : null;

    /// <summary>
    /// A single channel takes exactly one number; a whole member takes exactly as many as its type
    /// holds. Any other member type is refused, even if a setter exists for it.
    /// </summary>
    static bool Fits(Type type, string member, int channel, int dimensions)
    {
        if (channel >= 0) return dimensions == 1;
        var t = MemberType(type, member);
        if (t == typeof(float) || t == typeof(int) || t == typeof(bool)) return dimensions == 1;
        if (t == typeof(Vector2)) return dimensions == 2;
        if (t == typeof(Vector3)) return dimensions == 3;
        if (t == typeof(Color)) return dimensions == 4;
        return false;
    }

    /// <summary>
    /// Builds the equivalent of (c, v) =&gt; ((T)c).member = value. The result is null when the
    /// member is missing or its type has no matching conversion.
    /// </summary>
    static Action<Component, Vector4>? Compile(Type type, string member, int channel)
    {
        var info = FindMember(type, member);
        if (info == null) return null;
        var memberType = info is PropertyInfo pi ? pi.PropertyType : ((FieldInfo)info).FieldType;
        var c = Expression.Parameter(typeof(Component), "c");
        var v = Expression.Parameter(typeof(Vector4), "v");
        // The cast lets one delegate signature serve every component type. It holds at run time
        // because SetterFor is given the component's own GetType().
        var typed = Expression.Convert(c, type);
        var access = info is PropertyInfo p ? Expression.Property(typed, p) : Expression.Field(typed, (FieldInfo)info);
        Expression? value;
        if (channel >= 0)
        {
            // Channel writes read the whole value, replace one number and assign the result back,
            // since a property of a struct type hands out a copy that cannot be changed in place.
            // The member's type selects the overload.
            var with = Helper(nameof(WithChannel), memberType, typeof(int), typeof(float));
            if (with == null) return null;
            value = Expression.Call(with, access, Expression.Constant(channel), Expression.Field(v, nameof(Vector4.X)));
        }
        else
        {
            // The converter is found by its return type among the methods whose names start with
            // "From", so there must be one per supported type. Supporting another type takes a
            // converter below and a case in Fits.
            var convert = typeof(AnimationBinding).GetMethods(BindingFlags.Static | BindingFlags.NonPublic)
                .FirstOrDefault(m => m.Name.StartsWith(nameof(From), StringComparison.Ordinal) && m.ReturnType == memberType
                    && m.GetParameters() is [{ ParameterType: var pt }] && pt == typeof(Vector4));
            if (convert == null) return null;
            value = Expression.Call(convert, v);
        }
        return Expression.Lambda<Action<Component, Vector4>>(Expression.Assign(access, value), c, v).Compile();
    }

    static MethodInfo? Helper(string name, params Type[] args) =>
        typeof(AnimationBinding).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic, args);

    // Value conversions the compiled setters call; chosen by return type.
    static float From(Vector4 v) => v.X;
    /// <summary>
    /// Rounds halves to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    static int FromInt(Vector4 v) => (int)MathF.Round(v.X);
    /// <summary>
    /// Same threshold as the Active property: exactly 0.5 is false.
    /// </summary>
    static bool FromBool(Vector4 v) => v.X > 0.5f;
    static Vector2 FromVector2(Vector4 v) => new(v.X, v.Y);
    static Vector3 FromVector3(Vector4 v) => new(v.X, v.Y, v.Z);
    static Color FromColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Returns the changed colour for the compiled setter to assign back. The default branch is
    /// channel 3, the only other index Channel gives for a colour.
    /// </summary>
    static Color WithChannel(Color c, int channel, float x)
    {
        switch (channel) { case 0: c.r = x; break; case 1: c.g = x; break; case 2: c.b = x; break; default: c.a = x; break; }
        return c;
    }

    static Vector2 WithChannel(Vector2 c, int channel, float x)
    {
        if (channel == 0) c.X = x; else c.Y = x;
        return c;
    }

    static Vector3 WithChannel(Vector3 c, int channel, float x)
    {
        switch (channel) { case 0: c.X = x; break; case 1: c.Y = x; break; default: c.Z = x; break; }
        return c;
    }
}
