using System.Globalization;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Content;

/// <summary>
/// What a backend that uploaded some version of a texture has to take up again: the rows changed since,
/// and the texture over the caller's own bytes.
/// </summary>
public class TextureRowsTests
{
    const int Height = 100;

    // Steps after the backend's upload: "first+count" marks rows, "all" the whole texture.
    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("10+5", 10, 5)]
    [InlineData("10+5 40+2", 10, 32)]
    [InlineData("40+2 10+5", 10, 32)]
    [InlineData("12+3 10+10", 10, 10)]
    [InlineData("95+20", 95, 5)]
    [InlineData("-5+10", 0, 5)]
    [InlineData("-20+10 10+1", 10, 1)]
    [InlineData("200+3 10+1", 10, 1)]
    [InlineData("10+0", 0, 0)]
    [InlineData("10+5 all", 0, Height)]
    public void Rows_changed_since_an_upload_are_the_union_of_the_marked_rows(string steps, int first, int count)
    {
        var t = new Texture2D(8, Height);
        int uploaded = t.Version;
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "all") { t.Apply(); continue; }
            var parts = step.Split('+');
            t.Apply(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
        }
        Assert.Equal((first, count), t.RowsChangedSince(uploaded));
        // A range with no row in the texture is no change at all: the backend has nothing to upload.
        Assert.Equal(count == 0, t.Version == uploaded);
    }

    [Fact]
    public void An_upload_older_than_the_known_changes_or_of_no_version_takes_the_whole_texture()
    {
        var t = new Texture2D(8, Height);
        Assert.Equal((0, Height), t.RowsChangedSince(0));
        int uploaded = t.Version;
        for (int i = 0; i < Texture2D.KnownChanges; i++) t.Apply(50, 1);
        Assert.Equal((50, 1), t.RowsChangedSince(uploaded));
        t.Apply(51, 1);
        Assert.Equal((0, Height), t.RowsChangedSince(uploaded));
        Assert.Equal((51, 1), t.RowsChangedSince(t.Version - 1));
        Assert.Equal((0, Height), t.RowsChangedSince(t.Version + 1));
    }

    [Fact]
    public void A_shared_array_is_the_texture_until_its_bytes_are_replaced()
    {
        var bytes = new byte[3 * 2 * 4];
        var t = new Texture2D(3, 2, bytes);
        Assert.True(t.Shares(bytes));
        bytes[4 * 4] = 77;
        Assert.Equal(77, t.GetPixel32(1, 1).r);
        t.SetPixel32(2, 0, new Color32(1, 2, 3, 4));
        Assert.Equal(3, bytes[2 * 4 + 2]);

        int uploaded = t.Version;
        t.Reinitialize(3, 2, TextureFormat.RGBA32);
        Assert.False(t.Shares(bytes));
        Assert.Equal((0, 2), t.RowsChangedSince(uploaded));

        var ex = Assert.Throws<ArgumentException>(() => new Texture2D(3, 3, bytes));
        Assert.Contains("36 bytes", ex.Message);
    }
}
