/*
 * Each button call looks the manager up afresh by object name and then component type name, so no
 * reference is held between calls, and a missing manager only logs a warning.
 */
using Velvetine.Engine;

namespace Velvetine.Shell;

/// <summary>Forwards the save-picture dialog's buttons to the picture dialog manager, found by its name.</summary>
public sealed class DialogBackPressResult : Behaviour
{
    const string ManagerName = "DialogSavePictureManager";

    static Component? FindManager()
    {
        var obj = SceneObject.Find(ManagerName);
        if (obj != null)
            foreach (var c in obj.Components)
                if (c.GetType().Name == ManagerName) return c;
        DeviceLog.LogWarning($"No \"{ManagerName}\" in this scene.");
        return null;
    }

    public void SetResult(bool result)
    {
        var manager = FindManager();
        if (manager == null) return;
        // A public bool field takes the answer directly; if it is absent or of another type, the
        // method is called by name, so renaming either member breaks this without a compile error.
        var field = manager.GetType().GetField("dialogResult");
        if (field != null && field.FieldType == typeof(bool)) field.SetValue(manager, result);
        else MethodBinder.Invoke(manager, "SetDialogResult", result, true);
    }

    public void SetState(bool state)
    {
        var manager = FindManager();
        if (manager != null) MethodBinder.Invoke(manager, "SetDialogState", state, true);
    }
}
