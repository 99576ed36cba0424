using Stonebeat.Content;
using Stonebeat.Content.Music;
using Stonebeat.Content.WorldMap;
using Stonebeat.Desktop.Hosting;
using Stonebeat.Desktop.Input;
using Stonebeat.Desktop.Launch;
using Stonebeat.Engine;
using Stonebeat.Engine.IO;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;

NativeHeap.Configure();
StartupTrace.Mark("main");
var parsed = CommandLine.Parse(args);
if (parsed.Options is not { } options)
{
    Console.Error.WriteLine("Stonebeat: " + parsed.Error);
    Console.Error.WriteLine("Run with --help for the options.");
    return 2;
}

var resources = new ResourceRegistry();
if (options.Help)
{
    GameContent.Register(resources);
    Console.WriteLine(CommandLine.Usage(resources.SceneNames));
    return 0;
}

if (options.PrintMap)
{
    foreach (var line in WorldMapContent.Listing())
    {
        Console.WriteLine(line);
    }

    return 0;
}

// The content registers and the start scene is looked for on a worker from here on.
var startScene = ContentStart.Begin(resources, options.Track is null ? options.Scene : Common.PlaySceneName);
if (options.InputFile is { } inputFile)
{
    if (InputFiles.Read(inputFile, out var inputError) is not { } script)
    {
        Console.Error.WriteLine("Stonebeat: " + inputError);
        return 2;
    }

    options = options with { Input = script };
}

if (ReplayFile.Load(options, out var replayError) is not { } withReplay)
{
    Console.Error.WriteLine("Stonebeat: " + replayError);
    return 2;
}

options = withReplay;

// The window library crashes the process when it finds no display, so look for one first.
if (!options.Headless && DisplayProbe.Problem() is { } noWindow)
{
    Console.Error.WriteLine("Stonebeat: " + noWindow);
    return 1;
}

StartupTrace.Mark("display probed");
PlatformServices platform;
try
{
    platform = PlatformDetection.Detect(options.DataDirectory, options.ApplicationDataDirectory);
    Directory.CreateDirectory(platform.PersistentDataPath);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
{
    Console.Error.WriteLine("Stonebeat: cannot use the data directory: " + e.Message);
    return 2;
}

// The SoundFont loads on a worker while the window opens, so the first song starts quickly: from the
// decoded copy in the per-user cache, which the first run makes. Even its first look at the cache
// is off this thread, which opens the window.
if (!options.Headless)
{
    // Songs keep their samples in the per-user cache rather than in the window's memory.
    MusicLibrary.KeepSongsIn(Path.Combine(DataDirectories.DefaultCachePath(), "songs"), new RuntimeLog { Sink = ConsoleLog.Write });
}

_ = Task.Run(static () =>
{
    _ = Task.Run(static () => MusicLibrary.WarmUp(DataDirectories.DefaultCachePath(), new RuntimeLog { Sink = ConsoleLog.Write }))
        .ContinueWith(static _ => StartupTrace.Mark("soundfont warmed"), TaskScheduler.Default);
    _ = MapKitWarmUp.Start();
});

IGameHost host = options.Headless ? new HeadlessGame(options, platform) : new DesktopGame(options, resources, platform, startScene);
return GameLoop.Run(host, options, startScene);
