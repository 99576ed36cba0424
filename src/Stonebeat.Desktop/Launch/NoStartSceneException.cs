namespace Stonebeat.Desktop.Launch;

/// <summary>The scene the command line asked for (or any scene at all) is not registered; the run ends with code 2.</summary>
internal sealed class NoStartSceneException(string message) : Exception(message);
