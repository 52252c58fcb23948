/*
 * Tries out the controller's clips against this object without playing them. FindProblems binds
 * each curve through AnimationBinding.Bind, keeping only the reason for a failure, and hands each
 * event to EventProblem, which looks for receiving methods and lets ArgumentFits test the argument
 * text. The animator's own bindings and record of warnings stay untouched.
 */
using System.Globalization;

namespace Velvetine.Engine;

public sealed partial class Animator
{
    /// <summary>
    /// What would go wrong when this animator plays its controller here, for content checks: curves whose
    /// target or member is missing, and clip events that no behaviour of this object receives or whose
    /// argument the method cannot take. Empty when all is well.
    /// </summary>
    public IReadOnlyList<string> FindProblems()
    {
        var problems = new List<string>();
        var c = controllerValue;
        if (c == null) return ["no controller"];
        var seen = new HashSet<AnimationClip>(ReferenceEqualityComparer.Instance);
        foreach (var state in c.states)
        {
            // States may share a clip; the set compares by reference, so each clip object is
            // checked once and its problems are listed once.
            if (state.clip is not { } clip || !seen.Add(clip)) continue;
            foreach (var curve in clip.curves)
                if (AnimationBinding.Bind(transform, curve, out var why) == null)
                    problems.Add($"clip '{clip.name}': {curve.property} of '{curve.path}': {why}");
            foreach (var e in clip.events)
                if (EventProblem(e) is { } p) problems.Add($"clip '{clip.name}' event '{e.functionName}' at {e.time.ToString(CultureInfo.InvariantCulture)}s: {p}");
        }
        return problems;
    }

    string? EventProblem(AnimationEvent e)
    {
        bool any = false;
        foreach (var comp in gameObject.Components)
        {
            // Mirrors the receiver rule in Dispatch, which also passes over animators; the two
            // must change together.
            if (comp is not Behaviour || comp is Animator) continue;
            var none = MethodBinder.Find(comp.GetType(), e.functionName, 0);
            var one = MethodBinder.Find(comp.GetType(), e.functionName, 1);
            if (none == null && one == null) continue;
            any = true;
            // The text matters only when the event has an argument and a one-parameter method
            // exists to take it.
            if (!e.hasArgument || one == null) continue;
            var type = one.GetParameters()[0].ParameterType;
            if (!ArgumentFits(e.argument ?? "", type))
                return $"{comp.GetType().Name}.{e.functionName} cannot take '{e.argument}' as {type.Name}";
        }
        return any ? null : $"no behaviour on '{transform.GetPath()}' has a method of that name";
    }

    /// <summary>
    /// Parses with the invariant culture, so the result does not depend on the machine's locale:
    /// "1.5" fits a float but not an int. Enum names are case-sensitive, and types not listed are
    /// refused.
    /// </summary>
    static bool ArgumentFits(string text, Type type)
    {
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string) || type == typeof(object)) return true;
        if (type == typeof(int)) return int.TryParse(text, NumberStyles.Integer, inv, out _);
        if (type == typeof(float) || type == typeof(double)) return double.TryParse(text, NumberStyles.Float, inv, out _);
        if (type == typeof(bool)) return bool.TryParse(text, out _);
        if (type.IsEnum) return Enum.TryParse(type, text, false, out _);
        return false;
    }
}
