/*
 * Draws a creature onto a SkiaSharp canvas by combining two inputs: the recipe says which features
 * appear and in what colours, and the Anatomy says where they attach. Paint is the entry point and
 * calls the private helpers in a fixed order, where each later layer covers the earlier ones, so
 * the order of calls is part of the design. The helpers build paths with Shapes, derive colours
 * with Tint and render through Ink. The class keeps no state between calls beyond constants and
 * fixed colours, and a helper that transforms the canvas restores it before returning. BodyBounds
 * measures the same Anatomy separately, for fitting the creature into its cell.
 */
using SkiaSharp;

namespace Gromble.Content;

/// <summary>
/// Paints one creature from its recipe, back to front: glow, shadow, wings, back plates, frill, far
/// legs, the outlined body, markings, arms, tail tip, horns, face, crown, sparkles. The canvas is
/// in design units with the ground point at the origin.
/// </summary>
internal static class CreaturePainter
{
    /// <summary>
    /// Base width in design units from which the widths below are derived: at 4.5 the detail
    /// outline is 3.6, the heavy one 4.05 and the knob one 2.7. Changing it rescales them together,
    /// but not the literal widths passed straight to Ink.Line and Ink.Flat.
    /// </summary>
    public const float OutlineWidth = 4.5f;
    // Features drawn over the body (horns, spikes, feathers, arms) take a lighter outline than the silhouette.
    private const float DetailOutlineWidth = OutlineWidth * 0.8f;
    /// <summary>
    /// Comes to 3.15 units, for small shapes such as the sprout's leaves and the outer flame, which
    /// a heavier line would crowd.
    /// </summary>
    private const float FineOutlineWidth = OutlineWidth * 0.7f;
    /// <summary>
    /// Comes to 4.05 units, for large secondary shapes: the bat wing's skin, the frill, the tail
    /// club and the cloud.
    /// </summary>
    private const float HeavyDetailOutlineWidth = OutlineWidth * 0.9f;
    // Plates, sails and the crown are broad enough to carry nearly the silhouette's outline; dome knobs the thinnest.
    private const float PlateOutlineWidth = OutlineWidth * 0.85f;
    private const float KnobOutlineWidth = OutlineWidth * 0.6f;

    /// <summary>
    /// Shared by more than horns: wing claws, tail spikes, frill spikes and dome knobs use it, and
    /// the tail club mixes it with the accent, so a change here shows in all of those.
    /// </summary>
    private static readonly SKColor HornColor = Tint.Hex(0xFFF1D2);
    /// <summary>
    /// Fills the crown and the star tail, and is also mixed into head feathers and whiskers to warm
    /// the accent.
    /// </summary>
    private static readonly SKColor GoldColor = Tint.Hex(0xFFC93C);
    private static readonly SKColor BellyColor = Tint.Hex(0xFFF4DA);
    private static readonly SKColor BlushColor = Tint.Hex(0xFF7F9E);
    private static readonly SKColor EyeInk = Tint.Hex(0x2B173D);
    private static readonly SKColor BillColor = Tint.Hex(0xFFB85C);
    private static readonly SKColor FlameGlow = Tint.Hex(0xFFB040);
    private static readonly SKColor FlameOuter = Tint.Hex(0xFF7A2F);
    private static readonly SKColor FlameInner = Tint.Hex(0xFFE066);
    private static readonly SKColor SproutStem = Tint.Hex(0x3E8E41);
    private static readonly SKColor SproutLeafLeft = Tint.Hex(0x7ED957);
    private static readonly SKColor SproutLeafRight = Tint.Hex(0x9BE86A);
    private static readonly SKColor ShellColor = Tint.Hex(0xFFF6E6);
    private static readonly SKColor EyeInkDeep = Tint.Hex(0x5B3A8C);
    private static readonly SKColor CloudColor = Tint.Hex(0xF2F8FF);
    private static readonly SKColor CloudOutline = Tint.Hex(0x7F8FC8);
    private static readonly SKColor GoldOutline = Tint.Hex(0x8A4B0F);
    private static readonly SKColor CrownBand = Tint.Hex(0xF2A91E);
    private static readonly SKColor CrownPearl = Tint.Hex(0xFFF2B0);
    /// <summary>
    /// This and the next two are the crown's gem colours. They are ready-made SKColor values,
    /// separate from the palette colour of the same name that catalog entries use for bodies and
    /// accents.
    /// </summary>
    private static readonly SKColor Ruby = Tint.Hex(0xFF4D6D);
    private static readonly SKColor Sapphire = Tint.Hex(0x4DC3FF);
    private static readonly SKColor Emerald = Tint.Hex(0x5BE37D);
    private static readonly SKColor HaloGlow = Tint.Hex(0xFFF0A0);
    private static readonly SKColor HaloRing = Tint.Hex(0xFFD34D);

    /// <summary>The bounds of body, head, tail and legs in design units, so the creature can be centred and fitted in its cell.</summary>
    public static SKRect BodyBounds(Anatomy a)
    {
        // Unites the Main and Far shapes only, so wings, back features, horns, crown and halo can
        // reach outside the result. TightBounds follows the curves themselves rather than their
        // control points, which can lie outside the outline. The rectangle is a value, so
        // disposing the path on return does not affect it.
        using var body = Shapes.Union(a.Main.Concat(a.Far).ToList());
        return body.TightBounds;
    }

