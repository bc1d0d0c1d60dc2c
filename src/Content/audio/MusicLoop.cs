using System.Runtime.CompilerServices;
namespace Gromble.Content;

/// <summary>
/// The music: 16 bars at 120 beats a minute (32 seconds) in C major, melody, offbeat chords, a
/// soft pad, a bouncing bass and light drums. It is written as a list of notes; whatever rings past
/// the end is folded back onto the start, and the echo runs round the loop twice, so the end meets
/// the start without a seam.
/// </summary>
internal static class MusicLoop
{
    public const float Tempo = 120f;
    public const int Bars = 16;
    public const float SecondsPerBeat = 60f / Tempo;
    public static readonly int LoopFrames = (int)(Bars * 4 * SecondsPerBeat * ToneRenderer.SampleRate);

    private const int R = -1;

    // Chord roots of each bar (MIDI) and whether the chord is minor.
    private static readonly (int Root, bool Minor)[] Chords =
    {
        (48, false), (43, false), (45, true), (41, false), (48, false), (43, false), (41, false), (43, false),
        (41, false), (43, false), (40, true), (45, true), (38, true), (43, false), (48, false), (43, false),
    };

    // The melody, bar by bar, as (note, length in eighths); R is a rest.
    private static readonly (int Note, int Eighths)[][] Melody =
    {
        new[] { (76, 1), (79, 1), (84, 2), (83, 1), (79, 1), (76, 2) },
        new[] { (74, 1), (79, 1), (83, 2), (81, 1), (79, 1), (74, 2) },
        new[] { (72, 1), (76, 1), (81, 2), (79, 1), (76, 1), (72, 1), (76, 1) },
        new[] { (77, 2), (81, 1), (79, 1), (77, 1), (76, 1), (74, 2) },
        new[] { (76, 1), (79, 1), (84, 2), (86, 1), (84, 1), (79, 2) },
        new[] { (83, 1), (81, 1), (79, 1), (74, 1), (79, 2), (81, 1), (83, 1) },
        new[] { (84, 2), (81, 1), (77, 1), (79, 1), (81, 1), (77, 2) },
        new[] { (79, 3), (R, 1), (74, 1), (76, 1), (77, 1), (79, 1) },
        new[] { (81, 2), (84, 2), (81, 1), (79, 1), (77, 2) },
        new[] { (79, 2), (83, 2), (86, 2), (83, 2) },
        new[] { (76, 1), (79, 1), (83, 2), (81, 1), (79, 1), (76, 2) },
        new[] { (81, 4), (R, 2), (79, 1), (81, 1) },
        new[] { (77, 2), (81, 1), (86, 1), (84, 1), (81, 1), (77, 2) },
        new[] { (79, 1), (83, 1), (86, 2), (84, 1), (83, 1), (79, 2) },
        new[] { (84, 2), (79, 1), (76, 1), (84, 1), (86, 1), (88, 2) },
        new[] { (86, 2), (83, 1), (79, 1), (74, 2), (R, 2) },
    };

    public static List<MusicNote> Score()
    {
        var notes = new List<MusicNote>(1200);
        MelodyNotes(notes);
        for (int bar = 0; bar < Bars; bar++)
        {
            ChordNotes(notes, bar);
            BassNotes(notes, bar);
            DrumNotes(notes, bar);
        }
        return notes;
    }

    private static float Hz(float midi) => ToneRenderer.MidiToHz(midi);

