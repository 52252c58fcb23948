/*
 * Plays out the unlocking of a locked item, from the tap on its lock through the rewarded video to
 * the flag that is stored. InLockScene carries the ad controllers from the consent scene into the
 * lock scene and waits for a video; TapLockAndSayYes then starts a request, and
 * AdsManager.unlockingInProgress stays true until it is settled. The tests wait for that flag to
 * drop before they read the lock flags, the stored strings, the overlays and the list of applied
 * items kept by LockTestProbe. Only one request can run at a time, and a finished one leaves a
 * message to dismiss before the next tap.
 */
using Velvetine.Ads;
using Velvetine.Ads.Sdk;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Game.Tests.Ads;

/// <summary>
/// In the lock flags 1 means locked and 0 means free, and a lock overlay is visible exactly while
/// its item is locked. A grant therefore has to change four things together: the flag in memory,
/// the stored string, the overlay and the applied item.
/// </summary>
public class RewardedUnlockTests
{
    const string Polishes = LockTestProbe.PolishContent;
    const string Stickers = LockTestProbe.CatalogueContent;

    /// <summary>
    /// Builds the path of the lock overlay on an item. Without the last part, the path names the
    /// item's own button, which applies the item instead of asking to unlock it.
    /// </summary>
    static string LockPath(string holder, int item) => $"Canvas/{holder}/Item{item}/Lock";

    public const string UnlockYes = ScenePath.UnlockYes;

    /// <summary>The player taps a lock and answers yes to the unlock question.</summary>
    internal static void TapLockAndSayYes(AdsWorld w, string lockPath)
    {
        // The first tap only raises the question; the video is not requested until the answer.
        w.Host.TapObject(lockPath);
        w.Host.TapObject(UnlockYes);
    }

    /// <summary>The player reads the message an unlock ends with and taps OK.</summary>
    internal static void DismissMessage(AdsWorld w)
    {
        // Waits for the message to appear and then to go, because a message still open would stand
        // between the player and the next lock.
        w.StepUntil(() => SceneObject.Find(ScenePath.Message) != null);
        w.Host.TapObject(ScenePath.MessageOk);
        w.StepUntil(() => SceneObject.Find(ScenePath.Message) == null);
    }

    /// <summary>Through the consent scene (which keeps the ad controllers) into the lock test scene, with a video in stock.</summary>
    static AdsWorld InLockScene(string? dataDir = null)
    {
        // Passing the same data directory to a later world lets it read what this one stored; null
        // leaves the choice to AdsWorld.
        var w = AdsWorld.WithLockScene(dataDir);
        w.StartThroughConsent();
        World.Current.Scenes.LoadScene("LockTest");
        w.Host.Step();
        Assert.Equal("LockTest", w.ActiveScene);
        // Without a video in stock, the yes answer would lead to the sorry message instead of a
        // video.
        w.StepUntil(MediationSdk.IsRewardedVideoAvailable);
        return w;
    }

    [Fact]
    public void Watching_a_video_for_a_locked_polish_unlocks_stores_reveals_and_applies_it()
    {
        using var w = InLockScene();
        Assert.True(LockTestProbe.Overlay(Polishes, 4, 2).activeSelf);

        TapLockAndSayYes(w, LockPath(Polishes, 4));

        // The pop-up name and the item number are noted when the request starts, and they decide
        // what the reward will unlock once the video is over.
        Assert.True(AdsManager.unlockingInProgress);
        Assert.Equal("NailPolishSelectionPopUp", GlobalVariables.popUpName);
        Assert.Equal(4, GlobalVariables.itemToUnlock);
        Assert.True(MediationSdk.IsVideoPlaying);
        Assert.Equal("Sample video", SceneObject.Find(ScenePath.VideoTitle)!.GetComponent<Text>()!.text);
        Assert.Equal("DefaultRewardedVideo", MediationSdk.Calls.Single(c => c.Name == "ShowRewardedVideo").Argument);
        Assert.Empty(LockTestProbe.Applied); // nothing before the reward

        w.StepUntil(() => !AdsManager.unlockingInProgress);

        Assert.False(MediationSdk.IsVideoPlaying);
        Assert.Null(SceneObject.Find("MediationSdk/RewardedVideo"));
        Assert.Equal(0, GlobalVariables.nailpolish[4]);
        // Character i of the string is the flag of polish i, so the character at index 4 is now 0
        // while its neighbour at index 5 is still 1.
        Assert.Equal("0110010100110101", StoredSettings.GetString(SettingsKeys.NailPolish));
        Assert.False(LockTestProbe.Overlay(Polishes, 4, 2).activeSelf);
        Assert.Equal(["polish 4"], LockTestProbe.Applied);
        // The flag stays true after the unlock is finished, so a later request must not take it as
        // a reward of its own.
        Assert.True(AdsManager.rewardPlayer);
        Assert.True(DeviceLog.Contains("REWARDED "));
        Assert.True(DeviceLog.Contains("Otkljucao si nail polish"));
    }

