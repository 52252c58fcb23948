/*
 * Checks the input results of a probe that has already run; no test here sends input itself. The
 * shared ProbeRun holds the probe's key=value lines, and its indexer fails with the probe's output
 * when a key is missing. Values are compared as text, so flags must read exactly "True" or
 * "False".
 */
namespace Velvetine.Window.Tests;

/// <summary>Window-system input (made up through XTEST on the virtual display) as the engine sees it.</summary>
[Collection(ProbeCollection.Name)]
public sealed class RaylibInputTests(ProbeRun probe)
{
    /// <summary>
    /// The window system counts y down and the engine counts it up, so y becomes 320 − 80 = 240.
    /// </summary>
    [Fact]
    public void Mouse_is_the_primary_pointer_in_bottom_left_pixels()
    {
        // Window point (60, 80) from the top-left of a 240 × 320 window.
        Assert.Equal("60,240", probe["pointer"]);
        Assert.Equal("True", probe["left_down"]);
        Assert.Equal("True", probe["left_held_next_frame"]);
        Assert.Equal("100,280", probe["dragged_to"]);
        Assert.Equal("True", probe["left_up"]);
        // As a finger on a phone: the pointer and touch 0 at once, so fast strokes join up.
        Assert.Equal("True", probe["held_mouse_is_touch_0"]);
    }

    /// <summary>
    /// Press and release both fall between two frames, so comparing only the button's state at each
    /// frame would miss them.
    /// </summary>
    [Theory]
    [InlineData("quick_click")]
    [InlineData("quick_click_beside_window_ignored")]
    [InlineData("quick_escape_cancel")]
    [InlineData("quick_ctrl_z")]
    public void A_click_or_key_tap_between_two_frames_is_still_seen(string check)
    {
        Assert.Equal("True", probe[check]);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("backspace")]
    public void Escape_and_backspace_press_cancel_and_stay_readable_as_keys(string key)
    {
        Assert.Equal("True", probe[key + "_cancel"]);
        Assert.Equal("True", probe[key + "_key_held"]);
    }

    /// <summary>
    /// Escape is raylib's default exit key, while here it has to act as cancel.
    /// </summary>
    [Fact]
    public void Escape_never_closes_the_window()
    {
        Assert.Equal("True", probe["escape_left_window_open"]);
    }

    [Fact]
    public void Mouse_back_button_presses_cancel()
    {
        Assert.Equal("True", probe["back_button_cancel"]);
    }

    [Fact]
    public void Wheel_and_shortcut_keys_are_read()
    {
        Assert.Equal("True", probe["wheel_up"]);
        Assert.Equal("True", probe["ctrl_z"]);
        Assert.Equal("True", probe["ctrl_z_released"]);
    }

    [Fact]
    public void Focus_loss_and_return_are_reported_and_held_buttons_are_let_go()
    {
        // One loss, then one return; a repeated event would lengthen the text and fail.
        Assert.Equal("False,True", probe["focus_events"]);
        Assert.Equal("True", probe["released_on_focus_loss"]);
    }

    [Fact]
    public void F12_writes_no_screenshot_into_the_working_folder()
    {
        // raylib can bind F12 to its own screenshot, so the probe's file count must stay zero.
        Assert.Equal("0", probe["f12_files"]);
    }

    [Fact]
    public void F11_toggles_full_screen_and_the_frame_follows_the_size()
    {
        // Both the reported size and the screen read must follow the virtual display's size.
        Assert.Equal("1280x1024", probe["fullscreen_size"]);
        Assert.Equal("1280x1024", probe["fullscreen_read"]);
        Assert.Equal($"{ProbeMain.Width}x{ProbeMain.Height}", probe["windowed_size"]);
    }
}
