using System.Numerics;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.NailStudio;
using Velvetine.State;

namespace Velvetine.Game.Tests.NailStudio;

/// <summary>What the player does in the first moments after putting a decoration down stays done.</summary>
public sealed class DecorationStartTests
{
    static NailWorld OpenWithRhinestones()
    {
        var w = NailWorld.Open();
        GlobalVariables.currentSelectionGroup = w.Host.World.Content.GetAsset<ContentDataAsset>("Rhinestones");
        return w;
    }

    [Fact]
    public void A_decoration_deselected_at_once_stays_deselected_and_painting_stays_on()
    {
        using var w = OpenWithRhinestones();
        w.Manager.InstantiateDeco(3);
        var deco = Deco.currentDeco!;

        w.Host.Tap(new Vector2(60, 900));
        Assert.Null(Deco.currentDeco);

        w.WaitPlaced(deco); // past the decoration's delayed start-up call
        Assert.Null(Deco.currentDeco);
        Assert.True(w.Engine.drawEnabled);
        Assert.False(deco.transform.GetChild(0).gameObject.activeSelf);
    }
}