    [Fact]
    public void The_countdown_runs_down_while_the_video_plays()
    {
        using var w = InLockScene();
        MediationSdk.Settings.VideoSeconds = 3f;
        TapLockAndSayYes(w, LockPath(Polishes, 1));
        var countdown = SceneObject.Find(ScenePath.VideoCountdown)!.GetComponent<Text>()!;
        var seen = new List<string>();
        while (MediationSdk.IsVideoPlaying)
        {
            // The text is read every frame but noted only when it changes, which reduces three
            // seconds of frames to one entry per number.
            if (seen.Count == 0 || seen[^1] != countdown.text) seen.Add(countdown.text);
            w.Host.Step();
        }
        // No 0 is ever seen, because the video stops playing before the countdown would show it.
        Assert.Equal(["3", "2", "1"], seen);
    }

    [Fact]
    public void Unlocking_a_sticker_stores_its_zero_and_it_stays_unlocked_after_a_restart()
    {
        // Two worlds share this directory in turn. The first is disposed before the second opens,
        // so the second knows the unlock only from what was stored.
        var data = AdsWorld.NewDataDir();
        try
        {
            int[] designer;
            int unlocked, stillLocked;
            using (var w = InLockScene(data))
            {
                // ToArray copies the flags, so the starting state survives whatever the unlock
                // does to the catalogue's own array.
                designer = World.Current.Content.GetAsset<ContentDataAsset>("Stickers").lockedItems.ToArray();
                // Picks the items from the catalogue instead of fixing their numbers, so a change
                // to which stickers are locked does not break the test. One is unlocked and the
                // other is the control that must stay locked.
                var locked = Enumerable.Range(0, 12).Where(i => designer[i] == 1).ToArray();
                Assert.True(locked.Length >= 2, "the sticker catalogue should lock at least two of its first twelve items");
                (unlocked, stillLocked) = (locked[0], locked[1]);

                LockTestProbe.OpenStickers();
                // The pop-up fills its items over several frames, and the overlays cannot be
                // relied on before then.
                w.Host.Step(LockTestProbe.FillFrames);
                Assert.True(LockTestProbe.Overlay(Stickers, unlocked, 0).activeSelf);
                TapLockAndSayYes(w, LockPath(Stickers, unlocked));
                w.StepUntil(() => !AdsManager.unlockingInProgress);

                // Only the unlocked item's flag may differ from the starting flags, and the whole
                // encoded string is compared, so an extra unlocked or lost flag fails as well.
                var expected = designer.ToArray();
                expected[unlocked] = 0;
                Assert.Equal("SelectionPopUp", GlobalVariables.popUpName);
                Assert.Equal(LockFlags.Encode(expected), StoredSettings.GetString("stickers"));
                Assert.False(LockTestProbe.Overlay(Stickers, unlocked, 0).activeSelf);
                Assert.Equal([$"sticker {unlocked}"], LockTestProbe.Applied);
                Assert.True(DeviceLog.Contains("Otkljucao si: SelectionPopUp"));
                // No other catalogue's key, nor the polish key, is written.
                foreach (var other in new[] { "glitterynailpolish", "patterns", "rhinestones", "decals", "rings", "bracelets", "tattoos", "nailshapes", SettingsKeys.NailPolish })
                    Assert.False(StoredSettings.HasKey(other), other);
            }

            using (var again = AdsWorld.WithLockScene(data))
            {
                // Goes straight to the lock scene without the consent scene, since reading stored
                // flags needs no ad controllers.
                again.LoadScene("LockTest");
                again.Host.Step();
                LockTestProbe.OpenStickers();
                again.Host.Step(LockTestProbe.FillFrames);
                Assert.Equal(0, GlobalVariables.currentSelectionGroup!.lockedItems[unlocked]);
                Assert.False(LockTestProbe.Overlay(Stickers, unlocked, 0).activeSelf);
                // The control item is still locked, so the stored flags were read item by item and
                // not simply cleared.
                Assert.True(LockTestProbe.Overlay(Stickers, stillLocked, 0).activeSelf);
            }
        }
        finally { AdsWorld.DeleteDataDir(data); }
    }

