namespace Rondavia.Game.Persistence;

/// <summary>
/// Reads the decimal numbers of the save files: optional surrounding white space, an optional sign,
/// one or more ASCII digits, nothing else. Written by hand because the framework's parser also lets
/// trailing NUL characters through, which would make a damaged line read as a number.
/// </summary>
internal static class DecimalText
{
    public static bool TryParseInt32(ReadOnlySpan<char> text, out int value)
    {
        value = 0;
        int start = 0;
        int end = text.Length;
        while (start < end && IsWhite(text[start]))
        {
            start++;
        }

        while (end > start && IsWhite(text[end - 1]))
        {
            end--;
        }

        bool negative = false;
        if (start < end && (text[start] == '+' || text[start] == '-'))
        {
            negative = text[start] == '-';
            start++;
        }

        if (start == end)
        {
            return false;
        }

        // Gather as a negative number so that int.MinValue fits.
        long total = 0;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c < '0' || c > '9')
            {
                return false;
            }

            total = (total * 10) - (c - '0');
            if (total < int.MinValue)
            {
                return false;
            }
        }

        if (!negative)
        {
            total = -total;
            if (total > int.MaxValue)
            {
                return false;
            }
        }

        value = (int)total;
        return true;
    }

    // The white space the number rules allow around a value: tab, line feed, vertical tab, form feed, carriage return, space.
    private static bool IsWhite(char c) => c == ' ' || (c >= '\t' && c <= '\r');
}
