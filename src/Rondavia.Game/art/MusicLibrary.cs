/*
 * Writes the game's music as data: Compose picks a piece by its SoundBank name, and that piece's
 * method builds a new MusicTrack and fills it with notes. The helpers turn short notations into
 * those notes: chord names become pads, bass and arpeggios through Triad and RootClass, while
 * melody strings go through MusicTrack.AddLine. Nothing is rendered here; sound comes from calling
 * Render on the returned track. Chord arrays and melodies hold one entry per bar, so their lengths
 * must match the bar count given to the track.
 */
namespace Rondavia.Game.Art;

/// <summary>
/// The game's four pieces. Each is a chord progression with pad, bass and light drums under
/// a melody drawn from the scale; every piece ends on a chord that leads back to its first
/// bar, so the loop never sounds like a restart.
/// </summary>
internal static class MusicLibrary
{
    // Tempos are chosen so a sixteenth note is a whole number of samples at 22050 Hz:
    // the loop is then exactly a whole number of bars long.
    public static MusicTrack? Compose(string name) => name switch
    {
        SoundBank.MusicDay => Day(),
        SoundBank.MusicNight => Night(),
        SoundBank.MusicIndoors => Indoors(),
        SoundBank.MusicMenu => Menu(),
        _ => null,
    };

    /// <summary>
    /// At 98 bpm a step is 22050 * 60 / (98 * 4) = 3375 samples, so the 12 bars of 16 steps make
    /// 648000 samples, about 29.4 seconds.
    /// </summary>
    private static MusicTrack Day()
    {
        var track = new MusicTrack(SoundBank.MusicDay, bpm: 98, bars: 12) { LeadEcho = 0.22f, EchoSteps = 3 };
        string[] chords = ["C", "G", "Am", "F", "C", "G", "Am", "F", "Dm", "Em", "F", "G"];
        Pads(track, chords, 0.75f);
        // Each tuple is step, length in steps and semitones above the chord root. For the G of the
        // second bar, (4, 2, 7) becomes a note at step 20, two steps long, at pitch 43 + 7 = 50.
        Bass(track, chords, [(0, 3, 0), (4, 2, 7), (6, 2, 12), (8, 3, 0), (12, 2, 7), (14, 2, 12)], 0.8f);
        track.AddPattern(Instrument.Kick, "x.......x.......", 0, 12, 0.8f);
        track.AddPattern(Instrument.Snare, "....x.......x...", 0, 12, 0.55f);
        track.AddPattern(Instrument.Hat, "x.o.x.o.x.o.x.o.", 0, 12, 0.6f);
        Melody(track, Instrument.Lead, 1f,
            "E5:4 G5:4 E5:2 D5:2 C5:4",
            "D5:4 B4:2 D5:2 G5:6 .:2",
            "C5:4 E5:2 A5:2 G5:4 E5:4",
            "F5:2 E5:2 D5:2 C5:2 A4:4 .:4",
            "E5:4 G5:4 C6:4 B5:2 A5:2",
            "G5:4 D5:4 B4:4 D5:4",
            "E5:2 D5:2 C5:2 E5:2 A5:4 G5:4",
            "F5:4 A5:4 G5:2 F5:2 E5:4",
            "D5:4 F5:2 A5:2 F5:4 D5:4",
            "E5:4 G5:2 B5:2 G5:4 E5:4",
            "F5:2 G5:2 A5:2 C6:2 A5:4 F5:4",
            "G5:4 F5:2 E5:2 D5:6 .:2");
        return track;
    }

