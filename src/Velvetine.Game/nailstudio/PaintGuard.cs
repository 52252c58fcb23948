using Velvetine.Engine;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.NailStudio;

/// <summary>
/// Holds painting off while a pop-up is open over the nail, so taps on its buttons never paint the nail
/// underneath, and hands it back when the last pop-up closes (off while a decoration stays selected).
/// </summary>
public sealed class PaintGuard : Behaviour
{
    public PaintEngine? paintEngine;
    public Transform? popUps;

    bool holding;

    /// <summary>True while any pop-up under the holder is shown and not on its way out.</summary>
    public bool AnyPopUpOpen
    {
        get
        {
            if (popUps == null) return false;
            for (int i = 0; i < popUps.childCount; i++)
                if (popUps.GetChild(i).gameObject is { activeSelf: true } popUp && popUp.GetComponent<Shell.Menu>() is not { IsClosing: true }) return true;
            return false;
        }
    }

    // Before the painting input of this frame: the engine's handler runs in its own update, which may
    // come first on the frame a pop-up opens; that frame's tap is on a toolbar button, away from the nail.
    protected override void Update()
    {
        if (paintEngine == null) return;
        if (AnyPopUpOpen)
        {
            holding = true;
            paintEngine.drawEnabled = false;
        }
        else if (holding)
        {
            holding = false;
            paintEngine.drawEnabled = Deco.currentDeco == null;
        }
    }
}
