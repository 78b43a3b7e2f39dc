namespace Rondavia.Game.Art;

/// <summary>One note on a track's step grid; <see cref="Pitch"/> is a MIDI note number (ignored by drums).</summary>
public readonly record struct MusicNote(Instrument Instrument, int Step, int Length, int Pitch, float Velocity);
