using Stonebeat.Content;
using Stonebeat.Desktop.Hosting;
using Stonebeat.Desktop.Launch;
using Stonebeat.Engine;
using Stonebeat.Engine.IO;
using Stonebeat.Engine.Resources;

var parsed = CommandLine.Parse(args);
if (parsed.Options is not { } options)
{
    Console.Error.WriteLine("Stonebeat: " + parsed.Error);
    Console.Error.WriteLine("Run with --help for the options.");
    return 2;
}

if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

var resources = new ResourceRegistry();
GameContent.Register(resources);
if (StartScene.Choose(options.Scene, resources) is not { } scene)
{
    Console.Error.WriteLine(options.Scene is null
        ? "Stonebeat: content registers no scene to start in."
        : $"Stonebeat: there is no scene '{options.Scene}'. Scenes: {string.Join(", ", resources.SceneNames)}.");
    return 2;
}

PlatformServices platform;
try
{
    var dataDirectory = Path.GetFullPath(options.DataDirectory ?? DataDirectories.DefaultPersistentDataPath());
    Directory.CreateDirectory(dataDirectory);
    platform = new PlatformServices
    {
        PersistentDataPath = dataDirectory,
        ApplicationDataPath = Path.GetFullPath(options.ApplicationDataDirectory ?? DataDirectories.DefaultApplicationDataPath()),
        SystemLanguage = SystemLanguage.Detect(),
    };
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
{
    Console.Error.WriteLine("Stonebeat: cannot use the data directory: " + e.Message);
    return 2;
}

return options.Headless
    ? HeadlessGame.Run(options, platform, scene)
    : DesktopGame.Run(options, resources, platform, scene);
