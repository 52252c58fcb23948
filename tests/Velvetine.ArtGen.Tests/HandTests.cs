/*
 * Checks that the positions, sizes and angles in data/hands.yaml agree with the hand, finger and
 * tattoo mask images. The data gives points in pixels with y up, matching textures whose row 0 is
 * at the bottom, so a point can index a texture directly. Most tests sample alpha at those points:
 * 255 on a hand means solid skin, and more than 128 on the mask means a place that takes tattoos.
 * The Hand node is read once and shared by the tests.
 */
using YamlDotNet.RepresentationModel;

namespace Velvetine.ArtGen.Tests;

public class HandTests
{
    static readonly YamlMappingNode Hand = (YamlMappingNode)Content.Yaml("data/hands.yaml").Get("hand");

    /// <summary>
    /// The casts drop any fraction, so a centre of 10.8 samples pixel 10.
    /// </summary>
    static (int x, int y) P(YamlNode n) { var v = n.Nums(); return ((int)v[0], (int)v[1]); }

    [Fact]
    public void Every_hand_and_the_tattoo_mask_share_the_size_in_the_data()
    {
        var size = Hand.Get("size").Nums();
        // Hands and masks are sampled with the same coordinates elsewhere in this class, which
        // works only while their sizes match.
        foreach (var s in Hand.Get("sprites").Strs().Append(Hand.Get("tattooMask").Str()).Concat(Hand.Get("tattooMasks").Strs()))
        {
            var t = Content.Texture(s);
            Assert.Equal(((int)size[0], (int)size[1]), (t.width, t.height));
        }
        Assert.Equal(4, Hand.Get("sprites").Strs().Length);
        Assert.Equal(4, Hand.Get("tattooMasks").Strs().Length);
    }

    [Fact]
    public void Nails_sit_on_fingertips_and_rings_and_bracelet_on_skin_that_takes_tattoos()
    {
        var fingers = ((YamlSequenceNode)Hand.Get("fingers")).Children.Cast<YamlMappingNode>().ToList();
        Assert.Equal(["thumb", "index", "middle", "ring", "little"], fingers.Select(f => f.Get("name").Str()));
        var mask = Content.Texture(Hand.Get("tattooMask").Str());
        foreach (var sprite in Hand.Get("sprites").Strs())
        {
            var hand = Content.Texture(sprite);
            foreach (var f in fingers)
            {
                var (nx, ny) = P(f.Get("nailCentre"));
                Assert.True(Content.Alpha(hand, nx, ny) == 255, $"{sprite}: nail centre of the {f.Get("name").Str()} is off the finger");
                // The mask must leave nails out but include the ring places, hence opposite
                // comparisons around 128 for the two points of one finger.
                Assert.True(Content.Alpha(mask, nx, ny) < 128, $"the tattoo mask covers the {f.Get("name").Str()} nail");
                var (rx, ry) = P(f.Get("ringCentre"));
                Assert.True(Content.Alpha(hand, rx, ry) == 255, $"{sprite}: ring place of the {f.Get("name").Str()} is off the finger");
                Assert.True(Content.Alpha(mask, rx, ry) > 128);
                var size = f.Get("nailSize").Nums();
                // Nails keep a width to height ratio of 2 to 3, about 0.67, compared to two
                // decimals so that rounded sizes in the data still pass.
                Assert.Equal(256f / 384f, size[0] / size[1], 2);
            }
            var (bx, by) = P(((YamlMappingNode)Hand.Get("bracelet")).Get("centre"));
            Assert.Equal(255, Content.Alpha(hand, bx, by));
        }
        var (tx, ty) = P(Hand.Get("tattooCentre"));
        Assert.True(Content.Alpha(mask, tx, ty) > 128);
    }

    [Fact]
    public void Each_fingers_angle_points_from_its_ring_toward_its_nail()
    {
        // Counter-clockwise from straight up, as a z rotation: up the finger is (-sin a, cos a) with y up.
        foreach (var f in ((YamlSequenceNode)Hand.Get("fingers")).Children.Cast<YamlMappingNode>())
        {
            var ring = f.Get("ringCentre").Nums(); var nail = f.Get("nailCentre").Nums();
            double a = f.Get("angle").Num() * Math.PI / 180;
            double dx = nail[0] - ring[0], dy = nail[1] - ring[1], len = Math.Sqrt(dx * dx + dy * dy);
            // The dot product of the finger's direction and the unit vector from ring to nail is
            // the cosine of the angle between them; above 0.99 means within about 8 degrees. At
            // angle 0 the direction is (0, 1), so a nail straight above its ring gives 1; at 90
            // degrees it is (-1, 0), pointing left.
            Assert.True((dx * -Math.Sin(a) + dy * Math.Cos(a)) / len > 0.99, $"{f.Get("name").Str()}: angle does not follow the finger");
        }
    }

    [Fact]
    public void The_tattoo_mask_marks_skin_only()
    {
        var mask = Content.Texture(Hand.Get("tattooMask").Str());
        var hand = Content.Texture(Hand.Get("sprites").Strs()[0]);
        int onSkin = 0;
        for (int y = 0; y < mask.height; y += 3)
            for (int x = 0; x < mask.width; x += 3)
            {
                // Faint mask pixels up to 128 count as unmarked, so the mask's soft rim may reach
                // past the hand.
                if (Content.Alpha(mask, x, y) <= 128) continue;
                onSkin++;
                Assert.True(Content.Alpha(hand, x, y) > 128, $"mask pixel ({x}, {y}) lies off the hand");
            }
        // The loops visit every third column and row, so 10000 samples stand for roughly 90000
        // marked pixels. This also stops an empty mask from passing.
        Assert.True(onSkin > 10000);
    }

    [Fact]
    public void The_close_up_finger_holds_its_nail_inside_the_sprite()
    {
        var finger = (YamlMappingNode)Content.Yaml("data/hands.yaml").Get("finger");
        var size = finger.Get("size").Nums();
        var (cx, cy) = P(finger.Get("nailCentre"));
        var nail = finger.Get("nailSize").Nums();
        foreach (var s in finger.Get("sprites").Strs())
        {
            var t = Content.Texture(s);
            Assert.Equal(((int)size[0], (int)size[1]), (t.width, t.height));
            Assert.Equal(255, Content.Alpha(t, cx, cy));
        }
        // Half the nail's size on either side of its centre must stay within the top, left and
        // right borders. With a nail 200 wide and cx = 100, the left edge lands exactly on 0 and
        // passes.
        Assert.True(cy + nail[1] / 2 <= size[1] && cx - nail[0] / 2 >= 0 && cx + nail[0] / 2 <= size[0]);
    }
}
