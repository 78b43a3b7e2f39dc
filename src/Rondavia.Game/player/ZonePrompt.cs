using Rondavia.Platform;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Game.Player;

/// <summary>
/// The one pattern every interaction zone follows with the shared action button and prompt: the player
/// walks in, the zone lends the button its own handler and shows its prompt in the current language;
/// the player walks out, the button goes back to a zone the player still stands in, or loses its
/// handlers and hides with the prompt. Handlers are a kept array, so walking past zones allocates nothing.
/// </summary>
public static class ZonePrompt
{
    // The zones the player stands in, oldest first. Zones overlap (a townsperson walking through a shop's
    // door, a note by a bed), and the one the player leaves must hand the button back to a zone still
    // around them instead of hiding it. Kept with room to spare so walking past zones allocates nothing.
    private static readonly List<Lent> Inside = new(32);

    /// <summary>Lends the shared button <paramref name="handler"/> and shows the prompt; the zone is now the one the button answers.</summary>
    public static void Offer(Button? button, Text? prompt, Action[] handler, IReadOnlyList<TStringItem> words)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(words);
        Forget(handler);
        if (button is not null)
        {
            Inside.Add(new Lent(button, prompt, handler, words));
        }

        Show(button, prompt, handler, words);
    }

    /// <summary>
    /// The player has left the zone of <paramref name="handler"/>: when it still has the button, the button
    /// goes to the last zone entered that the player is still in, or hides with the prompt.
    /// </summary>
    public static void Withdraw(Button? button, Text? prompt, Action[] handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Forget(handler);
        if (button is not null && !button.OnClick.Holds(handler) && button.OnClick.ListenerCount > 0)
        {
            // Another zone has lent it since; that one takes it back when the player leaves it.
            return;
        }

        for (int i = Inside.Count - 1; button is not null && i >= 0; i--)
        {
            Lent other = Inside[i];
            if (other.Button == button && !other.Button.IsDestroyed && Alive(other.Handler))
            {
                Show(other.Button, other.Prompt, other.Handler, other.Words);
                return;
            }
        }

        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            button.GameObject.SetActive(false);
        }

        prompt?.GameObject.SetActive(false);
    }

    private static void Show(Button? button, Text? prompt, Action[] handler, IReadOnlyList<TStringItem> words)
    {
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

    // Drops the zone's own entry and those of zones gone since (a scene torn down, a note taken).
    private static void Forget(Action[] handler)
    {
        for (int i = Inside.Count - 1; i >= 0; i--)
        {
            Lent lent = Inside[i];
            if (ReferenceEquals(lent.Handler, handler) || lent.Button.IsDestroyed || !Alive(lent.Handler))
            {
                Inside.RemoveAt(i);
            }
        }
    }

    // A zone that is switched off or destroyed (a book taken, a townsperson asleep) no longer offers anything.
    private static bool Alive(Action[] handler) => handler.Length == 0 || handler[0].Target is not Component zone || zone.IsActiveAndEnabled;

    private readonly record struct Lent(Button Button, Text? Prompt, Action[] Handler, IReadOnlyList<TStringItem> Words);
}
