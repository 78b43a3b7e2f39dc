using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

namespace Rondavia.Game.Trade;

/// <summary>
/// Reading the preference store when a key may hold the wrong kind of value (a hand-edited or damaged
/// store, or a key another version wrote as text): such a value counts as absent and says so in the log,
/// rather than quietly turning into a 0 that looks like a real balance.
/// </summary>
public static class SavedValues
{
    /// <summary>The integer under <paramref name="key"/>, or <paramref name="fallback"/> when it is absent or not an integer.</summary>
    public static int Int(PreferenceStore prefs, string key, int fallback, string owner)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (!prefs.HasKey(key))
        {
            return fallback;
        }

        // The store keeps one type per key: a key that gives back both fallbacks holds no integer.
        if (prefs.GetInt(key, 0) == 0 && prefs.GetInt(key, 1) == 1)
        {
            Log.Warning($"{owner}: the saved \"{key}\" is not a whole number; treated as absent");
            return fallback;
        }

        return prefs.GetInt(key);
    }

    /// <summary>The text under <paramref name="key"/>, or <paramref name="fallback"/> when it is absent or not a text.</summary>
    public static string String(PreferenceStore prefs, string key, string fallback, string owner)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (!prefs.HasKey(key))
        {
            return fallback;
        }

        string a = prefs.GetString(key, "\0a");
        if (string.Equals(a, "\0a", StringComparison.Ordinal) && string.Equals(prefs.GetString(key, "\0b"), "\0b", StringComparison.Ordinal))
        {
            Log.Warning($"{owner}: the saved \"{key}\" is not a text; treated as absent");
            return fallback;
        }

        return a;
    }
}
