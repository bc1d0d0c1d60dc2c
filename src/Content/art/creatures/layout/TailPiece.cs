using SkiaSharp;

namespace Gromble.Content;

/// <summary>
/// A tail from its root: trailing to the ground as given, or, for a raised tail, sweeping back and
/// curling up behind the back with the same length and taper.
/// </summary>
internal sealed record TailPiece(SKPoint[] Controls, float[] Widths) : BodyPiece
{
    // A raised tail's curl for a tail 78 units long; longer and shorter tails scale it.
    private const float CurlLength = 78f;

    public override void AddTo(Anatomy a)
    {
        var controls = Controls;
        var widths = Widths;
        if (a.TailUp)
        {
            var r = controls[0];
            float length = Shapes.Distance(controls[0], controls[^1]) / CurlLength;
            controls = new[] { r, r + new SKPoint(-30 * length, -4 * length), r + new SKPoint(-52 * length, -28 * length), r + new SKPoint(-50 * length, -62 * length) };
            widths = new[] { widths[0], widths[0] * 0.7f, widths[^1] * 2.2f, widths[^1] };
        }
        a.Main.Add(Shapes.Tube(controls, widths));
        a.TailTip = controls[^1];
        a.TailDir = Shapes.Normalize(controls[^1] - controls[^2]);
    }
}
