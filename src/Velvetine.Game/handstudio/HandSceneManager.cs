using System.Collections;
using System.Numerics;
using TintWorks;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.HandStudio;

/// <summary>
/// Builds the whole-hand scene from the shared state (hand, nail shape, painted nails with replicas of
/// their decorations, rings, bracelet), shows the nail-shape locks, resets the nails when the shape
/// changes, runs the copy-nails mode and plays the tap-here hint after five seconds without a touch.
/// The copy mode lives in HandSceneManager.Copy.cs, rings and bracelet in HandSceneManager.Rings.cs.
/// </summary>
public sealed partial class HandSceneManager : Behaviour
{
    /// <summary>Seconds without a press before the tap-here hint plays.</summary>
    public const float HintDelay = 5f;

    public Transform? nailShapesContentHolder;
    public Sprite[] handSprites = [];
    public Image? handImageHolder;
    public Animator? tapHereAnimator;
    public Sprite? defaultNailSprite;
    public RawImage[] nailImageHolders = [];
    public ContentDataAsset? nailShapeSprites;
    public Image[] nailShapeMaskHolders = [];
    public SceneObject? decoReplicaPrefab;
    public Transform[] decosHolders = [];
    public Image? braceletImageHolder;
    public Image[] ringsImageHoolders = [];
    public Animator? ringsAnimator;
    public Transform? selectionButtonsHolder;
    public Sprite? xSprite;
    public Transform? copyNailsLayer;
    public Image? copyButtonBg;
    public Transform? tapHereArrowsHolder;
    public Texture2D? defaultNailTex;
    public SceneObject? clone;
    public NailDecorationData? currentDeco;
    public float timer = HintDelay;
    public bool copyMode;
    public bool nailSelected;
    public int selectedNailIndex;

    /// <summary>The selection button that shows the remove marker (the worn bracelet's), kept across visits.</summary>
    public static int indexOfXSprite;

    // The shape the nails show; a declined shape change puts GlobalVariables.currentNailShape back to it.
    int shownNailShape;

    protected override void Start()
    {
        if (defaultNailSprite != null) defaultNailTex = PaintUtils.ConvertSpriteToTexture2D(defaultNailSprite);
        else DeviceLog.LogError("HandSceneManager has no default nail sprite; unpainted nails stay blank.");
        if (handImageHolder != null && handSprites.Length > 0)
            handImageHolder.sprite = handSprites[Math.Clamp(GlobalVariables.currentSkin, 0, handSprites.Length - 1)];

        SetNailShape();
        SetNailTextures();
        InstantiateAllDecos();
        SetSavedRings();

        if (braceletImageHolder != null)
        {
            if (GlobalVariables.currentBracelet != null) braceletImageHolder.sprite = GlobalVariables.currentBracelet;
            braceletImageHolder.gameObject.SetActive(GlobalVariables.currentBracelet != null);
        }

        StartSequence(nameof(Timer));
        LockNailShapes();
        copyNailsLayer?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) timer = HintDelay;
    }

    /// <summary>Counts down in half seconds (a press puts it back to five) and then plays the hint once.</summary>
    IEnumerator Timer()
    {
        while (timer > 0f)
        {
            yield return new WaitSeconds(0.5f);
            timer -= 0.5f;
        }
        tapHereAnimator?.Play("TapHere");
    }

    // Nails ------------------------------------------------------------------------------------------

    public void SetNailShape()
    {
        if (nailShapeSprites == null || nailShapeSprites.content.Length == 0)
        {
            DeviceLog.LogError("HandSceneManager has no nail-shape catalogue.");
            return;
        }
        int shape = GlobalVariables.currentNailShape;
        if ((uint)shape >= (uint)nailShapeSprites.content.Length)
        {
            DeviceLog.LogWarning($"Nail shape {shape} is not in \"{nailShapeSprites.name}\"; showing shape 0.");
            shape = 0;
        }
        shownNailShape = shape;
        foreach (var mask in nailShapeMaskHolders)
            if (mask != null) mask.sprite = nailShapeSprites.content[shape];
    }

    public void SetNailTextures()
    {
        for (int i = 0; i < nailImageHolders.Length && i < GlobalVariables.FingerCount; i++)
            if (nailImageHolders[i] != null) nailImageHolders[i].texture = GlobalVariables.nailTextures[i] ?? defaultNailTex;
    }

    public void InstantiateAllDecos() => Placement.ForEachFingerRecord(InstantiateDeco);

    /// <summary>A plain picture of record <paramref name="decoIndex"/> of a finger, placed as the finger scene left it.</summary>
    public void InstantiateDeco(int fingerIndex, int decoIndex)
    {
        var record = Placement.FingerRecord(fingerIndex, decoIndex, decosHolders.Length);
        if (record == null || decoReplicaPrefab == null) return;
        currentDeco = record;
        clone = Placement.Replicate(record, decoReplicaPrefab, decosHolders[fingerIndex], transform.position, PicturePlace.Root);
    }

    static void DestroyReplicas(Transform? holder)
    {
        if (holder == null) return;
        for (int i = holder.childCount - 1; i >= 0; i--) SceneObject.Destroy(holder.GetChild(i).gameObject);
    }

    // Nail-shape locks ------------------------------------------------------------------------------

    public void LockNailShapes()
    {
        if (nailShapeSprites == null) return;
        var stored = LockFlags.Load(SettingsKeys.CatalogueKey(nailShapeSprites), nailShapeSprites.lockedItems, nailShapeSprites.content.Length);
        if (stored != null) nailShapeSprites.lockedItems = stored;
        if (nailShapesContentHolder == null) return;
        var flags = nailShapeSprites.lockedItems;
        for (int i = 0; i <= nailShapesContentHolder.childCount - 2; i++)
        {
            var button = nailShapesContentHolder.GetChild(i);
            if (button.childCount == 0) continue;
            // A shape without a flag counts as locked, so a short list never gives one away.
            button.GetChild(0).gameObject.SetActive(i >= flags.Length || flags[i] == 1);
        }
    }

    public void SaveLockedNailShapes()
    {
        if (nailShapeSprites == null)
        {
            DeviceLog.LogError("HandSceneManager has no nail-shape catalogue; the shape locks are not saved.");
            return;
        }
        LockFlags.Save(SettingsKeys.CatalogueKey(nailShapeSprites), nailShapeSprites.lockedItems);
    }

    /// <summary>Clears every nail (texture and decorations) and shows the shape now chosen. Rings, bracelet and tattoos stay.</summary>
    public void ResetNailShapesAndTextures()
    {
        for (int i = 0; i < decosHolders.Length; i++)
        {
            DestroyReplicas(decosHolders[i]);
            // Cleared in place: a list that copied fingers share is emptied for all of them.
            if (i < GlobalVariables.FingerCount) GlobalVariables.nailDecoDataPerFinger[i]?.Clear();
        }
        for (int i = 0; i < GlobalVariables.FingerCount; i++) GlobalVariables.nailTextures[i] = null;
        SetNailShape();
        SetNailTextures();
    }

    /// <summary>
    /// The "no" of the shape-change warning: the nails keep their shape, so the chosen shape goes back to
    /// the one they show (the shape button already stored the new one).
    /// </summary>
    public void KeepNailShape() => GlobalVariables.currentNailShape = shownNailShape;
}
