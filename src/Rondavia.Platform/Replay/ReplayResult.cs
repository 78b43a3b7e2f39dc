using System.Globalization;
using System.Text;

namespace Rondavia.Platform.Replay;

/// <summary>How a replay went: frames played, where its state first left the recording's, and the end hashes.</summary>
public sealed class ReplayResult
{
    public long FramesPlayed { get; init; }

    public long RecordedFrames { get; init; }

    /// <summary>The first state check that did not match the recording's, or null when all did.</summary>
    public long? FirstDifferentFrame { get; init; }

    /// <summary>The last state check before <see cref="FirstDifferentFrame"/> that still matched (0: none did).</summary>
    public long LastMatchingFrame { get; init; }

    public IReadOnlyList<long> Marks { get; init; } = [];

    public string EndHash { get; init; } = "";

    /// <summary>The recording's end hash; null when the recorded play did not end cleanly.</summary>
    public string? RecordedEndHash { get; init; }

    /// <summary>The replay played every frame, every state check matched and so did the end hash.</summary>
    public bool Matches => FirstDifferentFrame is null && FramesPlayed == RecordedFrames && RecordedEndHash is not null && RecordedEndHash == EndHash;

    /// <summary>The lines the program prints at the end of a replay.</summary>
    public string Describe()
    {
        var b = new StringBuilder();
        CultureInfo c = CultureInfo.InvariantCulture;
        b.Append(c, $"replay: played {FramesPlayed} of {RecordedFrames} recorded frames\n");
        foreach (long mark in Marks)
        {
            b.Append(c, $"replay: frame {mark} is marked \"{PlayRecorder.MarkText}\"\n");
        }

        if (FirstDifferentFrame is long first)
        {
            b.Append(c, $"replay: the state first differed at frame {first}");
            b.Append(LastMatchingFrame > 0 ? string.Create(c, $" (it still matched at frame {LastMatchingFrame})\n") : " (no earlier check matched)\n");
        }
        else
        {
            b.Append("replay: every state check matched\n");
        }

        b.Append(c, $"replay: end hash      {EndHash}\n");
        b.Append(c, $"replay: recorded hash {RecordedEndHash ?? "(none: the recorded play did not end cleanly)"}\n");
        b.Append(Matches ? "replay: the end state is the same\n" : "replay: the end state differs\n");
        return b.ToString();
    }
}
