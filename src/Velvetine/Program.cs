using Velvetine;
using Velvetine.Engine;

var options = CommandLine.Parse(args);
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Error != null)
{
    Console.Error.WriteLine(options.Error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

var content = ContentLocator.Find(options.ContentDir);
if (content == null)
{
    Console.Error.WriteLine(options.ContentDir != null
        ? $"The content folder '{options.ContentDir}' does not exist."
        : "The game's content folder was not found beside the program or above the working folder; pass --content DIR.");
    return 2;
}

var dataPath = DataFolder.Resolve(options.DataDir);
DeviceLog.OpenFile(Path.Combine(dataPath, "velvetine.log"));
ComponentTypes.Register(GameAssembly.Assembly);

var backend = new HeadlessBackend();
using var world = new World(backend, new ContentLibrary(content), new Platform(dataPath, new SystemUrlOpener()));
EngineSetup.Install(world);
try
{
    var first = world.Scenes.BuildList.Count > 0 ? world.Scenes.BuildList[0] : throw new SceneLoadException("The build list is empty.");
    world.Scenes.LoadNow(first);
}
catch (Exception e) when (e is SceneLoadException or SceneFileException or ContentNotFoundException)
{
    Console.Error.WriteLine($"The first scene could not be loaded: {e.Message}");
    return 1;
}

FrameLoop.Run(world, () => false, options.Frames ?? (options.Headless ? 600 : null), fixedFrameTime: 1f / 60f);
world.Platform.Shutdown();
DeviceLog.CloseFile();
return 0;
