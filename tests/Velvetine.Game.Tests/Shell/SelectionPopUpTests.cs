/*
 * Follows ShowSelectionPopUp from the call to the open pop-up, checking the title, item pictures
 * and locks it takes from a catalogue. Scene writes three catalogues, their sprites and a canvas
 * with three item buttons, then loads it and steps one frame. The fill is spread over frames, so
 * each test steps the host between the call and its checks. Stored lock flags and the
 * HandSceneManager fields also shape the result and are set before the pop-up is asked for.
 */
using System.Text;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.HandStudio;
using Velvetine.Shell;
using Velvetine.State;

namespace Velvetine.Game.Tests.Shell;

public class SelectionPopUpTests
{
    /// <summary>
    /// Must equal the number of entries in each catalogue below, because pictures and locks are
    /// compared with them one for one.
    /// </summary>
    const int Buttons = 3;

    static ShellWorld Scene()
    {
        // One picture serves all sprite names, since the tests tell sprites apart as objects and
        // not by their pixels.
        var png = new Texture2D(2, 2, TextureFormat.RGBA32, false).EncodeToPNG();
        var files = new Dictionary<string, string>();
        var pictures = new Dictionary<string, byte[]>();
        var sprites = new[] { "title_stickers", "title_patterns", "title_bracelets", "s0", "s1", "s2", "p0", "p1", "p2", "b0", "b1", "b2", "x" };
        foreach (var s in sprites) pictures[$"sprites/{s}.png"] = png;
        // A 1 means locked: [1, 0, 1] must show the lock on the first and third item only.
        files["catalogues/Stickers.yaml"] = "title: title_stickers\ncontent: [s0, s1, s2]\nlockedItems: [1, 0, 1]\n";
        files["catalogues/Patterns.yaml"] = "title: title_patterns\ncontent: [p0, p1, p2]\nlockedItems: [0, 0, 1]\n";
        files["catalogues/Bracelets.yaml"] = "title: title_bracelets\ncontent: [b0, b1, b2]\nlockedItems: [0, 0, 0]\n";

        var items = new StringBuilder();
        // Each item gets Lock as its only child, which is why Locks can read child 0. The indent
        // of 26 puts the items at the same depth as Spacer under Content.
        for (int i = 0; i < Buttons; i++)
            items.Append(ShellScenes.Indent(26, $"- name: Item{i}\n  components: [ {{ type: Image }}, {{ type: Button }} ]\n" +
                                                $"  children: [ {{ name: Lock, components: [ {{ type: Image }} ] }} ]")).Append('\n');
        // Content ends with a Spacer that has neither Image nor Button, so the holder has four
        // children for three catalogue entries and the fill has to cope with the extra one.
        files["scenes/GameplayHand.scene.yaml"] = $$"""
            objects:
              - name: Canvas
                rect: {}
                components:
                  - type: MenuManager
                    selectionPopUp: { ref: Canvas/PopUps/SelectionPopUp }
                    itemsHolder: { ref: Canvas/PopUps/SelectionPopUp/AnimationHolder/Body/Content }
                    disabledObjects: [ { ref: Canvas/PopUps/SelectionPopUp } ]
                children:
                  - name: StickersButton
                    components:
                      - type: Button
                        onClick: [ { target: Canvas, component: MenuManager, method: ShowSelectionPopUp, arg: Stickers } ]
                  - name: PopUps
                    children:
                      - name: SelectionPopUp
                        components: [ { type: Menu } ]
                        children:
                          - name: Dim
                            components: [ { type: Image } ]
                          - name: AnimationHolder
                            children:
                              - name: Body
                                children:
                                  - name: Title
                                    components: [ { type: Image } ]
                                  - name: Content
                                    children:
            {{items.ToString().TrimEnd('\n')}}
                                      - name: Spacer
            """;
        var w = ShellWorld.Over(files, ["GameplayHand"], binaryFiles: pictures);
        w.Host.LoadScene("GameplayHand");
        w.Host.Step();
        return w;
    }

    static MenuManager Manager => SceneObject.Find("Canvas")!.GetComponent<MenuManager>()!;
    static ContentDataAsset Catalogue(string name) => World.Current.Content.GetAsset<ContentDataAsset>(name);
    static SceneObject PopUp => Manager.selectionPopUp!;
    static Sprite? Title => PopUp.transform.Find("AnimationHolder/Body/Title")!.gameObject.GetComponent<Image>()!.sprite;
    /// <summary>
    /// Child order is item order: the items are written before Spacer, so indexes 0 to 2 are the
    /// buttons.
    /// </summary>
    static Transform Item(int i) => Manager.itemsHolder!.transform.GetChild(i);
    static Sprite? ItemSprite(int i) => Item(i).gameObject.GetComponent<Image>()!.sprite;
    static bool[] Locks => Enumerable.Range(0, Buttons).Select(i => Item(i).GetChild(0).gameObject.activeSelf).ToArray();

