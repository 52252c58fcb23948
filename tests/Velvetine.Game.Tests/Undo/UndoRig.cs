using System.Numerics;
using TintWorks;
using TintWorks.Tools;
using Velvetine.Engine;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Game.Tests.Undo;

/// <summary>
/// A paint engine and its undo history on one scene object in a headless world, with a small surface
/// set up in code, and helpers that paint and record steps the way the painting input does.
/// </summary>
public sealed class UndoRig : IDisposable
{
    readonly string contentDir;

    public HeadlessHost Host { get; }
    public SceneObject Canvas { get; }
    public PaintEngine Engine { get; }
    public PaintUndoManager Undo { get; }
    public int Size { get; }

    /// <param name="prepareDataDir">Runs on the data folder before the history is created.</param>
    public UndoRig(int size = 48, Action<string>? prepareDataDir = null, bool keepSetUpImage = true)
    {
        Size = size;
        contentDir = Path.Combine(Path.GetTempPath(), "velvetine-undo-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(contentDir);
        DeviceLog.EchoToStderr = false;
        DeviceLog.ClearRecent();
        Host = new HeadlessHost(contentDir, null, 1080, 1920, GameAssembly.Assembly);
        prepareDataDir?.Invoke(Host.DataPath);
        Canvas = new SceneObject("PaintEngine", rectTransform: true);
        Engine = Canvas.AddComponent<PaintEngine>();
        Undo = Canvas.AddComponent<PaintUndoManager>();
        SetUpSurface(keepSetUpImage);
    }

    public string CacheFolder => Path.Combine(Host.DataPath, "QZT_cashe");

    public string SnapshotFile(int n) => Path.Combine(CacheFolder, n + ".bytes");

    /// <summary>The surface bytes a snapshot file holds (after its header).</summary>
    public byte[] SnapshotPixels(int n) => File.ReadAllBytes(SnapshotFile(n))[PaintUndoManager.SnapshotHeaderBytes..];

    /// <summary>Changes the first surface byte a snapshot file holds, to show which image an undo started from.</summary>
    public void MarkFirstPixel(int n, byte value = 1)
    {
        var bytes = File.ReadAllBytes(SnapshotFile(n));
        bytes[PaintUndoManager.SnapshotHeaderBytes] = value;
        File.WriteAllBytes(SnapshotFile(n), bytes);
    }

    /// <summary>Names of the snapshot files now in the cache folder, in number order.</summary>
    public int[] SnapshotFiles() =>
        [.. Directory.GetFiles(CacheFolder, "*.bytes").Select(f => int.Parse(Path.GetFileNameWithoutExtension(f))).Order()];

    /// <summary>A light, uneven surface (so that a wrong restore shows), kept as the set-up image.</summary>
    void SetUpSurface(bool keepSetUpImage)
    {
        var e = Engine;
        e.texWidth = e.texHeight = Size;
        e.pixels = new byte[Size * Size * 4];
        for (int i = 0; i < e.pixels.Length; i += 4)
        {
            int p = i / 4;
            e.pixels[i] = (byte)(200 + p % 41);
            e.pixels[i + 1] = (byte)(180 + p % 53);
            e.pixels[i + 2] = (byte)(190 + p % 37);
            e.pixels[i + 3] = 255;
        }
        e.undoPixels = keepSetUpImage ? (byte[])e.pixels.Clone() : null;
        e.tex = new Texture2D(Size, Size, TextureFormat.RGBA32);
        e.tex.LoadRawTextureData(e.pixels);
    }

    public byte[] Pixels => (byte[])Engine.pixels!.Clone();

    public byte[] TexturePixels => Engine.tex!.GetRawTextureData();

    /// <summary>A vector circle brush of the given radius and colour.</summary>
    public void CircleBrush(int radius, Color color, bool additive)
    {
        Engine.SetVectorBrush(VectorBrush.Circle, radius, radius, color, null, additive, true, false, false);
        Engine.brushAlphaStrength = 0.5f;
    }

    /// <summary>Paints one vector-brush stroke with the current brush and records it (type 1).</summary>
    public UStep Stroke(params Vector2[] points)
    {
        var step = StartStep(StepKind.VectorBrush);
        for (int i = 0; i < points.Length; i++)
        {
            var q = points[i];
            VectorBrushesTools.DrawCircle((int)q.X, (int)q.Y, Engine);
            if (i > 0) VectorBrushesTools.DrawLine(points[i - 1], q, Engine);
            step.drawCoordinates!.Add(q);
        }
        Undo.AddStep(step);
        return step;
    }

    /// <summary>
    /// Paints stroke k of a numbered series: one additive dab of a colour and place given by k, on
    /// overlapping spots, so that a missing, doubled or reordered replay changes the picture.
    /// </summary>
    public UStep NumberedStroke(int k)
    {
        CircleBrush(6, new Color((k * 37 % 255) / 255f, (k * 91 % 255) / 255f, (k * 53 % 255) / 255f, 1f), additive: true);
        return Stroke(new Vector2(12 + k * 7 % 25, 12 + k * 11 % 23));
    }

    /// <summary>
    /// Gives the canvas a quad and a collider at the screen centre (one world unit per surface pixel),
    /// so that ray casts from screen points find surface pixels, as the sticker stamp needs.
    /// </summary>
    public void MakeRayCastable()
    {
        Canvas.transform.position = new Vector3(540, 960, 0);
        var mesh = Canvas.AddComponent<MeshFilter>().mesh;
        float h = Size / 2f;
        mesh.vertices = [new(-h, -h, 0), new(-h, h, 0), new(h, h, 0), new(h, -h, 0)];
        mesh.uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        mesh.RecalculateNormals();
        Canvas.AddComponent<MeshCollider>();
        Engine.paintLayerMask = Physics.AllLayers;
    }

    /// <summary>A marker whose world position lies over surface pixel (x, y) (centre of the pixel).</summary>
    public Transform PointOver(int x, int y)
    {
        var marker = new SceneObject("DrawPoint");
        marker.transform.position = new Vector3(540 - Size / 2f + x + 0.5f, 960 - Size / 2f + y + 0.5f, 0);
        return marker.transform;
    }

    /// <summary>Stamps a sticker once at a marker, as the nail set-up does; the step recorded, if any.</summary>
    public UStep? StampSticker(Texture2D sticker, Transform drawPoint)
    {
        int before = Undo.steps!.Count;
        Engine.StampSticker(sticker, drawPoint);
        return Undo.steps.Count > before ? Undo.steps.Peek() : null;
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture2D Solid(int width, int height, Color32 c)
    {
        var t = new Texture2D(width, height, TextureFormat.RGBA32);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) t.SetPixel32(x, y, c);
        t.Apply();
        return t;
    }

    public Color32 PixelAt(int x, int y)
    {
        int p = (y * Size + x) * 4;
        var b = Engine.pixels!;
        return new Color32(b[p], b[p + 1], b[p + 2], b[p + 3]);
    }

    public UStep StartStep(StepKind type)
    {
        var step = new UStep { type = type };
        step.SetStepPropertiesFromEngine(Engine);
        step.drawCoordinates = [];
        return step;
    }

    public bool Logged(string line) => DeviceLog.Contains(line);

    public string[] LogLines => [.. DeviceLog.Recent.Select(e => e.Message)];

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(contentDir, true); } catch (IOException) { }
    }
}
