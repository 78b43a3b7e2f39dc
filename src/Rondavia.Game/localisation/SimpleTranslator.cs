using Rondavia.Platform;
using Rondavia.Platform.Logging;
using Rondavia.Platform.OS;

namespace SimpleTranslationSystem;

/// <summary>
/// Sits next to a widget and gives it the value of <see cref="items"/> for the current language when
/// the object first becomes active and again on every change of language.
/// </summary>
public abstract class SimpleTranslator<TComponent, TTranslationItem, TValue> : Component, ITranslator
    where TComponent : class
    where TTranslationItem : TranslationItem<TValue>
{
    public const string MissingTranslationFormat = "[{0}]: Could not find translation into '{1}'";

    public TTranslationItem[] items = [];

    /// <summary>Left empty, it is filled with the <typeparamref name="TComponent"/> on the same object.</summary>
    public TComponent? _targetComponent;

    private Action<SystemLanguage>? _onLanguageChanged;
    private bool _listening;

    public TTranslationItem[] Items => items;

    public TTranslationItem? CurrentLanguageItem => GetLanguageItem(items);

    /// <summary>The value in the current language; a missing one is logged and gives an empty value.</summary>
    public TValue? CurrentLanguageValue
    {
        get
        {
            SystemLanguage current = LanguageConfigurator.CurrentLanguage;
            TTranslationItem[] list = items;
            for (int i = 0; i < list.Length; i++)
            {
                if (list[i] is not null && list[i].Language == current)
                {
                    return list[i].Value;
                }
            }

            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, MissingTranslationFormat, GameObject.Name, current.ToString()));
            return default;
        }
    }

    public void UpdateTranslation()
    {
        if (_targetComponent is null)
        {
            Log.Warning($"[{GameObject.Name}]: {GetType().Name} has no {typeof(TComponent).Name} to translate.");
            return;
        }

        UpdateComponent(_targetComponent, CurrentLanguageValue);
    }

    /// <summary>The value of the first item in the current language; the list must hold one.</summary>
    public static TValue GetLanguageValue(IEnumerable<TranslationItem<TValue>> languageItems)
    {
        ArgumentNullException.ThrowIfNull(languageItems);
        SystemLanguage current = LanguageConfigurator.CurrentLanguage;
        foreach (TranslationItem<TValue> item in languageItems)
        {
            if (item.Language == current)
            {
                return item.Value;
            }
        }

        throw new InvalidOperationException($"The list has no item in {current}.");
    }

    /// <summary>The first item in the current language, or null.</summary>
    public static TTranslationItem? GetLanguageItem(IEnumerable<TTranslationItem> languageItems)
    {
        ArgumentNullException.ThrowIfNull(languageItems);
        SystemLanguage current = LanguageConfigurator.CurrentLanguage;
        foreach (TTranslationItem item in languageItems)
        {
            if (item.Language == current)
            {
                return item;
            }
        }

        return null;
    }

    protected abstract void UpdateComponent(TComponent component, TValue? currentValue);

    protected virtual void OnAwake()
    {
    }

    protected override void Awake()
    {
        _targetComponent ??= GetComponent<TComponent>();
        _onLanguageChanged ??= OnLanguageChanged;
        LanguageConfigurator.LanguageChanged += _onLanguageChanged;
        _listening = true;
        UpdateTranslation();
        OnAwake();
    }

    protected override void OnDestroy()
    {
        if (_listening && _onLanguageChanged is not null)
        {
            LanguageConfigurator.LanguageChanged -= _onLanguageChanged;
            _listening = false;
        }
    }

    // The code passed is the one just stored, so the handler reads the current language itself.
    private void OnLanguageChanged(SystemLanguage language)
    {
        if (IsDestroyed)
        {
            return;
        }

        UpdateTranslation();
    }
}
