using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Showcase;

/// <summary>
/// One sparkle effect of the showcase: particles over its own rectangle that fade in and out, grow and
/// shrink, turn, and may rise and sway. It plays while its object is shown and starts afresh each time.
/// Every particle's path is a function of the time since it was shown, so nothing is allocated per frame.
/// </summary>
public sealed class SparkleEffect : Behaviour
{
    public Sprite[] particleSprites = [];
    public int count = 20;
    /// <summary>Smallest and largest particle, in canvas units.</summary>
    public Vector2 sizeRange = new(40, 120);
    /// <summary>Seconds of one fade in and out.</summary>
    public float twinkleSeconds = 1.6f;
    /// <summary>Upward speed in units per second (0 twinkles in place).</summary>
    public float rise;
    /// <summary>Sideways swing in units.</summary>
    public float sway;
    /// <summary>Turn in degrees per second (alternating direction).</summary>
    public float spin;
    public Color tint = Color.white;
    public int seed = 1;

    RectTransform[] parts = [];
    Image[] images = [];
    float shownAt;
    int round;

    protected override void Awake()
    {
        if (count <= 0 || particleSprites.Length == 0) return;
        parts = new RectTransform[count];
        images = new Image[count];
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject("Particle" + i, true);
            obj.transform.SetParent(transform, false);
            var rt = (RectTransform)obj.transform;
            float size = Mathf.Lerp(sizeRange.X, sizeRange.Y, Hash01(i, 7));
            rt.sizeDelta = new Vector2(size, size);
            var image = obj.AddComponent<Image>();
            image.sprite = particleSprites[i % particleSprites.Length];
            image.raycastTarget = false;
            image.color = new Color(tint.r, tint.g, tint.b, 0f);
            parts[i] = rt;
            images[i] = image;
        }
    }

    protected override void OnEnable()
    {
        shownAt = Time.time;
        round++;
        Animate(0f);
    }

    protected override void Update() => Animate(Time.time - shownAt);

    /// <summary>Places every particle for <paramref name="t"/> seconds after the effect was shown.</summary>
    internal void Animate(float t)
    {
        if (parts.Length == 0 || transform is not RectTransform area) return;
        var r = area.rect;
        float period = Math.Max(0.1f, twinkleSeconds);
        for (int i = 0; i < parts.Length; i++)
        {
            // Each particle starts at its own moment of the cycle and jumps elsewhere when it fades out.
            float local = t / period + Hash01(i, 1);
            int cycle = (int)MathF.Floor(local);
            float phase = local - cycle;
            float glow = MathF.Sin(phase * MathF.PI);
            float x = r.xMin + r.width * Hash01(i, 11 + cycle * 3);
            float y = r.yMin + r.height * Hash01(i, 13 + cycle * 5);
            if (rise != 0f)
            {
                float travel = (y - r.yMin + rise * (t + Hash01(i, 17) * period)) % (r.height + 200f);
                y = r.yMin - 100f + travel;
                x += sway * MathF.Sin((t + i) * 1.7f);
            }
            parts[i].anchoredPosition = new Vector2(x - r.center.X, y - r.center.Y);
            float scale = 0.35f + 0.65f * glow;
            parts[i].localScale = new Vector3(scale, scale, 1f);
            float turn = spin * t * ((i & 1) == 0 ? 1f : -1f) + 360f * Hash01(i, 19);
            parts[i].localRotation = Mathf.Euler(0f, 0f, turn);
            images[i].color = new Color(tint.r, tint.g, tint.b, tint.a * glow);
        }
    }

    /// <summary>A stable pseudo-random number in 0..1 for particle <paramref name="i"/>, salt and showing.</summary>
    float Hash01(int i, int salt)
    {
        uint h = (uint)(seed * 73856093) ^ (uint)(i * 19349663) ^ (uint)(salt * 83492791) ^ (uint)(round * 2654435761u);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