    /// <summary>
    /// The cell is the picture area in the same design units as the anatomy. It limits only the
    /// glow and the sparkles; the other layers are drawn wherever the anatomy puts them.
    /// </summary>
    public static void Paint(SKCanvas canvas, CreatureRecipe recipe, Anatomy a, SKRect cell)
    {
        var body = Tint.Hex(recipe.Body);
        var accent = Tint.Hex(recipe.Accent);
        // The united main shape serves three purposes: it is filled as the body, it clips the
        // markings, and its bounds place the glow and sparkles. Uniting first gives one outline
        // round the whole figure instead of lines where body parts overlap.
        using var silhouette = Shapes.Union(a.Main);
        var top = silhouette.TightBounds;

        if (recipe.Glow > 0f)
        {
            float gx = top.MidX, gy = top.MidY - 6f;
            // Room is the distance from the glow's centre to the nearest cell edge, less a 2 unit
            // margin, so the halo of light is not cut off by the picture's border. For a
            // silhouette 100 by 120 the wanted radius is 90; if the nearest edge is 70 away, room
            // is 68 and the radius becomes 68.
            float room = MathF.Min(MathF.Min(gx - cell.Left, cell.Right - gx), MathF.Min(gy - cell.Top, cell.Bottom - gy)) - 2f;
            Ink.Glow(canvas, gx, gy, MathF.Min(MathF.Max(top.Width, top.Height) * 0.75f, room), Tint.Hex(recipe.GlowColor), recipe.Glow * 0.48f);
        }
        // The shadow stays at ground level, y = 0, even when the creature hovers. Hovering narrows
        // it to 70 percent and lowers the two values after it, which separates the body from the
        // ground.
        Ink.GroundShadow(canvas, a.GroundX, 0f, a.GroundHalfWidth * (a.Hovering ? 0.7f : 1f), a.Hovering ? 8f : 10f, a.Hovering ? 0.16f : 0.26f);

        // The halo is drawn in two passes. This half goes under everything that follows and the
        // other half comes after the face, so the ring appears to circle the head.
        if (recipe.Halo) Halo(canvas, a, back: true);
        Wings(canvas, recipe, a, body, accent);
        BackFeatures(canvas, recipe, a, accent);
        FrillBehind(canvas, recipe, a, accent);
        DecorBehind(canvas, recipe, a, accent);
        // Spikes are the one tail tip drawn before the body, so that the body hides their roots.
        // TailEnd has no case for them, which keeps them from being drawn twice.
        if (recipe.Tail is TailTip.Spikes) TailSpikes(canvas, a, recipe);

        if (a.Far.Count > 0)
        {
            // The far legs get a shaded fill to set them back, but their outline is derived from
            // the unshaded body colour so that it matches the rest of the figure.
            using var far = Shapes.Union(a.Far);
            Ink.Shape(canvas, far, Tint.Shade(body, 0.22f), OutlineWidth, 0f, Tint.OutlineOf(body));
        }
        Ink.Shape(canvas, silhouette, body, OutlineWidth, 0.3f);
        // Must follow the body fill, which would otherwise cover the belly and pattern, and must
        // come before the near limbs, so that spots and stripes do not run across them.
        Markings(canvas, recipe, a, silhouette, body, accent);
        // Only some anatomies have a bill; a null one is skipped.
        if (a.Bill != null) Ink.Shape(canvas, a.Bill, BillColor, DetailOutlineWidth, 0.3f, Tint.OutlineOf(body));
        if (a.Near.Count > 0)
        {
            using var near = Shapes.Union(a.Near);
            Ink.Shape(canvas, near, body, DetailOutlineWidth, 0.2f);
        }
        TailEnd(canvas, recipe, a, accent);
        // Comes after the body and tail so that the cloud hides the serpent's lowest coils and it
        // seems to sit in the cloud.
        if (recipe.Plan == BodyPlan.Serpent) Cloud(canvas, a);
        Horns(canvas, recipe, a);
        // Comes before the face because the dome is a large filled shape over the head and would
        // cover the brows and eyes if drawn later.
        DecorFront(canvas, recipe, a, body, accent);
        Face(canvas, recipe, a, body);
        // Comes after the body, limbs and face so that the lower shell covers the hatchling's
        // underside and it appears to sit inside.
        if (recipe.Plan == BodyPlan.Hatchling) HatchShell(canvas, accent);
        if (recipe.Crown > 0) Crown(canvas, a, recipe.Crown);
        if (recipe.Halo) Halo(canvas, a, back: false);
        Sparkles(canvas, recipe, top, cell);
    }

    private static void Wings(SKCanvas canvas, CreatureRecipe recipe, Anatomy a, SKColor body, SKColor accent)
    {
        // A Flyer always has wings: with no kind in the recipe it falls back to bat wings, as
        // Flitter does, while Skylord keeps its feathered ones. Other plans with no wing kind
        // leave at the next line.
        var kind = recipe.Plan == BodyPlan.Flyer && recipe.Wings == WingKind.None ? WingKind.Bat : recipe.Wings;
        if (kind == WingKind.None) return;
        float k = recipe.WingSize;
        var s = a.Shoulder;
        if (recipe.Plan == BodyPlan.Flyer)
        {
            // Spread wide both ways: the outline of a glider.
            canvas.Save();
            // The wing shapes extend up and to the left, so this mirrors one about the shoulder to
            // reach right. Canvas transforms apply to the drawn points in reverse order: the wing
            // is turned first and mirrored afterwards, which makes the negative angle flatten this
            // wing outward just as it does the other. Swapping the two calls would tilt it the
            // wrong way.
            canvas.Scale(-1f, 1f, s.X, s.Y);
            canvas.RotateDegrees(-12f, s.X, s.Y);
            if (kind == WingKind.Bat) BatWing(canvas, s, k * 0.9f, Tint.Shade(accent, 0.2f), far: true);
            else FeatherWing(canvas, s, k * 0.9f, Tint.Shade(accent, 0.16f));
            canvas.Restore();
            // The left wing is drawn second and slightly larger, so it overlaps the mirrored one
            // at the shoulder. With WingSize 0.8 the two scales are 0.72 and 0.84.
            canvas.Save();
            canvas.RotateDegrees(-18f, s.X, s.Y);
            if (kind == WingKind.Bat) BatWing(canvas, s, k * 1.05f, accent, far: false);
            else FeatherWing(canvas, s, k * 1.05f, accent);
            canvas.Restore();
            return;
        }
        canvas.Save();
        // Positive angles turn clockwise on screen, which raises a wing that points up and left.
        // The far wing stands 26 degrees steeper than the near one so that it shows behind it: a
        // WingLift of 15 gives 41 and 15 degrees. Its 8 unit shift and smaller scale add depth.
        canvas.RotateDegrees(26f + recipe.WingLift, s.X, s.Y);
        if (kind == WingKind.Bat) BatWing(canvas, s + new SKPoint(8, 0), k * 0.9f, Tint.Shade(accent, 0.22f), far: true);
        else FeatherWing(canvas, s + new SKPoint(8, 0), k * 0.9f, Tint.Shade(accent, 0.16f));
        canvas.Restore();
        // The near wing needs its own save and restore, since otherwise the far wing's 26 degree
        // turn would be added to this one.
        canvas.Save();
        canvas.RotateDegrees(recipe.WingLift, s.X, s.Y);
        if (kind == WingKind.Bat) BatWing(canvas, s, k, accent, far: false);
        else FeatherWing(canvas, s, k, accent);
        canvas.Restore();
    }

    /// <summary>
    /// A membrane wing rising up and back from the shoulder: the arm to the wrist, fingers fanning
    /// back, the skin between them scalloped.
    /// </summary>
    private static void BatWing(SKCanvas canvas, SKPoint s, float k, SKColor skin, bool far)
    {
        // Turns an offset from the shoulder into a canvas point, scaled by k. Negative y is up, so
        // R(8, -44) at k = 0.5 lies 4 right of and 22 above the shoulder.
        SKPoint R(float x, float y) => new(s.X + x * k, s.Y + y * k);
        var elbow = R(8, -44);
        var wrist = R(-14, -84);
        // Finger tips in order from the leading top one to the lowest trailing one. The outline,
        // the scallops and the bones all rely on this order.
        var tips = new[] { R(-44, -112), R(-84, -92), R(-104, -56), R(-96, -20) };
        var root = R(-34, 6);
        using var b = new SKPathBuilder();
        b.MoveTo(s);
        b.QuadTo(elbow, wrist);
        b.QuadTo(R(-26, -104), tips[0]);
        // Starts at 1 because the path already stands on tips[0]. Each edge bends through a
        // control point pulled from the midpoint toward the wrist, which makes the skin sag inward
        // between fingers. At k = 1 the first pair has its midpoint at (-64, -102) and its control
        // point at about (-48, -96).
        for (int i = 1; i < tips.Length; i++)
        {
            var mid = Shapes.Mid(tips[i - 1], tips[i]);
            b.QuadTo(Shapes.Lerp(mid, wrist, 0.32f), tips[i]);
        }
        b.QuadTo(Shapes.Lerp(Shapes.Mid(tips[^1], root), wrist, 0.3f), root);
        b.Close();
        using var path = b.Detach();
        // The far flag changes only this one argument; the darker skin of a far wing comes from
        // the colour the caller passes.
        Ink.Shape(canvas, path, skin, HeavyDetailOutlineWidth, far ? 0f : 0.3f);
        var boneColor = Tint.Alpha(Tint.OutlineOf(skin), 0.55f);
        // The bones skip tips[0], because the heavier arm line below already runs through the
        // wrist to that tip.
        for (int i = 1; i < tips.Length; i++) Ink.Line(canvas, new[] { wrist, Shapes.Lerp(wrist, tips[i], 0.5f), tips[i] }, boneColor, 2.6f);
        Ink.Line(canvas, new[] { s, elbow, wrist, tips[0] }, Tint.Alpha(Tint.OutlineOf(skin), 0.8f), 3.5f);
        using var claw = Shapes.Horn(wrist, Shapes.Normalize(new SKPoint(0.5f, -1f)), 11f * k, 7f * k, -0.2f);
        Ink.Flat(canvas, claw, HornColor, 1.8f, Tint.OutlineOf(skin));
    }

