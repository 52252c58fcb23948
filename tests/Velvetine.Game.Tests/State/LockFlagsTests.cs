/*
 * Checks how lock flags turn into a string of 0 and 1 and back. Decode takes each readable
 * character, falls back to the designer's flag elsewhere and counts the repairs; Load adds the
 * settings lookup and a logged warning, and Save writes and flushes. Only the last test opens a
 * world, because Load and Save work on its stored settings.
 */
using Velvetine.Engine;
using Velvetine.Game.Tests.Shell;
using Velvetine.State;

namespace Velvetine.Game.Tests.State;

public class LockFlagsTests
{
    [Fact]
    public void Default_polish_flags_encode_as_the_designer_string()
    {
        Assert.Equal("0110110100110101", LockFlags.Encode(GlobalVariables.DefaultNailPolish));
    }

    [Theory]
    [InlineData("0110110100110101", "0110110100110101", 0)]   // fits exactly
    [InlineData("0000000000000000", "0000000000000000", 0)]
    [InlineData("01001101", "0100110100110101", 8)]            // short: the rest keeps the designer's flags
    [InlineData("000000000000000000", "0000000000000000", 2)]  // long: extra characters dropped
    [InlineData("0x10110100110101", "0110110100110101", 1)]    // bad character keeps the designer's lock
    [InlineData("0200000000000000", "0100000000000000", 1)]    // a digit other than 0/1 is not "free"
    [InlineData("", "0110110100110101", 16)]
    public void Stored_strings_decode_with_the_designer_flags_filling_the_gaps(string stored, string expected, int expectedRepairs)
    {
        // Each missing, surplus or unreadable character counts as one repair: 8 characters for 16
        // items give 8, 18 characters give 2.
        var flags = LockFlags.Decode(stored, GlobalVariables.DefaultNailPolish, 16, out int repairs);
        Assert.Equal(expected, LockFlags.Encode(flags));
        Assert.Equal(expectedRepairs, repairs);
    }

    [Fact]
    public void A_catalogue_with_more_items_than_designer_flags_leaves_the_unflagged_items_free()
    {
        // Items 1 and 2 have neither a stored character nor a designer flag, so both become 0 and
        // count as two repairs.
        var flags = LockFlags.Decode("1", [1], itemCount: 3, out int repairs);
        Assert.Equal([1, 0, 0], flags);
        Assert.Equal(2, repairs);
    }

    [Fact]
    public void Loading_a_damaged_string_is_logged_and_saving_writes_the_whole_array()
    {
        using var w = ShellWorld.Empty();
        StoredSettings.SetString("stickers", "1?");
        var flags = LockFlags.Load("stickers", [1, 1, 0], 3);
        // The 1 is read, the question mark keeps the default 1 and the missing third character
        // keeps the default 0.
        Assert.Equal([1, 1, 0], flags!);
        Assert.Contains(DeviceLog.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("\"stickers\""));

        // Null means the key was never stored, which lets a caller tell that apart from a loaded
        // array.
        Assert.Null(LockFlags.Load("rings", [1], 1));
        LockFlags.Save("rings", [0, 1, 1]);
        Assert.Equal("011", StoredSettings.GetString("rings"));
        Assert.False(w.Host.World.Platform.Settings.Dirty);  // flushed
    }
}
