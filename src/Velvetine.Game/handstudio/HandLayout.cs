using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.HandStudio;

/// <summary>
/// Sits on a hand picture (the hand scene's, the showcase's) and puts its parts where content/data/hands.yaml
/// says the sprite has them: nails, their decoration holders, rings, the bracelet, and in the hand scene the
/// copy-mode targets and arrows and the tattoo layer. It runs when the scene is built, before any manager
/// starts, so the scene files carry no copies of the sprite's numbers. Parts left empty are not placed.
/// </summary>
public sealed class HandLayout : Behaviour
{
    /// <summary>One per finger: placed on the nail's centre, at its size and angle.</summary>
    public RectTransform[] nails = [];
    /// <summary>One per finger: the finger scene's nail, scaled down onto this nail, so records keep their spot.</summary>
    public RectTransform[] decosHolders = [];
    /// <summary>One per finger: the ring's square at its centre and the finger's angle.</summary>
    public RectTransform[] rings = [];
    public RectTransform? bracelet;
    /// <summary>Copy mode's tap targets, one per finger: over the nail, this many nail heights wide and high.</summary>
    public RectTransform[] copyNails = [];
    public Vector2 copyNailSize = new(1f, 1.3f);
    /// <summary>Copy mode's arrows, one per finger (pivot at their foot): this far beyond the nail's tip.</summary>
    public RectTransform[] arrows = [];
    public float arrowGap = 18f;
    /// <summary>
    /// The hand scene's tattoo layer, a sibling of the hand: put on the sprite's pull-back centre at the
    /// hand's scale, with its mask over the whole sprite and its holder's origin at the sprite's centre
    /// (where the showcase's holder has it, so a saved place means the same spot there).
    /// </summary>
    public RectTransform? tattooLayer;
    public RectTransform? tattooMask;
    public RectTransform? tattoosHolder;

    protected override void Awake()
    {
        HandPlaces places;
        try { places = World.Current.Content.GetAsset<HandPlaces>(HandPlaces.FileName); }
        catch (Exception e) when (e is ContentNotFoundException or SceneFileException)
        {
            DeviceLog.LogError($"The hand's places cannot be read, so its nails, rings and bracelet stay unplaced: {e.Message}");
            return;
        }
        Apply(places);
    }

    /// <summary>Places every part given; also used by tests with data of their own.</summary>
    public void Apply(HandPlaces places)
    {
        var hand = places.hand;
        if (transform is RectTransform self) self.sizeDelta = hand.size;
        for (int f = 0; f < hand.fingers.Length; f++)
        {
            var finger = hand.fingers[f];
            var up = Up(finger.angle);
            Place(At(nails, f), finger.nailCentre, finger.nailSize, finger.angle);
            Place(At(copyNails, f), finger.nailCentre, finger.nailSize.Y * copyNailSize, finger.angle);
            Place(At(arrows, f), finger.nailCentre + up * (finger.nailSize.Y * 0.5f + arrowGap), null, finger.angle);
            Place(At(rings, f), finger.ringCentre, new Vector2(finger.ringWidth), finger.angle);
            if (At(decosHolders, f) is { } holder && places.finger.nailSize.X > 0)
            {
                holder.sizeDelta = places.finger.nailSize;
                float s = finger.nailSize.X / places.finger.nailSize.X;
                holder.localScale = new Vector3(s, s, 1);
            }
        }
        Place(bracelet, hand.bracelet.centre, new Vector2(hand.bracelet.width), hand.bracelet.angle);
        PlaceTattooLayer(hand);
    }

    void PlaceTattooLayer(HandPicturePlaces hand)
    {
        if (tattooLayer != null && transform is RectTransform self)
        {
            // The layer shares the hand's anchor point; the hand's pivot is a point of the sprite.
            var pivotOnSprite = self.pivot * hand.size;
            var scale = self.localScale;
            tattooLayer.anchorMin = self.anchorMin;
            tattooLayer.anchorMax = self.anchorMax;
            tattooLayer.sizeDelta = Vector2.Zero;
            tattooLayer.localScale = scale;
            tattooLayer.anchoredPosition = self.anchoredPosition + (hand.tattooCentre - pivotOnSprite) * new Vector2(scale.X, scale.Y);
            if (self.anchorMin != self.anchorMax)
                DeviceLog.LogWarning("The tattoo layer follows a hand anchored at one point; this hand stretches, so the layer may sit off it.");
        }
        if (tattooMask != null)
        {
            tattooMask.anchorMin = tattooMask.anchorMax = new Vector2(0.5f, 0.5f);
            tattooMask.pivot = Vector2.Zero;
            tattooMask.sizeDelta = hand.size;
            tattooMask.anchoredPosition = -hand.tattooCentre;
        }
        if (tattoosHolder != null)
        {
            tattoosHolder.anchorMin = tattoosHolder.anchorMax = new Vector2(0.5f, 0.5f);
            tattoosHolder.sizeDelta = Vector2.Zero;
            tattoosHolder.anchoredPosition = hand.size * 0.5f - hand.tattooCentre;
        }
    }

    static RectTransform? At(RectTransform[] parts, int i) => i < parts.Length ? parts[i] : null;

    /// <summary>The finger's direction, from its angle (degrees counter-clockwise from straight up).</summary>
    static Vector2 Up(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>A part anchored at the sprite's bottom-left corner, at a point in sprite pixels.</summary>
    static void Place(RectTransform? part, Vector2 at, Vector2? size, float degrees)
    {
        if (part == null) return;
        part.anchorMin = part.anchorMax = Vector2.Zero;
        part.anchoredPosition = at;
        if (size is { } s) part.sizeDelta = s;
        part.localRotation = Mathf.Euler(0, 0, degrees);
    }
}
