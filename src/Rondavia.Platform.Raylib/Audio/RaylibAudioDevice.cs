using Raylib_cs;
using Rondavia.Platform.Audio;
using Rondavia.Platform.Logging;
using Rl = Raylib_cs.Raylib;

namespace Rondavia.Platform.Raylib.Audio;

/// <summary>
/// The sound device over Raylib's audio. Each clip is uploaded once as a Raylib sound from its PCM
/// samples; a voice that plays once is an alias of that sound, so several sources can play one clip, and
/// one-shots come from a small pool of aliases. Raylib sounds cannot loop by themselves, and starting one
/// again after it ran out leaves a gap of up to a frame, so a looping voice is an audio stream instead:
/// <see cref="Update"/> feeds it from the clip a chunk at a time and the chunk wraps from the clip's end to
/// its start, gapless. Without a sound device (no sound card, no server) the device says so once in the
/// log and reports not ready: the game runs silent. Main thread only, like the rest of Raylib.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int OneShotSlots = 16;

    /// <summary>
    /// Frames in each of a stream's two chunks: 8192 at 22050 Hz is about 0.37 s, so a frame that takes far
    /// longer than usual still finds the next chunk queued. Raylib makes a chunk at least one device period
    /// long, which is far shorter than this, so the chunk is exactly this long and each refill fills it.
    /// </summary>
    private const int StreamFrames = 8192;

    private readonly List<Upload> _uploads = [];
    private readonly Stack<int> _freeVoices = new();
    private readonly OneShotSlot[] _oneShots = new OneShotSlot[OneShotSlots];
    private Voice[] _voices = new Voice[16];
    private int _voiceCount;
    private long _oneShotCounter;
    private short[] _chunk = new short[StreamFrames];
    private bool _streamFailed;
    private bool _disposed;

    public RaylibAudioDevice()
    {
        Rl.InitAudioDevice();
        IsReady = Rl.IsAudioDeviceReady();
        if (IsReady)
        {
            Log.Info("Sound device ready.");
        }
        else
        {
            Log.Warning("no sound device; the game runs silent");
        }
    }

    public bool IsReady { get; private set; }

    public int VoiceCount => _voiceCount - _freeVoices.Count;

    public int CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsReady)
        {
            return -1;
        }

        // Every voice can play once, so the clip is uploaded now; a looping voice makes its stream when first played.
        Upload? upload = UploadOf(clip);
        if (upload is null)
        {
            return -1;
        }

        Sound alias = Rl.LoadSoundAlias(upload.Sound);
        if (!Rl.IsSoundValid(alias))
        {
            Log.Warning($"Sound device: no voice could be made for clip '{clip.Name}'.");
            return -1;
        }

        int index;
        if (_freeVoices.Count > 0)
        {
            index = _freeVoices.Pop();
        }
        else
        {
            if (_voiceCount == _voices.Length)
            {
                Array.Resize(ref _voices, _voices.Length * 2);
            }

            index = _voiceCount++;
        }

        if (_chunk.Length < StreamFrames * clip.Channels)
        {
            _chunk = new short[StreamFrames * clip.Channels];
        }

        _voices[index] = new Voice { Alias = alias, Clip = clip, InUse = true, Volume = 1f };
        return index;
    }

    public void DestroyVoice(int voice)
    {
        if (!IsLive(voice))
        {
            return;
        }

        ref Voice v = ref _voices[voice];
        Unload(ref v);
        v = default;
        _freeVoices.Push(voice);
    }

    public void Play(int voice)
    {
        if (!IsLive(voice))
        {
            return;
        }

        ref Voice v = ref _voices[voice];
        if (v.Loop && StreamOf(ref v))
        {
            Rl.StopSound(v.Alias);
            Restart(ref v);
        }
        else
        {
            if (v.Streaming)
            {
                Rl.StopAudioStream(v.Stream);
                v.Streaming = false;
            }

            Rl.PlaySound(v.Alias);
        }

        v.Wanted = true;
        v.Paused = false;
    }

    public void Stop(int voice)
    {
        if (!IsLive(voice))
        {
            return;
        }

        ref Voice v = ref _voices[voice];
        Rl.StopSound(v.Alias);
        if (v.Streaming)
        {
            // Raylib only stops a stream that is not paused.
            Rl.ResumeAudioStream(v.Stream);
            Rl.StopAudioStream(v.Stream);
            v.Streaming = false;
        }

        v.Wanted = false;
        v.Paused = false;
    }

    public void Pause(int voice)
    {
        if (!IsLive(voice))
        {
            return;
        }

        ref Voice v = ref _voices[voice];
        if (v.Streaming)
        {
            Rl.PauseAudioStream(v.Stream);
        }
        else
        {
            Rl.PauseSound(v.Alias);
        }

        v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (!IsLive(voice))
        {
            return;
        }

        ref Voice v = ref _voices[voice];
        if (v.Streaming)
        {
            Rl.ResumeAudioStream(v.Stream);
        }
        else
        {
            Rl.ResumeSound(v.Alias);
        }

        v.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!IsLive(voice))
        {
            return;
        }

        ref Voice v = ref _voices[voice];
        v.Volume = Math.Clamp(volume, 0f, 1f);
        Rl.SetSoundVolume(v.Alias, v.Volume);
        if (v.HasStream)
        {
            Rl.SetAudioStreamVolume(v.Stream, v.Volume);
        }
    }

    /// <summary>A streamed voice told to stop looping plays on to the clip's end and stops there.</summary>
    public void SetLoop(int voice, bool loop)
    {
        if (IsLive(voice))
        {
            _voices[voice].Loop = loop;
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsReady)
        {
            return;
        }

        Upload? upload = UploadOf(clip);
        if (upload is null)
        {
            return;
        }

        int slot = PickOneShotSlot(upload);
        ref OneShotSlot s = ref _oneShots[slot];
        if (s.Upload != upload)
        {
            if (s.Upload is not null)
            {
                Rl.StopSound(s.Alias);
                Rl.UnloadSoundAlias(s.Alias);
                s = default;
            }

            Sound alias = Rl.LoadSoundAlias(upload.Sound);
            if (!Rl.IsSoundValid(alias))
            {
                return;
            }

            s.Alias = alias;
            s.Upload = upload;
        }

        s.Started = ++_oneShotCounter;
        Rl.SetSoundVolume(s.Alias, Math.Clamp(volume, 0f, 1f));
        Rl.PlaySound(s.Alias);
    }

    public void Update()
    {
        if (!IsReady)
        {
            return;
        }

        for (int i = 0; i < _voiceCount; i++)
        {
            ref Voice v = ref _voices[i];
            if (!v.InUse || !v.Wanted || v.Paused)
            {
                continue;
            }

            if (v.Streaming)
            {
                Feed(ref v);
            }
            else if (!Rl.IsSoundPlaying(v.Alias))
            {
                // A voice set to loop while it played once, or one whose stream could not be made, goes round the old way.
                if (v.Loop && StreamOf(ref v))
                {
                    Restart(ref v);
                }
                else if (v.Loop)
                {
                    Rl.PlaySound(v.Alias);
                }
                else
                {
                    v.Wanted = false;
                }
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!IsReady)
        {
            return;
        }

        // Aliases go before the sounds they borrow their samples from.
        for (int i = 0; i < _voiceCount; i++)
        {
            if (_voices[i].InUse)
            {
                Unload(ref _voices[i]);
            }
        }

        for (int i = 0; i < _oneShots.Length; i++)
        {
            if (_oneShots[i].Upload is not null)
            {
                Rl.StopSound(_oneShots[i].Alias);
                Rl.UnloadSoundAlias(_oneShots[i].Alias);
            }
        }

        for (int i = 0; i < _uploads.Count; i++)
        {
            Upload u = _uploads[i];
            if (u.Clip.DeviceHandle == u)
            {
                u.Clip.DeviceHandle = null;
            }

            if (u.Valid)
            {
                Rl.UnloadSound(u.Sound);
            }
        }

        _uploads.Clear();
        _voiceCount = 0;
        _freeVoices.Clear();
        Rl.CloseAudioDevice();
        IsReady = false;
    }

    private static void Unload(ref Voice v)
    {
        Rl.StopSound(v.Alias);
        Rl.UnloadSoundAlias(v.Alias);
        if (v.HasStream)
        {
            Rl.UnloadAudioStream(v.Stream);
            v.HasStream = false;
        }
    }

    /// <summary>Makes the voice's stream on its first loop; false (logged once for the device) when Raylib cannot.</summary>
    private bool StreamOf(ref Voice v)
    {
        if (v.HasStream)
        {
            return true;
        }

        if (_streamFailed)
        {
            return false;
        }

        Rl.SetAudioStreamBufferSizeDefault(StreamFrames);
        AudioStream stream = Rl.LoadAudioStream((uint)v.Clip!.SampleRate, 16, (uint)v.Clip.Channels);
        Rl.SetAudioStreamBufferSizeDefault(0);
        if (!Rl.IsAudioStreamValid(stream))
        {
            _streamFailed = true;
            Log.Warning("Sound device: no audio stream could be made; looping sounds restart when they end, with a short gap.");
            return false;
        }

        v.Stream = stream;
        v.HasStream = true;
        Rl.SetAudioStreamVolume(stream, v.Volume);
        return true;
    }

    /// <summary>Plays the voice's stream from the clip's start: both chunks queued, the first fading in.</summary>
    private void Restart(ref Voice v)
    {
        // Stopping marks both chunks free, but Raylib does not stop a paused stream.
        Rl.ResumeAudioStream(v.Stream);
        Rl.StopAudioStream(v.Stream);
        v.Cursor = 0;
        v.Drained = 0;
        for (int i = 0; i < 2 && Rl.IsAudioStreamProcessed(v.Stream); i++)
        {
            Refill(ref v, i == 0);
        }

        Rl.PlayAudioStream(v.Stream);
        v.Streaming = true;
    }

    /// <summary>Refills each chunk the stream has played; one that no longer loops stops once its end has been heard.</summary>
    private void Feed(ref Voice v)
    {
        // Two chunks at most: a refill Raylib refused must not keep the loop spinning.
        for (int i = 0; i < 2 && Rl.IsAudioStreamProcessed(v.Stream); i++)
        {
            int frames = v.Clip!.Samples.Length / v.Clip.Channels;
            if (!v.Loop && v.Cursor >= frames)
            {
                // The chunk that held the end was queued behind one other: the second free chunk after it means it played.
                if (++v.Drained >= 2)
                {
                    Rl.StopAudioStream(v.Stream);
                    v.Streaming = false;
                    v.Wanted = false;
                    return;
                }
            }
            else
            {
                v.Drained = 0;
            }

            Refill(ref v, false);
        }
    }

    private unsafe void Refill(ref Voice v, bool rampIn)
    {
        AudioClip clip = v.Clip!;
        Span<short> chunk = _chunk.AsSpan(0, StreamFrames * clip.Channels);
        v.Cursor = LoopFeed.Fill(clip.Samples, clip.Channels, v.Cursor, chunk, v.Loop);
        if (rampIn)
        {
            LoopFeed.RampIn(chunk, clip.Channels);
        }

        fixed (short* data = chunk)
        {
            Rl.UpdateAudioStream(v.Stream, data, StreamFrames);
        }
    }

    private bool IsLive(int voice) => IsReady && voice >= 0 && voice < _voiceCount && _voices[voice].InUse;

    /// <summary>A slot already holding this clip and done playing, else an empty one, else one done playing, else the oldest.</summary>
    private int PickOneShotSlot(Upload upload)
    {
        int empty = -1;
        int idle = -1;
        int oldest = 0;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            ref OneShotSlot s = ref _oneShots[i];
            if (s.Upload is null)
            {
                if (empty < 0)
                {
                    empty = i;
                }

                continue;
            }

            bool playing = Rl.IsSoundPlaying(s.Alias);
            if (!playing && s.Upload == upload)
            {
                return i;
            }

            if (!playing && idle < 0)
            {
                idle = i;
            }

            if (s.Started < _oneShots[oldest].Started)
            {
                oldest = i;
            }
        }

        return empty >= 0 ? empty : idle >= 0 ? idle : oldest;
    }

    /// <summary>The clip's sound on this device, uploaded on first use; null when it has no samples or the upload failed.</summary>
    private unsafe Upload? UploadOf(AudioClip clip)
    {
        if (clip.DeviceHandle is Upload known && known.Owner == this)
        {
            return known.Valid ? known : null;
        }

        Sound sound = default;
        bool valid = false;
        int frames = clip.Samples.Length / clip.Channels;
        if (frames > 0)
        {
            fixed (short* samples = clip.Samples)
            {
                // Raylib copies the samples into its own buffer, so the pin lasts only for the call.
                // Raylib-cs calls raylib's frameCount "SampleCount": it takes frames, not samples.
                var wave = new Wave
                {
                    SampleCount = (uint)frames,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = samples,
                };
                sound = Rl.LoadSoundFromWave(wave);
            }

            valid = Rl.IsSoundValid(sound);
        }

        if (!valid)
        {
            Log.Warning($"Sound device: clip '{clip.Name}' could not be loaded; it stays silent.");
        }

        var upload = new Upload(this, clip, sound, valid);
        _uploads.Add(upload);
        clip.DeviceHandle = upload;
        return valid ? upload : null;
    }

    private sealed class Upload
    {
        public Upload(RaylibAudioDevice owner, AudioClip clip, Sound sound, bool valid)
        {
            Owner = owner;
            Clip = clip;
            Sound = sound;
            Valid = valid;
        }

        public RaylibAudioDevice Owner { get; }

        public AudioClip Clip { get; }

        public Sound Sound { get; }

        public bool Valid { get; }
    }

    private struct Voice
    {
        public Sound Alias;
        public AudioStream Stream;
        public AudioClip? Clip;
        public int Cursor;
        public int Drained;
        public float Volume;
        public bool HasStream;
        public bool Streaming;
        public bool InUse;
        public bool Wanted;
        public bool Paused;
        public bool Loop;
    }

    private struct OneShotSlot
    {
        public Sound Alias;
        public Upload? Upload;
        public long Started;
    }
}
