using Raylib_cs;
using Rondavia.Platform.Audio;
using Rondavia.Platform.Logging;
using Rl = Raylib_cs.Raylib;

namespace Rondavia.Platform.Raylib.Audio;

/// <summary>
/// The sound device over Raylib's audio. Each clip is uploaded once as a Raylib sound from its PCM
/// samples; every voice is an alias of that sound, so several sources can play one clip, and one-shots
/// come from a small pool of aliases. Raylib sounds cannot loop by themselves, so a looping voice is
/// started again in <see cref="Update"/> when it has run out. Without a sound device (no sound card, no
/// server) the device says so once in the log and reports not ready: the game runs silent.
/// Main thread only, like the rest of Raylib.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int OneShotSlots = 16;

    private readonly List<Upload> _uploads = [];
    private readonly Stack<int> _freeVoices = new();
    private readonly OneShotSlot[] _oneShots = new OneShotSlot[OneShotSlots];
    private Voice[] _voices = new Voice[16];
    private int _voiceCount;
    private long _oneShotCounter;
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

        _voices[index] = new Voice { Alias = alias, InUse = true };
        return index;
    }

    public void DestroyVoice(int voice)
    {
        if (!IsLive(voice))
        {
            return;
        }

        ref Voice v = ref _voices[voice];
        Rl.StopSound(v.Alias);
        Rl.UnloadSoundAlias(v.Alias);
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
        Rl.PlaySound(v.Alias);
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
        Rl.PauseSound(v.Alias);
        v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (!IsLive(voice))
        {
            return;
        }

        ref Voice v = ref _voices[voice];
        Rl.ResumeSound(v.Alias);
        v.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (IsLive(voice))
        {
            Rl.SetSoundVolume(_voices[voice].Alias, Math.Clamp(volume, 0f, 1f));
        }
    }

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
            if (!v.InUse || !v.Wanted || v.Paused || Rl.IsSoundPlaying(v.Alias))
            {
                continue;
            }

            if (v.Loop)
            {
                Rl.PlaySound(v.Alias);
            }
            else
            {
                v.Wanted = false;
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
                Rl.StopSound(_voices[i].Alias);
                Rl.UnloadSoundAlias(_voices[i].Alias);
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
