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
        frame.AddComponent<Image>().sprite = Sprite.Create(new Texture2D(2, 2, TextureFormat.RGBA32, false));
        var picture = new SceneObject("Picture", rectTransform: true);
        picture.transform.SetParent(deco.transform, false);
        var sprite = Sprite.Create(new Texture2D(4, 4, TextureFormat.RGBA32, false));
        picture.AddComponent<Image>().sprite = sprite;

        var d = new NailDecorationData(deco);
        var t = new HandTattooData(deco);
        Assert.Same(sprite, d.decoSprite);
        Assert.Same(sprite, t.tattooSprite);
        Assert.Equal(deco.transform.localPosition, d.decoPosition);
        Assert.Equal(deco.transform.localRotation, t.tattooRotation);
        Assert.Equal(new Vector2(64, 48), d.decoSizeDelta);
        Assert.Equal(new Vector2(64, 48), t.tattooSizeDelta);

        rt.sizeDelta = new Vector2(10, 10);   // the record keeps what it saw
        Assert.Equal(new Vector2(64, 48), d.decoSizeDelta);
    }
}
