/*
 * Composes five pieces, each method returning one finished sample buffer and sharing no state with
 * the others. A method creates a Song, builds its voices and drums, walks the bars to place
 * accompaniment by beat, then lays text melodies over it and ends with Mixdown. Placed audio is
 * added to the song's buses, so layers sum, and sections exist only as bar-number comparisons that
 * must agree with the start bars of the melodies. The song draws timing and velocity from the
 * Random passed in, so adding, removing or reordering notes changes later draws for the same seed.
 * Tempo settings such as swing or ritardando must be set before the first note, because beats
 * become seconds at placement.
 */
using Kurovane.SoundGen.Dsp;

namespace Kurovane.SoundGen.Music;

/// <summary>The game's background music, each track written out bar by bar.</summary>
public static class MusicTracks
{
    /// <summary>Menu theme: D minor, a broken-chord piano under a flute tune, drums for the middle section.</summary>
    public static double[] MainTheme(Random random)
    {
        // The buffer is sized here once: 28 bars of 4 beats at 84 a minute is 80 s, plus 4.5 s for
        // the last notes to ring.
        var song = new Song(random, 84, 28, tailSeconds: 4.5);
        var piano = Instruments.Piano(random);
        var pad = Instruments.Pad(2.2, 1.6, 2.6);
        var strings = Instruments.Strings(attack: 0.9, cutoff: 2000);
        var flute = Instruments.Flute(random);
        var box = Instruments.MusicBox(random);
        var bass = Instruments.Bass(0.5);
        var drums = new Drums(random);

        string[] verse = ["Dm", "Bb", "F", "C", "Dm", "Bb", "C", "A"];
        string[] bridge = ["Gm", "Bb", "C", "Dm", "Gm", "Bb", "A", "A"];
        // The list lays out the form: 2 bars of intro, then 8 each of verse, bridge and verse,
        // then 2 to close. That is 28, the bar count given to the song, and it puts the sections
        // at bars 2, 10, 18 and 26, which the conditions and melody starts below repeat as plain
        // numbers.
        string[] chords = [.. new[] { "Dm", "Bb" }, .. verse, .. bridge, .. verse, "Dm", "Dm"];
        // Every chord name used above needs an entry here and in the arpeggios, or the lookup
        // throws. Neighbouring voicings share notes, so the pad moves little: from Dm to Bb only
        // A4 rises, to Bb4.
        var pads = new Dictionary<string, string>
        {
            ["Dm"] = "D4 F4 A4", ["Bb"] = "D4 F4 Bb4", ["F"] = "C4 F4 A4", ["C"] = "C4 E4 G4",
            ["A"] = "C#4 E4 A4", ["Gm"] = "D4 G4 Bb4",
        };
        var arps = new Dictionary<string, string>
        {
            ["Dm"] = "D3 A3 D4 F4", ["Bb"] = "Bb2 F3 D4 F4", ["F"] = "F3 C4 F4 A4", ["C"] = "C3 G3 C4 E4",
            ["A"] = "A2 E3 A3 C#4", ["Gm"] = "G2 D3 G3 Bb3",
        };
        // Indexes into a four-note arpeggio, one per eighth note, so each entry there needs four
        // notes. Dm gives D3 A3 D4 A3 F4 A3 D4 A3.
        int[] pattern = [0, 1, 2, 1, 3, 1, 2, 1];

        for (int bar = 0; bar < chords.Length; bar++)
        {
            string chord = chords[bar];
            double beat = song.Bar(bar);
            bool last = bar == chords.Length - 1;
            song.Chord(pad, Pitch.Chord(pads[chord]), beat, last ? 3 : 4, 0.5, 0.32, 0.6);
            int[] arp = Pitch.Chord(arps[chord]);
            double arpVelocity = bar < 2 ? 0.45 : 0.55;
            // The closing bar plays only the first step, the chord's lowest note, and holds it for
            // 4 beats instead of running the pattern.
            int steps = last ? 1 : 8;
            for (int step = 0; step < steps; step++)
            {
                song.Note(piano, arp[pattern[step]], beat + (step * 0.5), last ? 4 : 0.9, arpVelocity, 0.5, 0.35);
            }

            if (bar >= 2)
            {
                int root = Pitch.Chord(arps[chord])[0];
                // Roots from C3 (48) up drop an octave to keep the bass in a narrow low range: F3
                // (53) becomes 41 and C3 becomes 36, while Bb2 (46) stays.
                int low = root >= 48 ? root - 12 : root;
                song.Note(bass, low, beat, 1.8, 0.7, 0.4, 0.1);
                // The second bass note is a fifth above the root in even bars and an octave above
                // in odd ones, so repeated chords do not sound identical.
                song.Note(bass, low + (bar % 2 == 0 ? 7 : 12), beat + 2, 1.8, 0.6, 0.36, 0.1);
            }

            if (bar >= 10 && bar < 18)
            {
                // Strings double the pad's chord an octave lower, in the bridge only.
                song.Chord(strings, Pitch.Chord(pads[chord]).Select(n => n - 12).ToArray(), beat, 4, 0.55, 0.28, 0.7);
            }

            if (bar >= 10 && bar < 26)
            {
                // Drums run through the bridge and the second verse; from bar 18 just the kick
                // softens, while snare and hi-hat keep their level.
                bool lighter = bar >= 18;
                song.Place(drums.Kick(lighter ? 0.55 : 0.75), beat, 0.6, 0.05);
                song.Place(drums.Kick(lighter ? 0.45 : 0.6), beat + 2.5, 0.6, 0.05);
                song.Place(drums.Snare(0.45, 0.8), beat + 1, 0.35, 0.3);
                song.Place(drums.Snare(0.5, 0.8), beat + 3, 0.35, 0.3);
                for (int h = 0; h < 8; h++)
                {
                    song.Place(drums.HiHat(h % 2 == 0 ? 0.35 : 0.22), beat + (h * 0.5), 0.3, 0.1);
                }
            }
        }

        // The parser skips bar lines and only adds up lengths, so each bar must total 4 beats by
        // itself. One wrong length would shift every later note against the chords. These 8 bars
        // fill one verse.
        const string verseTune = """
            A4:1 D5:1 E5:1 F5:1 | F5:1.5 E5:.5 D5:1 C5:1 | C5:1 A4:1 C5:1 F5:1 | E5:3 -:1
            A4:1 D5:1 E5:1 F5:1 | G5:1.5 F5:.5 D5:1 F5:1 | E5:1 C5:1 G5:1 E5:1 | E5:2 C#5:2
            """;
        const string bridgeTune = """
            D6:1.5 C6:.5 Bb5:1 A5:1 | Bb5:1 D6:1 F5:2 | G5:1 A5:.5 Bb5:.5 C6:1 E5:1 | F5:3 -:1
            D6:1.5 C6:.5 Bb5:1 D6:1 | F6:1.5 E6:.5 D6:1 Bb5:1 | C#6:1 E6:1 A5:1 C#6:1 | E6:2 -:2
            """;
        song.Melody(flute, verseTune, song.Bar(2), 0.42, 0.5, velocity: 0.75);
        // Written an octave above where it sounds: D6 (86) is transposed to D5 (74).
        song.Melody(flute, bridgeTune, song.Bar(10), 0.4, 0.5, -12, velocity: 0.8);
        // In the second verse the music box carries the tune an octave up, and the flute doubles
        // it at written pitch with a lower gain.
        song.Melody(box, verseTune, song.Bar(18), 0.42, 0.6, 12, velocity: 0.7);
        song.Melody(flute, verseTune, song.Bar(18), 0.3, 0.5, velocity: 0.65);
        song.Note(box, Pitch.Parse("D6"), song.Bar(26), 4, 0.7, 0.4, 0.7);
        return song.Mixdown(0.82, 0.45, 0.9, 0.14, 3.0, 5.0);
    }