    [Fact]
    public void Unlocking_a_nail_shape_goes_through_the_hand_scene_manager_and_stores_its_catalogue()
    {
        // Nail shapes are stored by a component that is found by name, so the test adds one under
        // that name before the reward arrives.
        using var w = InLockScene();
        var shapes = World.Current.Content.GetAsset<ContentDataAsset>("NailShapes");
        HandManagerStandIn.AddTo(new SceneObject("HandSceneManager"), shapes);

        // IndexOf gives the first locked shape, or -1 when none is locked; the range check below
        // turns that into a clear failure.
        int shape = Array.IndexOf(shapes.lockedItems, 1);
        Assert.InRange(shape, 0, 5); // the test pop-up has six shape buttons
        // Copied before the unlock, because the reward writes its 0 into the catalogue's own
        // array, as the comparison with shapes.lockedItems further down confirms.
        var expected = shapes.lockedItems.ToArray();
        expected[shape] = 0;

        TapLockAndSayYes(w, LockPath(LockTestProbe.ShapeContent, shape));
        w.StepUntil(() => !AdsManager.unlockingInProgress);

        Assert.Equal("SelectionPopUpNailShapes", GlobalVariables.popUpName);
        Assert.Equal(expected, shapes.lockedItems);
        Assert.Equal(LockFlags.Encode(expected), StoredSettings.GetString("nailshapes"));
        Assert.False(LockTestProbe.Overlay(LockTestProbe.ShapeContent, shape, 0).activeSelf);
        Assert.Equal([$"shape {shape}"], LockTestProbe.Applied);
        Assert.True(DeviceLog.Contains("Otkljucao si nail shape"));
    }

    [Fact]
    public void A_nail_shape_reward_without_a_hand_scene_manager_is_logged_and_changes_nothing()
    {
        // No manager is added here, so the reward has nobody to store the shape. The request must
        // still come to an end, which the wait for unlockingInProgress checks.
        using var w = InLockScene();
        TapLockAndSayYes(w, LockPath(LockTestProbe.ShapeContent, 3));
        w.StepUntil(() => !AdsManager.unlockingInProgress);

        Assert.False(StoredSettings.HasKey("nailshapes"));
        Assert.True(LockTestProbe.Overlay(LockTestProbe.ShapeContent, 3, 0).activeSelf);
        Assert.Empty(LockTestProbe.Applied);
        Assert.Contains(DeviceLog.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("HandSceneManager"));
    }