    /// <summary>
    /// A bird's wing: the arm arcs up and back from the shoulder and rounded feathers hang from it,
    /// longest at the tip, with a row of short coverts and the soft arm over their roots.
    /// </summary>
    private static void FeatherWing(SKCanvas canvas, SKPoint s, float k, SKColor color)
    {
        var outline = Tint.OutlineOf(color);
        // Control points of the arm from shoulder to wing tip. The feather bases are sampled from
        // the same curve that is drawn as the arm, so reshaping it moves the feathers along.
        var arm = new[] { s, s + new SKPoint(-6f * k, -40f * k), s + new SKPoint(-32f * k, -72f * k), s + new SKPoint(-66f * k, -86f * k) };
        // Draws one row of feathers whose bases are spread from 15 percent of the arm to its end.
        // The count must be at least 2, since t divides by count - 1.
        void Row(int count, float lengthScale, float width, SKColor fill)
        {
            // Runs from the wing tip inward, so each feather overlaps its outer neighbour.
            for (int i = count - 1; i >= 0; i--)
            {
                float t = i / (float)(count - 1);
                var basePoint = Shapes.CatmullRom(arm, 0.15f + 0.85f * t);
                float angle = 150f + 55f * t;
                // Length grows from 26 at the innermost feather to 76 at the tip, before scaling.
                // The 0.7 power makes it rise quickly near the body: at t = 0.2 it is about 42,
                // where a straight line would give 36.
                float length = (26f + 50f * MathF.Pow(t, 0.7f)) * k * lengthScale;
                var d = Shapes.FromAngle(angle);
                using var feather = Shapes.Tube(new[] { basePoint, basePoint + Shapes.Scale(d, length) }, new[] { width * k * 0.75f, width * k });
                Ink.Shape(canvas, feather, fill, DetailOutlineWidth, 0.15f, outline);
            }
        }
        // The long feathers go first, then a shorter and lighter row over their roots, then the
        // arm over both. The later layers hide the blunt feather bases, so the order matters.
        Row(6, 1f, 20f, color);
        Row(5, 0.55f, 20f, Tint.Lighten(color, 0.35f));
        using var armPath = Shapes.Tube(arm, new[] { 22f * k, 24f * k, 20f * k, 14f * k });
        Ink.Shape(canvas, armPath, Tint.Lighten(color, 0.6f), DetailOutlineWidth, 0.3f, outline);
    }

