using System.Globalization;

namespace Stonebeat.Engine.IO;

/// <summary>The language the player's system is set to, as a two-letter ISO 639-1 code ("ko", "en").</summary>
public static class SystemLanguage
{
    public static string Detect()
    {
        var code = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

        // With LANG=C the culture is invariant ("iv"); the environment may still name a language.
        if (code.Length == 2 && code != "iv")
        {
            return code;
        }

        return FromLocaleName(Environment.GetEnvironmentVariable("LC_ALL"))
            ?? FromLocaleName(Environment.GetEnvironmentVariable("LC_MESSAGES"))
            ?? FromLocaleName(Environment.GetEnvironmentVariable("LANG"))
            ?? "en";
    }

    /// <summary>The language of a POSIX locale name such as "ko_KR.UTF-8"; null for "C", "POSIX" or nothing.</summary>
    internal static string? FromLocaleName(string? locale)
    {
        if (string.IsNullOrEmpty(locale) || locale is "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal))
        {
            return null;
        }

        var end = locale.IndexOfAny(['_', '.', '@', '-']);
        var language = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return language.Length is 2 or 3 && language.All(char.IsAsciiLetterLower) ? language : null;
    }
}
