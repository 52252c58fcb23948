/*
 * Start rebuilds one finger's scene from GlobalVariables, and SaveNailData writes the texture and
 * decorations back to the slot at currentFingerIndex, so that index has to stay the same between
 * the two. Paint setup goes through PaintSetUp after a short delay. The selection is the static
 * Deco.currentDeco, which the select, delete and step methods share. Each decoration change is
 * described by a UStep that AddStep passes on to the undo history.
 */
using System.Numerics;
using TintWorks;
using Velvetine.Engine;
using Velvetine.State;
using Velvetine.Catalogue;

namespace Velvetine.NailStudio;

/// <summary>
/// Builds the finger scene from the shared state (finger picture, nail shape, saved decorations, polish
/// locks, the paint surface), creates decorations, records their undo steps, resets the nail and writes
/// the painted texture and the decorations back before the scene is left.
/// </summary>
public sealed class FingerSceneManager : Behaviour, IDecoSelector
{
    public Transform? nailPolishContentHolder;
    public PaintSetUp? paintSetUpManager;
    public PaintUndoManager? paintUndoManager;
    public Image? nailShapeMask;
    public Transform? decosHolder;
    public Transform? tempParent;
    public ContentDataAsset? nailShapeSprites;
    public Sprite[] fingerSprites = [];
    public Image? fingerImageHolder;
    public SceneObject? decoPrefab;
    public UStep? stickerUndoStep;
    public SceneObject? clone;
    /// <summary>
    /// SaveNailData stores this same list in GlobalVariables, not a copy, so later changes to it
    /// show there too.
    /// </summary>
    public List<NailDecorationData> nailDecoData = [];
    /// <summary>
    /// The saved record last restored, not the selected decoration, which is Deco.currentDeco.
    /// </summary>
    public NailDecorationData? currentDeco;

    protected override void Start()
    {
        InstantiateSavedDecos();
        // An out-of-range skin takes the nearest picture: with 4 sprites, skin 7 shows sprite 3
        // and -1 shows sprite 0. The length check comes first because Clamp throws when its
        // maximum is -1.
        if (fingerImageHolder != null && fingerSprites.Length > 0)
            fingerImageHolder.sprite = fingerSprites[Math.Clamp(GlobalVariables.currentSkin, 0, fingerSprites.Length - 1)];
        if (nailShapeMask != null && nailShapeSprites != null)
            nailShapeMask.sprite = nailShapeSprites.content[GlobalVariables.currentNailShape];
        paintUndoManager?.ClearSteps();
        CallLater(nameof(InitializePaint), 0.05f);
        LockNailPolish();
    }

    public void InstantiateSavedDecos()
    {
        // A null entry means nothing was saved for this finger. Restoring adds no undo steps.
        var list = GlobalVariables.nailDecoDataPerFinger[GlobalVariables.currentFingerIndex];
        if (list == null) return;
        if (decoPrefab == null || decosHolder == null) return;
        foreach (var record in list)
        {
            currentDeco = record;
            clone = Placement.Replicate(record, decoPrefab, decosHolder, transform.position, PicturePlace.SecondChild);
        }
    }

    public void LockNailPolish()
    {
        if (nailPolishContentHolder == null) return;
        // The last child is left out: with 10 children the loop covers 0 to 8.
        for (int i = 0; i <= nailPolishContentHolder.childCount - 2; i++)
        {
            var button = nailPolishContentHolder.GetChild(i);
            if (button.childCount <= 2) continue;
            // A polish beyond the end of the flag array counts as unlocked, so its third child is
            // hidden.
            bool locked = i < GlobalVariables.nailpolish.Length && GlobalVariables.nailpolish[i] == 1;
            button.GetChild(2).gameObject.SetActive(locked);
        }
    }

    /// <summary>
    /// The shape index is used unclamped, so it must be valid for nailShapeSprites, which must be
    /// set whenever paintSetUpManager is.
    /// </summary>
    public void InitializePaint() =>
        paintSetUpManager?.InitializePaint(nailShapeSprites!.content[GlobalVariables.currentNailShape]);

    /// <summary>The reset button: asks first with the game's dialog, whose yes starts the nail over.</summary>
    public void AskToReset()
    {
        var menu = SceneObject.Find("Canvas")?.GetComponent<Velvetine.Shell.MenuManager>();
        if (menu == null)
        {
            DeviceLog.LogWarning("No menu to ask with; the nail is not reset.");
            return;
        }
        menu.ShowPopUpDialog("Start over", "Start this nail over?");
    }

