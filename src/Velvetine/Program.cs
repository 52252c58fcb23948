using Velvetine;
using Velvetine.Engine;
using Velvetine.Engine.Raylib;

StartFailure.Install();
var options = CommandLine.Parse(args);
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Version && options.Error == null)
{
    Console.WriteLine(CommandLine.VersionText);
    return 0;
}
if (options.Error != null)
{
    Console.Error.WriteLine(options.Error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

PlayScript? script = null;
if (options.Script != null)
{
    try { script = PlayScript.Load(options.Script); }
    catch (PlayScriptException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
}

// Ask before opening anything: the window library aborts the process when there is no display.
if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
{
    Console.Error.WriteLine(noDisplay);
    return 3;
}

var content = ContentLocator.Find(options.ContentDir);
if (content == null)
{
    Console.Error.WriteLine(options.ContentDir != null
        ? $"The content folder '{options.ContentDir}' does not exist."
        : "The game's content folder was not found beside the program or above the working folder; pass --content DIR.");
    return 2;
}

// A script plays from a fresh start unless given a data folder: the player's unlocks, counters and
// consent neither steer it nor are changed by it.
var scriptData = script != null && options.DataDir == null
    ? Path.Combine(Path.GetTempPath(), "velvetine-script-" + Guid.NewGuid().ToString("N")[..12]) : null;
var places = DataFolder.Resolve(scriptData ?? options.DataDir);
// Before anything touches the folder: a second copy must leave the running game's files alone.
using var instance = InstanceLock.TryTake(places.Config, out var running);
if (instance == null)
{
    Console.Error.WriteLine(running);
    return StartFailure.AlreadyRunning;
}
DeviceLog.OpenFile(Path.Combine(places.State, "velvetine.log"));
ComponentTypes.Register(GameAssembly.Assembly);
Velvetine.Shell.FPS_Counter.showCounter = options.ShowFps;
var library = new ContentLibrary(content);
if (StartFailure.ContentProblem(library.CheckScenes) is { } broken)
{
    DeviceLog.CloseFile();
    return broken;
}

RaylibBackend? window = null;
IBackend backend;
if (options.Headless)
{
    backend = new HeadlessBackend(options.Width ?? 1080, options.Height ?? 1920);
}
else
{
    try
    {
        window = new RaylibBackend(new RaylibWindowOptions
        {
            Width = options.Width ?? 540,
            Height = options.Height ?? 960,
            Fullscreen = options.Fullscreen,
            FontPath = options.FontPath,
            InterfaceFont = Path.Combine(content, "fonts", "Quicksand-Bold.ttf"),
            Audio = !options.Mute,
            Icon = AppIcon.Load(library),
            FrameRateCap = options.Fast ? 0 : 60,
        });
    }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine(e.Message);
        DeviceLog.CloseFile();
        return 3;
    }
    backend = window;
}

// A script's input replaces the player's; the window still draws and keeps its own events. Played fast,
// the window shows the frames a watcher can follow (thirty a second) while the game runs as fast as it can.
var scriptInput = script != null ? new ScriptedBackend(backend, options.Fast && window != null ? 1.0 / 30 : 0) : null;
int exitCode = 0;
using var stopSignals = StopSignals.Listen();
// Runs on the fixed clock (a script, a frame budget, headless) roll the same dice every time, so their
// frames repeat.
bool fixedClock = script != null || options.Headless || options.Frames != null;
if (fixedClock) Velvetine.State.Dice.Seed(1);
using (var world = new World(scriptInput ?? backend, library, new Platform(places, new SystemUrlOpener())))
{
    EngineSetup.Install(world);
    // Tests of the game as a process lengthen the wait of the settings' flush to see what a quit saves.
    if (SettingsStore.FlushDelayFrom(Environment.GetEnvironmentVariable(SettingsStore.FlushDelayVariable)) is { } flushDelay)
        world.Platform.Settings.FlushDelay = flushDelay;
    if (window != null) window.FocusChanged += world.NotifyFocus;
    try
    {
        var first = options.Scene ?? (world.Scenes.BuildList.Count > 0 ? world.Scenes.BuildList[0] : throw new SceneLoadException("The build list is empty."));
        world.Scenes.LoadNow(first);
    }
    catch (Exception e) when (e is SceneFileException or ContentNotFoundException)
    {
        exitCode = StartFailure.ReportContent(e);
    }
    catch (SceneLoadException e)
    {
        Console.Error.WriteLine($"The first scene could not be loaded: {e.Message}");
        exitCode = 1;
    }

    if (exitCode == 0 && script != null && scriptInput != null)
    {
        var runner = new ScriptRunner(world, scriptInput.Queue);
        var result = runner.Run(script, () => window?.CloseRequested ?? false);
        if (result.Passed) Console.WriteLine($"{script.File}: all {script.Steps.Count} steps passed in {runner.Frames} frames.");
        else
        {
            Console.Error.WriteLine(result.Failure);
            exitCode = 1;
        }
        if (options.Screenshot != null && !Screenshot.Save(backend, options.Screenshot)) exitCode = 1;
    }
    else if (exitCode == 0)
    {
        // Runs with a frame budget step at a fixed rate so their pictures come out the same every time.
        FrameLoop.Run(world, () => stopSignals.Requested || (window?.CloseRequested ?? false), options.Frames ?? (options.Headless ? 600 : null),
            fixedFrameTime: fixedClock ? 1f / 60f : null);
        if (stopSignals.Requested) DeviceLog.Log("Asked to stop by the system; saving and quitting.");
        if (options.Screenshot != null && !Screenshot.Save(backend, options.Screenshot)) exitCode = 1;
    }
    world.Platform.Shutdown();
}
window?.Dispose();
DeviceLog.CloseFile();
if (scriptData != null)
{
    try { Directory.Delete(scriptData, recursive: true); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
}
return exitCode;
