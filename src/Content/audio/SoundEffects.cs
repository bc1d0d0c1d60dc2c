namespace Gromble.Content;

/// <summary>
/// The game's sound effects, each a few synthesised tones: bells for coins and rewards, pops for
/// picking and placing, noise swooshes for panels, a soft two-note refusal for a full board.
/// </summary>
internal static class SoundEffects
{
    private static float Note(float midi) => ToneRenderer.MidiToHz(midi);

    /// <summary>A small bell: a sine whose bright FM strike dies away first.</summary>
    private static Tone Bell(float midi, float length, float gain, float brightness = 1.2f) => new()
    {
        Frequency = Note(midi), Hold = length, Envelope = new Envelope(0.001f, length, 0f, 0.02f),
        FmRatio = 3.5f, FmIndex = brightness, FmDecay = length * 0.35f, Gain = gain,
    };

    private static Tone Pop(float from, float to, float time, float gain) => new()
    {
        Frequency = from, EndFrequency = to, GlideTime = time, Hold = time * 0.4f,
        Envelope = new Envelope(0.002f, time * 0.6f, 0.3f, time * 0.8f), Gain = gain,
    };

    private static Tone Hiss(float length, float gain, FilterMode mode, float cutoff, float endCutoff, uint seed, float attack = 0.002f, float resonance = 0.3f) => new()
    {
        Wave = Waveform.Noise, Hold = attack, Envelope = new Envelope(attack, length, 0f, length),
        Filter = mode, Cutoff = cutoff, EndCutoff = endCutoff, Resonance = resonance, Gain = gain, NoiseSeed = seed,
    };

    /// <summary>Light and short, so a board full of creatures can chime all day.</summary>
    public static float[] CoinProduction() => new SoundSketch(0.26f)
        .Add(0f, Bell(88, 0.12f, 0.7f, 0.9f))
        .Add(0.055f, Bell(95, 0.16f, 0.55f, 0.8f))
        .Samples;

    /// <summary>A whoosh and a rising chime: more room on the board.</summary>
    public static float[] NewTile()
    {
        var s = new SoundSketch(0.9f)
            .Add(0f, Hiss(0.35f, 0.35f, FilterMode.BandPass, 700f, 4000f, 11, attack: 0.07f, resonance: 0.6f))
            .Add(0f, Pop(260f, 520f, 0.12f, 0.35f));
        float[] notes = { 72, 76, 79, 84, 88 };
        for (int i = 0; i < notes.Length; i++) s.Add(0.05f + i * 0.065f, Bell(notes[i], 0.35f, 0.45f));
        return s.Samples;
    }

    public static float[] PickPiece() => new SoundSketch(0.14f)
        .Add(0f, Pop(340f, 900f, 0.08f, 0.9f) with { Wave = Waveform.Triangle })
        .Add(0f, Pop(340f, 900f, 0.08f, 0.5f))
        .Samples;

    public static float[] PlacePiece() => new SoundSketch(0.18f)
        .Add(0f, Pop(700f, 240f, 0.1f, 0.8f))
        .Add(0f, new Tone { Frequency = 140f, EndFrequency = 90f, Hold = 0.02f, Envelope = new Envelope(0.002f, 0.06f, 0f, 0.06f), Gain = 0.6f })
        .Add(0f, Hiss(0.03f, 0.15f, FilterMode.LowPass, 1500f, 1500f, 21))
        .Samples;

    /// <summary>A bright rising sparkle: a fast arpeggio of bells over a shimmer.</summary>
    public static float[] MergePiece()
    {
        var s = new SoundSketch(0.75f)
            .Add(0f, Pop(420f, 1260f, 0.09f, 0.55f))
            .Add(0.03f, Hiss(0.4f, 0.12f, FilterMode.HighPass, 6000f, 9000f, 31, attack: 0.05f));
        float[] notes = { 79, 84, 88, 91, 96 };
        for (int i = 0; i < notes.Length; i++) s.Add(0.04f + i * 0.045f, Bell(notes[i], 0.3f + i * 0.04f, 0.42f, 1.5f));
        return s.Samples;
    }