    /// <summary>Calm school morning: lo-fi electric piano, swung brushes, warm bass and a piano tune on worn tape.</summary>
    public static double[] MorningBell(Random random)
    {
        // Swing 0.6 moves a position written at x.5 to 0.6 of the beat and stretches the positions
        // around it to fit, so the code below can write straight eighths. Looseness 0.01 lets each
        // placed note start up to 10 ms early or late.
        var song = new Song(random, 76, 24, tailSeconds: 4) { Swing = 0.6, Looseness = 0.01 };
        var keys = Instruments.ElectricPiano();
        var piano = Instruments.Piano(random);
        var pad = Instruments.Pad(1.8, 2.0, 2.5);
        var bass = Instruments.Bass(0.35);
        var drums = new Drums(random);

        // Each bar holds one or two chords: voicing and bass root.
        (string Voicing, string Root)[][] loop =
        [
            [("A3 C4 E4 G4", "F2")],
            [("D3 G3 B3 E4", "E2"), ("E3 G3 A3 C#4", "A2")],
            [("F3 A3 C4 E4", "D2")],
            [("Bb3 D4 F4 A4", "G2"), ("Bb3 D4 E4 G4", "C2")],
        ];

        for (int bar = 0; bar < song.Bars; bar++)
        {
            double beat = song.Bar(bar);
            // The four-bar loop repeats six times over the 24 bars. A bar with two slots gives
            // each chord two beats, the second starting at beat 2.
            var slots = loop[bar % 4];
            bool last = bar == song.Bars - 1;
            for (int s = 0; s < slots.Length; s++)
            {
                double at = beat + (s * 2);
                int[] voicing = Pitch.Chord(slots[s].Voicing);
                int root = Pitch.Parse(slots[s].Root);
                // Bar 23 would fall on the loop's two-chord bar, so its slots are ignored and the
                // loop's opening chord over F2 is held instead. The break keeps the second slot
                // from playing that ending again.
                if (last)
                {
                    song.Chord(keys, Pitch.Chord("A3 C4 E4 G4"), beat, 4, 0.6, 0.45, 0.4, 0.03);
                    song.Note(bass, Pitch.Parse("F2"), beat, 3, 0.7, 0.6, 0.05);
                    break;
                }

                // A single chord is struck at 0, 1.5 and 3.5. With two chords each half is struck
                // at 0 and 1.5, giving 0, 1.5, 2 and 3.5 across the bar, so both kinds of bar
                // share the push just before the next bar.
                if (slots.Length == 1)
                {
                    song.Chord(keys, voicing, at, 1.4, 0.62, 0.45, 0.35, 0.012);
                    song.Chord(keys, voicing, at + 1.5, 1.0, 0.5, 0.4, 0.35, 0.01);
                    song.Chord(keys, voicing, at + 3.5, 0.45, 0.45, 0.35, 0.35);
                }
                else
                {
                    song.Chord(keys, voicing, at, 1.4, 0.6, 0.45, 0.35, 0.012);
                    song.Chord(keys, voicing, at + 1.5, 0.45, 0.45, 0.35, 0.35);
                }

                if (bar >= 2)
                {
                    song.Note(bass, root, at, slots.Length == 1 ? 1.4 : 1.3, 0.75, 0.6, 0.05);
                    // A full-bar chord has room to climb root, fifth, octave; a half-bar chord has
                    // only two notes, so it jumps straight to the octave.
                    song.Note(bass, root + (slots.Length == 1 ? 7 : 12), at + 1.5, 0.45, 0.6, 0.5, 0.05);
                    if (slots.Length == 1)
                    {
                        song.Note(bass, root + 12, at + 2.5, 1.2, 0.65, 0.5, 0.05);
                    }
                }
            }

            if (bar >= 12 && bar < 20)
            {
                // The pad holds the first chord's voicing for the whole bar, an octave down, even
                // where the keys change chord halfway.
                song.Chord(pad, Pitch.Chord(slots[0].Voicing).Select(n => n - 12).ToArray(), beat, 4, 0.4, 0.3, 0.6);
            }

            bool groove = bar >= 4 && bar < 22;
            if (groove)
            {
                song.Place(drums.Kick(0.8, 0.9), beat, 0.65, 0.05);
                // Swing applies here too: 1.75 is halfway through the second half of the beat, so
                // it sounds at 1 + 0.6 + 0.5 × 0.4 = 1.8 beats.
                song.Place(drums.Kick(0.6, 0.9), beat + 1.75, 0.55, 0.05);
                song.Place(drums.Kick(0.7, 0.9), beat + 2.5, 0.6, 0.05);
                song.Place(drums.Brush(0.8), beat + 1, 0.45, 0.25);
                song.Place(drums.Brush(0.85), beat + 3, 0.45, 0.25);
            }

            // The hi-hat goes on through bar 22, one bar after kick and brushes stop, so the
            // groove thins out before the final chord.
            if (bar >= 4 && bar < 23)
            {
                for (int h = 0; h < 8; h++)
                {
                    // Velocity varies from 0.32 to 0.38 on the beat and from 0.2 to 0.26 between
                    // beats. The draw comes from the same source as the song's timing, so it also
                    // shifts every later random value.
                    double velocity = (h % 2 == 0 ? 0.32 : 0.2) + (random.NextDouble() * 0.06);
                    song.Place(drums.HiHat(velocity), beat + (h * 0.5), 0.3, 0.08);
                }
            }
        }

        const string tuneA = """
            -:.5 A4:.5 C5:.5 E5:1 -:.5 D5:.5 C5:.5 | D5:1 C#5:.5 A4:.5 -:1 G4:.5 A4:.5
            F4:.5 A4:.5 C5:.5 E5:1.5 D5:1 | -:1 Bb4:.5 A4:.5 G4:1 E4:1
            -:.5 C5:.5 E5:.5 G5:1 -:.5 F5:.5 E5:.5 | D5:1.5 E5:.5 C#5:1 A4:1
            -:.5 A4:.5 D5:.5 F5:.5 E5:1 C5:1 | D5:1 Bb4:1 G4:.5 A4:.5 F4:1
            """;
        const string tuneB = """
            E5:1.5 F5:.5 G5:1 A5:1 | G5:1 E5:1 -:.5 E5:.5 G5:.5 A5:.5
            F5:1.5 E5:.5 D5:1 A4:1 | Bb4:1 D5:1 C5:2
            -:.5 A5:.5 G5:.5 E5:.5 C5:1 E5:1 | D5:1 E5:.5 G5:1 -:.5 C#5:1
            D5:.5 E5:.5 F5:.5 A5:1.5 E5:1 | D5:1 C5:1 Bb4:.5 G4:.5 A4:1
            """;
        // Four bars that begin like the first tune, then slow to longer notes; the closing F4
        // lands in bar 23 over the held F2 bass.
        const string ending = "-:.5 A4:.5 C5:.5 E5:1 -:.5 D5:.5 C5:.5 | D5:1 C#5:.5 A4:.5 -:2 | F4:.5 A4:.5 C5:.5 E5:2.5 | -:1 C5:.5 A4:.5 F4:2";
        song.Melody(piano, tuneA, song.Bar(4), 0.55, 0.45, velocity: 0.7);
        song.Melody(piano, tuneB, song.Bar(12), 0.55, 0.45, velocity: 0.75);
        song.Melody(piano, ending, song.Bar(20), 0.5, 0.5, velocity: 0.6);
        // The crackle's length is the written time plus 4, matching tailSeconds above, so the bed
        // reaches the end of the buffer; change the two together. It has no reverb send and is
        // placed without random shift.
        song.PlaceAt(drums.Crackle(random, song.WrittenSeconds + 4, 0.6), 0, 0.5, 0);

        var mix = song.Mixdown(0.6, 0.6, 0.7, 0.13, 2.5, 4.0);
        // The filter changes the mix in place, after Mixdown has set the loudness, so the 0.13
        // target describes the level before the filter and the wobble.
        Signal.LowPass(mix, 7000);
        return TapeWobble.Apply(mix, 0.0012, 0.5, 6.5);
    }

