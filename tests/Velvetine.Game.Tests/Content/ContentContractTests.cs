/*
 * Builds the repository's own scenes and templates and inspects the object trees; only the last
 * test loads a scene and steps it. The theory rows come from the file names under content/, so a
 * new scene or template is covered without an edit here. WiringProblems walks the trees with All,
 * finds call lists through CallListsOf and checks animation events through EventProblems,
 * collecting text lines so that one failure shows them all. Need and NeedComponent do the same job
 * for paths, failing with the path and the feature that relies on it.
 */
using System.Collections;
using System.Reflection;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.Game.Tests.Shell;
using Velvetine.Shell;
using Velvetine.Sound;

namespace Velvetine.Game.Tests.Content;

/// <summary>
/// The contract between the code and the content, over every scene and template in content/: every
/// wired call resolves, every animation event has a receiver, every path the code looks up exists, every
/// catalogue fills the buttons it is shown on. (Missing sprites, sounds, catalogues, templates and
/// controllers already fail the build of the file that names them.)
/// </summary>
public class ContentContractTests
{
    const BindingFlags AllFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// The double extension is cut by length, since GetFileNameWithoutExtension would leave
    /// "Splash.scene". For "Splash.scene.yaml" the last 11 of 17 characters go and "Splash"
    /// remains. Ordinal sorting keeps the order independent of the file system and the culture.
    /// </summary>
    static List<string> SceneNames() => [.. Directory.EnumerateFiles(Path.Combine(ShellWorld.RepositoryContent, "scenes"), "*.scene.yaml")
        .Select(f => Path.GetFileName(f)[..^".scene.yaml".Length]).Order(StringComparer.Ordinal)];

    public static TheoryData<string> Scenes() => [.. SceneNames()];

    public static TheoryData<string> Templates() => [.. Directory.EnumerateFiles(Path.Combine(ShellWorld.RepositoryContent, "templates"), "*.template.yaml")
        .Select(f => Path.GetFileName(f)[..^".template.yaml".Length]).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Yields a parent before its children, depth first, and tests no active flag, so objects that
    /// start out disabled are inspected too.
    /// </summary>
    static IEnumerable<SceneObject> All(SceneObject root)
    {
        yield return root;
        foreach (var c in root.transform.Children)
            foreach (var o in All(c.gameObject)) yield return o;
    }

    /// <summary>
    /// Builds straight from the content, without Host.LoadScene and without a step, so the tests
    /// see the objects as the file describes them.
    /// </summary>
    static List<SceneObject> BuildScene(ShellWorld w, string scene) => w.Host.World.Content.LoadSceneFile(scene).Build(w.Host.World.Content);

    /// <summary>Every problem of the wiring under these roots, as readable lines.</summary>
    static List<string> WiringProblems(IEnumerable<SceneObject> roots)
    {
        var problems = new List<string>();
        foreach (var obj in roots.SelectMany(All))
        {
            foreach (var component in obj.Components)
            {
                // Depth 0 marks the component itself. A null Problem means that the call resolves.
                foreach (var calls in CallListsOf(component, 0))
                    foreach (var call in calls.Calls)
                        if (call.Problem() is { } p) problems.Add(p);
                // An Animator without a controller has no states to check and is passed over.
                if (component is Animator { controller: { } controller })
                    problems.AddRange(EventProblems(obj, controller));
                // The null-conditional with ?? false makes a Menu with no Animator fail in the
                // same way as one whose Animator lacks the parameter.
                if (component is Menu && !(obj.GetComponent<Animator>()?.HasParameter(Menu.IsOpenParameter) ?? false))
                    problems.Add($"{obj.transform.GetPath()}: a Menu needs an Animator with the bool \"{Menu.IsOpenParameter}\"");
            }
        }
        return problems;
    }

    /// <summary>
    /// Searches the holder's fields and, through generic collections, the fields of their items.
    /// Holders at depths 0 to 3 are searched and depth 4 yields nothing, which also ends the search
    /// when items refer back to each other. A component with a list of entries is depth 0, its
    /// entries depth 1.
    /// </summary>
    static IEnumerable<CallList> CallListsOf(object holder, int depth)
    {
        if (depth > 3) yield break;
        // GetFields on a derived type leaves out the private fields of its bases, so each level is
        // asked in turn; DeclaredOnly keeps an inherited field from being returned twice. The
        // climb stops before Component, whose own fields are not read.
        for (var t = holder.GetType(); t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(AllFields | BindingFlags.DeclaredOnly))
            {
                var value = f.GetValue(holder);
                // A call list held directly is yielded. Otherwise only a field of generic type
                // whose first type argument is a class is entered: a List of entries qualifies, an
                // array does not, because array types are not generic. Components and SceneObjects
                // are left out so that the search does not wander from this component into other
                // objects.
                if (value is CallList list) yield return list;
                else if (value is IEnumerable items && value is not string && f.FieldType.IsGenericType
                         && f.FieldType.GetGenericArguments()[0] is { IsClass: true } elem && !typeof(Component).IsAssignableFrom(elem) && elem != typeof(SceneObject))
                    foreach (var item in items)
                        if (item != null) foreach (var inner in CallListsOf(item, depth + 1)) yield return inner;
            }
        }
    }

