/*
 * Dresses the showcase once, in Start, from the picks held in GlobalVariables and DesignBook.
 * Start settles the background first, then hand skin, nail paint, nail shape, decorations, rings,
 * bracelet and tattoos. Missing scene parts are mostly skipped, so a partly wired scene still
 * shows the rest. Two values go back to shared state: the background index through ShowBackground
 * and the nail shape through SetNailShape. Afterwards NextBg and the sparkle methods act on the
 * finished scene.
 */
using TintWorks;
using Velvetine.Catalogue;
using Velvetine.Designs;
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Showcase;

/// <summary>
/// The showcase: builds the finished hand from the shared state (hand, nails in their shape and paint,
/// decoration replicas, rings, bracelet, tattoo replicas) over a random background, switches backgrounds
/// and fires one sparkle effect at a time. Only the nail shape is ever written back.
/// </summary>
public sealed class FinalSceneManager : Behaviour
{
    public const string ObjectName = "FinalSceneManager";

    public Sprite[] bgSprites = [];
    public Image? bgImageHolder;
    public SceneObject[] sparkles = [];
    public Sprite[] handSprites = [];
    public Image? handImageHolder;
    public SceneObject? tattooReplicaPrefab;
    public Transform? tattoosHolder;
    public Sprite? defaultNailSprite;
    public RawImage[] nailImageHolders = [];
    public ContentDataAsset? nailShapeSprites;
    public Image[] nailShapeMaskHolders = [];
    public SceneObject? decoReplicaPrefab;
    public Transform[] decosHolders = [];
    public Image? braceletImageHolder;
    public Image[] ringsImageHoolders = [];
    public int currentBg;
    public Texture2D? defaultNailTex;
    /// <summary>
    /// The latest replica only, decoration or tattoo; each new one overwrites the reference.
    /// </summary>
    public SceneObject? clone;
    public NailDecorationData? tempDeco;
    public HandTattooData? tempTattoo;

    protected override void Start()
    {
        // A design keeps the background it was shown over; the first showing picks one at random.
        var kept = DesignBook.showcaseBackground;
        // A kept index outside the array counts as no choice: with 4 sprites, 2 is reused, while
        // -1 or 4 rolls 0 to 3. An empty array gives 0 without rolling.
        currentBg = kept >= 0 && kept < bgSprites.Length ? kept : bgSprites.Length > 0 ? Dice.Next(bgSprites.Length) : 0;
        ShowBackground();
        if (handImageHolder != null && handSprites.Length > 0)
            handImageHolder.sprite = handSprites[Math.Clamp(GlobalVariables.currentSkin, 0, handSprites.Length - 1)];
        // Must come before the loop below, which falls back on this texture for unpainted nails.
        if (defaultNailSprite != null) defaultNailTex = PaintUtils.ConvertSpriteToTexture2D(defaultNailSprite);
        for (int i = 0; i < nailImageHolders.Length; i++)
        {
            if (nailImageHolders[i] == null) continue;
            var painted = i < GlobalVariables.nailTextures.Length ? GlobalVariables.nailTextures[i] : null;
            nailImageHolders[i].texture = painted ?? defaultNailTex;
        }
        SetNailShape(GlobalVariables.currentNailShape);
        InstantiateAllDecos();
        SetSavedRings();
        if (braceletImageHolder != null)
        {
            braceletImageHolder.sprite = GlobalVariables.currentBracelet;
            braceletImageHolder.enabled = GlobalVariables.currentBracelet != null;
        }
        InstantiateAllTattoos();
    }

    void ShowBackground()
    {
        // With no sprites the stored index stays untouched, so the placeholder 0 never replaces a
        // design's background.
        if (bgSprites.Length > 0) DesignBook.showcaseBackground = currentBg;
        if (bgImageHolder != null && currentBg < bgSprites.Length) bgImageHolder.sprite = bgSprites[currentBg];
    }

    public void SetNailShape(int index)
    {
        if (nailShapeSprites == null || nailShapeSprites.content.Length == 0) return;
        if (index < 0 || index >= nailShapeSprites.content.Length)
        {
            DeviceLog.LogWarning($"There is no nail shape {index}; the first shape is shown.");
            index = 0;
        }
        // Stored after the range check, so a bad saved index is replaced too: with 5 shapes, 5
        // becomes 0 here and in the shared state.
        GlobalVariables.currentNailShape = index;
        foreach (var mask in nailShapeMaskHolders)
            if (mask != null) mask.sprite = nailShapeSprites.content[index];
    }

    public void InstantiateAllDecos() => Placement.ForEachFingerRecord(InstantiateDeco);

    public void InstantiateDeco(int fingerIndex, int decoIndex)
    {
        // The holder count goes along with the lookup because decosHolders is indexed by
        // fingerIndex below with no further check; a null record ends the call.
        var record = Placement.FingerRecord(fingerIndex, decoIndex, decosHolders.Length);
        if (record == null || decoReplicaPrefab == null) return;
        tempDeco = record;
        clone = Placement.Replicate(record, decoReplicaPrefab, decosHolders[fingerIndex], transform.position, PicturePlace.Root);
    }

    public void SetSavedRings()
    {
        for (int f = 0; f < ringsImageHoolders.Length; f++)
        {
            var slot = ringsImageHoolders[f];
            if (slot == null) continue;
            var ring = f < GlobalVariables.savedRings.Length ? GlobalVariables.savedRings[f] : null;
            slot.sprite = ring;
            // Switching the slot both ways lets a repeated call show a new ring or hide a removed
            // one.
            slot.enabled = ring != null;
        }
    }

    public void InstantiateAllTattoos()
    {
        var list = GlobalVariables.handTattooData;
        if (list == null || tattooReplicaPrefab == null || tattoosHolder == null) return;
        foreach (var record in list)
        {
            tempTattoo = record;
            clone = Placement.Replicate(record, tattooReplicaPrefab, tattoosHolder, transform.position, PicturePlace.Root);
        }
    }

    public void NextBg()
    {
        if (bgSprites.Length == 0) return;
        // Wraps after the last sprite: with 4, 2 goes to 3 and 3 to 0.
        currentBg = currentBg >= bgSprites.Length - 1 ? 0 : currentBg + 1;
        ShowBackground();
    }

    public void FireSparkles()
    {
        // Everything goes off first, so one effect runs at a time, and rolling the same one again
        // still re-enables it, which restarts a SparkleEffect.
        StopAllSparkles();
        if (sparkles.Length == 0) return;
        sparkles[Dice.Next(sparkles.Length)]?.SetActive(true);
    }

    /// <summary>
    /// DialogSavePictureManager also calls this, after reading the screen, so a running sparkle is
    /// captured in the picture but stops before the dialog opens.
    /// </summary>
    public void StopAllSparkles()
    {
        foreach (var s in sparkles) s?.SetActive(false);
    }
}
