using Rondavia.Platform.Audio;

/// <summary>One music track of an <see cref="AudioController"/>: its priority (higher wins), clip and request id.</summary>
[Serializable]
public class AudioData
{
    public int priority;

    public AudioClip? clip;

    public string id = string.Empty;

    public AudioData()
    {
    }

    public AudioData(string id, AudioClip? clip, int priority)
    {
        this.id = id;
        this.clip = clip;
        this.priority = priority;
    }
}
