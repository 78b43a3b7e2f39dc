/*
 * Checks LoopFeed, which copies a clip into fixed-size chunks for playback. Fill takes a position
 * counted in frames, writes one whole chunk and returns the position to pass to the next call, so
 * the caller carries the state between chunks. RampIn then scales the start of a chunk up from
 * silence.
 */
using Rondavia.Platform.Audio;

// Not "…Tests.Audio": that name would hide Rondavia.Platform.Audio from the other test folders.
namespace Rondavia.Platform.Tests.Sound;

public class LoopFeedTests
{
    [Theory]
    [InlineData(7)] // chunks shorter than the clip
    [InlineData(5)] // exactly as long
    [InlineData(12)] // longer: the clip wraps more than once in a chunk
    public void Chunks_of_a_loop_join_into_the_clip_over_and_over_with_nothing_between(int chunkFrames)
    {
        short[] clip = [1, 2, 3, 4, 5];
        var heard = new List<short>();
        var chunk = new short[chunkFrames];
        int cursor = 0;
        // Runs until at least 40 samples are heard, so each chunk length crosses the clip's end
        // many times: six chunks of 7 give 42.
        while (heard.Count < 40)
        {
            cursor = LoopFeed.Fill(clip, 1, cursor, chunk, loop: true);
            heard.AddRange(chunk);
        }

        for (int i = 0; i < heard.Count; i++)
        {
            Assert.Equal(clip[i % clip.Length], heard[i]);
        }
    }

    [Fact]
    public void A_stereo_loop_wraps_on_whole_frames()
    {
        short[] clip = [1, -1, 2, -2, 3, -3];
        var chunk = new short[8];
        // Starting at frame 2, the chunk takes the last frame and then all three again. The cursor
        // comes back as 3, the clip's end, and not 0: the wrap waits for the next call.
        int cursor = LoopFeed.Fill(clip, 2, 2, chunk, loop: true);
        Assert.Equal(new short[] { 3, -3, 1, -1, 2, -2, 3, -3 }, chunk);
        Assert.Equal(3, cursor);
    }

    [Fact]
    public void A_clip_that_does_not_loop_is_followed_by_silence_and_stays_at_its_end()
    {
        short[] clip = [1, 2, 3, 4, 5];
        var chunk = new short[6];
        // Filled with 9 so that the zeros found later must have been written by Fill.
        Array.Fill(chunk, (short)9);
        int cursor = LoopFeed.Fill(clip, 1, 3, chunk, loop: false);
        Assert.Equal(new short[] { 4, 5, 0, 0, 0, 0 }, chunk);
        Assert.Equal(5, cursor);

        Array.Fill(chunk, (short)9);
        Assert.Equal(5, LoopFeed.Fill(clip, 1, cursor, chunk, loop: false));
        Assert.All(chunk, s => Assert.Equal(0, s));

        // Told to loop again, it goes on from the start.
        LoopFeed.Fill(clip, 1, cursor, chunk, loop: true);
        Assert.Equal(new short[] { 1, 2, 3, 4, 5, 1 }, chunk);
    }

    [Fact]
    public void Ramp_in_starts_from_silence_and_leaves_the_rest()
    {
        var chunk = new short[(LoopFeed.RampFrames + 10) * 2];
        Array.Fill(chunk, (short)1000);
        LoopFeed.RampIn(chunk, 2);
        Assert.Equal(0, chunk[0]);
        Assert.Equal(0, chunk[1]);
        // Samples are interleaved, so index RampFrames in stereo is frame RampFrames / 2, where
        // the gain is one half.
        Assert.Equal(500, chunk[LoopFeed.RampFrames]); // half way, both channels alike
        Assert.Equal(500, chunk[LoopFeed.RampFrames + 1]);
        Assert.All(chunk[(LoopFeed.RampFrames * 2)..], s => Assert.Equal(1000, s));
    }
}
