namespace Rondavia.Platform.Replay;

/// <summary>Unsigned LEB128 numbers, the body's small integers.</summary>
internal static class Varint
{
    public const int MaxBytes = 10;

    public static int Write(Span<byte> to, ulong value)
    {
        int n = 0;
        while (value >= 0x80)
        {
            to[n++] = (byte)(value | 0x80);
            value >>= 7;
        }

        to[n++] = (byte)value;
        return n;
    }

    /// <summary>Reads a number at <paramref name="pos"/>; false when the bytes end first or it is too long.</summary>
    public static bool TryRead(ReadOnlySpan<byte> from, ref int pos, out ulong value)
    {
        value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (pos >= from.Length)
            {
                return false;
            }

            byte b = from[pos++];
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return true;
            }
        }

        return false;
    }
}