    static IEnumerable<string> EventProblems(SceneObject obj, AnimatorController controller)
    {
        foreach (var state in controller.states)
        {
            if (state.clip == null) continue;
            foreach (var e in state.clip.events)
            {
                // The receiver must be a Behaviour on the animator's own object; parents and
                // children are not searched. The method is looked up by name and by one or zero
                // parameters, depending on whether the event carries an argument.
                bool found = obj.Components.Any(c => c is Behaviour && MethodBinder.Find(c.GetType(), e.functionName, e.hasArgument ? 1 : 0) != null);
                if (!found) yield return $"{obj.transform.GetPath()}: animation event {e.functionName} of state {state.name} ({controller.name}) has no receiver on the animator's object";
            }
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_call_and_animation_event_in_the_scene_resolves(string scene)
    {
        using var w = ShellWorld.OverRepositoryContent();
        var roots = BuildScene(w, scene);
        Assert.Empty(WiringProblems(roots));
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_call_and_animation_event_in_the_template_resolves(string template)
    {
        using var w = ShellWorld.OverRepositoryContent();
        // A template is a single object, so it is wrapped as a list with one root.
        Assert.Empty(WiringProblems([w.Host.World.Content.GetTemplate(template)]));
    }

    [Fact]
    public void The_build_list_and_the_scene_files_agree()
    {
        using var w = ShellWorld.OverRepositoryContent();
        var listed = w.Host.World.Content.ReadBuildList().ToList();
        var files = SceneNames();
        // Except works on sets and would hide a scene listed twice, so duplicates are ruled out
        // first by count. The two Except calls then compare both ways: a listed scene needs a
        // file, and a file needs a listing.
        Assert.Equal(listed.Distinct().Count(), listed.Count);
        Assert.Empty(listed.Except(files));
        Assert.Empty(files.Except(listed));
        // Order in the build list matters around Splash: with Splash at index 1, Intro must be at
        // 0 and MainScene at 2.
        Assert.Equal("Intro", listed[listed.IndexOf("Splash") - 1]);
        Assert.Equal("MainScene", listed[listed.IndexOf("Splash") + 1]);
    }

    [Fact]
    public void Every_catalogue_loads()
    {
        using var w = ShellWorld.OverRepositoryContent();
        var dir = Path.Combine(ShellWorld.RepositoryContent, "catalogues");
        // With no catalogues folder the loop has nothing to visit and the test passes.
        foreach (var file in Directory.Exists(dir) ? Directory.EnumerateFiles(dir, "*.yaml") : [])
        {
            var c = w.Host.World.Content.GetAsset<ContentDataAsset>(Path.GetFileNameWithoutExtension(file));
            Assert.True(c.content.Length > 0, c.name + " has no items");
            // There may be more flags than items but not fewer, so that each item index has a
            // flag: 10 items need at least 10 flags, each 0 or 1.
            Assert.True(c.lockedItems.Length >= c.content.Length, $"{c.name} has {c.content.Length} items but {c.lockedItems.Length} lock flags");
            Assert.All(c.lockedItems, f => Assert.InRange(f, 0, 1));
        }
    }

    // The layout the shell's code finds by name, in every scene that has a MenuManager ----------------

    static Transform Need(Transform from, string path, string why)
    {
        // The path is relative to the given transform; the failure text puts that transform's own
        // path in front, so it can be searched for in the scene file.
        var t = from.Find(path);
        Assert.True(t != null, $"{from.GetPath()}/{path} is missing ({why})");
        return t!;
    }

    static T NeedComponent<T>(Transform from, string path, string why) where T : Component
    {
        // Goes through Need first, so a missing object and a present object without the component
        // give different messages.
        var c = Need(from, path, why).gameObject.GetComponent<T>();
        Assert.True(c != null, $"{from.GetPath()}/{path} has no {typeof(T).Name} ({why})");
        return c!;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_objects_the_shell_looks_up_are_where_it_looks(string scene)
    {
        using var w = ShellWorld.OverRepositoryContent();
        var roots = BuildScene(w, scene);
        var managers = roots.SelectMany(All).Select(o => o.GetComponent<MenuManager>()).OfType<MenuManager>().ToList();
        // A scene without a MenuManager has none of this layout and passes here; a scene with two
        // fails on the next line.
        if (managers.Count == 0) return;
        var manager = Assert.Single(managers);
        var canvas = manager.transform;
        Assert.True(canvas.name == "Canvas" && canvas.parent == null, "the MenuManager sits on the root object \"Canvas\"");

        foreach (var popUp in new[] { "PopUps/PopUpMessage", "PopUps/PopUpDialog" })
        {
            NeedComponent<Text>(canvas, popUp + "/AnimationHolder/Body/HeaderHolder/TextHeader", "message and dialog titles");
            NeedComponent<Text>(canvas, popUp + "/AnimationHolder/Body/ContentHolder/TextBG/TextMessage", "message and dialog texts");
            NeedComponent<Menu>(canvas, popUp, "pop-ups open through their Menu");
        }
        // All calls wired anywhere in the scene, gathered once. They decide below whether the
        // loading menu is required and which catalogues must fill the selection pop-up.
        var wired = roots.SelectMany(All).SelectMany(o => o.Components).SelectMany(c => CallListsOf(c, 0)).SelectMany(l => l.Calls).ToList();
        if (wired.Any(c => c.Method == nameof(MenuManager.StartLoading)))
        {
            var loading = NeedComponent<Animator>(canvas, "LoadingMenu/AnimationHolder", "StartLoading");
            Assert.True(loading.HasState("Arriving"), "LoadingMenu/AnimationHolder plays \"Arriving\"");
        }

        Assert.True(manager.transitionScreen != null, "every game scene has the transition screen");
        Assert.True(manager.transitionScreen!.HasState("TransitionDeparting") && manager.transitionScreen.HasState("TransitionArriving"));
        // The scene change hangs on an animation event: the arriving clip must carry LoadScene,
        // and AnimEvents must sit on the animator's own object, where events look for their
        // receiver.
        var arriving = manager.transitionScreen.controller!.states.Single(s => s.name == "TransitionArriving");
        Assert.Contains(arriving.clip!.events, e => e.functionName == "LoadScene");
        Assert.NotNull(manager.transitionScreen.GetComponent<AnimEvents>());

        Assert.NotNull(manager.disabledObjects);
        foreach (var popUp in manager.disabledObjects!)
        {
            // Pop-ups are told apart by object name. One that is not named here is expected to
            // have ButtonExit, so a new dialog that closes with ButtonNo or ButtonOk needs its
            // name added.
            var close = popUp.name switch
            {
                "PopUpMessage" => "AnimationHolder/Body/ButtonsHolder/ButtonOk",
                "PopUpDialog" or "PopUpDialogSavePicture" or "PopUpDialogUnlock" => "AnimationHolder/Body/ButtonsHolder/ButtonNo",
                _ => "AnimationHolder/Body/ButtonExit",
            };
            NeedComponent<Button>(popUp.transform, close, "the back key presses it");
        }

        // Only these four scenes have requirements of their own; others go on to the selection
        // pop-up check.
        switch (scene)
        {
            case MenuManager.MainSceneName:
                var rate = NeedComponent<Rate>(canvas, "PopUps/PopUpRate", "the rate trigger");
                Assert.True(rate.GetComponent<Animator>()!.HasState("Open"), "PopUpRate has the state \"Open\"");
                // No store page yet: empty (a star logs that), or a web address once there is one.
                Assert.True(rate.rateUrlAndroid.Length == 0 || rate.rateUrlAndroid.StartsWith("https://"), $"store page \"{rate.rateUrlAndroid}\"");
                for (int k = 1; k <= 5; k++)
                    NeedComponent<Image>(canvas, $"PopUps/PopUpRate/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG{k}/Star{k}", "the star sequence");
                // The position counts as well as the presence: HandSelection has to be the first
                // entry of disabledObjects.
                Assert.Equal("HandSelection", manager.disabledObjects![0].name);
                break;
            case MenuManager.HandSceneName:
                NeedComponent<Button>(canvas, "Menu/ButtonsHolder/AnimationHolder/TopButtons/ButtonBack", "the back key");
                Assert.Single(roots, r => r.name == "HandSceneManager" && r.GetComponent<Velvetine.HandStudio.HandSceneManager>() != null);
                var shapes = Need(canvas, "PopUps/SelectionPopUpNailShapes/AnimationHolder/Body/Content", "a nail-shape unlock");
                // The last child is left out, so with 7 children indices 0 to 5 are checked. The
                // lock overlay must be each button's first child.
                for (int i = 0; i < shapes.childCount - 1; i++)
                    Assert.True(shapes.GetChild(i).childCount > 0 && shapes.GetChild(i).GetChild(0).gameObject.GetComponent<LockButton>() != null,
                        $"{shapes.GetChild(i).GetPath()}: a shape button with its lock overlay");
                break;
            case MenuManager.FingerSceneName:
                NeedComponent<Button>(canvas, "Menu/ButtonsHolder/AnimationHolder/MenuLeft/GameplayHand", "the back key");
                break;
            case MenuManager.FinalSceneName:
                NeedComponent<Button>(canvas, "Menu/ButtonsHolder/AnimationHolder/ButtonHome", "the back key");
                break;
        }

        if (manager.selectionPopUp != null)
        {
            var pop = manager.selectionPopUp.transform;
            // The title image is reached by child index and not by name (second child, then first,
            // then first), so reordering these objects breaks it. The counts are tested first so
            // that a short hierarchy fails with the message instead of an index error.
            Assert.True(pop.childCount > 1 && pop.GetChild(1).childCount > 0 && pop.GetChild(1).GetChild(0).childCount > 0
                        && pop.GetChild(1).GetChild(0).GetChild(0).gameObject.GetComponent<Image>() != null, "the selection pop-up's title image");
            var holder = manager.itemsHolder!.transform;
            Assert.Same(pop, holder.parent?.parent?.parent);   // root / AnimationHolder / Body / Content
            // The last child is not counted as a button: 13 children give 12 buttons, and a
            // catalogue opened here then needs at least 12 items and 12 lock flags. Longer
            // catalogues pass.
            int buttons = holder.childCount - 1;
            for (int i = 0; i < buttons; i++)
            {
                var item = holder.GetChild(i);
                Assert.True(item.gameObject.GetComponent<Image>() != null && item.childCount > 0, $"{item.GetPath()}: an item button with its lock overlay");
            }
            // Every catalogue a button of this scene opens fills all of them.
            var opened = wired.Where(c => c.Method == nameof(MenuManager.ShowSelectionPopUp) && c.Argument is string).Select(c => (string)c.Argument!).Distinct();
            foreach (var name in opened)
            {
                var catalogue = w.Host.World.Content.GetAsset<ContentDataAsset>(name);
                Assert.True(catalogue.content.Length >= buttons && catalogue.lockedItems.Length >= buttons,
                    $"{name} has {catalogue.content.Length} items for {buttons} buttons in {scene}");
            }
        }
    }

    [Fact]
    public void The_splash_has_its_twelve_segments_and_the_intro_ends_by_loading_it()
    {
        using var w = ShellWorld.OverRepositoryContent();
        var splash = BuildScene(w, "Splash");
        Assert.Single(splash.SelectMany(All), o => o.GetComponent<SplashScene>() != null);
        var bar = Assert.Single(splash.SelectMany(All), o => o.name == "ProgressBar");
        // Both the number and the kind are fixed: exactly twelve direct children, each with an
        // Image.
        Assert.Equal(12, bar.transform.childCount);
        Assert.All(bar.transform.Children, c => Assert.NotNull(c.gameObject.GetComponent<Image>()));

        var intro = BuildScene(w, "Intro");
        // Picks the one Animator that shares its object with IntroLoading, since that is where its
        // clip events are delivered.
        var animator = Assert.Single(intro.SelectMany(All).Select(o => o.GetComponent<Animator>()).OfType<Animator>(), a => a.GetComponent<IntroLoading>() != null);
        // States without a clip count as having no events. nameof follows a rename of the method
        // in code, but the event name in the content has to be changed by hand.
        Assert.Contains(animator.controller!.states.SelectMany(s => s.clip?.events ?? []), e => e.functionName == nameof(IntroLoading.LoadSpashScreen));
        Assert.Single(intro.SelectMany(All), o => o.GetComponent<Velvetine.State.GlobalVariables>() != null);
    }

    [Fact]
    public void The_sound_manager_has_its_four_sources_with_clips_that_wait_to_be_played()
    {
        using var w = ShellWorld.OverRepositoryContent();
        var manager = w.Host.World.Content.GetTemplate("SoundManager").GetComponent<SoundManager>()!;
        foreach (var source in new[] { manager.menuMusic, manager.buttonClick, manager.itemSelect, manager.takePhoto })
        {
            // The null checks come before playOnAwake is read, so an unwired source fails as such.
            // Looping is required of the menu music alone.
            Assert.NotNull(source);
            Assert.NotNull(source!.clip);
            Assert.False(source.playOnAwake);
        }
        Assert.True(manager.menuMusic!.loop);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_starts_and_runs_without_errors(string scene)
    {
        using var w = ShellWorld.OverRepositoryContent();
        w.Host.LoadScene(scene);
        w.Host.Step(10);
        // Errors that are logged instead of thrown would not stop the ten steps, so the log is
        // searched as well. Entries below error level are accepted.
        Assert.DoesNotContain(DeviceLog.Recent, e => e.Level == LogLevel.Error);
    }
}
