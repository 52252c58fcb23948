using Velvetine.Ads;
using Velvetine.Designs;
using Velvetine.HandStudio;
using Velvetine.NailStudio;
using Velvetine.Shell;
using Velvetine.Sound;

namespace Velvetine.State;

/// <summary>
/// The game's class-level state as a whole. A process starts with it fresh; a test host that runs one
/// world after another in the same process puts it back here before each.
/// </summary>
internal static class GameState
{
    /// <summary>
    /// Puts every class-level value the game keeps back to its first-start value (the queued design saves
    /// are written first). Stand-ins a caller put in place of a device (the picture gallery, the clock, the
    /// dice) are the caller's to put back.
    /// </summary>
    internal static void Reset()
    {
        GlobalVariables.RestoreDefaults();
        SoundManager.RestoreDefaults();
        DesignBook.Reset();
        Rate.appStartedNumber = 0;
        Rate.alreadyRated = 0;
        FPS_Counter.showCounter = false;
        Deco.currentDeco = null;
        Tattoo.currentTattoo = null;
        HandSceneManager.indexOfXSprite = 0;
        SdkInitializer.sdkInitDone = false;
        AdsManager.unlockingInProgress = false;
        AdsManager.rewardPlayer = false;
    }
}