    /// <summary>A falling slide whistle, then the egg lands and bounces twice (in step with its fall).</summary>
    public static float[] FallBox()
    {
        var s = new SoundSketch(1.1f)
            .Add(0f, new Tone
            {
                Wave = Waveform.Triangle, Frequency = 1500f, EndFrequency = 480f, GlideTime = 0.48f, Hold = 0.42f,
                Envelope = new Envelope(0.06f, 0.3f, 0.7f, 0.08f), VibratoRate = 9f, VibratoDepth = 0.25f, Gain = 0.28f,
            });
        float[] landings = { 0.5f, 0.82f, 0.955f };
        float[] weight = { 1f, 0.5f, 0.25f };
        for (int i = 0; i < landings.Length; i++)
        {
            s.Add(landings[i], new Tone { Frequency = 190f, EndFrequency = 85f, GlideTime = 0.09f, Hold = 0.02f, Envelope = new Envelope(0.002f, 0.1f, 0f, 0.1f), Gain = 0.9f * weight[i] });
            s.Add(landings[i], Hiss(0.05f, 0.25f * weight[i], FilterMode.LowPass, 900f, 400f, (uint)(41 + i)));
        }
        return s.Samples;
    }

    /// <summary>The shell cracks (three dry ticks), a pop, and a twinkle.</summary>
    public static float[] OpenBox()
    {
        var s = new SoundSketch(0.5f);
        float[] cracks = { 0f, 0.028f, 0.062f };
        for (int i = 0; i < cracks.Length; i++) s.Add(cracks[i], Hiss(0.018f, 0.6f - i * 0.1f, FilterMode.BandPass, 2600f + i * 500f, 2000f, (uint)(51 + i), resonance: 0.5f));
        s.Add(0.085f, Pop(300f, 1050f, 0.1f, 0.8f));
        s.Add(0.15f, Bell(96, 0.22f, 0.3f));
        s.Add(0.21f, Bell(103, 0.2f, 0.22f));
        return s.Samples;
    }

    /// <summary>A soft wooden tok, with a little ring so a tap is heard over the music.</summary>
    public static float[] TapBox() => new SoundSketch(0.18f)
        .Add(0f, new Tone { Frequency = 920f, EndFrequency = 700f, GlideTime = 0.03f, Hold = 0.004f, Envelope = new Envelope(0.001f, 0.11f, 0f, 0.11f), Gain = 0.8f })
        .Add(0f, new Tone { Frequency = 920f * 2.7f, Hold = 0.002f, Envelope = new Envelope(0.001f, 0.02f, 0f, 0.02f), Gain = 0.2f })
        .Add(0f, Hiss(0.008f, 0.2f, FilterMode.BandPass, 2200f, 2200f, 61))
        .Samples;

    /// <summary>A gentle "uh-uh": two soft low notes going down.</summary>
    public static float[] TapBoxFull()
    {
        Tone Bonk(float midi) => new()
        {
            Wave = Waveform.Square, PulseWidth = 0.35f, Frequency = Note(midi), EndFrequency = Note(midi - 0.4f), Hold = 0.09f,
            Envelope = new Envelope(0.006f, 0.08f, 0.5f, 0.06f), Filter = FilterMode.LowPass, Cutoff = 900f, EndCutoff = 500f, Gain = 0.5f,
        };
        return new SoundSketch(0.38f)
            .Add(0f, Bonk(64))
            .Add(0.16f, Bonk(59))
            .Samples;
    }

    public static float[] OpenPopup() => new SoundSketch(0.3f)
        .Add(0f, Hiss(0.2f, 0.4f, FilterMode.BandPass, 600f, 3200f, 71, attack: 0.09f, resonance: 0.55f))
        .Add(0.1f, Pop(520f, 940f, 0.07f, 0.35f))
        .Samples;

    public static float[] ClosePopup() => new SoundSketch(0.28f)
        .Add(0f, Hiss(0.18f, 0.4f, FilterMode.BandPass, 3200f, 600f, 81, attack: 0.06f, resonance: 0.55f))
        .Add(0.06f, Pop(820f, 440f, 0.07f, 0.3f))
        .Samples;

    /// <summary>A crisp little click.</summary>
    public static float[] ClickButton() => new SoundSketch(0.08f)
        .Add(0f, Pop(1500f, 700f, 0.028f, 0.8f))
        .Add(0f, Hiss(0.004f, 0.25f, FilterMode.HighPass, 4000f, 4000f, 91))
        .Samples;

