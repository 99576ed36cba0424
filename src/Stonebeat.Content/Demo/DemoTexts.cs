using Stonebeat.Engine;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Demo;

/// <summary>The localization table's texts in both languages, for a scene that shows Korean and English side by side.</summary>
internal sealed class DemoTexts
{
    private readonly Dictionary<string, string> korean = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> english = new(StringComparer.Ordinal);

    public DemoTexts(Runtime runtime)
    {
        if (runtime.Resources.LoadText(LocalizationManager.TablePath) is { } csv)
        {
            LocalizationTable.Read(csv, (int)Language.Korean, korean);
            LocalizationTable.Read(csv, (int)Language.English, english);
        }
    }

    public string Korean(string key) => korean.GetValueOrDefault(key) ?? string.Empty;

    public string English(string key) => english.GetValueOrDefault(key) ?? string.Empty;

    /// <summary>The text in the player's system language.</summary>
    public string Local(string key, string systemLanguage) => systemLanguage == "ko" ? Korean(key) : English(key);
}
