using Stonebeat.Engine;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Game.UI;

/// <summary>
/// Holds the texts of the current language, read from the localization table, and tells every
/// <see cref="TextChanger"/> when the language changes.
/// </summary>
public sealed class LocalizationManager : SingleInstanceComponent<LocalizationManager>
{
    public const string TablePath = "Localization/Localization_csv";

    public Dictionary<string, string> localizedTextDict = new(StringComparer.Ordinal);

    /// <summary>Raised after the table was reloaded for another language.</summary>
    public event Action? OnLocalizationChangeEvent;

    /// <summary>The single instance; made and loaded on first use.</summary>
    public static LocalizationManager Ins => CreateIfMissing();

    protected override bool LivesAcrossScenes => true;

    /// <summary>Replaces the texts with the column of <paramref name="language"/>; any value but Korean reads English.</summary>
    public void LocalizationCSVRead(Language language)
    {
        localizedTextDict.Clear();
        var csv = Runtime.Resources.LoadText(TablePath);
        if (csv is null)
        {
            Runtime.Log.Warning($"The localization table \"{TablePath}\" is missing; texts stay empty.");
            return;
        }

        LocalizationTable.Read(csv, language == Language.Korean ? (int)Language.Korean : (int)Language.English, localizedTextDict);
    }

    public void LocalizationChange(Language language)
    {
        LocalizationCSVRead(language);
        OnLocalizationChangeEvent?.Invoke();
    }

    /// <summary>The text of <paramref name="key"/>, or null when the table has none.</summary>
    public string? GetString(string key) => localizedTextDict.GetValueOrDefault(key);

    public void GetString(string key, ref string? valueString) => valueString = GetString(key);

    public bool HasKey(string key) => localizedTextDict.ContainsKey(key);

    protected override void OnRegistered()
    {
        localizedTextDict = new Dictionary<string, string>(StringComparer.Ordinal);
        LocalizationCSVRead(SettingManager.Ins.Language);
    }
}