    /// <summary>Empty corridors after dark: a music box waltz in A minor over a cold pad, a clock and whispers; it winds down at the end.</summary>
    public static double[] HallwayWhispers(Random random)
    {
        var song = new Song(random, 92, 36, beatsPerBar: 3, tailSeconds: 5) { Looseness = 0.004 };
        // Slowing starts at beat 96. Over the last 12 beats it adds 0.045 × 12² / 2 = 3.24 beats,
        // about 2.1 s at this tempo. The buffer was sized at steady tempo, so that time comes out
        // of the 5 s tail.
        song.Ritardando(song.Bar(32), 0.045);
        var box = Instruments.MusicBox(random);
        var pad = Instruments.Pad(1.6, 2.2, 3.0);
        var cello = Instruments.Strings(attack: 0.6, cutoff: 1200);
        var high = Instruments.Strings(tremolo: 11, attack: 1.5, cutoff: 3500);
        var drums = new Drums(random);

        string[] progression = ["Am", "F", "Dm", "E", "Am", "C", "Bb", "E"];
        // The E voicing contains no E. The cello root supplies it from bar 4 on, and the music
        // box's E5 does so before that.
        var voicings = new Dictionary<string, string>
        {
            ["Am"] = "A3 C4 E4", ["F"] = "A3 C4 F4", ["Dm"] = "A3 D4 F4", ["E"] = "G#3 D4 F4",
            ["C"] = "G3 C4 E4", ["Bb"] = "Bb3 D4 F4",
        };
        var roots = new Dictionary<string, string>
        {
            ["Am"] = "A2", ["F"] = "F2", ["Dm"] = "D2", ["E"] = "E2", ["C"] = "C3", ["Bb"] = "Bb2",
        };

        for (int bar = 0; bar < song.Bars; bar++)
        {
            // The progression would leave bar 35 on E (35 % 8 = 3), so the last bar is forced to
            // Am, where the farewell's final A4 rests.
            string chord = bar == song.Bars - 1 ? "Am" : progression[bar % 8];
            double beat = song.Bar(bar);
            song.Chord(pad, Pitch.Chord(voicings[chord]), beat, 3, 0.45, 0.3, 0.7);
            if (bar >= 4)
            {
                song.Note(cello, Pitch.Parse(roots[chord]), beat, 2.8, 0.5, 0.35, 0.5);
                int[] tones = Pitch.Chord(voicings[chord]);
                // Together with the cello on the first beat, the chord's middle and top notes on
                // beats two and three make the waltz figure. This relies on three notes in each
                // voicing.
                song.Note(box, tones[1], beat + 1, 1, 0.35, 0.25, 0.6);
                song.Note(box, tones[2], beat + 2, 1, 0.32, 0.25, 0.6);
            }
            else
            {
                song.Note(box, Pitch.Parse("E5"), beat, 3, 0.5, 0.35, 0.7);
            }

            // The ticking ends at bar 32, exactly where the slowing begins, so the steady clock is
            // not heard to drag.
            if (bar < 32)
            {
                for (int b = 0; b < 3; b++)
                {
                    song.Place(drums.HiHat(b == 0 ? 0.12 : 0.08), beat + b, 0.25, 0.35);
                }
            }

            if (bar >= 20 && bar < 28 && bar % 2 == 0)
            {
                // Each chord lasts 6 beats, two bars, so starting on even bars keeps this semitone
                // sounding without a gap through bars 20 to 27.
                song.Chord(high, Pitch.Chord("E6 F6"), beat, 6, 0.25, 0.12, 0.8);
            }
        }

        for (int w = 0; w < 9; w++)
        {
            // Whispers are timed in seconds rather than beats, so they float free of the waltz.
            // The first comes at about 23.5 s or up to 1.5 s later, and the 4.1 s step keeps
            // starts at least 2.6 s apart.
            double at = song.Seconds(song.Bar(12)) + (w * 4.1) + (random.NextDouble() * 1.5);
            var whisper = Instruments.Whisper(random, 1.6 + random.NextDouble(), w % 2 == 0);
            song.PlaceAt(whisper, at, 0.09, 1.0);
        }

        const string phraseOne = """
            E5:1 A5:1 C6:1 | B5:1.5 A5:.5 F5:1 | D5:1 F5:1 A5:1 | G#5:3
            E5:1 A5:1 C6:1 | E6:1.5 D6:.5 C6:1 | D6:1 Bb5:1 F5:1 | G#5:2 B5:1
            """;
        const string phraseTwo = """
            C6:1 B5:1 A5:1 | C6:1.5 A5:.5 F5:1 | F5:1 E5:1 D5:1 | B4:1 D5:1 G#5:1
            A5:2 E5:1 | G5:1.5 E5:.5 C5:1 | D5:1 F5:1 Bb5:1 | G#5:3
            """;
        const string farewell = """
            C6:1 B5:1 A5:1 | C6:1.5 A5:.5 F5:1 | F5:1 E5:1 D5:1 | B4:1 D5:1 G#5:1
            A5:2 E5:1 | G5:1.5 E5:.5 C5:1 | D5:1 F5:1 E5:1 | A4:3
            """;
        song.Melody(box, phraseOne, song.Bar(4), 0.55, 0.6, velocity: 0.75);
        song.Melody(box, phraseTwo, song.Bar(12), 0.55, 0.6, velocity: 0.75);
        song.Melody(box, phraseOne, song.Bar(20), 0.55, 0.65, velocity: 0.7);
        // The same phrase again an octave lower, quieter and with more reverb, as a shadow. Each
        // call draws its own timing, so the doubled notes can start up to 8 ms apart.
        song.Melody(box, phraseOne, song.Bar(20), 0.2, 0.8, -12, velocity: 0.6);
        song.Melody(box, farewell, song.Bar(28), 0.5, 0.7, velocity: 0.65);
        return song.Mixdown(0.88, 0.35, 1.0, 0.11, 4.0, 5.0);
    }

