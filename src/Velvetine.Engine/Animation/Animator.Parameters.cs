/*
 * Gives callers access by name to the parameters that transitions test, held as numbers in an
 * array indexed like the controller's parameter list. Accessors go through Param for the index; on
 * -1 setters do nothing and getters return false or zero. A set trigger stays at 1 until
 * ResetTrigger clears it or Step takes a transition that has it among its conditions.
 */
namespace Velvetine.Engine;

// Animator: parameters.
public sealed partial class Animator
{
    /// <summary>
    /// Returns an index only when both name and type match. Without a controller it is -1, so the
    /// values array is not touched.
    /// </summary>
    int Param(string name, AnimatorParameterType type)
    {
        var c = controllerValue;
        int i = c?.FindParameter(name) ?? -1;
        if (i >= 0 && c!.parameters[i].type == type) return i;
        // Keyed by name alone, so a parameter is warned about once, whether it is missing or of
        // another type. The prefix keeps it apart from the "bind:" keys in the same set.
        string key = "param:" + name;
        if (warned.Add(key))
        {
            DeviceLog.LogWarning(i < 0
                ? $"Animator on '{PathForLog}': controller '{c?.name ?? "(none)"}' has no parameter '{name}'."
                : $"Animator on '{PathForLog}': parameter '{name}' is a {c!.parameters[i].type}, not a {type}.");
        }
        return -1;
    }

    public void SetBool(string name, bool value) { int i = Param(name, AnimatorParameterType.Bool); if (i >= 0) values[i] = value ? 1 : 0; }
    public bool GetBool(string name) { int i = Param(name, AnimatorParameterType.Bool); return i >= 0 && values[i] != 0; }
    public void SetInteger(string name, int value) { int i = Param(name, AnimatorParameterType.Int); if (i >= 0) values[i] = value; }
    public int GetInteger(string name) { int i = Param(name, AnimatorParameterType.Int); return i >= 0 ? (int)values[i] : 0; }
    public void SetFloat(string name, float value) { int i = Param(name, AnimatorParameterType.Float); if (i >= 0) values[i] = value; }
    public float GetFloat(string name) { int i = Param(name, AnimatorParameterType.Float); return i >= 0 ? (float)values[i] : 0f; }
    public void SetTrigger(string name) { int i = Param(name, AnimatorParameterType.Trigger); if (i >= 0) values[i] = 1; }
    public void ResetTrigger(string name) { int i = Param(name, AnimatorParameterType.Trigger); if (i >= 0) values[i] = 0; }

    /// <summary>Whether the controller has a parameter of that name (of any type).</summary>
    public bool HasParameter(string name) => controllerValue?.FindParameter(name) >= 0;
}
