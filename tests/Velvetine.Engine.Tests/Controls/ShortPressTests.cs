using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Controls;

/// <summary>
/// Presses and releases the window reports between two frames, however short, as frames see them.
/// Each case is what the window reported before each frame ("d" press, "u" release) and what the
/// frames read: "D" went down, "U" went up, "H" held, "-" nothing.
/// </summary>
public sealed class ShortPressTests
{
    [Theory]
    [InlineData("du", "DUH,-")]           // a click within one frame: one click
    [InlineData("d,u", "DH,U")]           // a slow click
    [InlineData("dud", "DUH,DH,H")]       // click and press again: the second press comes next frame
    [InlineData("dudu", "DUH,DUH,-")]     // a double click within one frame is still two clicks
    [InlineData("d,ud", "DH,U,DH")]       // let go and pressed again between frames
    [InlineData("d,dddu", "DH,U")]        // repeats of the same state are no transitions
    public void Every_transition_is_seen_in_order(string reported, string seen)
    {
        using var w = new TestWorld();
        var frames = reported.Split(',').ToList();
        var expected = seen.Split(',');
        while (frames.Count < expected.Length) frames.Add("");
        var read = new List<string>();
        foreach (var frame in frames)
        {
            w.Backend.Queue(i =>
            {
                foreach (var c in frame)
                {
                    i.SetPointerButton(0, c == 'd');
                    i.SetKey(Key.Z, c == 'd');
                }
            });
            w.Step();
            var input = w.World.Input;
            string Read(bool down, bool up, bool held) => (down ? "D" : "") + (up ? "U" : "") + (held ? "H" : "") is { Length: > 0 } s ? s : "-";
            var button = Read(input.GetButtonDown(0), input.GetButtonUp(0), input.GetButton(0));
            var key = Read(input.GetKeyDown(Key.Z), input.GetKeyUp(Key.Z), input.GetKey(Key.Z));
            Assert.Equal(button, key);
            read.Add(button);
        }
        Assert.Equal(seen, string.Join(',', read));
    }

    [Fact]
    public void A_click_within_one_frame_taps_a_button_once()
    {
        using var w = new TestWorld();
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<CanvasRoot>();
        var obj = new SceneObject("Play", rectTransform: true);
        obj.transform.SetParent(canvas.transform, false);
        obj.AddComponent<Image>();
        int clicks = 0;
        obj.AddComponent<Button>().onClick.AddListener(() => clicks++);
        w.Step();
        var centre = new System.Numerics.Vector2(w.Backend.ScreenWidth / 2f, w.Backend.ScreenHeight / 2f);
        w.Backend.Queue(i => { i.PointerPosition = centre; i.SetPointerButton(0, true); i.SetPointerButton(0, false); });
        w.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Focus_loss_lets_go_of_held_switches_as_a_release()
    {
        using var w = new TestWorld();
        w.Backend.Queue(i => { i.SetPointerButton(0, true); i.SetKey(Key.LeftControl, true); });
        w.Step();
        w.Backend.Queue(i => i.ReleaseAll());
        w.Step();
        Assert.True(w.World.Input.GetButtonUp(0));
        Assert.True(w.World.Input.GetKeyUp(Key.LeftControl));
        Assert.False(w.World.Input.GetKey(Key.LeftControl));
    }
}
