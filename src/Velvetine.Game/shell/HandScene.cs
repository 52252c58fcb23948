using System.Reflection;
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Shell;

/// <summary>
/// What the shell needs of the hand scene's manager, reached by its names (the object "HandSceneManager",
/// its component of the same name and that component's members) as scene data reaches it, so the shell
/// does not depend on the hand studio's code.
/// </summary>
internal static class HandScene
{
    const string ManagerName = "HandSceneManager";
    const BindingFlags Members = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    public static Component? FindManager()
    {
        var obj = SceneObject.Find(ManagerName);
        if (obj == null) return null;
        foreach (var c in obj.Components)
            if (c.GetType().Name == ManagerName) return c;
        return null;
    }

    public static void ResetNailShapesAndTextures(Component? manager)
    {
        if (manager == null)
        {
            DeviceLog.LogWarning("No \"HandSceneManager\" in this scene; the nail shape is applied when the hand scene starts.");
            return;
        }
        // The design as it was goes to the gallery first: it stays reopenable until the next step.
        Designs.DesignBook.SaveNow(Designs.DesignAutosave.Live());
        bool hadWork = GlobalVariables.nailTextures.Any(t => t != null) || GlobalVariables.nailDecoDataPerFinger.Any(l => l is { Count: > 0 });
        MethodBinder.Invoke(manager, "ResetNailShapesAndTextures", null);
        Designs.DesignBook.StepFinished(nailsReset: hadWork);
    }

    /// <summary>The value of a field or property of the manager (instance or class-level), or default.</summary>
    public static T? Member<T>(Component manager, string name)
    {
        for (var t = manager.GetType(); t != null; t = t.BaseType)
        {
            var f = t.GetField(name, Members | BindingFlags.DeclaredOnly);
            if (f != null) return f.GetValue(f.IsStatic ? null : manager) is T v ? v : default;
            var p = t.GetProperty(name, Members | BindingFlags.DeclaredOnly);
            if (p != null) return p.GetValue(p.GetMethod!.IsStatic ? null : manager) is T pv ? pv : default;
        }
        return default;
    }

    /// <summary>While a bracelet is worn, puts the remove marker on its button of the selection pop-up.</summary>
    public static void MarkWornBracelet(Component? manager)
    {
        if (manager == null) return;
        var bracelet = Member<Component>(manager, "braceletImageHolder");
        if (bracelet == null || !bracelet.gameObject.activeInHierarchy) return;
        var holder = Member<object>(manager, "selectionButtonsHolder") switch
        {
            Transform t => t,
            SceneObject o => o.transform,
            _ => null,
        };
        int index = Member<int>(manager, "indexOfXSprite");
        var marker = Member<Sprite>(manager, "xSprite");
        if (holder == null || index < 0 || index >= holder.childCount) return;
        var image = holder.GetChild(index).gameObject.GetComponent<Image>();
        if (image != null) image.sprite = marker;
    }
}