    /// <summary>After class: a bright G major pop tune with plucked guitar, bass, drums and a singing lead.</summary>
    public static double[] AfterClass(Random random)
    {
        var song = new Song(random, 120, 36, tailSeconds: 3);
        var guitar = Instruments.Pluck(random);
        var lead = Instruments.Lead();
        var bells = Instruments.MusicBox(random);
        var pad = Instruments.Pad(2.5, 0.6, 1.2);
        var bass = Instruments.Bass(1.0);
        var drums = new Drums(random);

        string[] verse = ["G", "D", "Em", "C"];
        string[] chorus = ["C", "D", "Bm", "Em", "C", "D", "G", "G"];
        var voicings = new Dictionary<string, string>
        {
            ["G"] = "G3 B3 D4 G4", ["D"] = "F#3 A3 D4 F#4", ["Em"] = "G3 B3 E4 G4",
            ["C"] = "G3 C4 E4 G4", ["Bm"] = "F#3 B3 D4 F#4",
        };
        var roots = new Dictionary<string, string>
        {
            ["G"] = "G2", ["D"] = "D2", ["Em"] = "E2", ["C"] = "C2", ["Bm"] = "B1",
        };
        double[] strum = [0, 1, 1.5, 2.5, 3, 3.5];
        double[] strumVelocity = [0.8, 0.55, 0.6, 0.6, 0.7, 0.5];

        for (int bar = 0; bar < song.Bars; bar++)
        {
            // Form: intro in bars 0 to 3, verse 4 to 11, chorus 12 to 19, verse 20 to 27, chorus
            // 28 to 35.
            bool inChorus = (bar >= 12 && bar < 20) || bar >= 28;
            // The chorus index counts from the start of its own section: bar 30 gives chorus[2],
            // Bm. The verse can use the bar number directly because its sections start on
            // multiples of 4.
            string chord = inChorus ? chorus[(bar - (bar >= 28 ? 28 : 12)) % 8] : verse[bar % 4];
            double beat = song.Bar(bar);
            bool last = bar == song.Bars - 1;
            int[] voicing = Pitch.Chord(voicings[chord]);
            int root = Pitch.Parse(roots[chord]);
            if (last)
            {
                song.Chord(guitar, voicing, beat, 4, 0.8, 0.5, 0.3, 0.02);
                song.Note(bass, root, beat, 3, 0.8, 0.6, 0.05);
                song.Place(drums.Kick(0.9), beat, 0.7, 0.05);
                song.Place(drums.HiHat(0.4, open: true), beat, 0.35, 0.2);
                // Skips the normal pattern, so under the tune the last bar has only one held
                // chord, a bass note and a single kick and hi-hat.
                continue;
            }

            for (int s = 0; s < strum.Length; s++)
            {
                // Each strum rings until the next one, and the last until the bar ends: 1, 0.5, 1,
                // 0.5, 0.5 and 0.5 beats, 4 in all.
                double length = s + 1 < strum.Length ? strum[s + 1] - strum[s] : 4 - strum[s];
                bool up = strum[s] % 1 != 0;
                // Strums between beats are upstrokes. Song.Chord rolls notes in array order, so
                // the reversed array sounds from the top down, and only the upper three strings
                // are hit: G becomes G4 D4 B3.
                int[] notes = up ? voicing.Reverse().Take(3).ToArray() : voicing;
                song.Chord(guitar, notes, beat + strum[s], length, strumVelocity[s], 0.4, 0.25, 0.009);
            }

            if (inChorus)
            {
                song.Chord(pad, voicing.Take(3).ToArray(), beat, 4, 0.4, 0.22, 0.6);
            }

            if (bar >= 4)
            {
                // The first three bass notes, at 0, 1.5 and 2, fall on the same beats as the three
                // kicks below; move them together to keep the two locked.
                song.Note(bass, root, beat, 1.4, 0.8, 0.55, 0.03);
                song.Note(bass, root, beat + 1.5, 0.45, 0.6, 0.5, 0.03);
                song.Note(bass, root + 7, beat + 2, 0.9, 0.7, 0.5, 0.03);
                song.Note(bass, root, beat + 3, 0.45, 0.7, 0.5, 0.03);
                song.Note(bass, root + 12, beat + 3.5, 0.45, 0.6, 0.45, 0.03);

                song.Place(drums.Kick(0.9), beat, 0.7, 0.05);
                song.Place(drums.Kick(0.7), beat + 1.5, 0.6, 0.05);
                song.Place(drums.Kick(0.85), beat + 2, 0.7, 0.05);
                song.Place(drums.Snare(0.8), beat + 1, 0.45, 0.25);
                song.Place(drums.Snare(0.85), beat + 3, 0.45, 0.25);
                if (inChorus)
                {
                    song.Place(drums.Clap(0.7), beat + 1, 0.35, 0.3);
                    song.Place(drums.Clap(0.75), beat + 3, 0.35, 0.3);
                }
            }

            for (int h = 0; h < 8; h++)
            {
                // The hi-hat opens on the last eighth of every fourth bar, leading into the next
                // group of four.
                bool open = h == 7 && bar % 4 == 3;
                song.Place(drums.HiHat(h % 2 == 0 ? 0.45 : 0.3, open), beat + (h * 0.5), 0.3, 0.1);
            }

            if (bar < 4 || inChorus)
            {
                for (int h = 0; h < 16; h++)
                {
                    // Sixteenth notes with the accent on the third of each four, which is the
                    // off-beat eighth.
                    song.Place(drums.Shaker(h % 4 == 2 ? 0.4 : 0.22), beat + (h * 0.25), 0.25, 0.1);
                }
            }
        }

        const string verseTune = """
            B4:.5 D5:.5 G5:1 F#5:.5 E5:.5 D5:1 | A4:.5 D5:.5 F#5:1 E5:.5 D5:.5 A4:1
            B4:.5 E5:.5 G5:1 A5:.5 G5:.5 E5:1 | E5:1 D5:.5 C5:.5 D5:2
            B4:.5 D5:.5 G5:1 A5:.5 B5:.5 G5:1 | F#5:.5 A5:.5 D6:1 C6:.5 B5:.5 A5:1
            G5:.5 F#5:.5 E5:1 D5:.5 E5:.5 G5:1 | A5:1.5 B5:.5 G5:2
            """;
        const string chorusTune = """
            E5:1 G5:1 C6:1.5 B5:.5 | A5:1 F#5:1 D5:1.5 E5:.5 | F#5:1 D5:.5 F#5:.5 B5:1.5 A5:.5 | G5:1 E5:1 B4:2
            C5:.5 E5:.5 G5:.5 C6:.5 B5:1 A5:1 | A5:.5 B5:.5 A5:.5 F#5:.5 D5:1 E5:1 | D5:1 G5:1 B5:1 A5:1 | G5:3 -:1
            """;
        song.Melody(lead, verseTune, song.Bar(4), 0.42, 0.35, velocity: 0.75);
        song.Melody(lead, chorusTune, song.Bar(12), 0.45, 0.35, velocity: 0.8);
        song.Melody(lead, verseTune, song.Bar(20), 0.4, 0.35, velocity: 0.75);
        song.Melody(bells, verseTune, song.Bar(20), 0.3, 0.5, 12, velocity: 0.6);
        song.Melody(lead, chorusTune, song.Bar(28), 0.45, 0.35, velocity: 0.85);
        song.Melody(bells, chorusTune, song.Bar(28), 0.22, 0.5, 12, velocity: 0.55);
        return song.Mixdown(0.55, 0.5, 0.6, 0.16, 1.0, 3.0);
    }