    /// <summary>Starts the nail over: the decorations, the history and the paint go.</summary>
    public void ResetButton()
    {
        Velvetine.Ads.AdsManager.Instance?.ShowInterstitial(1);
        Deco.currentDeco?.DeselectDeco();
        // Counting down keeps the remaining indexes valid even if a destroyed child leaves the
        // holder at once.
        if (decosHolder != null)
            for (int i = decosHolder.childCount - 1; i >= 0; i--) SceneObject.Destroy(decosHolder.GetChild(i).gameObject);
        // Steps hold references to the decorations just destroyed, so the history goes with them.
        paintUndoManager?.ClearSteps();
        paintSetUpManager?.ResetTexture();
    }

    /// <summary>Selects <paramref name="deco"/>, or deletes the selected decoration when it is null.</summary>
    public static void SelectDeco(SceneObject? deco)
    {
        if (deco == null)
        {
            Deco.currentDeco?.DelelteDeco();
            return;
        }
        if (Deco.currentDeco == null) return;
        deco.SetActive(true);
        Deco.currentDeco.DeselectDeco();
        var d = deco.GetComponent<Deco>();
        if (d == null) return;
        Deco.currentDeco = d;
        d.SelectDeco();
    }

    /// <summary>
    /// Both interface members forward to the static selection, so callers through either route act
    /// on the same decoration.
    /// </summary>
    SceneObject? IDecoSelector.SelectedDeco => Deco.currentDeco?.gameObject;

    void IDecoSelector.SelectDeco(SceneObject? deco) => SelectDeco(deco);

    /// <summary>Deselects the selected decoration, if any (a press on the background away from the nail).</summary>
    public void DeselectDecoration() => Deco.currentDeco?.DeselectDeco();

    /// <summary>
    /// The index refers to the current selection group, which must already be chosen. The
    /// decoration is placed and given its picture before InitializeDeco, and the step is added
    /// last, once it is complete.
    /// </summary>
    public void InstantiateDeco(int buttonIndex)
    {
        clone = MakeDeco();
        clone.transform.localPosition = Vector3.Zero;
        clone.transform.localScale = Vector3.One;
        PictureOf(clone).sprite = GlobalVariables.currentSelectionGroup!.content[buttonIndex];
        clone.GetComponent<Deco>()!.InitializeDeco();
        AddStep(new UStep { type = StepKind.DecorationAdded, sticker = clone });
    }

    /// <summary>
    /// Captures position, size and rotation as they are at the moment of the call; with nothing
    /// selected no step is added.
    /// </summary>
    public void AddTransformUndoStep()
    {
        var deco = Deco.currentDeco;
        if (deco == null) return;
        var rt = (RectTransform)deco.transform;
        var lp = rt.localPosition;
        AddStep(new UStep
        {
            type = StepKind.DecorationTransformed,
            sticker = deco.gameObject,
            stickerLocalPos = new Vector2(lp.X, lp.Y),
            stickerSizeDelta = rt.rect.size,
            stickerRotation = rt.rotation,
        });
    }

    /// <summary>
    /// Call this while the decoration is still selected, since the step takes its object from the
    /// selection.
    /// </summary>
    public void AddDeleteStep()
    {
        var deco = Deco.currentDeco;
        if (deco == null) return;
        AddStep(new UStep { type = StepKind.DecorationDeleted, sticker = deco.gameObject });
    }

    public void SaveNailData()
    {
        var engine = paintUndoManager?.GetComponent<TintWorks.TintWorks>();
        // Stores the engine's own texture. Without an engine the slot becomes null, and the next
        // InitializePaint starts from the unpainted main texture.
        GlobalVariables.nailTextures[GlobalVariables.currentFingerIndex] = engine?.tex;
        Deco.currentDeco?.DeselectDeco();
        Placement.Collect(decosHolder, nailDecoData, deco => new NailDecorationData(deco));
        GlobalVariables.nailDecoDataPerFinger[GlobalVariables.currentFingerIndex] = nailDecoData;
        DeviceLog.Log("stickers count " + nailDecoData.Count);
    }

    SceneObject MakeDeco() => Placement.Spawn(decoPrefab!, decosHolder, transform.position);

    /// <summary>
    /// The picture place must match the one InstantiateSavedDecos passes to Replicate.
    /// </summary>
    static Image PictureOf(SceneObject deco) => Placement.PictureOf(deco, PicturePlace.SecondChild)!;

    // Decoration steps reach the history through the engine's hand-over, as strokes do.
    void AddStep(UStep step)
    {
        stickerUndoStep = step;
        // A step takes just one route, the engine if there is one and otherwise the undo manager,
        // so it is not handed over twice.
        var engine = paintUndoManager?.paintEngine;
        if (engine != null) engine.HandOver(step);
        else paintUndoManager?.AddStep(step);
    }
}
