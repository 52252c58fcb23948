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
    UntilOpened,
    ExpectScene,
    ExpectVisible,
    ExpectHidden,
    ExpectOpened,
    Shot,
    Log,
    Dismiss,
}
