/*
 * Works from copyMode, nailSelected and selectedNailIndex: ToggleCopyNailsMode opens or closes the
 * mode, and a CopyNailButton tap picks the source, drops it or pastes onto the tapped nail. A
 * paste writes GlobalVariables first and then the scene, with CopyDecos rebuilding the decoration
 * replicas. The source stays chosen after a paste, so it can go onto several nails in a row.
 */
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.HandStudio;

// Copy-nails mode: the first tapped nail is the source (green arrow); every other nail tapped takes its
// texture and decoration list (the same objects, not copies); a second tap on the source lets it go.
public sealed partial class HandSceneManager
{
    public static readonly Color ArrowIdle = Color.white;
    public static readonly Color ArrowChosen = new(0.36f, 0.86f, 0.46f, 1f);

    public void ToggleCopyNailsMode()
    {
        if (!copyMode)
        {
            // The countdown stops because the hint plays right here; only Start begins it, so
            // leaving the mode does not bring it back.
            StopSequence(nameof(Timer));
            tapHereAnimator?.Play("TapHere");
            copyNailsLayer?.gameObject.SetActive(true);
            copyMode = true;
            copyButtonBg?.gameObject.SetActive(true);
        }
        else
        {
            copyNailsLayer?.gameObject.SetActive(false);
            copyMode = false;
            copyButtonBg?.gameObject.SetActive(false);
            SetArrowColor(selectedNailIndex, ArrowIdle);
        }
        nailSelected = false;
    }

    public void CopyNailButton(int buttonIndex)
    {
        if ((uint)buttonIndex >= GlobalVariables.FingerCount)
        {
            DeviceLog.LogWarning($"There is no nail {buttonIndex} to copy.");
            return;
        }
        if (!nailSelected)
        {
            // selectedNailIndex keeps its value after a nail is let go, so this may repaint an
            // arrow that is already idle.
            SetArrowColor(selectedNailIndex, ArrowIdle);
            SetArrowColor(buttonIndex, ArrowChosen);
            selectedNailIndex = buttonIndex;
            nailSelected = true;
            return;
        }
        if (buttonIndex == selectedNailIndex)
        {
            SetArrowColor(buttonIndex, ArrowIdle);
            nailSelected = false;
            return;
        }
        int s = selectedNailIndex;
        var texture = GlobalVariables.nailTextures[s];
        // A null texture is copied as null, leaving the target unpainted in the shared state; only
        // the picture falls back to the default.
        GlobalVariables.nailTextures[buttonIndex] = texture;
        if (buttonIndex < nailImageHolders.Length && nailImageHolders[buttonIndex] != null)
            nailImageHolders[buttonIndex].texture = texture ?? defaultNailTex;
        CopyDecos(buttonIndex, s);
    }

    /// <summary>Makes finger <paramref name="currentNail"/> share the decoration list of <paramref name="copyNail"/> and show it.</summary>
    public void CopyDecos(int currentNail, int copyNail)
    {
        if ((uint)currentNail >= GlobalVariables.FingerCount || (uint)copyNail >= GlobalVariables.FingerCount) return;
        if (currentNail < decosHolders.Length) DestroyReplicas(decosHolders[currentNail]);
        var list = GlobalVariables.nailDecoDataPerFinger[copyNail];
        // With a null source list the target simply ends up bare, its old replicas being gone
        // already. The assignment has to precede the loop, because InstantiateDeco is given a
        // finger and an index, not the list.
        GlobalVariables.nailDecoDataPerFinger[currentNail] = list;
        if (list == null) return;
        for (int k = 0; k < list.Count; k++) InstantiateDeco(currentNail, k);
    }

    void SetArrowColor(int fingerIndex, Color color)
    {
        if (tapHereArrowsHolder == null || (uint)fingerIndex >= (uint)tapHereArrowsHolder.childCount) return;
        var arrow = tapHereArrowsHolder.GetChild(fingerIndex).gameObject.GetComponent<Image>();
        if (arrow != null) arrow.color = color;
    }
}
