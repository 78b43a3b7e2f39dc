namespace Rondavia.Platform.Audio;

/// <summary>
/// Cuts a clip into the fixed-size chunks a streamed voice is fed with. A looping clip wraps inside
/// a chunk, so its last sample is followed by its first with nothing between; one that does not loop
/// is followed by silence.
/// </summary>
internal static class LoopFeed
{
    /// <summary>Frames over which a voice fades in when it starts, so a loop that begins mid-sound does not click.</summary>
    public const int RampFrames = 128;

    /// <summary>
    /// Fills <paramref name="chunk"/> with the frames of <paramref name="samples"/> from frame <paramref name="cursor"/> on
    /// and returns the frame to go on from (the clip's length once a clip that does not loop has run out).
    /// </summary>
    public static int Fill(ReadOnlySpan<short> samples, int channels, int cursor, Span<short> chunk, bool loop)
    {
        int frames = samples.Length / channels;
        int wanted = chunk.Length / channels;
        if (frames == 0)
        {
            chunk.Clear();
            return 0;
        }

        if (loop)
        {
            cursor %= frames;
        }

        int written = 0;
        while (written < wanted)
        {
            if (cursor >= frames)
            {
                if (!loop)
                {
                    chunk[(written * channels)..].Clear();
                    return frames;
                }

                cursor = 0;
            }

            int n = Math.Min(wanted - written, frames - cursor);
            samples.Slice(cursor * channels, n * channels).CopyTo(chunk[(written * channels)..]);
            written += n;
            cursor += n;
        }

        chunk[(wanted * channels)..].Clear();
        return cursor;
    }

    /// <summary>Fades the start of a chunk in from silence over <see cref="RampFrames"/> frames.</summary>
    public static void RampIn(Span<short> chunk, int channels)
    {
        int frames = Math.Min(RampFrames, chunk.Length / channels);
        for (int f = 0; f < frames; f++)
        {
            for (int c = 0; c < channels; c++)
            {
                int i = (f * channels) + c;
                chunk[i] = (short)(chunk[i] * f / RampFrames);
            }
        }
    }
}
