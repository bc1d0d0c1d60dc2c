using SkiaSharp;

namespace Gromble.Content;

/// <summary>The points on a plan's head that decorations grow from: hats, brows, nose horns and crests.</summary>
internal sealed record HeadAnchors(SKPoint HeadTop, SKPoint Brow, SKPoint Nose, SKPoint Crest);
