namespace Gromble.Content;

/// <summary>
/// One creature level as a recipe: a body plan, colours and the features that make it grander.
/// Colours are 0xRRGGBB. <see cref="Horns"/> counts brow horns (1 is a single nose horn, 3 adds a
/// nose horn to two brow horns, 5 adds two frill horns).
/// </summary>
internal sealed record CreatureRecipe(string Name, BodyPlan Plan, uint Body, uint Accent)
{
    public float Scale { get; init; } = 1f;
    public CreaturePattern Pattern { get; init; }
    public BackKind Back { get; init; }
    public int BackCount { get; init; } = 5;
    public float BackSize { get; init; } = 1f;
    public int Horns { get; init; }
    public float HornSize { get; init; } = 1f;
    public FrillKind Frill { get; init; }
    public WingKind Wings { get; init; }
    public float WingSize { get; init; } = 1f;
    /// <summary>Degrees the wings of a standing creature are raised from swept back towards upright.</summary>
    public float WingLift { get; init; }
    public TailTip Tail { get; init; }
    public HeadDecor Decor { get; init; }
    /// <summary>0 none, 1 a small crown, 2 a grand crown.</summary>
    public int Crown { get; init; }
    public bool Halo { get; init; }
    /// <summary>Strength of the glow behind the creature, 0 for none.</summary>
    public float Glow { get; init; }
    public uint GlowColor { get; init; } = 0xFFE27A;
    public int Sparkles { get; init; }
    public bool Teeth { get; init; }
    public bool Brows { get; init; }
    public bool Lashes { get; init; }
    public bool Belly { get; init; } = true;
    /// <summary>The tail curves up behind the back instead of trailing on the ground.</summary>
    public bool TailUp { get; init; }
    /// <summary>A long neck reaching forward instead of standing tall.</summary>
    public bool NeckForward { get; init; }
}