    [Fact]
    public void A_tap_on_another_lock_while_a_video_plays_is_ignored()
    {
        using var w = InLockScene();
        TapLockAndSayYes(w, LockPath(Polishes, 4));
        Assert.True(MediationSdk.IsVideoPlaying);

        // The video covers the scene; a tap reaching another overlay from code is ignored as well.
        LockTestProbe.Overlay(Polishes, 5, 2).GetComponent<LockButton>()!.UnlockItem();
        // The pop-up name and item still describe the first request; had the second tap replaced
        // them, the running video would have unlocked polish 5.
        Assert.Equal("NailPolishSelectionPopUp", GlobalVariables.popUpName);
        Assert.Equal(4, GlobalVariables.itemToUnlock);

        w.StepUntil(() => !AdsManager.unlockingInProgress);
        Assert.Equal(["polish 4"], LockTestProbe.Applied);
        Assert.Equal(1, GlobalVariables.nailpolish[5]);
        // The ignored tap is not kept for later either: one video was requested in all.
        Assert.Equal(1, w.CallCount("ShowRewardedVideo"));
    }

    public static TheoryData<string> EarlyEnds => new() { "closed by the viewer", "close button", "show failed" };

    [Theory]
    [MemberData(nameof(EarlyEnds))]
    public void A_video_that_ends_without_a_reward_unlocks_nothing_and_frees_the_locks(string how)
    {
        using var w = InLockScene();
        // The close button has no setting here because it needs a tap during the video, which
        // follows once the request has started.
        switch (how)
        {
            case "closed by the viewer": MediationSdk.Settings.CloseEarlyAfterSeconds = 1f; break;
            case "show failed": MediationSdk.Settings.RewardedShowFails = true; break;
        }
        TapLockAndSayYes(w, LockPath(Polishes, 4));
        if (how == "close button")
        {
            // The button is not there from the first frame, so the test waits up to three seconds
            // for it.
            w.StepUntil(() => SceneObject.Find(ScenePath.VideoClose) != null, 3f);
            w.Host.TapObject(ScenePath.VideoClose);
        }
        w.StepUntil(() => !AdsManager.unlockingInProgress);

        Assert.False(MediationSdk.IsVideoPlaying);
        Assert.Equal(1, GlobalVariables.nailpolish[4]);
        Assert.False(StoredSettings.HasKey(SettingsKeys.NailPolish));
        Assert.True(LockTestProbe.Overlay(Polishes, 4, 2).activeSelf);
        Assert.Empty(LockTestProbe.Applied);
        // All three ways of ending early leave this same line in the log, and none of them leaves
        // the reward line.
        Assert.True(DeviceLog.Contains("Video was skipped - Do NOT reward the player"));
        Assert.False(DeviceLog.Contains("REWARDED "));

        // The locks answer again: the next tap starts a new request for its own item, and it is granted.
        DismissMessage(w);
        // A negative value turns early closing off, so the next video can run to its reward.
        MediationSdk.Settings.CloseEarlyAfterSeconds = -1f;
        MediationSdk.Settings.RewardedShowFails = false;
        // The earlier attempt used up the stock, or tried to, so a tap made before the next video
        // is ready would bring the sorry message.
        w.StepUntil(MediationSdk.IsRewardedVideoAvailable);
        TapLockAndSayYes(w, LockPath(Polishes, 5));
        Assert.True(AdsManager.unlockingInProgress);
        w.StepUntil(() => !AdsManager.unlockingInProgress);
        Assert.Equal(0, GlobalVariables.nailpolish[5]);
        // Polish 4 stays locked even though a reward has now been given, so the request that
        // failed is not paid out late.
        Assert.Equal(1, GlobalVariables.nailpolish[4]);
        Assert.Equal(["polish 5"], LockTestProbe.Applied);
    }

