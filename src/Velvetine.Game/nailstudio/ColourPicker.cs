using System.Globalization;
using System.Numerics;
using Velvetine.Engine;
using Velvetine.Shell;

namespace Velvetine.NailStudio;

/// <summary>
/// The colour picker's pop-up: a square of saturation (across) and value (up) for the chosen hue, a hue bar,
/// a preview, and a hex field that takes typed digits. "Use" paints with the colour; custom colours are free.
/// </summary>
public sealed class ColourPicker : Behaviour
{
    public PaintTools? paintTools;
    public MenuManager? menuManager;
    public PointerArea? square;
    public PointerArea? hueBar;
    public Image? squareImage;
    public Image? hueImage;
    public Image? preview;
    public Text? hexLabel;
    public RectTransform? squareKnob;
    public RectTransform? hueKnob;

    const int SquareSide = 64;
    const int HueSteps = 96;

    /// <summary>Hue 0..1 (red at both ends), saturation and value 0..1.</summary>
    public float hue, saturation = 1f, value = 1f;

    // The digits typed into the hex field since it was last complete.
    string typed = "";
    Texture2D? squareTexture;
    float squareHue = -1f;

    /// <summary>The colour as it stands, opaque.</summary>
    public Color32 Colour => FromHsv(hue, saturation, value);

    /// <summary>What the hex field shows: the typed digits while typing, else the colour.</summary>
    public string HexText => typed.Length > 0 ? "#" + typed : "#" + PaintTools.Hex(Colour)[..6];

    protected override void Awake()
    {
        if (square != null)
        {
            square.Moved += at => { saturation = at.X; value = at.Y; typed = ""; Show(); };
        }
        if (hueBar != null) hueBar.Moved += at => { hue = at.Y; typed = ""; Show(); };
        if (hueImage != null) hueImage.sprite = Sprite.Create(HueTexture(), "HueBar");
    }

    /// <summary>Starts from a colour (its hue, saturation and value).</summary>
    public void Open(Color32 start)
    {
        ToHsv(start, out hue, out saturation, out value);
        typed = "";
        Show();
    }

    /// <summary>Paints with the colour and closes.</summary>
    public void Use()
    {
        paintTools?.UseColour(Colour);
        menuManager?.ClosePopUpMenu(gameObject);
    }

    public void Close() => menuManager?.ClosePopUpMenu(gameObject);

    /// <summary>Sets the colour from six hex digits (RRGGBB, an optional # before them); false when they are not.</summary>
    public bool SetHex(string text)
    {
        var digits = text.StartsWith('#') ? text[1..] : text;
        if (digits.Length != 6 || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        ToHsv(new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v, 255), out hue, out saturation, out value);
        typed = "";
        Show();
        return true;
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        foreach (char ch in Input.inputString)
        {
            if (Uri.IsHexDigit(ch) && typed.Length < 6) typed += char.ToUpperInvariant(ch);
        }
        if (Input.GetKeyDown(Key.Backspace) && typed.Length > 0) typed = typed[..^1];
        if (typed.Length == 6) SetHex(typed);
        if (Input.GetKeyDown(Key.Enter)) Use();
        Show();
    }

    bool IsOpen => gameObject.activeInHierarchy && GetComponent<Menu>()?.IsOpen != false;

    void Show()
    {
        if (preview != null) preview.color = Colour.ToColor();
        if (hexLabel != null) hexLabel.text = HexText;
        if (squareImage != null && squareHue != hue)
        {
            squareHue = hue;
            squareTexture ??= new Texture2D(SquareSide, SquareSide, TextureFormat.RGBA32, false) { name = "ColourSquare", filterMode = FilterMode.Bilinear };
            FillSquare(squareTexture, hue);
            squareImage.sprite ??= Sprite.Create(squareTexture, "ColourSquare");
        }
        if (squareKnob != null && square != null) squareKnob.position = new Vector3(square.WorldAt(new Vector2(saturation, value)), squareKnob.position.Z);
        if (hueKnob != null && hueBar != null) hueKnob.position = new Vector3(hueBar.WorldAt(new Vector2(0.5f, hue)), hueKnob.position.Z);
    }

    static void FillSquare(Texture2D t, float h)
    {
        var data = t.RawData;
        int n = t.width;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var c = FromHsv(h, x / (n - 1f), y / (n - 1f));
                int p = (y * n + x) * 4;
                data[p] = c.r; data[p + 1] = c.g; data[p + 2] = c.b; data[p + 3] = 255;
            }
        t.Apply();
    }

    static Texture2D HueTexture()
    {
        var t = new Texture2D(1, HueSteps, TextureFormat.RGBA32, false) { name = "HueBar", filterMode = FilterMode.Bilinear };
        var data = t.RawData;
        for (int y = 0; y < HueSteps; y++)
        {
            var c = FromHsv(y / (HueSteps - 1f), 1f, 1f);
            data[y * 4] = c.r; data[y * 4 + 1] = c.g; data[y * 4 + 2] = c.b; data[y * 4 + 3] = 255;
        }
        t.Apply();
        return t;
    }

    /// <summary>Hue, saturation and value (each 0..1) to an opaque colour, each channel rounded.</summary>
    public static Color32 FromHsv(float h, float s, float v)
    {
        h = (h % 1f + 1f) % 1f * 6f;
        s = Math.Clamp(s, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f);
        int sector = Math.Min((int)h, 5);
        float f = h - sector;
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        var (r, g, b) = sector switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
        return new Color32(Byte(r), Byte(g), Byte(b), 255);
    }

    /// <summary>A colour to hue, saturation and value; grey gives hue 0.</summary>
    public static void ToHsv(Color32 c, out float h, out float s, out float v)
    {
        float r = c.r / 255f, g = c.g / 255f, b = c.b / 255f;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), d = max - min;
        v = max;
        s = max <= 0f ? 0f : d / max;
        if (d <= 0f) h = 0f;
        else if (max == r) h = ((g - b) / d % 6f + 6f) % 6f / 6f;
        else if (max == g) h = ((b - r) / d + 2f) / 6f;
        else h = ((r - g) / d + 4f) / 6f;
    }

    static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
