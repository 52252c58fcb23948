using System.Numerics;
using TintWorks;
using Velvetine.Engine;
using static Velvetine.Game.Tests.Paint.PaintKit;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Game.Tests.Paint;

/// <summary>
/// A headless world holding one canvas: an interface root at the screen centre with a 200 × 100 nail under
/// it carrying the paint engine, whose quad is built at start-up. The nail's surface is 100 × 50 pixels,
/// so one surface pixel is two screen pixels; the nail covers screen x 440..640 and y 910..1010.
/// </summary>
internal sealed class CanvasScene : IDisposable
{
    public const int SurfaceW = 100, SurfaceH = 50;
    public HeadlessHost Host { get; }
    public SceneObject Nail { get; }
    public PaintEngine Engine { get; }
    public PaintUndoManager Undo { get; }
    public RawImage Image { get; }

    public CanvasScene(Action<PaintEngine>? configure = null)
    {
        DeviceLog.EchoToStderr = false;
        Host = new HeadlessHost(Path.GetTempPath());
        var canvas = new SceneObject("Canvas", rectTransform: true);
        var rect = (RectTransform)canvas.transform;
        rect.sizeDelta = new Vector2(1080, 1920);
        canvas.transform.position = new Vector3(540, 960, 0);
        Nail = new SceneObject("PaintEngine", rectTransform: true);
        Nail.transform.SetParent(canvas.transform, false);
        ((RectTransform)Nail.transform).sizeDelta = new Vector2(200, 100);
        Nail.AddComponent<MeshFilter>();
        Nail.AddComponent<MeshRenderer>().sharedMaterial = new Material("CanvasOpaque", "_MainTex", "_MaskTex");
        Image = Nail.AddComponent<RawImage>();
        Image.enabled = false;
        Engine = Nail.AddComponent<PaintEngine>();
        Engine.createCanvasMesh = true;
        Engine.paintLayerMask = Physics.AllLayers;
        Undo = Nail.AddComponent<PaintUndoManager>();
        configure?.Invoke(Engine);
        Host.Step(); // start-up
        Engine.SetDrawingTexture(Texture(SurfaceW, SurfaceH, (_, _) => White));
        Engine.SetVectorBrush(VectorBrush.Circle, 3, 3, new Color(1, 0, 0, 1), null, false, true, false, false);
        Engine.drawEnabled = true;
    }

    /// <summary>The screen point over the centre of surface pixel (x, y).</summary>
    public static Vector2 Screen(float x, float y) => new(440 + (x + 0.5f) * 2, 910 + (y + 0.5f) * 2);

    public static readonly Vector2 OffCanvas = new(100, 100);

    public Color32 At(int x, int y) => PaintKit.At(Engine, x, y);

    public HashSet<(int x, int y)> Painted() => Changed(Engine, White);

    public void Down(Vector2 p) { Host.PointerDown(p); Host.Step(); }
    public void Move(Vector2 p) { Host.PointerMove(p); Host.Step(); }
    public void Up(Vector2 p) { Host.PointerUp(p); Host.Step(); }

    /// <summary>The single pointer as a touch screen reports it: a pointer and a first touch together.</summary>
    public void FingerDown(Vector2 p) { Host.Queue(i => { i.PointerPosition = p; i.SetPointerButton(0, true); i.SetTouch(0, p, TouchPhase.Began); }); Host.Step(); }
    public void FingerMove(Vector2 p) { Host.Queue(i => { i.PointerPosition = p; i.SetTouch(0, p, TouchPhase.Moved); }); Host.Step(); }
    public void FingerUp(Vector2 p) { Host.Queue(i => { i.PointerPosition = p; i.SetPointerButton(0, false); i.SetTouch(0, p, TouchPhase.Ended); }); Host.Step(); }

    public void Dispose() => Host.Dispose();
}
