using Rondavia.Platform.OS;
using SimpleTranslationSystem;

namespace Rondavia.Game.Phone;

/// <summary>
/// The phone's texts that are put together while playing (search counts, WiFi titles and marks), in
/// both languages; each is picked in the language of the moment it is shown.
/// </summary>
public static class PhoneTexts
{
    public const string ConnectedMark = "(Connected)";
    public const string ConnectedMarkRussian = "(Подключено)";

    public static bool Russian => LanguageConfigurator.CurrentLanguage == SystemLanguage.Russian;

    public static string Connected => Russian ? ConnectedMarkRussian : ConnectedMark;

    public static string ConnectTo(string network) => (Russian ? "Подключиться к " : "Connect to ") + network;

    public static string AuthError => Russian ? "Ошибка входа" : "Auth Error";

    public static string Found(int count) => Russian
        ? "Найдено " + DecimalText(count) + " запросов"
        : "Found " + DecimalText(count) + (count == 1 ? " result" : " results");

    public static string NothingFound => Russian ? "Запросов не найдено!" : "No results found!";

    private static string DecimalText(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
