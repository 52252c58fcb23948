/*
 * Sends made-up X11 pointer, button and key events to the real window, steps the world until its
 * input state shows them, and adds each outcome to results as a key=value line. The sections share
 * one window and one input state, so what a section presses is released again before later ones
 * depend on it. The last sections cover losing focus, the F12 key and switching to full screen and
 * back.
 */
using Velvetine.Engine;
using Velvetine.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Velvetine.Window.Tests;

/// <summary>Probe side: made-up X input into the real window, read back through the world's input state.</summary>
public static class InputChecks
{
    public static void Run(World world, List<string> results)
    {
        using var x = new FakeX11Input();
        // Fake pointer moves are given in screen coordinates, so the window's position is added to
        // each of them.
        var origin = RL.GetWindowPosition();
        int ox = (int)origin.X, oy = (int)origin.Y;
        var input = world.Input;

        // Waits a few frames for the event to come through; false when it never does.
        bool StepUntil(Func<bool> condition)
        {
            // Up to 100 frames with 5 ms of sleep each, so at least half a second for the event to
            // arrive. The condition is tested after every single step, because states such as
            // GetButtonDown last one frame and would otherwise be missed.
            for (int i = 0; i < 100; i++)
            {
                world.Step(1f / 60f);
                if (condition()) return true;
                Thread.Sleep(5);
            }
            return false;
        }

        x.MoveTo(ox + 60, oy + 80);
        // X counts y from the top and the engine from the bottom, so 80 pixels below the top edge
        // is read as Height - 80.
        StepUntil(() => input.PointerPosition == new System.Numerics.Vector2(60, ProbeMain.Height - 80));
        results.Add($"pointer={input.PointerPosition.X},{input.PointerPosition.Y}");

        x.Button(1, press: true);
        results.Add($"left_down={StepUntil(() => input.GetButtonDown(0))}");
        // One more frame must end the "down" state while the button stays held.
        world.Step(1f / 60f);
        results.Add($"left_held_next_frame={input.GetButton(0) && !input.GetButtonDown(0)}");
        results.Add($"held_mouse_is_touch_0={input.Touches.Count == 1 && input.Touches[0].fingerId == 0}");
        x.MoveTo(ox + 100, oy + 40);
        StepUntil(() => input.PointerPosition.X == 100);
        results.Add($"dragged_to={input.PointerPosition.X},{input.PointerPosition.Y}");
        x.Button(1, press: false);
        results.Add($"left_up={StepUntil(() => input.GetButtonUp(0))}");

        // A click and key taps whose press and release both fall between two frames.
        x.MoveTo(ox + 60, oy + 80);
        StepUntil(() => input.PointerPosition.X == 60);
        bool sawDown = false, sawUp = false;
        x.Button(1, press: true);
        x.Button(1, press: false);
        // A single & is needed: both flags are updated every frame, whereas && would not look at
        // the release until a press had been seen.
        StepUntil(() => (sawDown |= input.GetButtonDown(0)) & (sawUp |= input.GetButtonUp(0)));
        world.Step(1f / 60f);
        results.Add($"quick_click={sawDown && sawUp && !input.GetButton(0)}");
        // The same quick click beside the window is not the game's.
        x.MoveTo(ox + ProbeMain.Width + 30, oy + 80);
        // Remembered so that the check below cannot pass merely because the pointer never left the
        // window.
        bool left = StepUntil(() => !RL.IsCursorOnScreen());
        bool sawOutside = false;
        x.Button(1, press: true);
        x.Button(1, press: false);
        // Nothing is to come of it, so there is nothing to wait for: twenty frames give it every chance.
        for (int i = 0; i < 20; i++) { world.Step(1f / 60f); sawOutside |= input.GetButtonDown(0); Thread.Sleep(5); }
        results.Add($"quick_click_beside_window_ignored={left && !sawOutside}");
        x.MoveTo(ox + 60, oy + 80);
        // Back inside the window before the key checks go on.
        StepUntil(() => input.PointerPosition.X == 60);
        x.Key(FakeX11Input.Escape, press: true);
        x.Key(FakeX11Input.Escape, press: false);
        results.Add($"quick_escape_cancel={StepUntil(() => input.GetVirtualButtonDown("Cancel"))}");
        // Lets the frame that reported Cancel pass before the next keys are sent.
        world.Step(1f / 60f);
        x.Key(FakeX11Input.ControlL, press: true);
        // Control has to be seen as held before Z is tapped, so that both can be true in the one
        // frame where Z counts as down.
        StepUntil(() => input.GetKey(Key.LeftControl));
        x.Key(FakeX11Input.LetterZ, press: true);
        x.Key(FakeX11Input.LetterZ, press: false);
        results.Add($"quick_ctrl_z={StepUntil(() => input.GetKey(Key.LeftControl) && input.GetKeyDown(Key.Z))}");
        x.Key(FakeX11Input.ControlL, press: false);
        StepUntil(() => !input.GetKey(Key.LeftControl));

        // X reports the wheel as buttons: a press and release of button 4 is one notch up.
        x.Button(4, press: true);
        x.Button(4, press: false);
        results.Add($"wheel_up={StepUntil(() => input.ScrollDelta.Y > 0)}");

        foreach (var (name, key, engineKey) in new[] { ("escape", FakeX11Input.Escape, Key.Escape), ("backspace", FakeX11Input.BackSpace, Key.Backspace) })
        {
            x.Key(key, press: true);
            // Cancel is reported for one frame, while the key itself must still read as held
            // afterwards, since its release is sent only later.
            bool cancel = StepUntil(() => input.GetVirtualButtonDown("Cancel"));
            results.Add($"{name}_cancel={cancel}");
            results.Add($"{name}_key_held={input.GetKey(engineKey)}");
            x.Key(key, press: false);
            StepUntil(() => !input.GetKey(engineKey));
        }
        // Escape is raylib's default key for closing the window, so this is read after Escape has
        // been pressed.
        results.Add($"escape_left_window_open={!RL.WindowShouldClose()}");

        // Button 8 is the usual X number for a mouse's back button.
        x.Button(8, press: true);
        results.Add($"back_button_cancel={StepUntil(() => input.GetVirtualButtonDown("Cancel"))}");
        x.Button(8, press: false);
        world.Step(1f / 60f);

        x.Key(FakeX11Input.ControlL, press: true);
        x.Key(FakeX11Input.LetterZ, press: true);
        // Unlike the quick tap above, both keys stay down here until the shortcut has been seen.
        results.Add($"ctrl_z={StepUntil(() => input.GetKey(Key.LeftControl) && input.GetKeyDown(Key.Z))}");
        x.Key(FakeX11Input.LetterZ, press: false);
        x.Key(FakeX11Input.ControlL, press: false);
        results.Add($"ctrl_z_released={StepUntil(() => !input.GetKey(Key.LeftControl) && !input.GetKey(Key.Z))}");

        // Focus: lost, then back; buttons held when it goes are let go.
        var backendForFocus = (RaylibBackend)world.Backend;
        var focus = new List<bool>();
        backendForFocus.FocusChanged += focus.Add;
        x.Button(1, press: true);
        StepUntil(() => input.GetButton(0));
        x.FocusNowhere(true);
        StepUntil(() => focus.Count > 0);
        // Read before the fake button is released, so the button can only have been let go through
        // the loss of focus.
        results.Add($"released_on_focus_loss={!input.GetButton(0)}");
        x.Button(1, press: false);
        x.FocusNowhere(false);
        StepUntil(() => focus.Count > 1);
        // Losing focus and getting it back reads "False,True".
        results.Add("focus_events=" + string.Join(',', focus));
        // Delegates for the same method on the same list are equal, so this removes the handler
        // added above.
        backendForFocus.FocusChanged -= focus.Add;

        // raylib's own screenshot key must not drop files into the working folder.
        var before = Directory.GetFiles(Environment.CurrentDirectory, "*.png").Length;
        x.Key(FakeX11Input.F12, press: true);
        StepUntil(() => input.GetKey(Key.F12));
        x.Key(FakeX11Input.F12, press: false);
        StepUntil(() => !input.GetKey(Key.F12));
        // The difference from the earlier count, so pictures already in the folder do not matter.
        results.Add($"f12_files={Directory.GetFiles(Environment.CurrentDirectory, "*.png").Length - before}");

        // F11: full screen (the whole virtual screen) and back; the frame follows the new size.
        var backend = (RaylibBackend)world.Backend;
        // Waits for the press to be seen before releasing, and for the release before returning,
        // so that a second tap counts as a new press.
        void TapF11()
        {
            x.Key(FakeX11Input.F11, press: true);
            StepUntil(() => input.GetKey(Key.F11));
            x.Key(FakeX11Input.F11, press: false);
            StepUntil(() => !input.GetKey(Key.F11));
        }
        TapF11();
        // The size change may take some frames, so the width is waited for before anything is
        // read.
        StepUntil(() => backend.ScreenWidth != ProbeMain.Width);
        results.Add($"fullscreen_size={backend.ScreenWidth}x{backend.ScreenHeight}");
        var full = backend.ReadScreen(0, 0, backend.ScreenWidth, backend.ScreenHeight);
        results.Add($"fullscreen_read={full.width}x{full.height}");
        TapF11();
        // The window is back at its normal width when the checks end.
        StepUntil(() => backend.ScreenWidth == ProbeMain.Width);
        results.Add($"windowed_size={backend.ScreenWidth}x{backend.ScreenHeight}");
    }
}