    private static void BackFeatures(SKCanvas canvas, CreatureRecipe recipe, Anatomy a, SKColor accent)
    {
        // Sample interpolates between neighbouring back points and needs at least two, so a
        // shorter line draws nothing here.
        if (recipe.Back == BackKind.None || a.Back.Count < 2) return;
        // A back kind with a count of zero or less still draws one feature. The sail below ignores
        // the count because it is a single shape along the back.
        int n = Math.Max(recipe.BackCount, 1);
        float k = recipe.BackSize;
        if (recipe.Back == BackKind.Sail)
        {
            Sail(canvas, a, k, accent);
            return;
        }
        for (int i = 0; i < n; i++)
        {
            // Keeps features clear of both ends of the back line: five of them fall at 0.08, 0.29,
            // 0.5, 0.71 and 0.92. A single one takes the middle, which also avoids dividing by
            // zero.
            float t = n == 1 ? 0.5f : 0.08f + 0.84f * i / (n - 1);
            var (p, normal) = Sample(a, t);
            // Features lean a little toward the tail, as if swept by motion.
            var dir = Shapes.Normalize(normal + new SKPoint(-0.22f, 0f));
            // Makes features largest mid-back and smaller toward the ends: the factor is 1 at t =
            // 0.5 and about 0.7 at t = 0.08.
            float profile = 0.6f + 0.4f * MathF.Sin(t * MathF.PI);
            switch (recipe.Back)
            {
                case BackKind.Bumps:
                {
                    // Sits almost on the back line. The body is painted afterwards and covers the
                    // inner part, so a full circle shows as a rounded bump.
                    var c = p + Shapes.Scale(normal, 1f);
                    using var bump = Shapes.Circle(c.X, c.Y, 7.5f * k * profile);
                    Ink.Shape(canvas, bump, accent, DetailOutlineWidth, 0.2f);
                    break;
                }
                case BackKind.Spikes:
                {
                    // The base is sunk 4 units below the back line so that the body hides it and
                    // no gap opens where the back curves. Plates and crystals sink 6 for their
                    // wider bases.
                    using var spike = Shapes.Horn(p - Shapes.Scale(normal, 4f), dir, 24f * k * profile, 17f * k * profile, 0.08f);
                    Ink.Shape(canvas, spike, accent, DetailOutlineWidth, 0.2f);
                    break;
                }
                case BackKind.Plates:
                {
                    // Every second plate is cut to 80 percent for a jagged rhythm, on top of the
                    // profile. Plato's three plates at k = 1 come out at about 0.7, 0.8 and 0.7.
                    float size = (i % 2 == 0 ? 1f : 0.8f) * profile * k;
                    using var plate = Plate(p - Shapes.Scale(normal, 6f), dir, 34f * size, 26f * size);
                    Ink.Shape(canvas, plate, accent, PlateOutlineWidth, 0.3f);
                    break;
                }
                case BackKind.Crystals:
                {
                    float size = (i % 2 == 0 ? 1f : 0.75f) * profile * k;
                    using var crystal = Crystal(p - Shapes.Scale(normal, 6f), dir, 38f * size, 16f * size);
                    Ink.Shape(canvas, crystal, accent, DetailOutlineWidth, 0.45f);
                    // Only an aiming point for the highlight, not the crystal's real tip. At size
                    // 1 the white line runs from 2 to 18 units above the back line, inside a
                    // crystal that rises 32.
                    var tip = p + Shapes.Scale(dir, 30f * size);
                    Ink.Line(canvas, new[] { p + Shapes.Scale(dir, 2f), Shapes.Lerp(p, tip, 0.6f) }, Tint.Alpha(SKColors.White, 0.65f), 2.5f);
                    break;
                }
                case BackKind.Mane:
                {
                    // Teardrop takes its angle in degrees, so the lean direction is converted from
                    // radians. Taking off 25 more degrees lays the tufts further back: on a flat
                    // stretch, where the lean is about -102, a tuft points to about -127. Only the
                    // tuft's length follows the profile; its width stays constant.
                    float angle = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI - 25f;
                    using var tuft = Shapes.Teardrop(p.X, p.Y, 9f * k, 26f * k * profile, angle);
                    Ink.Shape(canvas, tuft, accent, DetailOutlineWidth, 0.25f);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Returns the position and unit normal at a fraction t of the back line, which must have at
    /// least two points. The fraction counts points, not distance, so unevenly spaced points give
    /// unevenly spaced results. With five points, t = 0.6 gives f = 2.4: segment 2, 40 percent
    /// along.
    /// </summary>
    private static (SKPoint P, SKPoint N) Sample(Anatomy a, float t)
    {
        float f = Math.Clamp(t, 0f, 1f) * (a.Back.Count - 1);
        // Capped at the last segment's start, so that t = 1 gives u = 1 on that segment instead of
        // reading past the end of the list.
        int i = Math.Min((int)f, a.Back.Count - 2);
        float u = f - i;
        var (p0, n0) = a.Back[i];
        var (p1, n1) = a.Back[i + 1];
        // The blend of two unit normals is shorter than one unit when they differ, so it is
        // normalized again before callers scale it as a distance.
        return (Shapes.Lerp(p0, p1, u), Shapes.Normalize(Shapes.Lerp(n0, n1, u)));
    }

    /// <summary>
    /// Widest above its base, with corners that grow with the width. A plate 34 high and 26 wide
    /// has a half-width of 11.7 at the base and 14.3 at the shoulders, 18.7 up, and a corner radius
    /// of 7.8.
    /// </summary>
    private static SKPath Plate(SKPoint basePoint, SKPoint dir, float height, float width) =>
        FivePointBlade(basePoint, dir, height, width, 0.45f, 0.55f, 0.55f, width * 0.3f);

    /// <summary>
    /// Has straight parallel sides up to 70 percent of the height and a small fixed corner radius,
    /// which keeps the facets crisp at larger sizes.
    /// </summary>
    private static SKPath Crystal(SKPoint basePoint, SKPoint dir, float height, float width) =>
        FivePointBlade(basePoint, dir, height, width, 0.5f, 0.5f, 0.7f, 2.5f);

    /// <summary>A rounded five-point outline rising from a base along dir: base corners, shoulders, tip.</summary>
    private static SKPath FivePointBlade(SKPoint basePoint, SKPoint dir, float height, float width,
        float baseHalf, float shoulderHalf, float shoulderRise, float corner)
    {
        // A quarter turn of dir, used to step sideways from the centre line. Since dir is
        // multiplied directly by the height, it has to be a unit vector. The points below run
        // round the outline in order, up one side and down the other, so the polygon does not
        // cross itself.
        var n = new SKPoint(-dir.Y, dir.X);
        var pts = new[]
        {
            basePoint - Shapes.Scale(n, width * baseHalf),
            basePoint - Shapes.Scale(n, width * shoulderHalf) + Shapes.Scale(dir, height * shoulderRise),
            basePoint + Shapes.Scale(dir, height),
            basePoint + Shapes.Scale(n, width * shoulderHalf) + Shapes.Scale(dir, height * shoulderRise),
            basePoint + Shapes.Scale(n, width * baseHalf),
        };
        return Shapes.RoundedPolygon(pts, corner);
    }

    /// <summary>A fin along the back: a membrane on ribs, its rim dipping between them.</summary>
    private static void Sail(SKCanvas canvas, Anatomy a, float k, SKColor accent)
    {
        // Counts the gaps between ribs, with four samples to a gap. That makes 29 samples and 8
        // rib positions, of which the two end ones have no height.
        const int ribs = 7;
        var rim = new List<SKPoint>();
        var bases = new List<SKPoint>();
        var tops = new List<SKPoint>();
        for (int i = 0; i <= ribs * 4; i++)
        {
            float t = 0.05f + 0.9f * i / (ribs * 4);
            var (p, n) = Sample(a, t);
            // A half sine arch that starts and ends at zero and peaks at 58 times k, so a BackSize
            // of 1.3 gives 75.4. The power below 1 fills out the shoulders of the arch. Max
            // removes a tiny negative sine from rounding at the far end, which Pow would turn into
            // NaN.
            float height = 58f * k * MathF.Pow(MathF.Max(MathF.Sin((t - 0.05f) / 0.9f * MathF.PI), 0f), 0.8f);
            bool onRib = i % 4 == 0;
            // The rim reaches full height at a rib and sinks between ribs: the three samples in a
            // gap are scaled by 0.91, 0.86 and 0.91.
            float dip = onRib ? 1f : 0.86f + 0.1f * MathF.Abs(2f * ((i % 4) / 4f) - 1f);
            var dir = Shapes.Normalize(n + new SKPoint(-0.15f, 0f));
            var top = p + Shapes.Scale(dir, height * dip);
            rim.Add(top);
            if (onRib) { bases.Add(p); tops.Add(p + Shapes.Scale(dir, height)); }
        }
        var outline = new List<SKPoint>(rim);
        // Walks the back in reverse, so the outline returns under the rim and closes without
        // crossing itself. This lower edge lies 8 units inside the back line, where the body later
        // covers it.
        for (int i = 20; i >= 0; i--)
        {
            var (p, n) = Sample(a, 0.05f + 0.9f * i / 20f);
            outline.Add(p - Shapes.Scale(n, 8f));
        }
        using var sail = Shapes.Polygon(outline.ToArray());
        Ink.Shape(canvas, sail, accent, PlateOutlineWidth, 0.3f);
        var ribColor = Tint.Alpha(Tint.OutlineOf(accent), 0.55f);
        // Leaves out the first and last ribs, whose height is zero.
        for (int i = 1; i < bases.Count - 1; i++) Ink.Line(canvas, new[] { bases[i], tops[i] }, ribColor, 3f);
    }

    /// <summary>
    /// Paints the frill before the head, so only the part that stands out round the head stays
    /// visible. Spikes go first, then the disc, then the lighter inner disc, and dots last.
    /// </summary>
    private static void FrillBehind(SKCanvas canvas, CreatureRecipe recipe, Anatomy a, SKColor accent)
    {
        if (recipe.Frill == FrillKind.None) return;
        var c = a.FrillCenter;
        float r = a.FrillRadius * (recipe.Frill == FrillKind.Small ? 0.78f : 1f);
        if (recipe.Frill == FrillKind.Spiked)
        {
            for (int i = 0; i < 7; i++)
            {
                // Seven spikes fan from 170 to 300 degrees. Each starts at 0.8 of the radius and
                // is 0.55 long, so it reaches 1.35, and the disc drawn next hides its root.
                float angle = 170f + 130f * i / 6f;
                var d = Shapes.FromAngle(angle);
                using var spike = Shapes.Horn(c + Shapes.Scale(d, r * 0.8f), d, r * 0.55f, r * 0.3f, 0f);
                Ink.Shape(canvas, spike, HornColor, DetailOutlineWidth, 0.2f, Tint.OutlineOf(accent));
            }
        }
        using var frill = Shapes.Scalloped(c.X, c.Y, r, recipe.Frill == FrillKind.Small ? 7 : 10, r * 0.14f);
        Ink.Shape(canvas, frill, accent, HeavyDetailOutlineWidth, 0.25f);
        // Uses the same number of scallops as the outer disc, so that the two wavy edges line up.
        // If one count changes, change the other.
        using var inner = Shapes.Scalloped(c.X, c.Y, r * 0.68f, recipe.Frill == FrillKind.Small ? 7 : 10, r * 0.1f);
        Ink.Flat(canvas, inner, Tint.Lighten(accent, 0.35f), 0f);
        if (recipe.Frill != FrillKind.Small)
        {
            for (int i = 0; i < 5; i++)
            {
                // Five dots from 185 to 295 degrees, centred at 0.84 of the radius, which puts
                // them on the darker band outside the inner disc at 0.68.
                var d = Shapes.FromAngle(185f + 110f * i / 4f);
                var spot = c + Shapes.Scale(d, r * 0.84f);
                using var dot = Shapes.Circle(spot.X, spot.Y, r * 0.08f);
                Ink.Flat(canvas, dot, Tint.Shade(accent, 0.25f), 0f);
            }
        }
    }

    /// <summary>
    /// Handles the two decorations that grow from behind the head and whose roots the body covers.
    /// The remaining kinds fall through here and are drawn by DecorFront.
    /// </summary>
    private static void DecorBehind(SKCanvas canvas, CreatureRecipe recipe, Anatomy a, SKColor accent)
    {
        var c = a.CrestBase;
        switch (recipe.Decor)
        {
            case HeadDecor.Feathers:
            {
                // One colour per feather, indexed by the loop below, so adding feathers means
                // adding colours. The feathers sit at 215, 239 and 263 degrees with lengths 40, 34
                // and 28, each shorter one over the last.
                var colors = new[] { accent, Tint.Lighten(accent, 0.3f), Tint.Mix(accent, GoldColor, 0.5f) };
                for (int i = 0; i < 3; i++)
                {
                    float angle = 215f + 24f * i;
                    using var feather = Shapes.Teardrop(c.X, c.Y, 8f, 40f - i * 6f, angle);
                    Ink.Shape(canvas, feather, colors[i], DetailOutlineWidth, 0.2f);
                }
                break;
            }
            case HeadDecor.Tube:
            {
                using var tube = Shapes.Tube(new[] { c, c + new SKPoint(-22, -24), c + new SKPoint(-50, -30) }, new[] { 20f, 15f, 13f });
                Ink.Shape(canvas, tube, accent, OutlineWidth, 0.3f);
                break;
            }
        }
    }

    /// <summary>
    /// Paints the belly patch and then the pattern, so spots and stripes lie over the belly where
    /// they meet. Both are clipped, which lets their shapes run past the edges freely.
    /// </summary>
    private static void Markings(SKCanvas canvas, CreatureRecipe recipe, Anatomy a, SKPath silhouette, SKColor body, SKColor accent)
    {
        var tc = a.TorsoCenter;
        var tr = a.TorsoRadius;
        if (recipe.Belly && recipe.Plan is not BodyPlan.Flyer)
        {
            Ink.Within(canvas, a.Torso, c =>
            {
                // The patch sits low and to the front and deliberately overshoots: horizontally it
                // reaches 0.42 + 0.72 = 1.14 torso radii. Clipping to the torso trims it, so its
                // outer edge follows the body's curve.
                using var belly = Shapes.Ellipse(tc.X + tr.Width * 0.42f, tc.Y + tr.Height * 0.5f, tr.Width * 0.72f, tr.Height * 0.62f);
                using var paint = Ink.Fill(Tint.Mix(body, BellyColor, 0.62f));
                c.DrawPath(belly, paint);
            });
        }
        if (recipe.Pattern == CreaturePattern.None) return;
        var mark = Tint.Mix(accent, body, 0.35f);
        // Clips to the whole silhouette rather than the torso, so that marks may spill onto the
        // neck or tail but never outside the body.
        Ink.Within(canvas, silhouette, c =>
        {
            using var paint = Ink.Fill(mark);
            if (recipe.Pattern == CreaturePattern.Spots)
            {
                // Fixed places on the upper body, so every build is the same.
                ReadOnlySpan<float> spots = stackalloc float[] { -0.55f, -0.55f, 0.2f, -0.1f, -0.75f, 0.16f, 0.5f, -0.05f, 0.14f, -0.25f, -0.05f, 0.15f, 0.1f, -0.82f, 0.12f, 0.75f, -0.45f, 0.1f };
                // The values are triples of x, y and radius, giving six spots. Offsets scale with
                // the torso's radii and the radius with the larger of them: on a torso of 50 by 40
                // the first spot lies at (-27.5, -22) from the centre with radius 10.
                for (int i = 0; i < spots.Length; i += 3)
                    c.DrawCircle(tc.X + spots[i] * tr.Width, tc.Y + spots[i + 1] * tr.Height, spots[i + 2] * MathF.Max(tr.Width, tr.Height), paint);
            }
            else
            {
                for (int i = 0; i < 4; i++)
                {
                    // Four stripes at 0.2, 0.4, 0.6 and 0.8 of the back line. Each starts 6 units
                    // outside the back, where the clip trims it flush, and tapers from 11 to 4 as
                    // it runs 26 units inward.
                    var (p, n) = Sample(a, 0.2f + 0.2f * i);
                    using var stripe = Shapes.Tube(new[] { p + Shapes.Scale(n, 6f), p - Shapes.Scale(n, 26f) }, new[] { 11f, 4f });
                    c.DrawPath(stripe, paint);
                }
            }
        });
    }

    /// <summary>
    /// Places two spikes at fixed offsets from the tail tip, 10 and 26 units toward the body, the
    /// second shorter and leaning further back. They do not follow TailDir, so a steeply raised
    /// tail keeps the same upward spikes.
    /// </summary>
    private static void TailSpikes(SKCanvas canvas, Anatomy a, CreatureRecipe recipe)
    {
        var tip = a.TailTip;
        for (int i = 0; i < 2; i++)
        {
            var basePoint = tip + new SKPoint(10f + i * 16f, -4f + i * 2f);
            var dir = Shapes.Normalize(new SKPoint(-0.6f - i * 0.2f, -1f));
            using var spike = Shapes.Horn(basePoint, dir, 24f - i * 3f, 10f, -0.1f);
            Ink.Shape(canvas, spike, HornColor, DetailOutlineWidth, 0.2f, Tint.OutlineOf(Tint.Hex(recipe.Body)));
        }
    }

    /// <summary>
    /// Draws the tail tips that sit on top of the tail. TailTip.Spikes matches no case because
    /// TailSpikes has already drawn them behind the body.
    /// </summary>
    private static void TailEnd(SKCanvas canvas, CreatureRecipe recipe, Anatomy a, SKColor accent)
    {
        var tip = a.TailTip;
        switch (recipe.Tail)
        {
            case TailTip.Club:
            {
                // United into one shape so that the two rear lobes and the main oval share a
                // single outline.
                using var club = Shapes.Union(Shapes.Ellipse(tip.X + 2, tip.Y, 17, 13), Shapes.Circle(tip.X - 8, tip.Y - 8, 8), Shapes.Circle(tip.X - 8, tip.Y + 8, 8));
                Ink.Shape(canvas, club, Tint.Mix(HornColor, accent, 0.35f), HeavyDetailOutlineWidth, 0.35f, Tint.OutlineOf(accent));
                break;
            }
            case TailTip.Flame:
            {
                // Converted to degrees for Teardrop. Both flames use the same angle, 60 degrees
                // less than the tail's, so the inner one stays within the outer; the glow goes
                // down first, behind them.
                float angle = MathF.Atan2(a.TailDir.Y, a.TailDir.X) * 180f / MathF.PI;
                Ink.Glow(canvas, tip.X, tip.Y - 10, 34f, FlameGlow, 0.45f);
                using var outer = Shapes.Teardrop(tip.X, tip.Y - 6, 13f, 34f, angle - 60f);
                Ink.Shape(canvas, outer, FlameOuter, FineOutlineWidth, 0.2f);
                using var inner = Shapes.Teardrop(tip.X, tip.Y - 4, 7f, 20f, angle - 60f);
                Ink.Flat(canvas, inner, FlameInner, 0f);
                break;
            }
            case TailTip.Spade:
            {
                var d = a.TailDir;
                // A sideways unit vector, giving a kite shape: its root is 2 units behind the tip,
                // its corners are 14 to each side, and its point is 24 ahead along the tail.
                var n = new SKPoint(-d.Y, d.X);
                var pts = new[]
                {
                    tip - Shapes.Scale(d, 2f),
                    tip + Shapes.Scale(n, 14f) + Shapes.Scale(d, 2f),
                    tip + Shapes.Scale(d, 24f),
                    tip - Shapes.Scale(n, 14f) + Shapes.Scale(d, 2f),
                };
                using var spade = Shapes.RoundedPolygon(pts, 4f);
                Ink.Shape(canvas, spade, accent, PlateOutlineWidth, 0.3f);
                break;
            }
            case TailTip.Star:
            {
                // The star's centre is pushed 12 units past the tip. With a radius of 17 it still
                // overlaps the tail, so it looks attached.
                var c = tip + Shapes.Scale(a.TailDir, 12f);
                using var star = Shapes.Star(c.X, c.Y, 17f, 5, 0.48f);
                Ink.Shape(canvas, star, GoldColor, DetailOutlineWidth, 0.4f);
                break;
            }
        }
    }

    private static void Horns(SKCanvas canvas, CreatureRecipe recipe, Anatomy a)
    {
        if (recipe.Horns <= 0) return;
        float k = recipe.HornSize;
        var outline = Tint.OutlineOf(Tint.Hex(recipe.Body));
        // The count selects places, not a number of shapes: 1 gives only the nose horn, 2 the brow
        // pair, and 3 or more both.
        bool brows = recipe.Horns >= 2;
        bool nose = recipe.Horns == 1 || recipe.Horns >= 3;
        if (brows)
        {
            // Swept horns point back and slightly up, while the others stand up and lean forward.
            // The bend changes sign along with the direction, so each style curves its own way.
            var dir = a.SweptHorns ? Shapes.Normalize(new SKPoint(-0.85f, -0.55f)) : Shapes.Normalize(new SKPoint(0.35f, -1f));
            float bend = a.SweptHorns ? 0.32f : -0.18f;
            // The far horn is drawn first, so the near one overlaps it. It is also darker and
            // smaller, 25.5 long against 34 at k = 1, for depth.
            using (var farHorn = Shapes.Horn(a.BrowBase + new SKPoint(a.SweptHorns ? 10f : 12f, 2f), dir, 30f * k * 0.85f, 13f * k, bend))
                Ink.Shape(canvas, farHorn, Tint.Shade(HornColor, 0.15f), DetailOutlineWidth, 0f, outline);
            using var horn = Shapes.Horn(a.BrowBase, dir, 34f * k, 15f * k, bend);
            Ink.Shape(canvas, horn, HornColor, DetailOutlineWidth, 0.3f, outline);
        }
        if (nose)
        {
            using var horn = Shapes.Horn(a.NoseBase, Shapes.Normalize(new SKPoint(0.25f, -1f)), 20f * k, 14f * k, -0.2f);
            Ink.Shape(canvas, horn, HornColor, DetailOutlineWidth, 0.3f, outline);
        }
    }

    /// <summary>
    /// Draws the decorations that sit on top of the head. Feathers and Tube have no case here
    /// because DecorBehind has already painted them.
    /// </summary>
    private static void DecorFront(SKCanvas canvas, CreatureRecipe recipe, Anatomy a, SKColor body, SKColor accent)
    {
        var top = a.HeadTop;
        switch (recipe.Decor)
        {
            case HeadDecor.Sprout:
            {
                // The stem ends at (2, -14) from the head top, and both leaves are rooted within a
                // unit or so of that point. Move the three together.
                Ink.Line(canvas, new[] { top + new SKPoint(0, 6), top + new SKPoint(-1, -6), top + new SKPoint(2, -14) }, SproutStem, 4.5f);
                using var left = Shapes.Teardrop(top.X + 1, top.Y - 14, 7f, 22f, 200f);
                Ink.Shape(canvas, left, SproutLeafLeft, FineOutlineWidth, 0.3f);
                using var right = Shapes.Teardrop(top.X + 3, top.Y - 15, 7f, 20f, 320f);
                Ink.Shape(canvas, right, SproutLeafRight, FineOutlineWidth, 0.3f);
                break;
            }
            case HeadDecor.ShellCap:
            {
                var pts = new List<SKPoint>();
                float w = 30f, h = 22f;
                // Traces the cap's upper curve from left to right. With y pointing down, angles
                // from pi to two pi have a negative sine and so lie above the centre.
                for (int i = 0; i <= 16; i++)
                {
                    float ang = MathF.PI + MathF.PI * i / 16f;
                    pts.Add(new SKPoint(top.X + w * MathF.Cos(ang), top.Y + 6 + h * MathF.Sin(ang)));
                }
                // Returns from right to left along the broken edge, alternating 2 below and 6
                // above the base line. Running against the direction of the arc keeps the outline
                // from crossing itself.
                for (int i = 0; i <= 6; i++)
                {
                    float x = top.X + w - 2 * w * i / 6f;
                    pts.Add(new SKPoint(x, top.Y + 6 + (i % 2 == 0 ? 2f : -6f)));
                }
                // Tilts the cap about the head top. The spot is drawn before the restore, so it
                // tilts along with the shell.
                canvas.Save();
                canvas.RotateDegrees(-14f, top.X, top.Y);
                using var cap = Shapes.RoundedPolygon(pts.ToArray(), 2f);
                Ink.Shape(canvas, cap, ShellColor, DetailOutlineWidth, 0.3f, Tint.OutlineOf(accent));
                using var spot = Shapes.Circle(top.X - 8, top.Y - 6, 4.5f);
                Ink.Flat(canvas, spot, Tint.Lighten(accent, 0.3f), 0f);
                canvas.Restore();
                break;
            }
            case HeadDecor.Dome:
            {
                var c = new SKPoint(a.Head.X - 4, a.Head.Y - a.HeadRadius * 0.62f);
                using var dome = Shapes.Ellipse(c.X, c.Y, a.HeadRadius * 0.98f, a.HeadRadius * 0.7f, -10f);
                Ink.Shape(canvas, dome, Tint.Lighten(accent, 0.2f), OutlineWidth, 0.5f);
                // A ring of knobs round the rim of the dome.
                for (int i = 0; i < 5; i++)
                {
                    // Spaces five knobs from 0.9 head radii left of the dome's centre to 0.78
                    // right. The last term lifts the outer ones, by 4 units at the ends and none
                    // in the middle, so the row bows with the rim.
                    var p = new SKPoint(c.X - a.HeadRadius * 0.9f + i * a.HeadRadius * 0.42f, c.Y + a.HeadRadius * 0.52f - MathF.Abs(i - 2) * 2f);
                    using var knob = Shapes.Circle(p.X, p.Y, 5.5f);
                    Ink.Shape(canvas, knob, HornColor, KnobOutlineWidth, 0f, Tint.OutlineOf(accent));
                }
                break;
            }
            case HeadDecor.Whiskers:
            {
                var from = a.Nostril + new SKPoint(-4, 6);
                var color = Tint.Mix(accent, GoldColor, 0.4f);
                // Each whisker is stroked twice along the same points, 7 wide in the outline
                // colour and then 3.5 in the fill, leaving a 1.75 border on each side. The point
                // lists of a pair must stay identical.
                Ink.Line(canvas, new[] { from, from + new SKPoint(14, 10), from + new SKPoint(24, 3), from + new SKPoint(30, 12) }, Tint.OutlineOf(color), 7f);
                Ink.Line(canvas, new[] { from, from + new SKPoint(14, 10), from + new SKPoint(24, 3), from + new SKPoint(30, 12) }, color, 3.5f);
                var from2 = a.MouthFrom + new SKPoint(2, 4);
                Ink.Line(canvas, new[] { from2, from2 + new SKPoint(-6, 16), from2 + new SKPoint(4, 26), from2 + new SKPoint(-2, 36) }, Tint.OutlineOf(color), 7f);
                Ink.Line(canvas, new[] { from2, from2 + new SKPoint(-6, 16), from2 + new SKPoint(4, 26), from2 + new SKPoint(-2, 36) }, color, 3.5f);
                break;
            }
        }
    }

    private static void Face(SKCanvas canvas, CreatureRecipe recipe, Anatomy a, SKColor body)
    {
        var line = Tint.OutlineOf(body);
        // The far eye is painted first at 80 percent size, so the near eye overlaps it where they
        // meet.
        Eye(canvas, a.EyeFar, a.EyeRadius * 0.8f, line, recipe.Lashes, recipe.Brows);
        Eye(canvas, a.EyeNear, a.EyeRadius, line, recipe.Lashes, recipe.Brows);
        using (var blush = Ink.Fill(Tint.Alpha(BlushColor, 0.5f)))
        {
            blush.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f);
            // Sets the blurred cheek patch just under the near eye. Its offset and size are
            // multiples of the eye radius, so it keeps its place on large and small heads.
            var c = a.EyeNear + new SKPoint(-a.EyeRadius * 0.1f, a.EyeRadius * 1.45f);
            canvas.DrawOval(new SKRect(c.X - a.EyeRadius * 0.72f, c.Y - a.EyeRadius * 0.38f, c.X + a.EyeRadius * 0.72f, c.Y + a.EyeRadius * 0.38f), blush);
        }
        // Pulls the middle of the mouth 5 units below the straight line between its ends, which
        // gives a smile.
        var mid = Shapes.Mid(a.MouthFrom, a.MouthTo) + new SKPoint(0, 5f);
        if (recipe.Teeth)
        {
            // The teeth hang at 55 and 77 percent along the mouth. They are drawn before the mouth
            // line so that the line covers their flat tops.
            for (int i = 0; i < 2; i++)
            {
                var p = Shapes.Lerp(a.MouthFrom, a.MouthTo, 0.55f + 0.22f * i) + new SKPoint(0, 3f - i);
                using var tooth = Shapes.Polygon(new[] { p + new SKPoint(-3.5f, -1), p + new SKPoint(3.5f, -1), p + new SKPoint(0, 7) });
                Ink.Flat(canvas, tooth, SKColors.White, 1.2f, line);
            }
        }
        Ink.Line(canvas, new[] { a.MouthFrom, mid, a.MouthTo }, line, 3.4f);
        using var nostril = Shapes.Ellipse(a.Nostril.X, a.Nostril.Y, 2.6f, 2f);
        Ink.Flat(canvas, nostril, line, 0f);
    }

    private static void Eye(SKCanvas canvas, SKPoint c, float r, SKColor line, bool lashes, bool brows)
    {
        using var white = Shapes.Ellipse(c.X, c.Y, r * 0.86f, r);
        Ink.Flat(canvas, white, SKColors.White, 2.2f, line);
        // Shifted toward the right, the way the creature faces. The pupil reaches 0.78 r on that
        // side while the white ends at 0.86 r, so a rim of white remains.
        using var pupil = Shapes.Ellipse(c.X + r * 0.2f, c.Y + r * 0.08f, r * 0.58f, r * 0.7f);
        using (var pupilPaint = Ink.Fill(EyeInk))
        {
            pupilPaint.Shader = SKShader.CreateLinearGradient(new SKPoint(c.X, c.Y - r), new SKPoint(c.X, c.Y + r),
                new[] { EyeInk, Tint.Mix(EyeInk, EyeInkDeep, 0.6f) }, SKShaderTileMode.Clamp);
            canvas.DrawPath(pupil, pupilPaint);
        }
        using var shine = Ink.Fill(SKColors.White);
        // Two highlights over the pupil, a large one high up and a small one low on the right.
        // Their size and place follow r, so both eyes catch the light alike.
        canvas.DrawCircle(c.X + r * 0.02f, c.Y - r * 0.3f, r * 0.27f, shine);
        canvas.DrawCircle(c.X + r * 0.42f, c.Y + r * 0.34f, r * 0.12f, shine);
        if (lashes)
        {
            for (int i = 0; i < 3; i++)
            {
                // Lashes at -60, -38 and -16 degrees, the upper right of the eye. Each starts on
                // the rim of the white, hence the 0.86 on x only, and extends outward by 0.4 r.
                float ang = (-60f + 22f * i) * MathF.PI / 180f;
                var from = new SKPoint(c.X + r * 0.86f * MathF.Cos(ang), c.Y + r * MathF.Sin(ang));
                var to = from + new SKPoint(MathF.Cos(ang) * r * 0.4f, MathF.Sin(ang) * r * 0.4f);
                Ink.Line(canvas, new[] { from, to }, line, 2.4f);
            }
        }
        if (brows)
            Ink.Line(canvas, new[] { new SKPoint(c.X - r * 0.7f, c.Y - r * 1.25f), new SKPoint(c.X, c.Y - r * 1.45f), new SKPoint(c.X + r * 0.8f, c.Y - r * 1.2f) }, line, 3.6f);
    }

    /// <summary>The cloud a floating serpent rides on.</summary>
    private static void Cloud(SKCanvas canvas, Anatomy a)
    {
        // Follows the ground point sideways, but its heights are fixed above the ground: the cloud
        // spans y from -56 to -4. Union merges the puffs, so no outline shows between them.
        float cx = a.GroundX + 6f;
        using var cloud = Shapes.Union(
            Shapes.Ellipse(cx, -20, 66, 16),
            Shapes.Circle(cx - 40, -26, 18),
            Shapes.Circle(cx - 12, -34, 22),
            Shapes.Circle(cx + 22, -32, 20),
            Shapes.Circle(cx + 50, -24, 15));
        Ink.Shape(canvas, cloud, CloudColor, HeavyDetailOutlineWidth, 0.4f, CloudOutline);
    }

    /// <summary>
    /// Draws the lower eggshell from fixed coordinates centred on x = 0, without consulting the
    /// Anatomy. If the hatchling's body plan moves or changes size, these numbers need to change as
    /// well.
    /// </summary>
    private static void HatchShell(SKCanvas canvas, SKColor accent)
    {
        var pts = new List<SKPoint>();
        const float w = 47f, cy = -36f;
        // The broken rim, from left to right: ten points alternating between y = -48 and y = -36.
        for (int i = 0; i <= 9; i++)
        {
            float x = -w + 2 * w * i / 9f;
            pts.Add(new SKPoint(x, cy - (i % 2 == 0 ? 12f : 0f)));
        }
        // The rounded bottom, back from right to left, touching the ground at y = 0. Angles 0 and
        // 180 are left out because the rim already supplies the points at both sides.
        for (int i = 1; i < 20; i++)
        {
            float ang = MathF.PI * i / 20f;
            pts.Add(new SKPoint(w * MathF.Cos(ang), cy + 36f * MathF.Sin(ang)));
        }
        using var shell = Shapes.RoundedPolygon(pts.ToArray(), 2.5f);
        Ink.Shape(canvas, shell, ShellColor, OutlineWidth, 0.35f, Tint.OutlineOf(accent));
        Ink.Within(canvas, shell, c =>
        {
            using var paint = Ink.Fill(Tint.Lighten(accent, 0.35f));
            c.DrawCircle(-24, -20, 7, paint);
            c.DrawCircle(8, -12, 9, paint);
            c.DrawCircle(30, -24, 6, paint);
        });
    }

    private static void Crown(SKCanvas canvas, Anatomy a, int grandeur)
    {
        var top = a.HeadTop;
        // A grandeur of 1 gives a small crown with three points and one gem; 2 or more gives the
        // large one with five points and three gems.
        float w = grandeur >= 2 ? 27f : 19f, h = grandeur >= 2 ? 30f : 20f;
        int points = grandeur >= 2 ? 5 : 3;
        canvas.Save();
        // The tilt stays in force until the restore at the end, so the band, pearls and gems lean
        // with the crown and can be placed in upright coordinates.
        canvas.RotateDegrees(-10f, top.X, top.Y);
        var pts = new List<SKPoint> { new(top.X - w, top.Y + 6) };
        for (int i = 0; i < points; i++)
        {
            // Centres each point in an equal slice of the width. On the large crown the slices are
            // 10.8 wide, so the peaks fall at -21.6, -10.8, 0, 10.8 and 21.6; the middle one rises
            // 30 and the others 23.4.
            float x = top.X - w + 2 * w * (i + 0.5f) / points;
            float peak = i == points / 2 ? h : h * 0.78f;
            pts.Add(new SKPoint(x - w / points * 0.7f, top.Y - h * 0.35f));
            pts.Add(new SKPoint(x, top.Y - peak));
            pts.Add(new SKPoint(x + w / points * 0.7f, top.Y - h * 0.35f));
        }
        pts.Add(new SKPoint(top.X + w, top.Y + 6));
        using var crown = Shapes.RoundedPolygon(pts.ToArray(), 2.5f);
        var outline = GoldOutline;
        Ink.Shape(canvas, crown, GoldColor, PlateOutlineWidth, 0.45f, outline);
        using var band = Shapes.RoundedPolygon(new[] { new SKPoint(top.X - w, top.Y - 2), new SKPoint(top.X + w, top.Y - 2), new SKPoint(top.X + w, top.Y + 6), new SKPoint(top.X - w, top.Y + 6) }, 2f);
        Ink.Flat(canvas, band, CrownBand, 0f);
        for (int i = 0; i < points; i++)
        {
            // Repeats the x and peak formulas of the outline loop to put a pearl on each point.
            // Change both loops together or the pearls drift off the tips.
            float x = top.X - w + 2 * w * (i + 0.5f) / points;
            float peak = i == points / 2 ? h : h * 0.78f;
            using var ball = Shapes.Circle(x, top.Y - peak, 3.6f);
            Ink.Flat(canvas, ball, CrownPearl, 1.5f, outline);
        }
        var gems = new[] { Ruby, Sapphire, Emerald };
        for (int i = 0; i < (grandeur >= 2 ? 3 : 1); i++)
        {
            // Three gems at -0.6 w, 0 and 0.6 w on the large crown, or a single one in the centre,
            // which takes the first colour in the list.
            float x = grandeur >= 2 ? top.X - w * 0.6f + w * 0.6f * i : top.X;
            using var gem = Shapes.Ellipse(x, top.Y + 2, 3.8f, 3.2f);
            Ink.Flat(canvas, gem, gems[i % gems.Length], 1.3f, outline);
        }
        canvas.Restore();
    }

    /// <summary>
    /// Draws one half of a flat ring 52 wide and 14 high above the head. Paint calls it twice, and
    /// both calls compute the same rectangle, so the halves join.
    /// </summary>
    private static void Halo(SKCanvas canvas, Anatomy a, bool back)
    {
        var c = a.HeadTop + new SKPoint(-2, -16);
        var rect = new SKRect(c.X - 26, c.Y - 7, c.X + 26, c.Y + 7);
        using var glow = Ink.Stroke(Tint.Alpha(HaloGlow, 0.5f), 8f);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
        using var ring = Ink.Stroke(HaloRing, 4.5f);
        using var edge = Ink.Stroke(GoldOutline, 8f);
        // The back half first, the front half over the head.
        float start = back ? 180f : 0f;
        // Skia measures arc angles clockwise from the right, so a start of 180 sweeps the upper,
        // far half and 0 the lower, near half. The 8 wide dark edge has to precede the 4.5 wide
        // ring, which leaves a 1.75 border showing on each side.
        canvas.DrawArc(rect, start, 180f, false, glow);
        canvas.DrawArc(rect, start, 180f, false, edge);
        canvas.DrawArc(rect, start, 180f, false, ring);
    }

    private static void Sparkles(SKCanvas canvas, CreatureRecipe recipe, SKRect bounds, SKRect cell)
    {
        ReadOnlySpan<float> places = stackalloc float[] { -0.48f, -0.42f, 1f, 0.5f, -0.3f, 0.8f, -0.55f, 0.1f, 0.6f, 0.55f, 0.05f, 0.7f, 0.1f, -0.6f, 0.55f, -0.2f, 0.35f, 0.5f };
        // The places are triples of x offset, y offset and size, six in all. The second condition
        // caps the count, so a recipe asking for more gets six.
        for (int i = 0; i < recipe.Sparkles && i * 3 < places.Length; i++)
        {
            // The largest sparkle has a radius of 9 and needs a 13 unit margin on each side. The
            // cell must therefore be at least 26 units wide and high, because Math.Clamp throws
            // when its lower limit exceeds the upper.
            float r = 9f * places[i * 3 + 2];
            // Twinkles stay inside the picture so they never force the creature smaller.
            float x = Math.Clamp(bounds.MidX + places[i * 3] * bounds.Width, cell.Left + r + 4f, cell.Right - r - 4f);
            float y = Math.Clamp(bounds.MidY + places[i * 3 + 1] * bounds.Height, cell.Top + r + 4f, cell.Bottom - r - 4f);
            Ink.Sparkle(canvas, x, y, r, SKColors.White);
        }
    }
}
