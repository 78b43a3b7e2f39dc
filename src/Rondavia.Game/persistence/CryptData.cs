using System.Globalization;
using System.Text;
using Rondavia.Game.Persistence;
using Rondavia.Platform.Logging;

namespace CryptSystem;

/// <summary>
/// The save-text scrambler. A text becomes one line of eleven printable characters (the digits and
/// "-", each shifted by <see cref="ByteOffset"/>): every UTF-16 code unit is multiplied by the key and
/// written in decimal followed by "-". Lists are scrambled element by element, joined with "-", and
/// scrambled again, so a whole record fits on one line.
/// </summary>
public static class CryptData
{
    /// <summary>Added to every byte of the digit text; 20 turns "-" into "A" and the digits into "D" to "M".</summary>
    public const int ByteOffset = 20;

    public static string CryptString(string text)
    {
        int length = text.Length;
        if (length == 0)
        {
            return string.Empty;
        }

        int key = CryptConfig.cryptKey;
        var result = new StringBuilder(length * 9);
        Span<char> digits = stackalloc char[12];
        for (int i = 0; i < length; i++)
        {
            int product = unchecked(text[i] * key);
            product.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);

            // The digit text is pure ASCII, so shifting its UTF-8 bytes is shifting its characters.
            for (int d = 0; d < written; d++)
            {
                result.Append(Shift(digits[d]));
            }

            result.Append(Shift('-'));
        }

        return result.ToString();
    }

    public static string DecryptString(string? text)
    {
        if (text is null)
        {
            return string.Empty;
        }

        // Foreign text may hold anything, so this direction goes through the bytes as written.
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] = unchecked((byte)(bytes[i] - ByteOffset));
        }

        string plain = Encoding.UTF8.GetString(bytes);
        int key = CryptConfig.cryptKey;
        if (key == 0)
        {
            // Nothing scrambled under a zero key can be read back.
            return string.Empty;
        }

        var result = new StringBuilder(plain.Length / 5);
        ReadOnlySpan<char> rest = plain;
        int foreign = CountForeign(plain);
        int odd = 0;
        while (true)
        {
            int cut = rest.IndexOf('-');
            ReadOnlySpan<char> piece = cut < 0 ? rest : rest[..cut];
            if (DecimalText.TryParseInt32(piece, out int number))
            {
                long quotient = (long)number / key;
                result.Append(unchecked((char)(quotient & 0xFFFF)));

                // A writer only makes a code unit (0 to 65535) times the key.
                if (number % key != 0 || quotient < 0 || quotient > char.MaxValue)
                {
                    odd++;
                }
            }
            else if (!piece.IsEmpty)
            {
                odd++;
            }

            if (cut < 0)
            {
                break;
            }

            rest = rest[(cut + 1)..];
        }

        // The decoding stays as it is (a damaged line still reads as far as it can), but bad bytes in a
        // save file must not pass unnoticed.
        if (foreign > 0 || odd > 0)
        {
            Log.Warning($"scrambled text is damaged: {foreign} character(s) and {odd} number(s) that no writer makes; read as far as it goes");
        }

        return result.ToString();
    }

    // Characters outside the ten digits and "-" of an unshifted line.
    private static int CountForeign(string plain)
    {
        int count = 0;
        foreach (char c in plain)
        {
            if (c != '-' && !char.IsAsciiDigit(c))
            {
                count++;
            }
        }

        return count;
    }

    public static string CryptStringMassive(string[] massive)
    {
        var joined = new StringBuilder();
        foreach (string element in massive)
        {
            joined.Append(CryptString(element)).Append('-');
        }

        if (joined.Length > 0)
        {
            joined.Length--;
        }

        return CryptString(joined.ToString());
    }

    public static string[] DecryptStringMassive(string? massive)
    {
        if (massive is null)
        {
            return [];
        }

        string[] pieces = DecryptString(massive).Split('-');
        for (int i = 0; i < pieces.Length; i++)
        {
            pieces[i] = DecryptString(pieces[i]);
        }

        return pieces;
    }

    private static char Shift(char ascii) => (char)((ascii + ByteOffset) & 0xFF);
}
