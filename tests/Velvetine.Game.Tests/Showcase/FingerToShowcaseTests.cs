/*
 * Follows one nail from painting to display: it opens the finger scene on finger 3, paints, adds a
 * decoration and saves, then loads the final scene and compares what each finger shows. The two
 * scenes share data through GlobalVariables, so SaveNailData has to run before the scene changes.
 */
using System.Numerics;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.Game.Tests.NailStudio;
using Velvetine.NailStudio;
using Velvetine.Showcase;
using Velvetine.State;

namespace Velvetine.Game.Tests.Showcase;

/// <summary>What the finger scene saves is what the showcase shows, on the right finger.</summary>
public class FingerToShowcaseTests
{
    [Fact]
    public void A_nail_painted_and_decorated_in_the_finger_scene_shows_on_its_finger_here()
    {
        // Share.Gallery is class-level and outlives the world, so the old value is kept here and
        // restored in the finally block.
        var previous = Share.Gallery;
        Share.Gallery = new DesktopGallery(Path.Combine(Path.GetTempPath(), "velvetine-unused-pictures"));
        try
        {
            using var w = NailWorld.Open(() => GlobalVariables.currentFingerIndex = 3);
            w.SetUp.SetUpPaintColor(0);
            w.Host.Drag(w.ScreenOfPixel(40, 120), w.ScreenOfPixel(220, 260), 20);
            GlobalVariables.currentSelectionGroup = w.Host.World.Content.GetAsset<ContentDataAsset>("Rhinestones");
            w.Manager.InstantiateDeco(2);
            var gem = Deco.currentDeco!;
            gem.transform.localPosition = new Vector3(30, -90, 0);
            w.Manager.SaveNailData();
            // Taken before the scene change so that Assert.Same can prove the showcase uses these
            // very objects and not equal copies.
            var painted = GlobalVariables.nailTextures[3]!;
            var record = GlobalVariables.nailDecoDataPerFinger[3]![0];

            w.Host.LoadScene("FinalScene");
            w.Host.Step(3);
            var m = SceneObject.Find(FinalSceneManager.ObjectName)!.GetComponent<FinalSceneManager>()!;
            Assert.Same(painted, m.nailImageHolders[3].texture);
            // The unpainted fingers must keep the default texture, which shows that the save
            // touched index 3 alone.
            Assert.All(new[] { 0, 1, 2, 4 }, f => Assert.Same(m.defaultNailTex, m.nailImageHolders[f].texture));
            var replica = m.decosHolders[3].GetChild(0);
            Assert.Same(record.decoSprite, replica.gameObject.GetComponent<Image>()!.sprite);
            Assert.True(Vector3.Distance(new Vector3(30, -90, 0), replica.localPosition) < 1e-3f);
            Assert.Equal(0, m.decosHolders[2].childCount);
        }
        finally
        {
            Share.Gallery = previous;
        }
    }
}
