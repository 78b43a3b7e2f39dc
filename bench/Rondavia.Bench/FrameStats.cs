using System.Diagnostics;

namespace Rondavia.Bench;

/// <summary>
/// Frame times of one measured stretch, kept in a preallocated array so that taking a sample
/// allocates nothing inside the measured frames.
/// </summary>
internal sealed class FrameStats
{
    private readonly double[] _ms;

    public FrameStats(string name, int capacity)
    {
        Name = name;
        _ms = new double[capacity];
    }

    public string Name { get; }

    public int Count { get; private set; }

    public bool IsFull => Count == _ms.Length;

    public void AddTicks(long ticks)
    {
        if (Count < _ms.Length)
        {
            _ms[Count++] = ticks * 1000.0 / Stopwatch.Frequency;
        }
    }

    public double Median => Percentile(0.5);

    public double P95 => Percentile(0.95);

    public double Mean
    {
        get
        {
            if (Count == 0)
            {
                return double.NaN;
            }

            double sum = 0;
            for (int i = 0; i < Count; i++)
            {
                sum += _ms[i];
            }

            return sum / Count;
        }
    }

    /// <summary>Nearest-rank percentile of the samples so far, in milliseconds.</summary>
    public double Percentile(double p)
    {
        if (Count == 0)
        {
            return double.NaN;
        }

        double[] sorted = _ms[..Count];
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p * Count) - 1;
        return sorted[Math.Clamp(rank, 0, Count - 1)];
    }
}
