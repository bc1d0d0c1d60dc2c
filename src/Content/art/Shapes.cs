/*
 * Computes outlines in canvas coordinates, with y pointing down, and returns them as Skia paths
 * that the caller must dispose. Simple shapes go straight to a path builder; the others work out a
 * ring of points and pass it to Polygon, Smooth or RoundedPolygon. Tube samples a centre line and
 * sets its two sides and round caps around it, and Horn is a Tube with chosen controls. The class
 * holds no state, so jobs rendered in parallel can call it freely.
 */
using SkiaSharp;

namespace Gromble.Content;

/// <summary>Path builders for the art: ellipses, tapered tubes, horns, stars, scalloped discs.</summary>
internal static class Shapes
{
    public static SKPath Ellipse(float cx, float cy, float rx, float ry, float rotationDegrees = 0f)
    {
        using var b = new SKPathBuilder();
        if (rotationDegrees == 0f)
        {
            b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
            return b.Detach();
        }
        // A turned ellipse is sampled at 48 points, and Smooth passes through the midpoints
        // between them, so it comes out very slightly small: about 0.2 on a radius of 100.
        const int n = 48;
        var points = new SKPoint[n];
        float rot = rotationDegrees * MathF.PI / 180f, cr = MathF.Cos(rot), sr = MathF.Sin(rot);
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            float x = rx * MathF.Cos(a), y = ry * MathF.Sin(a);
            // With y pointing down, a positive angle turns the ellipse clockwise on screen.
            points[i] = new SKPoint(cx + x * cr - y * sr, cy + x * sr + y * cr);
        }
        return Smooth(points, true);
    }

    public static SKPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return b.Detach();
    }

    /// <summary>
    /// Needs at least one point. Close draws the last edge, so callers do not repeat the first
    /// point.
    /// </summary>
    public static SKPath Polygon(ReadOnlySpan<SKPoint> points)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(points[0]);
        for (int i = 1; i < points.Length; i++) b.LineTo(points[i]);
        b.Close();
        return b.Detach();
    }

    /// <summary>A closed curve through the midpoints of a polygon's edges: the polygon with every corner rounded.</summary>
    public static SKPath Smooth(ReadOnlySpan<SKPoint> points, bool closed)
    {
        using var b = new SKPathBuilder();
        int n = points.Length;
        if (closed)
        {
            // Each point only steers a curve that ends at the middle of the next edge.
            // Neighbouring curves both run along that edge where they meet, so the joins have no
            // kink; the modulo brings the last curve back to this start.
            b.MoveTo(Mid(points[n - 1], points[0]));
            for (int i = 0; i < n; i++) b.QuadTo(points[i], Mid(points[i], points[(i + 1) % n]));
            b.Close();
        }
        else
        {
            // An open line does touch its first and last points, while those between only pull it
            // towards them. Two points give a straight line.
            b.MoveTo(points[0]);
            for (int i = 1; i < n - 1; i++) b.QuadTo(points[i], Mid(points[i], points[i + 1]));
            b.LineTo(points[n - 1]);
        }
        return b.Detach();
    }

    /// <summary>
    /// A tube along a smooth line through the control points, its width interpolated along it, with
    /// round ends: tails, necks, legs, horns (a horn is a tube whose last width is small).
    /// </summary>
    public static SKPath Tube(ReadOnlySpan<SKPoint> controls, ReadOnlySpan<float> widths, int samples = 28)
    {
        // Needs at least 2 samples, because t divides by samples - 1. Controls and widths may
        // differ in number: each list is spread evenly by index over t from 0 to 1.
        var center = new SKPoint[samples];
        var width = new float[samples];
        for (int i = 0; i < samples; i++)
        {
            float t = i / (float)(samples - 1);
            center[i] = CatmullRom(controls, t);
            // Widths are given from side to side, but the offsets below run from the centre, so a
            // width of 20 puts each side 10 away.
            width[i] = Interpolate(widths, t) * 0.5f;
        }
        var left = new List<SKPoint>(samples * 2 + 24);
        var right = new List<SKPoint>(samples);
        for (int i = 0; i < samples; i++)
        {
            var d = Direction(center, i);
            var normal = new SKPoint(-d.Y, d.X);
            left.Add(center[i] + Scale(normal, width[i]));
            right.Add(center[i] - Scale(normal, width[i]));
        }
        var outline = new List<SKPoint>(samples * 2 + 24);
        outline.AddRange(left);
        // The outline runs forward along the left side, round the end, back along the right and
        // round the start. The start cap gets the direction reversed so that it begins on the
        // right side, where the outline has arrived.
        AddCap(outline, center[samples - 1], Direction(center, samples - 1), width[samples - 1]);
        for (int i = samples - 1; i >= 0; i--) outline.Add(right[i]);
        AddCap(outline, center[0], Scale(Direction(center, 0), -1f), width[0]);
        return Polygon(outline.ToArray());
    }

    /// <summary>A pointed horn or spike from a base centre along a direction, bending to one side.</summary>
    public static SKPath Horn(SKPoint basePoint, SKPoint direction, float length, float baseWidth, float bend)
    {
        var d = Normalize(direction);
        var n = new SKPoint(-d.Y, d.X);
        // The middle takes a quarter of the tip's sideways shift, so the horn curves more towards
        // its tip. Pointing up with length 100 and bend 0.2, the tip moves 20 to the right and the
        // middle 5; a negative bend goes left.
        var mid = basePoint + Scale(d, length * 0.5f) + Scale(n, bend * length * 0.25f);
        var tip = basePoint + Scale(d, length) + Scale(n, bend * length);
        // Starts a fifth of the base width behind basePoint, so the root overlaps what the horn
        // grows from.
        var controls = new[] { basePoint - Scale(d, baseWidth * 0.2f), mid, tip };
        var widths = new[] { baseWidth, baseWidth * 0.55f, baseWidth * 0.12f };
        return Tube(controls, widths, 18);
    }

    /// <summary>A star of <paramref name="points"/> points; <paramref name="inner"/> is the inner radius as a fraction.</summary>
    public static SKPath Star(float cx, float cy, float radius, int points, float inner, float rotationDegrees = -90f, bool rounded = true)
    {
        var p = new SKPoint[points * 2];
        float rot = rotationDegrees * MathF.PI / 180f;
        for (int i = 0; i < p.Length; i++)
        {
            // Outer and inner corners alternate, starting with an outer one at the given rotation.
            // Five points make 10 corners 36 degrees apart, and the default of -90 puts the first
            // straight up.
            float r = i % 2 == 0 ? radius : radius * inner;
            float a = rot + i * MathF.PI / points;
            p[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return rounded ? RoundedPolygon(p, radius * 0.08f) : Polygon(p);
    }

    /// <summary>A polygon whose corners are cut by short quadratic arcs of the given size.</summary>
    public static SKPath RoundedPolygon(ReadOnlySpan<SKPoint> p, float corner)
    {
        using var b = new SKPathBuilder();
        int n = p.Length;
        for (int i = 0; i < n; i++)
        {
            var prev = p[(i + n - 1) % n];
            var cur = p[i];
            var next = p[(i + 1) % n];
            // Each cut takes at most 45% of its edge, so the two cuts on one edge cannot meet:
            // with corner 8 on an edge of 10, each takes 4.5 and 1 is left straight.
            float c1 = MathF.Min(corner, Distance(prev, cur) * 0.45f);
            float c2 = MathF.Min(corner, Distance(cur, next) * 0.45f);
            var a = cur + Scale(Normalize(prev - cur), c1);
            var z = cur + Scale(Normalize(next - cur), c2);
            if (i == 0) b.MoveTo(a); else b.LineTo(a);
            b.QuadTo(cur, z);
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>A disc whose rim is a ring of round bumps (frills, clouds, rosettes).</summary>
    public static SKPath Scalloped(float cx, float cy, float radius, int bumps, float bumpDepth, float startDegrees = 0f, float sweepDegrees = 360f)
    {
        int n = bumps * 12;
        bool full = sweepDegrees >= 360f;
        var pts = new List<SKPoint>(n + 2);
        float a0 = startDegrees * MathF.PI / 180f, sweep = sweepDegrees * MathF.PI / 180f;
        for (int i = 0; i <= n; i++)
        {
            // On a full turn the last sample would fall on the first, and Polygon closes the ring
            // anyway.
            if (full && i == n) break;
            float t = i / (float)n;
            float a = a0 + sweep * t;
            // Zero where two bumps meet and 1 at the top of each, so radius 50 with depth 10
            // swings between 40 and 50.
            float bump = MathF.Abs(MathF.Sin(t * bumps * MathF.PI));
            float r = radius - bumpDepth + bumpDepth * bump;
            pts.Add(new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }
        // A partial sweep is closed through the centre, which makes it a fan.
        if (!full) pts.Add(new SKPoint(cx, cy));
        return Polygon(pts.ToArray());
    }

    /// <summary>A drop shape: round at the centre end, pointed along the angle (flames, feathers, leaves).</summary>
    public static SKPath Teardrop(float cx, float cy, float radius, float length, float angleDegrees)
    {
        float a = angleDegrees * MathF.PI / 180f;
        var d = new SKPoint(MathF.Cos(a), MathF.Sin(a));
        var n = new SKPoint(-d.Y, d.X);
        var c = new SKPoint(cx, cy);
        var tip = c + Scale(d, length);
        using var b = new SKPathBuilder();
        b.MoveTo(tip);
        // Runs from the tip round one side to the back; the next curve returns along the other
        // side with the sign of n flipped, so change both together to keep the drop symmetrical.
        b.CubicTo(c + Scale(d, length * 0.45f) + Scale(n, radius * 1.05f), c + Scale(d, -radius * 0.2f) + Scale(n, radius * 1.25f), c + Scale(d, -radius));
        b.CubicTo(c + Scale(d, -radius * 0.2f) - Scale(n, radius * 1.25f), c + Scale(d, length * 0.45f) - Scale(n, radius * 1.05f), tip);
        b.Close();
        return b.Detach();
    }

    /// <summary>A new path covering all the given paths; they are left as they are.</summary>
    public static SKPath Union(params SKPath[] parts)
    {
        // Starts from a copy, so disposing intermediate results below never touches a caller's
        // path. At least one part is required.
        using var first = new SKPathBuilder();
        first.AddPath(parts[0], SKPathAddMode.Append);
        var result = first.Detach();
        for (int i = 1; i < parts.Length; i++)
        {
            var next = result.Op(parts[i], SKPathOp.Union);
            // Op gives null when Skia cannot combine the paths; that part is then left out and the
            // result so far is kept.
            if (next == null) continue;
            result.Dispose();
            result = next;
        }
        return result;
    }

    public static SKPath Union(List<SKPath> parts) => Union(parts.ToArray());

    public static SKPoint CatmullRom(ReadOnlySpan<SKPoint> p, float t)
    {
        if (p.Length == 1) return p[0];
        if (p.Length == 2) return Lerp(p[0], p[1], t);
        int segments = p.Length - 1;
        // Every segment gets an equal share of t, whatever its length. With 4 points and t = 0.5,
        // f is 1.5, so i is 1 and u is 0.5: halfway from p[1] to p[2].
        float f = Math.Clamp(t, 0f, 1f) * segments;
        // At t = 1 this stays on the last segment with u = 1, which gives the last point instead
        // of reading past the end.
        int i = Math.Min((int)f, segments - 1);
        float u = f - i;
        // The first and last segments lack an outer neighbour, so one is made by extending the
        // segment by its own length.
        var p0 = i > 0 ? p[i - 1] : p[i] + (p[i] - p[i + 1]);
        var p1 = p[i];
        var p2 = p[i + 1];
        var p3 = i + 2 < p.Length ? p[i + 2] : p[i + 1] + (p[i + 1] - p[i]);
        float u2 = u * u, u3 = u2 * u;
        float x = 0.5f * (2 * p1.X + (-p0.X + p2.X) * u + (2 * p0.X - 5 * p1.X + 4 * p2.X - p3.X) * u2 + (-p0.X + 3 * p1.X - 3 * p2.X + p3.X) * u3);
        float y = 0.5f * (2 * p1.Y + (-p0.Y + p2.Y) * u + (2 * p0.Y - 5 * p1.Y + 4 * p2.Y - p3.Y) * u2 + (-p0.Y + 3 * p1.Y - 3 * p2.Y + p3.Y) * u3);
        return new SKPoint(x, y);
    }

    private static float Interpolate(ReadOnlySpan<float> values, float t)
    {
        if (values.Length == 1) return values[0];
        // Widths 20, 10 and 2 at t = 0.25 give f = 0.5, halfway through the first step, so the
        // result is 15.
        float f = t * (values.Length - 1);
        int i = Math.Min((int)f, values.Length - 2);
        float u = f - i;
        // Smoothstep between entries so the taper has no kinks.
        u = u * u * (3f - 2f * u);
        return values[i] + (values[i + 1] - values[i]) * u;
    }

    private static void AddCap(List<SKPoint> outline, SKPoint center, SKPoint forward, float radius)
    {
        var n = new SKPoint(-forward.Y, forward.X);
        const int steps = 10;
        // Steps 18 degrees at a time from the +n side over the front to the -n side. Both ends are
        // skipped because the side points already stand there.
        for (int i = 1; i < steps; i++)
        {
            float a = i * MathF.PI / steps;
            outline.Add(center + Scale(n, MathF.Cos(a) * radius) + Scale(forward, MathF.Sin(a) * radius));
        }
    }

    private static SKPoint Direction(SKPoint[] c, int i)
    {
        // Taken from the neighbours on both sides, or from the point itself at either end of the
        // line.
        var a = c[Math.Max(i - 1, 0)];
        var b = c[Math.Min(i + 1, c.Length - 1)];
        return Normalize(b - a);
    }

    public static SKPoint Normalize(SKPoint v)
    {
        float len = MathF.Sqrt(v.X * v.X + v.Y * v.Y);
        // A vector too short to have a direction becomes (1, 0) instead of dividing by zero, so a
        // Tube whose controls coincide still gets a finite outline.
        return len < 1e-6f ? new SKPoint(1f, 0f) : new SKPoint(v.X / len, v.Y / len);
    }

    public static SKPoint Scale(SKPoint v, float s) => new(v.X * s, v.Y * s);
    public static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
    public static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f);
    public static float Distance(SKPoint a, SKPoint b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
    /// <summary>
    /// Zero degrees points right and 90 points down.
    /// </summary>
    public static SKPoint FromAngle(float degrees, float length = 1f) =>
        new(MathF.Cos(degrees * MathF.PI / 180f) * length, MathF.Sin(degrees * MathF.PI / 180f) * length);
}
