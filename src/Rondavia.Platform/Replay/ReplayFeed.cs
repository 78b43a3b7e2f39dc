using System.Diagnostics;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Replay;

/// <summary>
/// Plays a recording into an engine: each frame's recorded input goes in through the input's substitute,
/// with the recorded frame time and screen size, and after every state hash the recording holds the
/// replay's own state is hashed at the same frame and compared.
/// </summary>
public sealed class ReplayFeed : IReplayFeed, IDisposable
{
    private readonly Recording _recording;
    private readonly Engine _engine;
    private readonly RecordReader _reader;
    private readonly List<Component> _scratch = [];
    private readonly List<long> _marks = [];
    private long _hashedFrame = -1;
    private ulong _hash;
    private long _lastMatching;
    private long? _firstDifferent;
    private bool _ended;

    public ReplayFeed(Recording recording, Engine engine)
    {
        _recording = recording ?? throw new ArgumentNullException(nameof(recording));
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _reader = recording.OpenRecords();
        engine.Input.Substitute = _reader.Input;
        engine.FrameEnded += OnFrameEnded;
    }

    /// <summary>Frames handed to the host so far.</summary>
    public long FramesFed => _reader.Frames;

    public long? FirstDifferentFrame => _firstDifferent;

    public bool AtLastFrame => _reader.Frames >= _recording.FrameCount;

    public bool NextFrame(out float frameTime, out int width, out int height)
    {
        while (!_ended)
        {
            byte tag = _reader.Next();
            if (tag == RecordingWriter.FrameTag)
            {
                frameTime = _reader.FrameTime;
                width = _reader.Width;
                height = _reader.Height;
                return true;
            }

            if (tag == RecordingWriter.HashTag)
            {
                Check(_reader.RecordFrame, _reader.StateHash);
            }
            else if (tag == RecordingWriter.MarkTag)
            {
                _marks.Add(_reader.RecordFrame);
                Log.Info($"replay: frame {_reader.RecordFrame} is marked \"{PlayRecorder.MarkText}\".");
            }
            else
            {
                _ended = true;
            }
        }

        frameTime = 0f;
        width = 0;
        height = 0;
        return false;
    }

    /// <summary>Plays every frame in a headless host (as fast as it can, or at the recorded pace); <paramref name="afterFrame"/> runs after each.</summary>
    public void PlayHeadless(HeadlessHost host, bool realSpeed = false, Action<int>? afterFrame = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var clock = Stopwatch.StartNew();
        double due = 0;
        int frame = 0;
        while (!host.Engine.IsShutDown && NextFrame(out float dt, out int w, out int h))
        {
            if (w > 0 && h > 0 && (w != host.Engine.Screen.Width || h != host.Engine.Screen.Height))
            {
                host.Engine.Screen.Resize(w, h);
            }

            host.FrameTime = dt;
            host.Step();
            afterFrame?.Invoke(++frame);
            if (realSpeed)
            {
                due += dt;
                double wait = due - clock.Elapsed.TotalSeconds;
                if (wait > 0.001)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(wait));
                }
            }
        }
    }

    /// <summary>Reads what is left of the recording (the checks after the last frame played) and compares the end hash.</summary>
    public ReplayResult Finish(string endHash)
    {
        // A game that quit before the recording's end stops the feed early: its later frames never ran.
        long played = _reader.Frames;
        while (NextFrame(out _, out _, out _))
        {
        }

        Dispose();
        return new ReplayResult
        {
            FramesPlayed = played,
            RecordedFrames = _recording.FrameCount,
            FirstDifferentFrame = _firstDifferent,
            LastMatchingFrame = _lastMatching,
            Marks = _marks,
            EndHash = endHash,
            RecordedEndHash = _recording.EndHash,
        };
    }

    public void Dispose()
    {
        _engine.FrameEnded -= OnFrameEnded;
        if (ReferenceEquals(_engine.Input.Substitute, _reader.Input))
        {
            _engine.Input.Substitute = null;
        }
    }

    private void OnFrameEnded()
    {
        long frame = _engine.Time.FrameCount;
        if (frame % PlayRecorder.HashInterval == 0)
        {
            _hash = StateHash.Compute(_engine, _scratch);
            _hashedFrame = frame;
        }
    }

    private void Check(long frame, ulong recorded)
    {
        if (_firstDifferent is not null)
        {
            return;
        }

        if (_hashedFrame == frame && _hash == recorded)
        {
            _lastMatching = frame;
            return;
        }

        _firstDifferent = frame;
        Log.Warning($"replay: the state first differed from the recording's at frame {frame}{(_lastMatching > 0 ? $" (it still matched at frame {_lastMatching})" : "")}.");
    }
}
