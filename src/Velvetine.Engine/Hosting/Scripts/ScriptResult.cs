namespace Velvetine.Engine;

/// <summary>How a play script ended: every step done, or the first failed step's "FILE:LINE: expected …, found …".</summary>
public sealed record ScriptResult(bool Passed, string? Failure, int FailedLine)
{
    public static readonly ScriptResult Done = new(true, null, 0);
}
