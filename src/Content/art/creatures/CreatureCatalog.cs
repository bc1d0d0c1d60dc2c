/*
 * Holds a fixed, ordered table with one recipe per creature level; nothing is computed here. Each
 * entry names the creature, picks a body plan and two palette colours, and then switches on only
 * the features it wants through the object initializer, leaving the rest at the recipe's own
 * defaults. CreaturePainter reads those properties to decide what to draw, so a new look normally
 * starts as a change to an entry here. Some properties only matter together, such as a back
 * feature with its count and size, or a glow with its colour.
 */
using static Gromble.Content.Palette;

namespace Gromble.Content;

/// <summary>
/// The 39 creature levels, from a hatchling in its shell to a crowned golden dragon. Levels that share
/// a body plan lie far apart and differ in grand features (horns, frills, sails, wings, crowns), so
/// no two read alike by outline alone.
/// </summary>
internal static class CreatureCatalog
{
    /// <summary>
    /// Array order is level order, with the hatchling at index 0 and the crowned dragon at index
    /// 38, so inserting or moving an entry shifts the levels after it. The field is readonly but
    /// its elements can still be replaced, so treat it as read-only data. Painter rules explain
    /// some entries: Horns 1 means a nose horn, 2 a brow pair and 3 both; a Sail ignores BackCount;
    /// Flitter sets only WingSize because a Flyer with no wing kind gets bat wings; and Sparkles
    /// tops out at 6, the number of places the painter has.
    /// </summary>
    public static readonly CreatureRecipe[] Levels =
    {
        new("Pebble", BodyPlan.Hatchling, Mint, Sky) { Decor = HeadDecor.ShellCap },
        new("Sprout", BodyPlan.Baby, Leaf, Sunny) { Decor = HeadDecor.Sprout },
        new("Nibbles", BodyPlan.Baby, Sky, Coral) { TailUp = true, Back = BackKind.Bumps, BackCount = 4, Pattern = CreaturePattern.Spots },
        new("Stomper", BodyPlan.Rex, Coral, Sunny) { Teeth = true },
        new("Noodle", BodyPlan.Longneck, Sunny, Coral) { Pattern = CreaturePattern.Spots },
        new("Plato", BodyPlan.Stego, Lavender, Sunny) { Back = BackKind.Plates, BackCount = 3 },
        new("Zippy", BodyPlan.Raptor, Tangerine, Sky) { Pattern = CreaturePattern.Stripes },
        new("Bonk", BodyPlan.Dome, Teal, Sunny) { Decor = HeadDecor.Dome, Brows = true },
        new("Poky", BodyPlan.Trike, Pink, Sunny) { Horns = 1, TailUp = true },
        new("Shellbert", BodyPlan.Ankylo, Lime, Tangerine) { Back = BackKind.Bumps, BackCount = 7 },
        new("Tootles", BodyPlan.Crest, Sky, Sunny) { Decor = HeadDecor.Tube, Lashes = true },
        new("Flitter", BodyPlan.Flyer, Coral, Sunny) { WingSize = 0.8f },
        new("Sunfin", BodyPlan.Spino, Sunny, Coral) { Back = BackKind.Sail, BackSize = 0.55f },
        new("Chompy", BodyPlan.Rex, Leaf, Coral) { Back = BackKind.Spikes, BackCount = 5, Teeth = true, Brows = true, TailUp = true },
        new("Lofty", BodyPlan.Longneck, Periwinkle, Sunny) { NeckForward = true, Back = BackKind.Bumps, BackCount = 9, Pattern = CreaturePattern.Spots, Lashes = true },
        new("Stegwick", BodyPlan.Stego, Tangerine, Teal) { Back = BackKind.Plates, BackCount = 5, Tail = TailTip.Spikes, Pattern = CreaturePattern.Stripes, TailUp = true },
        new("Trio", BodyPlan.Trike, Mint, Coral) { Horns = 3, Frill = FrillKind.Big },
        new("Dasher", BodyPlan.Raptor, Lavender, Sunny) { Decor = HeadDecor.Feathers, Pattern = CreaturePattern.Stripes, Brows = true },
        new("Clubby", BodyPlan.Ankylo, Tangerine, Lavender) { Back = BackKind.Spikes, BackCount = 6, BackSize = 1.35f, Tail = TailTip.Club },
        new("Thumper", BodyPlan.Dome, Pink, Violet) { Decor = HeadDecor.Dome, Back = BackKind.Spikes, BackCount = 4, Brows = true, TailUp = true, Tail = TailTip.Club },
        new("Hornblow", BodyPlan.Crest, Teal, Pink) { Decor = HeadDecor.Tube, Back = BackKind.Spikes, BackCount = 5, Pattern = CreaturePattern.Spots, TailUp = true },
        new("Soarin", BodyPlan.Flyer, Sky, Sunny) { WingSize = 1f, Decor = HeadDecor.Feathers },
        new("Blaze", BodyPlan.Spino, Ruby, Sunny) { Back = BackKind.Sail, BackSize = 1f, Teeth = true, Pattern = CreaturePattern.Stripes, TailUp = true },
        new("Wingo", BodyPlan.Rex, Lavender, Pink) { Wings = WingKind.Bat, WingSize = 0.7f, Back = BackKind.Bumps, BackCount = 5 },
        new("Skyneck", BodyPlan.Longneck, Mint, Periwinkle) { Horns = 2, Frill = FrillKind.Small, Back = BackKind.Spikes, BackCount = 8, TailUp = true },
        new("Crystalback", BodyPlan.Stego, Periwinkle, Ice) { Back = BackKind.Crystals, BackCount = 4, BackSize = 1.4f, Tail = TailTip.Spikes, Horns = 1 },
        new("Frillord", BodyPlan.Trike, Ruby, Sunny) { Horns = 3, HornSize = 1.25f, Frill = FrillKind.Spiked, TailUp = true },
        new("Galewing", BodyPlan.Raptor, Sky, Pearl) { Wings = WingKind.Feather, WingSize = 0.8f, Decor = HeadDecor.Feathers },
        new("Bastion", BodyPlan.Ankylo, Violet, Ice) { Back = BackKind.Crystals, BackCount = 7, Tail = TailTip.Club, Horns = 2, HornSize = 0.7f, TailUp = true },
        new("Ember", BodyPlan.Dragon, Ruby, Sunny) { Wings = WingKind.Bat, WingSize = 0.8f, Horns = 2, Tail = TailTip.Flame },
        new("Frostfang", BodyPlan.Dragon, Ice, Periwinkle) { Back = BackKind.Crystals, BackCount = 6, Frill = FrillKind.Spiked, Horns = 2, Tail = TailTip.Spade },
        new("Stormsail", BodyPlan.Spino, Navy, Sky) { Back = BackKind.Sail, BackSize = 1.3f, Horns = 2, Tail = TailTip.Spikes, Pattern = CreaturePattern.Stripes, Brows = true, Sparkles = 2 },
        new("Skylord", BodyPlan.Flyer, Violet, Pink) { Wings = WingKind.Feather, WingSize = 0.85f, Crown = 1, Tail = TailTip.Star, Sparkles = 2 },
        new("Thunderhorn", BodyPlan.Trike, Navy, Sunny) { Horns = 3, HornSize = 1.3f, Frill = FrillKind.Big, Back = BackKind.Sail, BackSize = 1.2f, Tail = TailTip.Spikes },
        new("Aurora", BodyPlan.Longneck, Pearl, Pink) { Wings = WingKind.Feather, WingSize = 0.9f, Halo = true, Glow = 0.45f, GlowColor = 0xFFD6F0, Sparkles = 3, Lashes = true },
        new("Regalia", BodyPlan.Spino, Violet, Gold) { Wings = WingKind.Bat, WingSize = 1.05f, Crown = 1, Horns = 2, Back = BackKind.Spikes, BackCount = 5, Glow = 0.55f, Sparkles = 3 },
        new("Monarch", BodyPlan.Rex, Ruby, Gold) { Crown = 2, Frill = FrillKind.Spiked, Back = BackKind.Spikes, BackCount = 5, BackSize = 1.3f, Teeth = true, Glow = 0.7f, Sparkles = 4 },
        new("Celestia", BodyPlan.Serpent, Pearl, Sky) { Horns = 2, HornSize = 1.2f, Decor = HeadDecor.Whiskers, Back = BackKind.Mane, BackCount = 9, Halo = true, Glow = 0.8f, GlowColor = 0xCFF3FF, Sparkles = 5 },
        new("Grand Gromble", BodyPlan.Dragon, Gold, Ruby) { Crown = 2, Wings = WingKind.Feather, WingSize = 0.9f, WingLift = 15f, Horns = 2, HornSize = 1.15f, Tail = TailTip.Star, Back = BackKind.Crystals, BackCount = 5, Glow = 1f, Sparkles = 6 },
    };
}
