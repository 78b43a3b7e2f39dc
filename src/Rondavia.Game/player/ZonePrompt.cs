using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Game.Player;

/// <summary>
/// The one pattern every interaction zone follows with the shared action button and prompt: the player
/// walks in, the zone lends the button its own handler and shows its prompt in the current language;
/// the player walks out, the button loses its handlers and both hide. Handlers are a kept array, so
/// walking past zones allocates nothing.
/// </summary>
public static class ZonePrompt
{
    public static void Offer(Button? button, Text? prompt, Action[] handler, IReadOnlyList<TStringItem> words)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(words);
        if (button is not null)
        {
            button.OnClick.SetListeners(handler);
            button.GameObject.SetActive(true);
        }

        if (prompt is not null)
        {
            prompt.GameObject.SetActive(true);
            prompt.Content = words.TextForCurrentLanguage();
        }
    }

    public static void Withdraw(Button? button, Text? prompt)
    {
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            button.GameObject.SetActive(false);
        }

        prompt?.GameObject.SetActive(false);
    }
}