    /// <summary>
    /// At 75 bpm a step is 4410 samples, and the echo of 4 steps comes back one beat, 0.8 seconds,
    /// later.
    /// </summary>
    private static MusicTrack Night()
    {
        var track = new MusicTrack(SoundBank.MusicNight, bpm: 75, bars: 8) { LeadEcho = 0.4f, EchoSteps = 4 };
        string[] chords = ["Am", "F", "C", "G", "Am", "F", "Dm", "E"];
        Pads(track, chords, 1f);
        Bass(track, chords, [(0, 12, 0), (12, 4, 7)], 0.7f);
        Arpeggio(track, chords, [0, 1, 2, 1, 3, 1, 2, 1], 2, 0.4f);
        track.AddPattern(Instrument.Hat, "....o.......o...", 0, 8, 0.5f);
        Melody(track, Instrument.Lead, 0.85f,
            "E5:6 D5:2 C5:8",
            "A4:4 C5:4 F5:8",
            "E5:6 G5:2 E5:4 C5:4",
            "D5:12 .:4",
            "A5:6 G5:2 E5:8",
            "F5:4 E5:4 C5:8",
            "D5:6 F5:2 A5:4 F5:4",
            "G#4:4 B4:4 D5:4 B4:4");
        return track;
    }

    /// <summary>
    /// At 70 bpm a step is 4725 samples, which makes this loop 604800 samples long.
    /// </summary>
    private static MusicTrack Indoors()
    {
        var track = new MusicTrack(SoundBank.MusicIndoors, bpm: 70, bars: 8) { LeadEcho = 0.25f, EchoSteps = 3 };
        string[] chords = ["F", "Dm", "Bb", "C", "F", "Am", "Bb", "C"];
        Pads(track, chords, 0.7f);
        Bass(track, chords, [(0, 8, 0), (8, 8, 7)], 0.65f);
        track.AddPattern(Instrument.Kick, "o...............", 0, 8, 0.6f);
        track.AddPattern(Instrument.Hat, "o...o...o...o...", 0, 8, 0.6f);
        // A music-box tune: plucked notes ring out and leave room for the room's own sounds.
        Melody(track, Instrument.Pluck, 1f,
            "C5:2 F5:2 A5:2 F5:2 C6:4 A5:4",
            "D5:2 F5:2 A5:2 F5:2 D6:4 A5:4",
            "Bb4:2 D5:2 F5:2 D5:2 Bb5:4 A5:2 G5:2",
            "G5:4 E5:4 C5:4 .:4",
            "A5:4 G5:2 F5:2 C5:4 F5:4",
            "E5:4 C5:2 E5:2 A5:8",
            "Bb5:4 A5:2 G5:2 F5:4 D5:4",
            "C5:4 E5:4 G5:8");
        return track;
    }

    /// <summary>
    /// At 90 bpm a step is 3675 samples, which makes this loop 470400 samples long.
    /// </summary>
    private static MusicTrack Menu()
    {
        var track = new MusicTrack(SoundBank.MusicMenu, bpm: 90, bars: 8) { LeadEcho = 0.3f, EchoSteps = 3 };
        string[] chords = ["G", "Em", "C", "D", "G", "Bm", "C", "D"];
        Pads(track, chords, 0.8f);
        Bass(track, chords, [(0, 4, 0), (6, 2, 0), (8, 4, 7), (14, 2, 12)], 0.75f);
        // Eight notes of two steps fill the 16 steps of a bar; a change to the order's length or
        // the step length must keep that product.
        Arpeggio(track, chords, [0, 2, 1, 2, 0, 2, 1, 2], 2, 0.45f);
        track.AddPattern(Instrument.Kick, "x.....x.x.......", 0, 8, 0.7f);
        track.AddPattern(Instrument.Snare, "....x.......x...", 0, 8, 0.45f);
        track.AddPattern(Instrument.Hat, "o.o.o.o.o.o.o.o.", 0, 8, 0.6f);
        Melody(track, Instrument.Lead, 0.95f,
            "B4:4 D5:4 G5:6 F#5:2",
            "E5:4 G5:4 B5:6 A5:2",
            "G5:4 E5:4 C5:4 E5:4",
            "F#5:4 A5:4 D5:8",
            "G5:4 B5:4 D6:6 C6:2",
            "B5:4 F#5:4 D5:6 B4:2",
            "C5:2 E5:2 G5:2 C6:2 B5:4 A5:4",
            "A5:4 F#5:4 D5:4 A4:4");
        return track;
    }

