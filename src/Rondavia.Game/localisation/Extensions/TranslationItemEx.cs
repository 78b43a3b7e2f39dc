using Rondavia.Platform.OS;

namespace SimpleTranslationSystem.Extensions;

public static class TranslationItemEx
{
    /// <summary>The first item in the current language, or null when the list has none.</summary>
    public static TranslationItem<TValue>? GetItemForCurrentLanguage<TValue>(this IEnumerable<TranslationItem<TValue>> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        SystemLanguage current = LanguageConfigurator.CurrentLanguage;

        // Lists and arrays (every list the game keeps) are walked by index: a foreach over the interface
        // would box the enumerator on every text shown.
        if (items is IReadOnlyList<TranslationItem<TValue>> list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].Language == current)
                {
                    return list[i];
                }
            }

            return null;
        }

        foreach (TranslationItem<TValue> item in items)
        {
            if (item.Language == current)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>The text in the current language, or "" when the list has none (the game lists both languages everywhere).</summary>
    public static string TextForCurrentLanguage(this IReadOnlyList<TStringItem> items)
    {
        SystemLanguage current = LanguageConfigurator.CurrentLanguage;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Language == current)
            {
                return items[i].Value;
            }
        }

        return string.Empty;
    }
}
