using System.Globalization;

namespace Rondavia.Game.Combat;

/// <summary>
/// The rounds counter's texts, made once: a shot changes the counter, and making a new string at
/// every shot would leave garbage in the middle of a fight.
/// </summary>
internal static class RoundsText
{
    private static readonly string[] Texts = Make(256);

    public static string Of(int rounds) =>
        rounds >= 0 && rounds < Texts.Length ? Texts[rounds] : rounds.ToString(CultureInfo.CurrentCulture);

    private static string[] Make(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
