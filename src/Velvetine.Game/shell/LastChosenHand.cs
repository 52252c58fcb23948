using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Shell;

/// <summary>
/// Sits on the hand picker's carousel and opens it on the hand the player chose last time
/// (<see cref="MenuManager.SelectHand"/> stores it), so a returning player need not scroll to it again.
/// </summary>
public sealed class LastChosenHand : Behaviour
{
    protected override void Start()
    {
        var carousel = GetComponent<ScrollRectSnapController>();
        if (carousel == null)
        {
            DeviceLog.LogWarning("The last chosen hand needs the hand picker's carousel on the same object.");
            return;
        }
        if (StoredSettings.HasKey(SettingsKeys.LastHand)) carousel.ShowElement(StoredSettings.GetInt(SettingsKeys.LastHand));
    }
}
