using System.Globalization;
using Rondavia.Platform.Logging;

namespace Rondavia.Platform.OS;

/// <summary>
/// The device's language, from the locale variables in POSIX order (LC_ALL, LC_MESSAGES, LANG).
/// RONDAVIA_LANGUAGE ("ru", "en_GB", ...) overrides them, for trying the game in another language.
/// </summary>
public static class DeviceLanguage
{
    public static SystemLanguage Detect(Func<string, string?>? env = null)
    {
        bool processEnvironment = env == null;
        env ??= Environment.GetEnvironmentVariable;

        string? forced = env("RONDAVIA_LANGUAGE");
        if (!string.IsNullOrEmpty(forced))
        {
            SystemLanguage chosen = FromLocale(forced);
            if (chosen != SystemLanguage.Unknown)
            {
                return chosen;
            }

            Log.Warning($"RONDAVIA_LANGUAGE=\"{forced}\" is not a language the game knows; using the device's");
        }

        foreach (string name in LocaleVariables)
        {
            string? value = env(name);
            if (!string.IsNullOrEmpty(value))
            {
                return FromLocale(value);
            }
        }

        // Nothing set: the runtime's UI culture may still know (it is the invariant culture on a bare system).
        return processEnvironment ? FromLocale(CultureInfo.CurrentUICulture.Name) : SystemLanguage.English;
    }

    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>Maps "ru_RU.UTF-8", "zh-Hant-TW", "de", "C" and the like; unmapped languages are Unknown.</summary>
    public static SystemLanguage FromLocale(string locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        string value = locale.Trim();

        // The C and POSIX locales (and the invariant culture) carry no language: the game's own is English.
        if (value.Length == 0 || value == "C" || value == "POSIX" || value.StartsWith("C.", StringComparison.Ordinal))
        {
            return SystemLanguage.English;
        }

        int end = value.IndexOfAny(['_', '-', '.', '@']);
        string language = (end < 0 ? value : value[..end]).ToLowerInvariant();
        string rest = end < 0 ? "" : value[(end + 1)..].ToUpperInvariant();

        return language switch
        {
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "zh" => ChineseVariant(rest),
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" or "iw" => SystemLanguage.Hebrew,
            "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic,
            "id" or "in" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "no" or "nb" or "nn" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "sh" or "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            "iv" => SystemLanguage.English,
            _ => SystemLanguage.Unknown,
        };
    }

    // zh_TW, zh_HK, zh_MO and the Hant script are written in traditional characters; the rest simplified.
    private static SystemLanguage ChineseVariant(string rest)
    {
        if (rest.StartsWith("HANT", StringComparison.Ordinal) || rest.StartsWith("TW", StringComparison.Ordinal)
            || rest.StartsWith("HK", StringComparison.Ordinal) || rest.StartsWith("MO", StringComparison.Ordinal))
        {
            return SystemLanguage.ChineseTraditional;
        }

        return rest.Length == 0 ? SystemLanguage.Chinese : SystemLanguage.ChineseSimplified;
    }
}