    /// <summary>
    /// Takes one string per bar and lets a miscounted bar fail at once, because a wrong length
    /// would shift the tune against the chords.
    /// </summary>
    private static void Melody(MusicTrack track, Instrument instrument, float velocity, params string[] bars)
    {
        for (int bar = 0; bar < bars.Length; bar++)
        {
            int end = track.AddLine(instrument, bar, bars[bar], velocity);
            // AddLine returns the step after its last note or rest. The second bar of Day, 4 + 2 +
            // 2 + 6 + 2 = 16 steps, starts at 16 and has to end at 32.
            if (end != (bar + 1) * track.StepsPerBar)
            {
                throw new FormatException($"Bar {bar + 1} of {track.Name} does not fill the bar.");
            }
        }
    }

    /// <summary>
    /// Holds the three notes of each chord for its whole bar; their release then rings on into the
    /// next one.
    /// </summary>
    private static void Pads(MusicTrack track, string[] chords, float velocity)
    {
        for (int bar = 0; bar < chords.Length; bar++)
        {
            foreach (int pitch in Triad(chords[bar], padRange: true))
            {
                track.Add(Instrument.Pad, bar * track.StepsPerBar, track.StepsPerBar, pitch, velocity);
            }
        }
    }

    private static void Bass(MusicTrack track, string[] chords, (int Step, int Length, int Interval)[] pattern, float velocity)
    {
        for (int bar = 0; bar < chords.Length; bar++)
        {
            // Pitch 36 is C2, so natural roots lie from 36 (C) to 47 (B). The pattern's intervals
            // count from the root alone, so major and minor chords get the same bass figure.
            int root = 36 + RootClass(chords[bar]);
            foreach (var (step, length, interval) in pattern)
            {
                track.Add(Instrument.Bass, (bar * track.StepsPerBar) + step, length, root + interval, velocity);
            }
        }
    }

    /// <summary>Eighth-note arpeggio over chord tones (index 3 is the root an octave up).</summary>
    private static void Arpeggio(MusicTrack track, string[] chords, int[] order, int stepLength, float velocity)
    {
        for (int bar = 0; bar < chords.Length; bar++)
        {
            int[] tones = Triad(chords[bar], padRange: false);
            for (int i = 0; i < order.Length; i++)
            {
                // Order values 0 to 2 index the triad and 3 stands for the root an octave up;
                // other values throw. For Am the tones are 69, 72 and 76, and 3 gives 81.
                int pitch = order[i] == 3 ? tones[0] + 12 : tones[order[i]];
                track.Add(Instrument.Pluck, (bar * track.StepsPerBar) + (i * stepLength), stepLength, pitch, velocity);
            }
        }
    }

    /// <summary>Root position triad; pads sit around middle C, arpeggios a little higher.</summary>
    private static int[] Triad(string chord, bool padRange)
    {
        int root = (padRange ? 48 : 60) + RootClass(chord);
        // Lifting roots below F keeps neighbouring pad chords close together: C moves from 48 to
        // 60 while G stays at 55, so natural roots fall between 53 and 64.
        if (padRange && root < 53)
        {
            root += 12;
        }

        // A trailing lower-case m is the one chord suffix understood; it lowers the third from 4
        // to 3 semitones.
        bool minor = chord.EndsWith('m');
        return [root, root + (minor ? 3 : 4), root + 7];
    }

    /// <summary>
    /// Borrows the note parser by adding octave 0, whose C is 12, and taking that 12 off again: Bb
    /// becomes "Bb0", 22, and so 10.
    /// </summary>
    private static int RootClass(string chord)
    {
        string name = chord.EndsWith('m') ? chord[..^1] : chord;
        return MusicTrack.ParsePitch(name + "0") - 12;
    }
}
