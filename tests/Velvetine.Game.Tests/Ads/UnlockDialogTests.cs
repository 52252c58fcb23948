/*
 * Drives taps on a locked nail polish through the confirmation pop-up, the rewarded video and the
 * closing message, then checks what is open, which lock flag is set and how often a video was
 * requested. Tests get their world from InLockScene, which returns once a rewarded video is
 * available, and dispose it with using. Outcomes are read from static state (GlobalVariables,
 * AdsManager, LockTestProbe), so the host has to be stepped between a tap and the check that
 * depends on it.
 */
using Velvetine.Ads;
using Velvetine.Ads.Sdk;
using Velvetine.Engine;
using Velvetine.Shell;
using Velvetine.State;

namespace Velvetine.Game.Tests.Ads;

/// <summary>A locked item asks before its video, and the player is told how it ended.</summary>
public class UnlockDialogTests
{
    const string Dialog = "Canvas/PopUps/PopUpDialogUnlock";
    const string Text = "/AnimationHolder/Body/ContentHolder/TextBG/TextMessage";
    const string LockedPolish = "Canvas/" + LockTestProbe.PolishContent + "/Item4/Lock";

    static AdsWorld InLockScene()
    {
        var w = AdsWorld.WithLockScene();
        w.StartThroughConsent();
        World.Current.Scenes.LoadScene("LockTest");
        w.Host.Step();
        w.StepUntil(MediationSdk.IsRewardedVideoAvailable);
        return w;
    }

    static string Label(string path) => SceneObject.Find(path)!.GetComponent<Text>()!.text;

    /// <summary>
    /// A missing object, an object without a Menu and a closed Menu all read as not open, whereas
    /// Label throws when its object or Text is missing.
    /// </summary>
    static bool Open(string path) => SceneObject.Find(path)?.GetComponent<Menu>() is { IsOpen: true };

    [Fact]
    public void A_tap_on_a_lock_asks_first_and_starts_nothing()
    {
        using var w = InLockScene();

        w.Host.TapObject(LockedPolish);
        w.Host.Step();

        Assert.True(Open(Dialog));
        Assert.Equal("Watch a short video to unlock this?", Label(Dialog + Text));
        Assert.Equal("Yes", Label(Dialog + "/AnimationHolder/Body/ButtonsHolder/ButtonYes/Text"));
        Assert.Equal("No", Label(Dialog + "/AnimationHolder/Body/ButtonsHolder/ButtonNo/Text"));
        // Up to here the tap has only recorded the pending item: the pop-up's name and index 4,
        // which matches Item4 in the tapped path.
        Assert.Equal(0, w.CallCount("ShowRewardedVideo"));
        Assert.False(AdsManager.unlockingInProgress);
        Assert.Equal(("NailPolishSelectionPopUp", 4), (GlobalVariables.popUpName, GlobalVariables.itemToUnlock));
    }

    /// <summary>
    /// A null message means that no message pop-up may open. Flag 0 is unlocked and 1 is still
    /// locked.
    /// </summary>
    public static TheoryData<string, string?, string?, int> Paths => new()
    {
        // the answer, the message title and text the player sees afterwards, polish 4's flag after it all
        { "yes, watched to the end", AdsManager.UnlockedTitle, "You unlocked a new nail polish!", 0 },
        { "yes, closed early", AdsManager.NotUnlockedTitle, "The video must be watched to the end to unlock this.", 1 },
        { "no", null, null, 1 },
        { "back key", null, null, 1 },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Each_answer_ends_as_the_player_expects(string answer, string? title, string? message, int flagAfter)
    {
        using var w = InLockScene();
        w.Host.TapObject(LockedPolish);
        w.Host.Step();

        switch (answer)
        {
            case "yes, watched to the end":
                w.Host.TapObject(RewardedUnlockTests.UnlockYes);
                // Proves that a video really started; without it the wait after the switch could
                // be met at once.
                Assert.True(MediationSdk.IsVideoPlaying);
                break;
            case "yes, closed early":
                w.Host.TapObject(RewardedUnlockTests.UnlockYes);
                w.StepUntil(() => SceneObject.Find(ScenePath.VideoClose) != null, 3f);
                w.Host.TapObject(ScenePath.VideoClose);
                break;
            case "no":
                w.Host.TapObject(Dialog + "/AnimationHolder/Body/ButtonsHolder/ButtonNo");
                break;
            case "back key":
                w.Host.PressCancel();
                break;
        }
        // Both conditions matter: the video has to be gone and its result handled before the flag
        // is read. After "no" or the back key nothing was started, so the wait ends quickly.
        w.StepUntil(() => !AdsManager.unlockingInProgress && !MediationSdk.IsVideoPlaying);
        w.Host.WaitClosed(Dialog);

        Assert.False(Open(Dialog));
        Assert.Equal(flagAfter, GlobalVariables.nailpolish[4]);
        Assert.Equal(flagAfter == 0 ? ["polish 4"] : [], LockTestProbe.Applied);
        // Closing the video early still counts as one request; only the two answers that decline
        // make none.
        Assert.Equal(answer.StartsWith("yes", StringComparison.Ordinal) ? 1 : 0, w.CallCount("ShowRewardedVideo"));
        if (message == null)
        {
            Assert.False(Open(ScenePath.Message));
            return;
        }
        Assert.True(Open(ScenePath.Message));
        Assert.Equal((title, message), (Label(ScenePath.MessageTitle), Label(ScenePath.MessageText)));
    }

    [Fact]
    public void A_video_that_could_not_be_shown_says_so_rather_than_blaming_the_player()
    {
        using var w = InLockScene();
        // Set after InLockScene has waited for availability, so the video is on offer and fails
        // only when it is shown.
        MediationSdk.Settings.RewardedShowFails = true;
        w.Host.TapObject(LockedPolish);
        w.Host.TapObject(RewardedUnlockTests.UnlockYes);
        w.StepUntil(() => !AdsManager.unlockingInProgress);
        w.Host.Step();

        Assert.Equal((AdsManager.UnavailableTitle, AdsManager.UnavailableMessage), (Label(ScenePath.MessageTitle), Label(ScenePath.MessageText)));
        Assert.Equal(1, GlobalVariables.nailpolish[4]);
    }
}
