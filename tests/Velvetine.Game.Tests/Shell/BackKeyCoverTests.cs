/*
 * Presses the back key during a scene change, once while the old scene is leaving and once while
 * the new one arrives, and counts the "Back pressed" log entries to see which presses got through.
 */
using Velvetine.Engine;
using Velvetine.Game.Tests.HandStudio;
using Velvetine.Shell;

namespace Velvetine.Game.Tests.Shell;

/// <summary>The back key waits for the transition's cover, as taps do.</summary>
public sealed class BackKeyCoverTests
{
    static int BackPresses => DeviceLog.Recent.Count(e => e.Message == "Back pressed");

    [Fact]
    public void Pressing_back_again_while_the_hand_scene_leaves_presses_its_button_once()
    {
        using var w = HandWorld.Open();
        // Cleared first, so the count covers only the presses below.
        DeviceLog.ClearRecent();

        w.Host.PressCancel();
        Assert.True(SceneObject.Find(ScenePath.Cover)?.activeInHierarchy);
        w.Host.PressCancel();
        w.Host.PressCancel();

        w.Host.WaitScene("MainScene");
        Assert.Equal(1, BackPresses);
    }

    [Fact]
    public void The_back_key_acts_once_the_arriving_scene_is_uncovered()
    {
        using var w = HandWorld.Open();
        SceneObject.Find("Canvas")!.GetComponent<MenuManager>()!.LoadSceneWithTransition("FinalScene");
        w.Host.WaitScene("FinalScene");
        // The new scene is active before its cover shows, so the test waits for the cover;
        // otherwise the first press could land uncovered.
        w.Host.StepUntil(() => SceneObject.Find(ScenePath.Cover)?.activeInHierarchy ?? false, 1f);
        DeviceLog.ClearRecent();

        w.Host.PressCancel(); // still under the arriving cover: held
        Assert.Equal(0, BackPresses);
        w.Host.WaitUncovered();
        w.Host.PressCancel();
        Assert.Equal(1, BackPresses);
    }
}
