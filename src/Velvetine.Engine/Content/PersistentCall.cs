namespace Velvetine.Engine;

/// <summary>One call that scene data wires: a target object, a component type on it, a method, one optional argument.</summary>
public sealed class PersistentCall
{
    public SceneObject? Target { get; set; }
    public string ComponentType { get; set; } = "";
    public string Method { get; set; } = "";
    public object? Argument { get; set; }
    public bool HasArgument { get; set; }

    /// <summary>Where the call was written (for error messages).</summary>
    public string Origin { get; set; } = "";

    /// <summary>What is wrong with the wiring, or null when it resolves to a public method with a matching argument.</summary>
    public string? Problem()
    {
        if (Target == null) return $"{Origin}: the call to {ComponentType}.{Method} has no target object";
        var comp = FindComponent();
        if (comp == null) return $"{Origin}: '{Target.transform.GetPath()}' has no {ComponentType} for the call to {Method}";
        var m = MethodBinder.Find(comp.GetType(), Method, HasArgument ? 1 : 0, publicOnly: true);
        if (m == null) return $"{Origin}: {ComponentType} has no public method {Method} taking {(HasArgument ? "one argument" : "no argument")}";
        if (HasArgument && Argument != null)
        {
            var p = m.GetParameters()[0].ParameterType;
            if (typeof(DataAsset).IsAssignableFrom(p) && Argument is string assetName)
                return AssetProblem(p, assetName);
            if (!ArgumentFits(Argument, p)) return $"{Origin}: {ComponentType}.{Method} takes {p.Name}, not {Argument.GetType().Name}";
        }
        return null;
    }

    // A data asset (a catalogue, say) is written in scene data by its name and loaded when the call runs.
    string? AssetProblem(Type assetType, string assetName)
    {
        var content = World.CurrentOrNull?.Content;
        if (content == null) return null;
        try { content.GetAsset(assetType, assetName); return null; }
        catch (Exception e) when (e is ContentNotFoundException or SceneFileException)
        {
            return $"{Origin}: {ComponentType}.{Method} takes the {assetType.Name} '{assetName}', which cannot be loaded: {e.Message}";
        }
    }

    static bool ArgumentFits(object arg, Type p)
    {
        if (p.IsInstanceOfType(arg)) return true;
        if (arg is SceneObject so && typeof(Component).IsAssignableFrom(p)) return so.GetComponent(p) != null;
        if (p == typeof(float) || p == typeof(double)) return arg is int or long or float or double;
        if (p == typeof(int) || p == typeof(long)) return arg is int or long;
        if (p.IsEnum) return arg is string or int;
        return false;
    }

    Component? FindComponent()
    {
        if (Target == null) return null;
        // By index: a foreach over the read-only list would box its enumerator on every call.
        var comps = Target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsDestroyed && (c.GetType().Name == ComponentType || c.GetType().FullName == ComponentType)) return c;
        }
        return null;
    }

    public void Invoke()
    {
        var comp = FindComponent();
        if (comp == null)
        {
            DeviceLog.LogError(Problem() ?? $"{Origin}: call target missing");
            return;
        }
        object? arg = Argument;
        var m = MethodBinder.Find(comp.GetType(), Method, HasArgument ? 1 : 0, publicOnly: true);
        if (m != null && HasArgument && arg is SceneObject so)
        {
            var p = m.GetParameters()[0].ParameterType;
            if (typeof(Component).IsAssignableFrom(p)) arg = so.GetComponent(p);
        }
        if (m != null && HasArgument && arg is string assetName && m.GetParameters()[0].ParameterType is var ap && typeof(DataAsset).IsAssignableFrom(ap))
        {
            try { arg = World.Current.Content.GetAsset(ap, assetName); }
            catch (Exception e) when (e is ContentNotFoundException or SceneFileException)
            {
                // The button must not just do nothing: the player hears of it, the log names the file and line.
                DeviceLog.LogError($"{Origin}: {ComponentType}.{Method} did not run: {e.Message}");
                World.Current.Platform.Notices.Post("Sorry", "This part of the game could not be loaded. Please try again later.");
                return;
            }
        }
        MethodBinder.Invoke(comp, Method, arg, HasArgument);
    }

    public PersistentCall CopyWith(Func<object?, object?> remap) => new()
    {
        Target = (SceneObject?)remap(Target),
        ComponentType = ComponentType,
        Method = Method,
        Argument = Argument is SceneObject or Component ? remap(Argument) : Argument,
        HasArgument = HasArgument,
        Origin = Origin,
    };
}