    [Fact]
    public void Two_videos_in_a_row_each_grant_their_own_reward_after_their_own_reward_event()
    {
        using var w = InLockScene();
        int rewards = 0;
        // Counts the SDK's own reward events, so that each unlock can be matched to an event of
        // its own.
        MediationSdk.Events.RewardedVideoAdRewarded += _ => rewards++;

        TapLockAndSayYes(w, LockPath(Polishes, 1));
        w.StepUntil(() => !AdsManager.unlockingInProgress);
        Assert.Equal(1, rewards);
        Assert.Equal(["polish 1"], LockTestProbe.Applied);

        DismissMessage(w);
        w.StepUntil(MediationSdk.IsRewardedVideoAvailable);
        TapLockAndSayYes(w, LockPath(Polishes, 2));
        w.Host.Step();
        // One step into the second request the old reward flag could still be true; applying
        // polish 2 here would mean that it was granted before its video had been watched.
        Assert.Equal(["polish 1"], LockTestProbe.Applied); // the first reward does not carry over
        w.StepUntil(() => !AdsManager.unlockingInProgress);
        Assert.Equal(2, rewards);
        Assert.Equal(["polish 1", "polish 2"], LockTestProbe.Applied);
        // Indexes 1 and 2 are both 0 now, so the second save kept the first unlock.
        Assert.Equal("0000110100110101", StoredSettings.GetString(SettingsKeys.NailPolish));
    }

    [Fact]
    public void No_video_available_shows_the_sorry_message_and_leaves_the_item_locked()
    {
        using var w = InLockScene();
        // Switched off only after InLockScene has seen a video in stock, since that wait could not
        // succeed otherwise.
        MediationSdk.Settings.RewardedAvailable = false;
        Assert.Null(SceneObject.Find(ScenePath.Message));

        TapLockAndSayYes(w, LockPath(Polishes, 4));

        // Checked without a step in between: the message must already be there when the tap on yes
        // returns.
        Assert.NotNull(SceneObject.Find(ScenePath.Message));
        Assert.Equal("Sorry", LabelText(ScenePath.MessageTitle));
        Assert.Equal("Video is currently unavailable, please try again later",
            LabelText(ScenePath.MessageText));
        Assert.True(DeviceLog.Contains("VIDEO IS NOT READY"));
        // A request that never started a video must not hold the lock flag, or every later tap on
        // a lock would be ignored.
        Assert.False(AdsManager.unlockingInProgress);
        Assert.False(MediationSdk.IsVideoPlaying);
        Assert.Equal(1, GlobalVariables.nailpolish[4]);
        Assert.True(LockTestProbe.Overlay(Polishes, 4, 2).activeSelf);
        Assert.Empty(LockTestProbe.Applied);
    }

    static string LabelText(string path) => SceneObject.Find(path)!.GetComponent<Text>()!.text;

    [Fact]
    public void No_video_available_in_the_first_scene_shows_no_message_and_unlocks_nothing()
    {
        // Stays in the consent scene instead of going through it, because the case is a request
        // made where no menu exists to show a message.
        using var w = AdsWorld.WithLockScene();
        w.LoadScene("Consent");
        w.Host.Step();
        MediationSdk.Settings.RewardedAvailable = false;
        // The wait covers both the rewarded unit and the AdsManager instance, since the call below
        // uses the instance directly.
        w.StepUntil(() => MediationSdk.IsInitialised(AdUnit.RewardedVideo) && AdsManager.Instance != null, 3f);

        AdsManager.Instance!.ShowVideoReward(GlobalVariables.ID_VideoReward);

        Assert.True(DeviceLog.Contains("VIDEO IS NOT READY"));
        Assert.False(AdsManager.unlockingInProgress);
        Assert.Equal(0, w.CallCount("ShowRewardedVideo"));
        // The absence of a menu must be handled quietly, without a log line that names it.
        Assert.DoesNotContain(DeviceLog.Recent, e => e.Message.Contains("MenuManager"));
        Assert.Null(SceneObject.Find("PopUpMessage"));
    }

    [Fact]
    public void An_item_whose_overlay_is_hidden_is_applied_without_a_video()
    {
        using var w = InLockScene();
        // Polish 3 is free from the start, so the item's own button is tapped and the reward path
        // is never entered.
        w.Host.TapObject($"Canvas/{Polishes}/Item3");
        Assert.Equal(["polish 3"], LockTestProbe.Applied);
        Assert.Equal(0, w.CallCount("ShowRewardedVideo"));
    }
}
