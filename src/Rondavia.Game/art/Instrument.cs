namespace Rondavia.Game.Art;

/// <summary>The voices the music sequencer can play.</summary>
public enum Instrument
{
    /// <summary>Soft triangle lead with a gentle vibrato.</summary>
    Lead,

    /// <summary>Short, bell-like triangle for arpeggios and music-box tunes.</summary>
    Pluck,

    /// <summary>Round sine bass.</summary>
    Bass,

    /// <summary>Slow, detuned triangle chords.</summary>
    Pad,

    Kick,
    Snare,
    Hat,
}
