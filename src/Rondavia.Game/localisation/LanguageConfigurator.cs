using Rondavia.Platform;
using Rondavia.Platform.OS;

namespace SimpleTranslationSystem;

/// <summary>
/// The current language: stored in the preference store under "STSKey", else the device's language,
/// with a change event that every translator listens to.
/// </summary>
public class LanguageConfigurator
{
    public const string LanguageKey = "STSKey";

    private static readonly List<Action<SystemLanguage>> Listeners = [];

    /// <summary>Called with the new language, in the order the listeners were added.</summary>
    public static event Action<SystemLanguage> LanguageChanged
    {
        add
        {
            if (value is not null)
            {
                Listeners.Add(value);
            }
        }

        remove => Listeners.Remove(value);
    }

    public static SystemLanguage CurrentLanguage
    {
        get
        {
            Engine? engine = Engine.Current;
            if (engine is null)
            {
                return SystemLanguage.English;
            }

            return engine.Prefs.HasKey(LanguageKey)
                ? (SystemLanguage)engine.Prefs.GetInt(LanguageKey)
                : (SystemLanguage)engine.DeviceLanguage;
        }
    }

    /// <summary>Stores the language and tells every listener.</summary>
    public static void ChangeLanguage(SystemLanguage language)
    {
        Engine.Current?.Prefs.SetInt(LanguageKey, (int)language);
        NotifyListeners(language);
    }

    /// <summary>Tells every listener of a language just stored. A listener removed meanwhile is still called this once.</summary>
    public static void NotifyListeners(SystemLanguage language)
    {
        if (Listeners.Count == 0)
        {
            return;
        }

        Action<SystemLanguage>[] snapshot = [.. Listeners];
        foreach (Action<SystemLanguage> listener in snapshot)
        {
            listener(language);
        }
    }

    /// <summary>Every loaded translator of the type, active or not.</summary>
    public static List<TTranslator> FindTranslators<TTranslator>()
        where TTranslator : class
    {
        var found = new List<TTranslator>();
        Engine.Current?.FindObjectsOfType(found, includeInactive: true);
        return found;
    }

    internal static int ListenerCount => Listeners.Count;
}