    private static void MelodyNotes(List<MusicNote> notes)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            float beat = bar * 4f;
            foreach (var (note, eighths) in Melody[bar])
            {
                float length = eighths * 0.5f * SecondsPerBeat;
                if (note != R)
                {
                    // A marimba-like strike for the shape of each note...
                    notes.Add(new MusicNote(beat, new Tone
                    {
                        Frequency = Hz(note), Hold = 0.5f, Envelope = new Envelope(0.002f, 0.45f, 0f, 0.03f),
                        FmRatio = 4f, FmIndex = 1.6f, FmDecay = 0.06f, Gain = 0.34f,
                    }, 0.05f, Echo: true));
                    // ...and a soft reed under it for the line.
                    notes.Add(new MusicNote(beat, new Tone
                    {
                        Wave = Waveform.Square, PulseWidth = 0.3f, Frequency = Hz(note), Hold = length * 0.85f,
                        Envelope = new Envelope(0.012f, 0.15f, 0.6f, 0.06f), Filter = FilterMode.LowPass, Cutoff = 2200f,
                        VibratoRate = 5.5f, VibratoDepth = 0.08f, Gain = 0.09f,
                    }, -0.05f, Echo: true));
                    // The second half sparkles with a bell an octave up.
                    if (bar >= 8)
                    {
                        notes.Add(new MusicNote(beat, new Tone
                        {
                            Frequency = Hz(note + 12), Hold = 0.35f, Envelope = new Envelope(0.001f, 0.35f, 0f, 0.02f),
                            FmRatio = 3.5f, FmIndex = 0.9f, FmDecay = 0.08f, Gain = 0.09f,
                        }, 0.35f));
                    }
                }
                beat += eighths * 0.5f;
            }
        }
    }

    private static int[] Triad(int bar)
    {
        var (root, minor) = Chords[bar];
        return new[] { root, root + (minor ? 3 : 4), root + 7 };
    }

    private static void ChordNotes(List<MusicNote> notes, int bar)
    {
        var triad = Triad(bar);
        float start = bar * 4f;
        // A soft pad holds the chord under the whole bar: two voices a few cents apart, one each side.
        foreach (int n in triad)
        {
            int pitch = InRange(n, 48);
            for (int side = -1; side <= 1; side += 2)
            {
                notes.Add(new MusicNote(start, new Tone
                {
                    Wave = Waveform.Saw, Frequency = Hz(pitch) * MathF.Pow(2f, side * 7f / 1200f), Hold = 4 * SecondsPerBeat - 0.25f,
                    Envelope = new Envelope(0.25f, 0.5f, 0.8f, 0.3f), Filter = FilterMode.LowPass, Cutoff = 900f, Gain = 0.055f,
                }, side * 0.55f));
            }
        }
        // Offbeat stabs give the bounce.
        for (int beat = 0; beat < 4; beat++)
        {
            foreach (int n in triad)
            {
                int pitch = InRange(n, 60);
                notes.Add(new MusicNote(start + beat + 0.5f, new Tone
                {
                    Wave = Waveform.Triangle, Frequency = Hz(pitch), Hold = 0.1f, Envelope = new Envelope(0.004f, 0.08f, 0.35f, 0.06f),
                    Gain = 0.085f,
                }, -0.2f));
            }
        }
    }

    /// <summary>The same note name moved by octaves into the octave starting at <paramref name="bottom"/>.</summary>
    private static int InRange(int note, int bottom)
    {
        while (note < bottom) note += 12;
        while (note >= bottom + 12) note -= 12;
        return note;
    }

    private static void BassNotes(List<MusicNote> notes, int bar)
    {
        var (root, _) = Chords[bar];
        int low = InRange(root, 36);
        int[] pattern = { low, R, low + 12, low + 7, low, R, low + 7, low + 12 };
        for (int i = 0; i < pattern.Length; i++)
        {
            if (pattern[i] == R) continue;
            notes.Add(new MusicNote(bar * 4f + i * 0.5f, new Tone
            {
                Wave = Waveform.Triangle, Frequency = Hz(pattern[i]), Hold = i % 4 == 0 ? 0.4f : 0.2f,
                Envelope = new Envelope(0.004f, 0.18f, 0.55f, 0.05f), Gain = 0.36f,
            }, 0f));
            notes.Add(new MusicNote(bar * 4f + i * 0.5f, new Tone
            {
                Frequency = Hz(pattern[i]), Hold = i % 4 == 0 ? 0.4f : 0.2f, Envelope = new Envelope(0.004f, 0.18f, 0.6f, 0.05f), Gain = 0.22f,
            }, 0f));
        }
    }

    private static void DrumNotes(List<MusicNote> notes, int bar)
    {
        float start = bar * 4f;
        bool fill = bar % 8 == 7;
        foreach (float beat in new[] { 0f, 2f, 3.5f })
        {
            if (beat == 3.5f && bar % 2 == 0) continue;
            notes.Add(new MusicNote(start + beat, new Tone
            {
                Frequency = 150f, EndFrequency = 48f, GlideTime = 0.09f, Hold = 0.02f, Envelope = new Envelope(0.001f, 0.22f, 0f, 0.2f), Gain = 0.62f,
            }, 0f));
        }
        foreach (float beat in new[] { 1f, 3f })
            Clap(notes, start + beat, 0.32f);
        if (fill)
        {
            for (int i = 0; i < 4; i++) Clap(notes, start + 3f + i * 0.25f, 0.12f + i * 0.05f);
        }
        for (int i = 0; i < 8; i++)
        {
            bool open = i == 7;
            notes.Add(new MusicNote(start + i * 0.5f, new Tone
            {
                Wave = Waveform.Noise, Hold = 0.002f, Envelope = new Envelope(0.001f, open ? 0.14f : 0.035f, 0f, open ? 0.14f : 0.035f),
                Filter = FilterMode.HighPass, Cutoff = 7500f, Gain = i % 2 == 1 ? 0.11f : 0.07f, NoiseSeed = open ? 1001u : 1000u,
            }, 0.3f));
        }
        for (int i = 0; i < 16; i++)
        {
            notes.Add(new MusicNote(start + i * 0.25f, new Tone
            {
                Wave = Waveform.Noise, Hold = 0.01f, Envelope = new Envelope(0.006f, 0.03f, 0f, 0.03f),
                Filter = FilterMode.BandPass, Cutoff = 5200f, Resonance = 0.3f, Gain = i % 4 == 2 ? 0.05f : 0.025f, NoiseSeed = 5000u,
            }, -0.35f));
        }
    }

    // Each drum is one fixed sound, like a sampled kit: every hit of it is the same.
    private static void Clap(List<MusicNote> notes, float beat, float gain)
    {
        notes.Add(new MusicNote(beat, new Tone
        {
            Wave = Waveform.Noise, Hold = 0.004f, Envelope = new Envelope(0.001f, 0.13f, 0f, 0.13f),
            Filter = FilterMode.BandPass, Cutoff = 1800f, Resonance = 0.35f, Gain = gain * 1.6f, NoiseSeed = 20000u,
        }, 0.05f));
        notes.Add(new MusicNote(beat, new Tone
        {
            Frequency = 210f, EndFrequency = 170f, Hold = 0.01f, Envelope = new Envelope(0.001f, 0.06f, 0f, 0.06f), Gain = gain * 0.5f,
        }, 0.05f));
    }

    public static int BarOf(MusicNote note) => Math.Clamp((int)(note.Beat / 4f), 0, Bars - 1);

    /// <summary>
    /// Lays every note into the loop (what rings past its end folds onto its start), then runs the echo
    /// round it. <paramref name="rendered"/> gives each note's samples. A bar rings on for less than a
    /// bar, so bars two apart never touch: the even bars are laid side by side, then the odd ones,
    /// always in the same order.
    /// </summary>
    public static (float[] Left, float[] Right) Mix(IReadOnlyList<MusicNote> score, Func<int, float[]> rendered)
    {
        int n = LoopFrames;
        var left = new float[n];
        var right = new float[n];
        var echoSend = new float[n];
        for (int parity = 0; parity < 2; parity++)
        {
            int p = parity;
            Parallel.For(0, Bars / 2, half => AddBar(half * 2 + p, score, rendered, left, right, echoSend));
        }
        AddEcho(echoSend, left, right);
        return (left, right);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBar(int bar, IReadOnlyList<MusicNote> score, Func<int, float[]> rendered, float[] left, float[] right, float[] echo)
    {
        int n = left.Length;
        float framesPerBeat = SecondsPerBeat * ToneRenderer.SampleRate;
        for (int k = 0; k < score.Count; k++)
        {
            var note = score[k];
            if (BarOf(note) != bar) continue;
            var samples = rendered(k);
            int start = (int)MathF.Round(note.Beat * framesPerBeat) % n;
            // Constant-power panning.
            float angle = (note.Pan + 1f) * MathF.PI / 4f;
            float gl = MathF.Cos(angle), gr = MathF.Sin(angle);
            int i = 0;
            while (i < samples.Length)
            {
                int at = (start + i) % n;
                int run = Math.Min(samples.Length - i, n - at);
                for (int j = 0; j < run; j++)
                {
                    float v = samples[i + j];
                    left[at + j] += v * gl;
                    right[at + j] += v * gr;
                }
                if (note.Echo)
                    for (int j = 0; j < run; j++) echo[at + j] += samples[i + j];
                i += run;
            }
        }
    }

    /// <summary>A dotted-eighth echo, darker on each repeat, run twice round the loop so its tail wraps into the start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddEcho(float[] send, float[] left, float[] right)
    {
        int n = send.Length;
        int delay = (int)(0.75f * SecondsPerBeat * ToneRenderer.SampleRate);
        var line = new float[n];
        float lowpass = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                int from = i - delay;
                if (from < 0) from += n;
                lowpass += 0.35f * (line[from] - lowpass);
                line[i] = send[i] + 0.32f * lowpass;
            }
        }
        for (int i = 0; i < n; i++)
        {
            int from = i - delay;
            if (from < 0) from += n;
            // The echo leans left, then right, for a little width.
            float wet = line[from];
            left[i] += wet * 0.16f;
            right[i] += wet * 0.11f;
        }
    }
}