    /// <summary>A small fanfare: three brassy pickup notes, a held chord, bells and a shimmer.</summary>
    public static float[] NewPiece()
    {
        Tone Brass(float midi, float hold, float gain) => new()
        {
            Wave = Waveform.Saw, Frequency = Note(midi), Hold = hold, Envelope = new Envelope(0.015f, 0.2f, 0.75f, 0.18f),
            Filter = FilterMode.LowPass, Cutoff = 2600f, EndCutoff = 1400f, Resonance = 0.15f, Unison = 1, DetuneCents = 6f,
            VibratoRate = 5.5f, VibratoDepth = 0.12f, Gain = gain,
        };
        var s = new SoundSketch(1.5f)
            .Add(0f, Brass(67, 0.09f, 0.35f))
            .Add(0.12f, Brass(72, 0.09f, 0.35f))
            .Add(0.24f, Brass(76, 0.09f, 0.35f));
        foreach (float midi in new float[] { 72, 76, 79, 84 }) s.Add(0.36f, Brass(midi, 0.7f, 0.22f));
        s.Add(0.36f, new Tone { Frequency = Note(48), Hold = 0.5f, Envelope = new Envelope(0.01f, 0.4f, 0.5f, 0.3f), Gain = 0.35f });
        float[] bells = { 84, 88, 91, 96 };
        for (int i = 0; i < bells.Length; i++) s.Add(0.38f + i * 0.06f, Bell(bells[i], 0.5f, 0.22f));
        s.Add(0.36f, Hiss(0.8f, 0.07f, FilterMode.HighPass, 7000f, 9000f, 101, attack: 0.02f));
        return s.Samples;
    }

    /// <summary>Ka-ching: a dry strike, then a pair of bright bells and a jingle of coins.</summary>
    public static float[] ShopBuyPiece()
    {
        var s = new SoundSketch(0.7f)
            .Add(0f, Hiss(0.035f, 0.45f, FilterMode.BandPass, 1600f, 1200f, 111, resonance: 0.4f))
            .Add(0.06f, Bell(88, 0.45f, 0.45f))
            .Add(0.06f, Bell(95, 0.45f, 0.35f));
        float[] jingle = { 100, 97, 103, 98 };
        for (int i = 0; i < jingle.Length; i++) s.Add(0.1f + i * 0.035f, Bell(jingle[i], 0.12f, 0.14f, 2f));
        return s.Samples;
    }

    /// <summary>One tick of the spinning drum.</summary>
    public static float[] Roulette() => new SoundSketch(0.06f)
        .Add(0f, new Tone { Wave = Waveform.Triangle, Frequency = 1250f, EndFrequency = 1000f, GlideTime = 0.02f, Hold = 0.003f, Envelope = new Envelope(0.001f, 0.03f, 0f, 0.03f), Gain = 0.7f })
        .Add(0f, Hiss(0.006f, 0.25f, FilterMode.HighPass, 3000f, 3000f, 121))
        .Samples;

    /// <summary>The drum stops: one clear bell with a shimmer.</summary>
    public static float[] RouletteEnd() => new SoundSketch(1f)
        .Add(0f, Bell(84, 0.8f, 0.6f, 1.8f))
        .Add(0f, Bell(91, 0.7f, 0.3f, 1.2f))
        .Add(0f, Pop(600f, 1200f, 0.06f, 0.25f))
        .Add(0.02f, Hiss(0.5f, 0.08f, FilterMode.HighPass, 7000f, 9000f, 131, attack: 0.02f))
        .Samples;

    /// <summary>A cascade of coins climbing up the scale.</summary>
    public static float[] ClaimReward()
    {
        var s = new SoundSketch(1f);
        float[] notes = { 84, 86, 88, 91, 93, 96 };
        for (int i = 0; i < notes.Length; i++) s.Add(i * 0.055f, Bell(notes[i], 0.22f + i * 0.05f, 0.4f, 1f));
        s.Add(0.33f, Bell(100, 0.55f, 0.3f, 1.6f));
        s.Add(0.3f, Hiss(0.45f, 0.07f, FilterMode.HighPass, 7000f, 9000f, 141, attack: 0.03f));
        return s.Samples;
    }
}
