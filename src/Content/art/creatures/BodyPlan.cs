namespace Gromble.Content;

/// <summary>The skeleton a creature is built on; each gives a clearly different outline.</summary>
internal enum BodyPlan
{
    Hatchling,
    Baby,
    Rex,
    Longneck,
    Stego,
    Trike,
    Ankylo,
    Raptor,
    Dome,
    Crest,
    Spino,
    Flyer,
    Dragon,
    Serpent,
}
