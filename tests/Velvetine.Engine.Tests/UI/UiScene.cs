using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.UI;

/// <summary>A test world with a canvas and helpers to build rectangles and drive the pointer.</summary>
public sealed class UiScene : IDisposable
{
    public TestWorld Tw { get; }
    /// <summary>The canvas the scene made; null when the test loads its own scene file.</summary>
    public SceneObject Canvas => canvas ?? throw new InvalidOperationException("This scene has no canvas of its own.");
    readonly SceneObject? canvas;
    public World World => Tw.World;

    public UiScene(int screenWidth = 1080, int screenHeight = 1920) : this(screenWidth, screenHeight, true) { }

    /// <summary>A world over content files (a scene file brings its own canvas).</summary>
    public UiScene(params (string path, string text)[] files) : this(1080, 1920, false, files) { }

    UiScene(int screenWidth, int screenHeight, bool makeCanvas, params (string path, string text)[] files)
    {
        Tw = new TestWorld(files);
        Tw.Backend.ScreenWidth = screenWidth;
        Tw.Backend.ScreenHeight = screenHeight;
        if (makeCanvas)
        {
            canvas = new SceneObject("Canvas", rectTransform: true);
            canvas.AddComponent<CanvasRoot>();
        }
        Recorder.Log.Clear();
    }

    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchoredPosition, Vector2 size,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var o = new SceneObject(name, rectTransform: true);
        o.transform.SetParent(parent.transform, false);
        var rt = (RectTransform)o.transform;
        rt.anchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        rt.anchorMax = anchorMax ?? new Vector2(0.5f, 0.5f);
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>A rectangle under the canvas placed by its centre in world units (the canvas's lower-left is the origin).</summary>
    public RectTransform At(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        parent ??= Canvas;
        var rt = Rect(parent, name, Vector2.Zero, new Vector2(w, h));
        rt.position = new Vector3(x, y, 0);
        return rt;
    }

    public static T Add<T>(RectTransform rt) where T : Component, new() => rt.gameObject.AddComponent<T>();

    public void Step(int frames = 1) => Tw.Step(frames);

    /// <summary>The screen pixel of a world point by this frame's mapping.</summary>
    public Vector2 Screen(Vector2 world) => Vector2.Transform(world, World.DrawList.WorldToScreen);

    public void Down(Vector2 world) { var s = Screen(world); Tw.Backend.Queue(i => { i.PointerPosition = s; i.SetPointerButton(0, true); }); Step(); }
    public void Move(Vector2 world) { var s = Screen(world); Tw.Backend.Queue(i => i.PointerPosition = s); Step(); }
    public void Up(Vector2 world) { var s = Screen(world); Tw.Backend.Queue(i => { i.PointerPosition = s; i.SetPointerButton(0, false); }); Step(); }

    public void Tap(Vector2 world) { Down(world); Up(world); }

    /// <summary>Presses at <paramref name="from"/>, moves in equal steps (one per frame) to <paramref name="to"/>, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Down(from);
        for (int s = 1; s <= steps; s++) Move(Vector2.Lerp(from, to, s / (float)steps));
        Up(to);
    }

    public IReadOnlyList<DrawCommand> Frame => Tw.Backend.LastFrame!.Commands;

    public void Dispose() => Tw.Dispose();
}
