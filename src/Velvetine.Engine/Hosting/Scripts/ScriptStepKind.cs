namespace Velvetine.Engine;

/// <summary>What one line of a play script does.</summary>
public enum ScriptStepKind
{
    Wait,
    Tap,
    TapPath,
    Press,
    Move,
    Release,
    Drag,
    Key,
    Scroll,
    UntilScene,
    UntilVisible,
    UntilHidden,
    ExpectScene,
    ExpectVisible,
    ExpectHidden,
    Shot,
    Log,
    Dismiss,
}
