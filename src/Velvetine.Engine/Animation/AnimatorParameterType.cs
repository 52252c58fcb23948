namespace Velvetine.Engine;

public enum AnimatorParameterType
{
    Bool,
    Int,
    Float,
    /// <summary>A one-shot flag: set by SetTrigger, cleared when a transition that tests it is taken.</summary>
    Trigger,
}
