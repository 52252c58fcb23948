using System.Runtime.CompilerServices;
using Velvetine.Engine;
using Velvetine.Shell;

namespace Velvetine.Game.Tests;

/// <summary>
/// Waits a play script needs, each for the thing it is waiting for and failing at the caller's line when
/// that never comes: a pop-up opened or gone, a scene arrived, the cover lifted; and the taps that go
/// through one.
/// </summary>
internal static class PlayWaits
{
    const float Limit = 5f;

    /// <summary>Runs until the panel at <paramref name="path"/> is shown, open and has finished popping in.</summary>
    public static void WaitOpen(this HeadlessHost host, string path, float timeout = Limit,
        [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        host.StepUntil(() => IsSettledOpen(SceneObject.Find(path)), timeout, file, line);

    /// <summary>Runs until the panel at <paramref name="path"/> is no longer shown (its closing played out).</summary>
    public static void WaitClosed(this HeadlessHost host, string path, float timeout = Limit,
        [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        host.StepUntil(() => SceneObject.Find(path) == null, timeout, file, line);

    /// <summary>Runs until <paramref name="panel"/> is shown, open and has finished popping in.</summary>
    public static void WaitOpen(this HeadlessHost host, SceneObject panel, float timeout = Limit,
        [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        host.StepUntil(() => IsSettledOpen(panel), timeout, file, line);

    /// <summary>Runs until <paramref name="panel"/> is no longer shown (its closing played out).</summary>
    public static void WaitClosed(this HeadlessHost host, SceneObject panel, float timeout = Limit,
        [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        host.StepUntil(() => !panel.activeInHierarchy, timeout, file, line);

    /// <summary>Runs until <paramref name="scene"/> is the active scene.</summary>
    public static void WaitScene(this HeadlessHost host, string scene, float timeout = Limit,
        [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        host.StepUntil(() => host.World.Scenes.GetActiveScene().name == scene, timeout, file, line);

    /// <summary>Runs until the scene's transition cover has lifted and no longer holds taps.</summary>
    public static void WaitUncovered(this HeadlessHost host, float timeout = Limit,
        [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        host.StepUntil(() => !SceneObject.Find(ScenePath.Cover)?.activeInHierarchy ?? true, timeout, file, line);

    /// <summary>Runs until the transition screen is back at rest (the cover lifted, or never dropped).</summary>
    public static void WaitTransitionIdle(this HeadlessHost host, float timeout = Limit,
        [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        host.StepUntil(() => SceneObject.Find("Canvas")?.GetComponent<MenuManager>()?.transitionScreen?.GetCurrentState().name == "Idle",
            timeout, file, line);

    /// <summary>Opens the polish pop-up from the tool bar unless it is up already, then taps polish <paramref name="polish"/> in it.</summary>
    public static void TapPolish(this HeadlessHost host, int polish,
        [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        if (!IsSettledOpen(SceneObject.Find(ScenePath.PolishPopUp)))
        {
            host.TapObject(ScenePath.PolishButton);
            host.WaitOpen(ScenePath.PolishPopUp, Limit, file, line);
        }
        host.TapObject(ScenePath.Polish(polish));
    }

    /// <summary>Shown, open, and its opening animation (if it has one) played through.</summary>
    public static bool IsSettledOpen(SceneObject? panel)
    {
        if (panel is not { activeInHierarchy: true } || panel.GetComponent<Menu>() is not { IsOpen: true, IsClosing: false }) return false;
        var animator = panel.GetComponent<Animator>();
        if (animator?.controller == null) return true;
        var state = animator.GetCurrentState();
        return state.name == "Open" && state.normalizedTime >= 1f;
    }
}