    [Fact]
    public void The_pop_up_fills_over_four_frames_and_then_opens()
    {
        using var w = Scene();
        var stickers = Catalogue("Stickers");
        SceneObject.Find("Canvas/StickersButton")!.GetComponent<Button>()!.onClick.Invoke();

        // The group is set within the click itself; the title and pictures wait for the frames
        // that follow.
        Assert.Same(stickers, GlobalVariables.currentSelectionGroup);
        Assert.Null(Title);
        // The first frame sets the title, the second the pictures and locks; after the third the
        // pop-up is still hidden, so the player does not see it half filled.
        w.Host.Step();
        Assert.Same(stickers.title, Title);
        Assert.Null(ItemSprite(0));
        w.Host.Step();
        Assert.Equal(stickers.content, Enumerable.Range(0, Buttons).Select(ItemSprite));
        Assert.Equal([true, false, true], Locks);
        w.Host.Step();
        Assert.False(PopUp.activeSelf);
        w.Host.Step();   // the fourth frame's end opens it
        Assert.True(PopUp.activeSelf);
        Assert.True(PopUp.GetComponent<Menu>()!.IsOpen);
    }

    [Fact]
    public void A_second_catalogue_during_the_fill_restarts_it_and_wins()
    {
        using var w = Scene();
        Manager.ShowSelectionPopUp(Catalogue("Stickers"));
        // One frame is enough for the Stickers title but not its pictures, so the next call lands
        // in the middle of the fill.
        w.Host.Step();
        var patterns = Catalogue("Patterns");
        Manager.ShowSelectionPopUp(patterns);
        // Eight frames are twice a full fill, so a first fill that had not been stopped would have
        // had time to overwrite the second.
        w.Host.Step(8);
        Assert.Same(patterns, GlobalVariables.currentSelectionGroup);
        Assert.Same(patterns.title, Title);
        Assert.Equal(patterns.content, Enumerable.Range(0, Buttons).Select(ItemSprite));
        Assert.Equal([false, false, true], Locks);
        Assert.True(PopUp.activeSelf);
    }

    [Fact]
    public void Stored_flags_replace_the_designer_locks_when_the_pop_up_opens()
    {
        using var w = Scene();
        // One digit for each item: "001" unlocks the first, which the catalogue locks, and keeps
        // the third locked.
        StoredSettings.SetString("stickers", "001");
        Manager.ShowSelectionPopUp(Catalogue("Stickers"));
        w.Host.Step(5);
        Assert.Equal([false, false, true], Locks);
        // The flags are also written into the loaded catalogue, turning its [1, 0, 1] into [0, 0,
        // 1].
        Assert.Equal([0, 0, 1], Catalogue("Stickers").lockedItems);
    }

    [Fact]
    public void The_bracelet_pop_up_marks_the_worn_bracelet_with_the_remove_marker()
    {
        using var w = Scene();
        var obj = new SceneObject("HandSceneManager");
        var hand = obj.AddComponent<HandSceneManager>();
        hand.enabled = false;   // the pop-up reads its fields; the scene it would build is not here
        var worn = new SceneObject("Bracelet", rectTransform: true);
        hand.braceletImageHolder = worn.AddComponent<Image>();
        // The same holder the pop-up fills, so the marker lands on the buttons being checked.
        hand.selectionButtonsHolder = Manager.itemsHolder!.transform;
        hand.xSprite = World.Current.Content.GetSprite("x");
        // Index 1 is the second button, so the marker replaces b1 while the first keeps b0. The
        // field is static and belongs to no single manager.
        HandSceneManager.indexOfXSprite = 1;
        var bracelets = Catalogue("Bracelets");
        Manager.ShowSelectionPopUp(bracelets);
        w.Host.Step(5);
        Assert.Same(hand.xSprite, ItemSprite(1));
        Assert.Same(bracelets.content[0], ItemSprite(0));

        worn.SetActive(false);   // no bracelet worn: the catalogue's pictures only
        // The test leaves indexOfXSprite alone, so hiding the bracelet object is the only change
        // it makes before b1 must be back.
        Manager.ShowSelectionPopUp(bracelets);
        w.Host.Step(5);
        Assert.Same(bracelets.content[1], ItemSprite(1));
    }
}
