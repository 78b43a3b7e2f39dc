using System.Globalization;
using Rondavia.Platform.Input;
using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Replay;

/// <summary>
/// Records a play for <c>--record</c>: the starting files of the data and config folders go into the
/// recording first; then, at the end of every frame, the input the frame read, its frame time and the
/// screen size, and every <see cref="HashInterval"/> frames a state hash; in a development build
/// <see cref="MarkKey"/> marks the frame. <see cref="Finish"/> adds the hash of the files the play
/// left. A failing disk stops the recording (logged), never the game.
/// </summary>
public sealed class PlayRecorder : IDisposable
{
    /// <summary>A state hash every second at 60 frames a second.</summary>
    public const int HashInterval = 60;

    /// <summary>Development builds: marks "something went wrong here" in the recording.</summary>
    public const Key MarkKey = Key.F9;

    public const string MarkText = "something went wrong here";

    private readonly RecordingWriter _writer;
    private readonly LatchedInput _frame = new();
    private readonly List<Component> _scratch = [];
    private Engine? _engine;
    private bool _failed;
    private bool _done;

    private PlayRecorder(string path, RecordingWriter writer)
    {
        FilePath = path;
        _writer = writer;
    }

    /// <summary>The recording's full path.</summary>
    public string FilePath { get; }

    public long Frames => _writer.Frames;

    public int Marks { get; private set; }

    /// <summary>
    /// Starts a recording at <paramref name="path"/> with the header's settings and the folders' files as
    /// they are now. Throws <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) when
    /// the folders cannot be read or the file cannot be made, and <see cref="ArgumentException"/> when the
    /// file would be inside one of the folders it records.
    /// </summary>
    public static PlayRecorder Start(string path, RecordingHeader settings, string dataFolder, string configFolder)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(settings);
        string full = Path.GetFullPath(path);
        foreach (string folder in (string[])[dataFolder, configFolder])
        {
            string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
            if (full.StartsWith(root, StringComparison.Ordinal))
            {
                throw new ArgumentException($"the recording {full} would be inside the folder {folder}, whose files it records; put it elsewhere");
            }
        }

        List<RecordedFile> files = FolderSnapshot.Read(dataFolder, configFolder);
        var list = new List<(RecordedFolder, string, long, string)>(files.Count);
        foreach (RecordedFile f in files)
        {
            list.Add((f.Folder, f.Path, f.Content.Length, f.Sha256));
        }

        var header = new RecordingHeader
        {
            GameVersion = settings.GameVersion,
            Seed = settings.Seed,
            Scene = settings.Scene,
            DeviceLanguage = settings.DeviceLanguage,
            Development = settings.Development,
            Steps = settings.Steps,
            DevScript = settings.DevScript,
            AdvertSeconds = settings.AdvertSeconds,
            PhoneScript = settings.PhoneScript,
            Place = settings.Place,
            Press = settings.Press,
            Recorded = settings.Recorded.Length > 0 ? settings.Recorded : DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            Files = list,
            StartHash = FolderSnapshot.Hash(files),
        };

        string? parent = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(parent))
        {
            Directory.CreateDirectory(parent);
        }

        var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
        try
        {
            var writer = new RecordingWriter(stream, header, files);
            writer.Flush();
            Log.Info($"Recording this play to {full} ({files.Count} starting file(s); F9 marks a moment in development builds).");
            return new PlayRecorder(full, writer);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Records the engine's frames from its first one on.</summary>
    public void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Time.FrameCount != 0)
        {
            throw new InvalidOperationException("A recording starts before the engine's first frame.");
        }

        _engine = engine;
        engine.FrameEnded += OnFrameEnded;
    }

    /// <summary>Ends the recording after the engine has shut down and written its files; logs where it is.</summary>
    public void Finish(string dataFolder, string configFolder)
    {
        if (_done)
        {
            return;
        }

        Detach();
        _done = true;
        try
        {
            string hash = FolderSnapshot.Hash(dataFolder, configFolder);
            _writer.Finish(clean: !_failed, _failed ? null : hash);
            _writer.Dispose();
            Log.Info($"Recording of {Frames} frames{(Marks > 0 ? $" with {Marks} mark(s)" : "")} saved to {FilePath}; replay it with --replay {FilePath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The recording {FilePath} could not be finished: {e.Message}");
            _writer.Dispose();
        }
    }

    /// <summary>Ends the recording of a play that failed: it can be replayed up to here, with no end hash to compare.</summary>
    public void Abort()
    {
        if (_done)
        {
            return;
        }

        Detach();
        _done = true;
        try
        {
            _writer.Finish(clean: false, null);
            Log.Info($"Recording of {Frames} frames (the play failed) kept at {FilePath}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Log.Error($"The recording {FilePath} could not be finished: {e.Message}");
        }

        _writer.Dispose();
    }

    public void Dispose()
    {
        if (!_done)
        {
            Abort();
        }
    }

    private void Detach()
    {
        if (_engine is not null)
        {
            _engine.FrameEnded -= OnFrameEnded;
            _engine = null;
        }
    }

    private void OnFrameEnded()
    {
        Engine? engine = _engine;
        if (engine is null || _failed)
        {
            return;
        }

        try
        {
            engine.Input.CopyLatchedTo(_frame);
            _writer.WriteFrame(_frame, engine.Time.UnscaledDeltaTime, engine.Screen.Width, engine.Screen.Height);
            long frame = engine.Time.FrameCount;
            if (engine.IsDevelopmentBuild && engine.Input.GetKeyDown(MarkKey))
            {
                _writer.WriteMark(frame);
                Marks++;
                Log.Info($"Marked frame {frame} as \"{MarkText}\" in the recording {FilePath}.");
            }

            if (frame % HashInterval == 0)
            {
                _writer.WriteStateHash(frame, StateHash.Compute(engine, _scratch));
                _writer.Flush();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Log.Error($"Recording stopped at frame {engine.Time.FrameCount}: cannot write {FilePath}: {e.Message}");
        }
    }
}
