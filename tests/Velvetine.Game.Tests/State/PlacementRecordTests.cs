/*
 * Checks the way from a placed object to a record and back. The record constructors take the
 * sprite from the object's second child and the position, rotation and size from the object
 * itself. Placement.Replicate copies a template under a holder and applies a record to it, with
 * PicturePlace choosing whether the picture goes on the copy itself or on its second child.
 * Placement.Collect then turns the holder's shown children into records again.
 */
using System.Numerics;
using Velvetine.Engine;
using Velvetine.Game.Tests.Shell;
using Velvetine.State;

namespace Velvetine.Game.Tests.State;

public class PlacementRecordTests
{
    [Fact]
    public void Records_take_the_second_child_s_picture_and_the_object_s_own_placement()
    {
        using var w = ShellWorld.Empty();
        var holder = new SceneObject("Holder", rectTransform: true);
        var deco = new SceneObject("Deco", rectTransform: true);
        deco.transform.SetParent(holder.transform, false);
        var rt = (RectTransform)deco.transform;
        rt.sizeDelta = new Vector2(64, 48);
        rt.anchoredPosition = new Vector2(12, -30);
        rt.localRotation = Mathf.Euler(0, 0, 25);
        var frame = new SceneObject("Frame", rectTransform: true);
        frame.transform.SetParent(deco.transform, false);
        // The frame gets a sprite of its own, so a constructor that read the wrong child would
        // fail the reference checks below.
        frame.AddComponent<Image>().sprite = Sprite.Create(new Texture2D(2, 2, TextureFormat.RGBA32, false));
        var picture = new SceneObject("Picture", rectTransform: true);
        picture.transform.SetParent(deco.transform, false);
        var sprite = Sprite.Create(new Texture2D(4, 4, TextureFormat.RGBA32, false));
        picture.AddComponent<Image>().sprite = sprite;

        var d = new NailDecorationData(deco);
        var t = new HandTattooData(deco);
        Assert.Same(sprite, d.decoSprite);
        Assert.Same(sprite, t.tattooSprite);
        // The record keeps localPosition, not the anchoredPosition set above, so this is the value
        // to compare with.
        Assert.Equal(deco.transform.localPosition, d.decoPosition);
        Assert.Equal(deco.transform.localRotation, t.tattooRotation);
        Assert.Equal(new Vector2(64, 48), d.decoSizeDelta);
        Assert.Equal(new Vector2(64, 48), t.tattooSizeDelta);

        rt.sizeDelta = new Vector2(10, 10);   // the record keeps what it saw
        Assert.Equal(new Vector2(64, 48), d.decoSizeDelta);
    }

    /// <summary>An editable item as the templates lay it out: a frame as child 0, the picture on child 1.</summary>
    static SceneObject EditableTemplate()
    {
        var root = new SceneObject("Item", rectTransform: true);
        ((RectTransform)root.transform).sizeDelta = new Vector2(100, 100);
        // The frame must be attached before the picture, because the picture is found by its child
        // index.
        new SceneObject("Frame", rectTransform: true).transform.SetParent(root.transform, false);
        var picture = new SceneObject("Picture", rectTransform: true);
        picture.transform.SetParent(root.transform, false);
        picture.AddComponent<Image>();
        // The template stays hidden, so a copy is shown only because Replicate switches it on,
        // which the test below checks.
        root.SetActive(false);
        return root;
    }

    [Fact]
    public void A_replicated_record_reads_back_as_the_same_record_and_hidden_items_are_left_out()
    {
        using var w = ShellWorld.Empty();
        var holder = new SceneObject("Holder", rectTransform: true);
        // A scaled and turned holder shows that records are kept in the holder's local space: the
        // values must read back unchanged, without the half scale or the 30 degrees.
        holder.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        holder.transform.localRotation = Mathf.Euler(0, 0, 30);
        var template = EditableTemplate();
        var sprite = Sprite.Create(new Texture2D(4, 4, TextureFormat.RGBA32, false));
        var kept = new HandTattooData(sprite, new Vector3(40, -25, 0), Mathf.Euler(0, 0, -15), new Vector2(70, 90));
        var deleted = new HandTattooData(sprite, new Vector3(-10, 5, 0), Quaternion.Identity, new Vector2(30, 30));

        // The vector (300, 800, 0) must leave no trace in the result; the position read back is
        // the record's own (40, -25, 0).
        var a = Placement.Replicate(kept, template, holder.transform, new Vector3(300, 800, 0), PicturePlace.SecondChild);
        var b = Placement.Replicate(deleted, template, holder.transform, Vector3.Zero, PicturePlace.SecondChild);
        // Hiding an item is how it counts as deleted, so Collect must pass over it although it is
        // still a child of the holder.
        b.SetActive(false);
        Assert.True(a.activeSelf);
        Assert.Equal(Vector3.One, a.transform.localScale);

        // The list starts with an old record to show that Collect empties it first and then fills
        // and returns the same list instead of a new one.
        var into = new List<HandTattooData> { deleted };
        var same = Placement.Collect(holder.transform, into, o => new HandTattooData(o));
        Assert.Same(into, same);
        var back = Assert.Single(into);
        Assert.Same(sprite, back.tattooSprite);
        Assert.True(Vector3.Distance(kept.tattooPosition, back.tattooPosition) < 1e-3f, $"{back.tattooPosition}");
        // 0.99999 allows a difference of about half a degree, room for rounding only.
        Assert.True(Quaternion.Dot(kept.tattooRotation, back.tattooRotation) > 0.99999f);
        Assert.Equal(kept.tattooSizeDelta, back.tattooSizeDelta);
    }

    [Fact]
    public void A_plain_replica_shows_the_picture_on_its_own_image()
    {
        using var w = ShellWorld.Empty();
        var holder = new SceneObject("Holder", rectTransform: true);
        var template = new SceneObject("Replica", rectTransform: true);
        template.AddComponent<Image>();
        var sprite = Sprite.Create(new Texture2D(4, 4, TextureFormat.RGBA32, false));
        var record = new NailDecorationData(sprite, new Vector3(5, 6, 0), Quaternion.Identity, new Vector2(20, 30));
        // This template has no children, so the sprite has to go on the copy's own Image, which is
        // what PicturePlace.Root selects.
        var copy = Placement.Replicate(record, template, holder.transform, Vector3.Zero, PicturePlace.Root);
        Assert.Same(sprite, copy.GetComponent<Image>()!.sprite);
        Assert.Same(holder.transform, copy.transform.parent);
        Assert.Equal(new Vector2(20, 30), ((RectTransform)copy.transform).sizeDelta);
    }
}
