/*
 * Lets callers share one settings object by keeping it among the runtime's systems.
 */
namespace Stonebeat.Engine.Display;

public static class DisplaySettingsAccess
{
    /// <summary>The runtime's display settings, added on first use.</summary>
    public static DisplaySettings Display(this Runtime runtime)
    {
        var settings = runtime.GetSystem<DisplaySettings>();
        if (settings is null)
        {
            // Without levels passed in, the built-in ones apply, starting at index 1, "High".
            settings = new DisplaySettings();
            runtime.Systems.Add(settings);
        }

        return settings;
    }
}