    /// <summary>Tension: a low pulse that never stops, dissonant string clusters, a heartbeat, and hits that build to a peak.</summary>
    public static double[] CrimsonRoom(Random random)
    {
        var song = new Song(random, 96, 30, tailSeconds: 4) { Looseness = 0.003 };
        var pulse = Instruments.Bass(1.6);
        var strings = Instruments.Strings(attack: 1.4, cutoff: 1700);
        var tremolo = Instruments.Strings(tremolo: 13, attack: 2.0, cutoff: 4000);
        var piano = Instruments.Piano(random);
        var box = Instruments.MusicBox(random);
        var drums = new Drums(random);

        string[] clusters = ["C3 G3 Db4", "Ab2 Eb3 D4", "F2 C3 Gb3 Ab3", "G2 D3 Ab3 B3"];
        string[] pulseRoots = ["C2", "Ab1", "F1", "G1"];
        double[] accents = [1.0, 0.55, 0.7, 0.55, 0.85, 0.55, 0.7, 0.6];

        for (int bar = 0; bar < song.Bars; bar++)
        {
            double beat = song.Bar(bar);
            // Division comes first, so each cluster lasts two bars and the four cycle every eight:
            // bar 20 gives 10 % 4 = 2, the F cluster. The same index picks the pulse root, so both
            // arrays need equal length.
            int section = bar / 2 % clusters.Length;
            bool peak = bar >= 20 && bar < 26;
            bool drop = bar >= 26;

            if (!drop)
            {
                // The pulse stays on C2 under the changing clusters until the peak, and only then
                // follows their roots.
                int root = Pitch.Parse(peak ? pulseRoots[section] : "C2");
                // Scales the accents in steps of 0.55, 0.7 from bar 12 and 0.85 at the peak, so
                // the pulse builds while its pattern stays the same. Its strongest beat goes from
                // 0.55 to 0.85.
                double brightness = bar < 12 ? 0.55 : peak ? 0.85 : 0.7;
                for (int e = 0; e < 8; e++)
                {
                    song.Note(pulse, root, beat + (e * 0.5), 0.35, accents[e] * brightness, 0.5, 0.1);
                }
            }

            if (bar >= 4 && bar % 2 == 0 && !drop)
            {
                song.Chord(strings, Pitch.Chord(clusters[section]), beat, 7.5, peak ? 0.7 : 0.55, 0.38, 0.6);
            }

            if (bar >= 4)
            {
                // The heartbeat doubles from two to four a bar at the peak. After the drop it
                // sounds once every two bars, the empty array leaving odd bars silent.
                double[] beats = peak ? [0, 1, 2, 3] : drop ? (bar % 2 == 0 ? [0] : []) : [0, 2];
                foreach (double b in beats)
                {
                    song.Place(drums.Heartbeat(0.8), beat + b, 0.6, 0.15);
                }
            }

            if (bar >= 12 && bar < 26 && bar % 2 == 0)
            {
                song.Chord(tremolo, Pitch.Chord("C6 Db6"), beat, 8, peak ? 0.45 : 0.3, 0.14, 0.8);
            }

            if (peak)
            {
                song.Place(drums.Kick(0.6, 1.4, 0.3), beat + 3.5, 0.4, 0.3);
                song.Place(drums.HiHat(0.25), beat + 1.5, 0.3, 0.3);
                song.Place(drums.HiHat(0.25), beat + 3.5, 0.3, 0.3);
            }
        }

        const string motif = "C4:2 Eb4:2 | D4:2 Db4:2 | C4:2 G3:2 | Ab3:3 -:1";
        for (int m = 0; m < 3; m++)
        {
            // Three four-bar statements start at bars 12, 16 and 20. The third overlaps the
            // octave-lower piano line below, which thickens the start of the peak.
            song.Melody(piano, motif, song.Bar(12 + (m * 4)), 0.5, 0.7, velocity: 0.6);
        }

        song.Melody(piano, motif, song.Bar(20), 0.45, 0.7, -12, velocity: 0.7);
        // This statement starts at bar 24, so its second half carries on into the drop at bar 26.
        song.Melody(piano, motif, song.Bar(24), 0.45, 0.7, -12, velocity: 0.7);
        song.Place(drums.Boom(1.0), song.Bar(20), 0.9, 0.5);
        song.Place(drums.Boom(0.9), song.Bar(24), 0.85, 0.5);
        song.Place(drums.Boom(0.8), song.Bar(26), 0.8, 0.6);
        // The riser lasts the 8 beats from bar 18, 5 s at this tempo, so it ends where the first
        // boom lands at bar 20. PlaceAt adds no random shift to its start.
        song.PlaceAt(Instruments.Riser(random, song.Span(song.Bar(18), 8)), song.Seconds(song.Bar(18)), 0.35, 0.4);
        // Bar 24.5 is beat 98, and 6 beats more reach beat 104, the start of bar 26, so this riser
        // runs into the last boom.
        song.PlaceAt(Instruments.Riser(random, song.Span(song.Bar(24.5), 6)), song.Seconds(song.Bar(24.5)), 0.3, 0.4);

        song.Chord(strings, Pitch.Chord("C2 G2 Db3"), song.Bar(26), 14, 0.5, 0.4, 0.7);
        // The rests and notes before B4 add up to 16 beats, the full length of the drop. B4
        // therefore starts at beat 120, where the written bars end, and its 2.5 s sound in the 4 s
        // tail.
        song.Melody(box, "C5:3 -:1 Gb5:4 | -:4 C5:3 -:1 | B4:4", song.Bar(26), 0.35, 0.8, velocity: 0.55);
        return song.Mixdown(0.8, 0.55, 0.8, 0.14, 3.0, 4.0);
    }
}
