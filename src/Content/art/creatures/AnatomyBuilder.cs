/*
 * Turns a body plan into an Anatomy, the set of outline paths and anchor points that a creature is
 * drawn from. Build creates the Anatomy with its pose flags, Layout picks the PlanLayout of the
 * plan, and Apply lets the layout's pieces and back spans add themselves before copying the
 * remaining anchors across. The plan methods are pure tables in design units, with the ground at y
 * = 0 and the creature facing right. Numbers repeat within a table, since head, face, anchors and
 * back must agree with the pieces they sit on. The caller owns the returned Anatomy and disposes
 * it.
 */
using SkiaSharp;

namespace Gromble.Content;

/// <summary>Lays out the skeleton of each body plan from its layout.</summary>
internal static class AnatomyBuilder
{
    /// <summary>
    /// The pose flags are init-only, so they have to be given as the Anatomy is created, before any
    /// piece is added to it.
    /// </summary>
    public static Anatomy Build(CreatureRecipe recipe) => Build(recipe.Plan, new Anatomy { TailUp = recipe.TailUp, NeckForward = recipe.NeckForward });

    /// <summary>
    /// Lays out the plan in its resting pose, with both pose flags false.
    /// </summary>
    public static Anatomy Build(BodyPlan plan) => Build(plan, new Anatomy());

    /// <summary>
    /// The layout is chosen from the flag stored on the Anatomy, so the table and the object it
    /// fills cannot disagree about the neck.
    /// </summary>
    private static Anatomy Build(BodyPlan plan, Anatomy a) => Apply(Layout(plan, a.NeckForward), a);

    /// <summary>
    /// Only Longneck has a second pose and takes the flag; for other plans NeckForward does not
    /// change the table. A new layout is made on each call, which matters because Trike, Crest and
    /// Flyer create a bill path inside theirs, and a layout kept for reuse would hand that same
    /// path to several anatomies.
    /// </summary>
    private static PlanLayout Layout(BodyPlan plan, bool neckForward) => plan switch
    {
        BodyPlan.Hatchling => Hatchling(),
        BodyPlan.Baby => Baby(),
        BodyPlan.Rex => Rex(),
        BodyPlan.Longneck => Longneck(neckForward),
        BodyPlan.Stego => Stego(),
        BodyPlan.Trike => Trike(),
        BodyPlan.Ankylo => Ankylo(),
        BodyPlan.Raptor => Raptor(),
        BodyPlan.Dome => Dome(),
        BodyPlan.Crest => Crest(),
        BodyPlan.Spino => Spino(),
        BodyPlan.Flyer => Flyer(),
        BodyPlan.Dragon => Dragon(),
        BodyPlan.Serpent => Serpent(),
        // A plan added without its layout must not quietly draw as another creature.
        _ => throw new ArgumentOutOfRangeException(nameof(plan), plan, "No layout for this body plan."),
    };

    /// <summary>
    /// Fills the Anatomy that Build created and returns the same object. Pieces go first and the
    /// layout's own values afterwards, so where both set a field the layout wins.
    /// </summary>
    private static Anatomy Apply(PlanLayout plan, Anatomy a)
    {
        foreach (var piece in plan.Pieces) piece.AddTo(a);
        a.Head = plan.Head;
        a.HeadRadius = plan.HeadRadius;
        var face = plan.Face;
        // The face and anchor points are absolute positions, not offsets from the head, so moving
        // a head in a table means moving these as well.
        a.EyeNear = face.EyeNear; a.EyeFar = face.EyeFar; a.EyeRadius = face.EyeRadius;
        a.MouthFrom = face.MouthFrom; a.MouthTo = face.MouthTo; a.Nostril = face.Nostril;
        var anchors = plan.Anchors;
        a.HeadTop = anchors.HeadTop; a.BrowBase = anchors.Brow; a.NoseBase = anchors.Nose; a.CrestBase = anchors.Crest;
        a.FrillCenter = plan.FrillCenter;
        // This assignment and the one to GroundHalfWidth are unconditional, so the defaults of 36
        // and 60 in Anatomy do not survive; each layout here gives both values.
        a.FrillRadius = plan.FrillRadius;
        // Spans are added in the order listed, and Back must run from the tail side to the head
        // side, so a table lists its body span before the one on the neck or head.
        foreach (var span in plan.Back) span.AddTo(a);
        // A missing tip or direction leaves what the Anatomy already holds; for the direction that
        // starts as straight back, (-1, 0). The layouts with a TailPiece give no tip, while those
        // without one, such as Raptor and Serpent, name it themselves.
        if (plan.TailTip is { } tip) a.TailTip = tip;
        if (plan.TailDir is { } dir) a.TailDir = dir;
        a.Shoulder = plan.Shoulder;
        a.GroundHalfWidth = plan.GroundHalfWidth;
        a.GroundX = plan.GroundX;
        a.Hovering = plan.Hovering;
        a.SweptHorns = plan.SweptHorns;
        return a;
    }

    /// <summary>
    /// Keeps the tables short. Since y points down, a negative y is a height above the ground.
    /// </summary>
    private static SKPoint P(float x, float y) => new(x, y);

    /// <summary>
    /// A single ellipse serves as body and head, so Head and HeadRadius have no piece of their own.
    /// HeadTop at -102 is the ellipse's top, -58 - 44, and the back arc repeats its centre and
    /// radii. Arc angles grow clockwise from the right: 180 is the tail side and 270 straight up,
    /// so 195 to 300 runs over the top towards the face.
    /// </summary>
    private static PlanLayout Hatchling() => new()
    {
        Pieces =
        [
            new TorsoPiece(Center: P(0, -58), RadiusX: 40, RadiusY: 44),
        ],
        Head = P(6, -70), HeadRadius = 40,
        Face = new(EyeNear: P(10, -82), EyeFar: P(32, -80), EyeRadius: 13, MouthFrom: P(18, -64), MouthTo: P(36, -64), Nostril: P(38, -72)),
        Anchors = new(HeadTop: P(0, -102), Brow: P(14, -98), Nose: P(34, -84), Crest: P(-14, -96)),
        FrillCenter = P(-2, -76), FrillRadius = 34,
        Back =
        [
            new ArcSpan(Center: P(0, -58), RadiusX: 40, RadiusY: 44, Tilt: 0, From: 195, To: 300, Count: 16),
        ],
        TailTip = P(-38, -36),
        Shoulder = P(-10, -74),
        GroundHalfWidth = 46,
    };

    /// <summary>
    /// The head circle, from -132 to -56, overlaps a torso whose top is at -78, so the two merge
    /// without a neck piece. The back is made of two arcs, one on the body and one on the head
    /// circle; the first stops at 262, about where the head begins to cover the body. Tail controls
    /// run from inside the torso to the tip, with one width for each point.
    /// </summary>
    private static PlanLayout Baby() => new()
    {
        Pieces =
        [
            new TorsoPiece(Center: P(-4, -42), RadiusX: 40, RadiusY: 36),
            new CirclePiece(PieceLayer.Main, Center: P(20, -94), Radius: 38),
            new OvalPiece(PieceLayer.Main, Center: P(46, -84), RadiusX: 26, RadiusY: 20),
            new LegPiece(PieceLayer.Main, Hip: P(10, -30), FootX: 12, Width: 26, FootRadius: 17),
            new LegPiece(PieceLayer.Far, Hip: P(-20, -30), FootX: -22, Width: 24, FootRadius: 16),
            new TailPiece(Controls: [P(-32, -40), P(-60, -30), P(-82, -14)], Widths: [28f, 16f, 5f]),
            new TubePiece(PieceLayer.Near, Controls: [P(20, -56), P(33, -47)], Widths: [12f, 10f]),
        ],
        Head = P(20, -94), HeadRadius = 38,
        Face = new(EyeNear: P(28, -104), EyeFar: P(50, -102), EyeRadius: 13, MouthFrom: P(42, -76), MouthTo: P(64, -79), Nostril: P(66, -90)),
        Anchors = new(HeadTop: P(14, -132), Brow: P(32, -126), Nose: P(60, -98), Crest: P(-4, -122)),
        FrillCenter = P(6, -100), FrillRadius = 40,
        Back =
        [
            new ArcSpan(Center: P(-4, -42), RadiusX: 40, RadiusY: 36, Tilt: 0, From: 200, To: 262, Count: 8),
            new ArcSpan(Center: P(20, -94), RadiusX: 38, RadiusY: 38, Tilt: 0, From: 195, To: 262, Count: 10),
        ],
        Shoulder = P(-8, -68),
        GroundHalfWidth = 54,
        GroundX = -4,
    };

    /// <summary>
    /// The torso leans by -18 and its back arc repeats that tilt; if only one changed, the spine
    /// points would leave the outline. The extra oval at (2, -50) fills out the belly above the
    /// near leg. The mouth ends at x = 90, just inside the snout oval, which reaches 94, so
    /// lengthening the snout means moving the mouth and nostril too.
    /// </summary>
    private static PlanLayout Rex() => new()
    {
        Pieces =
        [
            new TorsoPiece(Center: P(-10, -64), RadiusX: 44, RadiusY: 38, Tilt: -18),
            new CirclePiece(PieceLayer.Main, Center: P(30, -120), Radius: 34),
            new OvalPiece(PieceLayer.Main, Center: P(58, -110), RadiusX: 36, RadiusY: 22),
            new OvalPiece(PieceLayer.Main, Center: P(2, -50), RadiusX: 22, RadiusY: 26),
            new LegPiece(PieceLayer.Main, Hip: P(4, -40), FootX: 8, Width: 24, FootRadius: 20),
            new LegPiece(PieceLayer.Far, Hip: P(-22, -44), FootX: -24, Width: 22, FootRadius: 18),
            new TailPiece(Controls: [P(-40, -62), P(-76, -44), P(-108, -18)], Widths: [36f, 18f, 5f]),
            new TubePiece(PieceLayer.Near, Controls: [P(30, -78), P(42, -71), P(47, -62)], Widths: [11f, 8f, 7f]),
        ],
        Head = P(30, -120), HeadRadius = 34,
        Face = new(EyeNear: P(34, -130), EyeFar: P(55, -128), EyeRadius: 12.5f, MouthFrom: P(56, -99), MouthTo: P(90, -104), Nostril: P(88, -117)),
        Anchors = new(HeadTop: P(26, -154), Brow: P(40, -148), Nose: P(80, -124), Crest: P(6, -144)),
        FrillCenter = P(14, -124), FrillRadius = 38,
        Back =
        [
            new ArcSpan(Center: P(-10, -64), RadiusX: 44, RadiusY: 38, Tilt: -18, From: 195, To: 272, Count: 10),
            new ArcSpan(Center: P(30, -120), RadiusX: 34, RadiusY: 34, Tilt: 0, From: 200, To: 262, Count: 8),
        ],
        Shoulder = P(-12, -92),
        GroundHalfWidth = 62,
        GroundX = -4,
    };

    /// <summary>
    /// The one plan with two poses. The offset h is added to every head, face, anchor and frill
    /// position so the head moves as a unit, while torso, legs, tail and shoulder stay where they
    /// are.
    /// </summary>
    private static PlanLayout Longneck(bool neckForward)
    {
        // Reaching forward, the head comes down and out in front of the chest.
        var h = neckForward ? P(26, 44) : P(0, 0);
        // The neck is bent, not shifted: both versions start at (22, -62) inside the body, and
        // only the later points differ. Each must end inside the head oval so the outline stays in
        // one piece. Reaching forward, that oval is centred at (60 + 26, -148 + 44) = (86, -104)
        // and the neck ends at (80, -106).
        var neck = neckForward ? new[] { P(22, -62), P(48, -86), P(80, -106) } : new[] { P(22, -62), P(44, -98), P(52, -136) };
        // One width for each neck point, used for both poses, so both neck arrays need three
        // points.
        var neckWidth = new[] { 34f, 22f, 18f };
        // The neck tube and its side span share the same arrays, which keeps the spine points on
        // the neck's edge in either pose.
        return new()
        {
            Pieces =
            [
                new TorsoPiece(Center: P(-14, -54), RadiusX: 54, RadiusY: 34),
                new LegPiece(PieceLayer.Main, Hip: P(-28, -42), FootX: -28, Width: 26, FootRadius: 16),
                new LegPiece(PieceLayer.Main, Hip: P(30, -42), FootX: 32, Width: 24, FootRadius: 15),
                new LegPiece(PieceLayer.Far, Hip: P(-44, -40), FootX: -46, Width: 20, FootRadius: 14),
                new LegPiece(PieceLayer.Far, Hip: P(14, -40), FootX: 16, Width: 20, FootRadius: 14),
                new TubePiece(PieceLayer.Main, Controls: neck, Widths: neckWidth),
                new OvalPiece(PieceLayer.Main, Center: P(60 + h.X, -148 + h.Y), RadiusX: 24, RadiusY: 20),
                new OvalPiece(PieceLayer.Main, Center: P(80 + h.X, -142 + h.Y), RadiusX: 18, RadiusY: 13),
                new TailPiece(Controls: [P(-62, -54), P(-92, -42), P(-114, -24)], Widths: [26f, 14f, 4f]),
            ],
            Head = P(62 + h.X, -148 + h.Y), HeadRadius = 24,
            Face = new(EyeNear: P(64 + h.X, -156 + h.Y), EyeFar: P(78 + h.X, -155 + h.Y), EyeRadius: 10, MouthFrom: P(76 + h.X, -136 + h.Y), MouthTo: P(95 + h.X, -139 + h.Y), Nostril: P(95 + h.X, -147 + h.Y)),
            Anchors = new(HeadTop: P(58 + h.X, -170 + h.Y), Brow: P(66 + h.X, -166 + h.Y), Nose: P(88 + h.X, -152 + h.Y), Crest: P(44 + h.X, -164 + h.Y)),
            FrillCenter = P(50 + h.X, -150 + h.Y), FrillRadius = 30,
            Back =
            [
                new ArcSpan(Center: P(-14, -54), RadiusX: 54, RadiusY: 34, Tilt: 0, From: 200, To: 300, Count: 12),
                new SideSpan(Controls: neck, Widths: neckWidth, From: 0.1f, To: 0.95f, Count: 10, Left: true),
            ],
            Shoulder = P(6, -80),
            GroundHalfWidth = 76,
            GroundX = -6,
        };
    }

    /// <summary>
    /// The head hangs low, at -44 against a back that tops out at -88, and a short tube bridges it
    /// to the torso. The back arc runs from 192 to 318, from just above the tail to well down the
    /// front, and takes no part of the neck or head. Far legs are thinner than the near leg beside
    /// them, which helps them read as further away.
    /// </summary>
    private static PlanLayout Stego() => new()
    {
        Pieces =
        [
            new TorsoPiece(Center: P(-8, -52), RadiusX: 56, RadiusY: 36),
            new LegPiece(PieceLayer.Main, Hip: P(-30, -34), FootX: -30, Width: 30, FootRadius: 18),
            new LegPiece(PieceLayer.Main, Hip: P(30, -34), FootX: 32, Width: 22, FootRadius: 15),
            new LegPiece(PieceLayer.Far, Hip: P(-46, -32), FootX: -48, Width: 24, FootRadius: 15),
            new LegPiece(PieceLayer.Far, Hip: P(14, -32), FootX: 16, Width: 20, FootRadius: 13),
            new TubePiece(PieceLayer.Main, Controls: [P(36, -48), P(58, -42)], Widths: [28f, 24f]),
            new OvalPiece(PieceLayer.Main, Center: P(68, -44), RadiusX: 27, RadiusY: 23),
            new OvalPiece(PieceLayer.Main, Center: P(87, -37), RadiusX: 16, RadiusY: 13),
            new TailPiece(Controls: [P(-58, -48), P(-90, -36), P(-114, -28)], Widths: [26f, 14f, 5f]),
        ],
        Head = P(68, -44), HeadRadius = 26,
        Face = new(EyeNear: P(72, -53), EyeFar: P(87, -52), EyeRadius: 10.5f, MouthFrom: P(80, -30), MouthTo: P(99, -32), Nostril: P(99, -42)),
        Anchors = new(HeadTop: P(66, -67), Brow: P(74, -64), Nose: P(92, -48), Crest: P(54, -62)),
        FrillCenter = P(58, -48), FrillRadius = 30,
        Back =
        [
            new ArcSpan(Center: P(-8, -52), RadiusX: 56, RadiusY: 36, Tilt: 0, From: 192, To: 318, Count: 16),
        ],
        Shoulder = P(-4, -82),
        GroundHalfWidth = 78,
        GroundX = -4,
    };

    /// <summary>
    /// The beak is a BillPiece and not part of the silhouette, so that it can have its own colour.
    /// Both mouth ends and the nostril lie within its ellipse, centred at (75, -50) with radii 20
    /// and 15, so they have to move along with it. HeadRadius is 30, between the head oval's radii
    /// of 32 and 27. The frill circle, at radius 42, is larger than the head and centred behind and
    /// above it.
    /// </summary>
    private static PlanLayout Trike() => new()
    {
        Pieces =
        [
            new TorsoPiece(Center: P(-18, -50), RadiusX: 52, RadiusY: 34),
            new LegPiece(PieceLayer.Main, Hip: P(-38, -34), FootX: -38, Width: 28, FootRadius: 17),
            new LegPiece(PieceLayer.Main, Hip: P(22, -34), FootX: 24, Width: 24, FootRadius: 16),
            new LegPiece(PieceLayer.Far, Hip: P(-52, -32), FootX: -54, Width: 24, FootRadius: 15),
            new LegPiece(PieceLayer.Far, Hip: P(8, -32), FootX: 10, Width: 22, FootRadius: 14),
            new OvalPiece(PieceLayer.Main, Center: P(46, -58), RadiusX: 32, RadiusY: 27),
            new BillPiece(Shape: Shapes.Ellipse(75, -50, 20, 15)),
            new TailPiece(Controls: [P(-64, -46), P(-90, -34), P(-106, -24)], Widths: [22f, 12f, 4f]),
        ],
        Head = P(46, -58), HeadRadius = 30,
        Face = new(EyeNear: P(52, -67), EyeFar: P(69, -65), EyeRadius: 11, MouthFrom: P(64, -42), MouthTo: P(90, -46), Nostril: P(88, -57)),
        Anchors = new(HeadTop: P(44, -86), Brow: P(56, -80), Nose: P(78, -62), Crest: P(26, -80)),
        FrillCenter = P(34, -78), FrillRadius = 42,
        Back =
        [
            new ArcSpan(Center: P(-18, -50), RadiusX: 52, RadiusY: 34, Tilt: 0, From: 200, To: 300, Count: 12),
        ],
        Shoulder = P(-14, -78),
        GroundHalfWidth = 78,
        GroundX = -10,
    };

    /// <summary>
    /// A wide, low body: the torso is 128 long but only 60 high, with its underside 8 above the
    /// ground, so the hips sit at about -20 and the legs are short. The back arc spans 190 to 338
    /// and ends near x = 51, past the point where the head oval starts at 38. The tail stays thick
    /// to its end, 10 wide where most plans taper to 4 or 5, and its last stretch is level.
    /// </summary>
    private static PlanLayout Ankylo() => new()
    {
        Pieces =
        [
            new TorsoPiece(Center: P(-8, -38), RadiusX: 64, RadiusY: 30),
            new LegPiece(PieceLayer.Main, Hip: P(-34, -22), FootX: -34, Width: 24, FootRadius: 16),
            new LegPiece(PieceLayer.Main, Hip: P(30, -22), FootX: 32, Width: 22, FootRadius: 15),
            new LegPiece(PieceLayer.Far, Hip: P(-50, -20), FootX: -50, Width: 22, FootRadius: 14),
            new LegPiece(PieceLayer.Far, Hip: P(16, -20), FootX: 18, Width: 20, FootRadius: 13),
            new OvalPiece(PieceLayer.Main, Center: P(62, -34), RadiusX: 24, RadiusY: 20),
            new OvalPiece(PieceLayer.Main, Center: P(79, -30), RadiusX: 14, RadiusY: 12),
            new TailPiece(Controls: [P(-68, -36), P(-94, -30), P(-110, -30)], Widths: [22f, 12f, 10f]),
        ],
        Head = P(62, -34), HeadRadius = 22,
        Face = new(EyeNear: P(66, -42), EyeFar: P(79, -41), EyeRadius: 9.5f, MouthFrom: P(72, -22), MouthTo: P(91, -25), Nostril: P(91, -34)),
        Anchors = new(HeadTop: P(60, -55), Brow: P(66, -52), Nose: P(84, -40), Crest: P(50, -50)),
        FrillCenter = P(54, -38), FrillRadius = 26,
        Back =
        [
            new ArcSpan(Center: P(-8, -38), RadiusX: 64, RadiusY: 30, Tilt: 0, From: 190, To: 338, Count: 18),
        ],
        Shoulder = P(-4, -64),
        GroundHalfWidth = 82,
        GroundX = -6,
    };

    /// <summary>
    /// Stands on bent legs, so each leg is a three-point tube with an oval foot in place of a
    /// LegPiece. The near foot is centred at -7 with a radius of 7 and so just touches the ground.
    /// </summary>
    private static PlanLayout Raptor()
    {
        // The second point lies inside the head oval centred at (42, -124), which joins neck and
        // head in one outline.
        var neck = new[] { P(18, -92), P(34, -112) };
        var neckWidth = new[] { 24f, 19f };
        // The tail is a plain tube, so TailTip repeats its last point, (-116, -96), by hand; move
        // both together. As with Longneck, the neck arrays feed both the tube and its span, and
        // the torso's tilt of -12 appears again in the back arc.
        return new()
        {
            Pieces =
            [
                new TorsoPiece(Center: P(-10, -84), RadiusX: 38, RadiusY: 24, Tilt: -12),
                new TubePiece(PieceLayer.Main, Controls: [P(0, -76), P(12, -46), P(2, -10)], Widths: [26f, 12f, 10f]),
                new OvalPiece(PieceLayer.Main, Center: P(10, -7), RadiusX: 16, RadiusY: 7),
                new TubePiece(PieceLayer.Far, Controls: [P(-16, -76), P(-6, -46), P(-16, -10)], Widths: [22f, 11f, 9f]),
                new OvalPiece(PieceLayer.Far, Center: P(-8, -7), RadiusX: 14, RadiusY: 6),
                new TubePiece(PieceLayer.Main, Controls: neck, Widths: neckWidth),
                new OvalPiece(PieceLayer.Main, Center: P(42, -124), RadiusX: 24, RadiusY: 20),
                new OvalPiece(PieceLayer.Main, Center: P(66, -117), RadiusX: 26, RadiusY: 12),
                new TubePiece(PieceLayer.Main, Controls: [P(-42, -86), P(-80, -92), P(-116, -96)], Widths: [20f, 10f, 3f]),
                new TubePiece(PieceLayer.Near, Controls: [P(22, -84), P(34, -74), P(44, -78)], Widths: [9f, 7f, 6f]),
            ],
            Head = P(42, -124), HeadRadius = 24,
            Face = new(EyeNear: P(44, -132), EyeFar: P(60, -131), EyeRadius: 11, MouthFrom: P(60, -109), MouthTo: P(90, -113), Nostril: P(88, -121)),
            Anchors = new(HeadTop: P(38, -144), Brow: P(48, -142), Nose: P(80, -126), Crest: P(24, -138)),
            FrillCenter = P(30, -126), FrillRadius = 28,
            Back =
            [
                new ArcSpan(Center: P(-10, -84), RadiusX: 38, RadiusY: 24, Tilt: -12, From: 200, To: 285, Count: 10),
                new SideSpan(Controls: neck, Widths: neckWidth, From: 0.1f, To: 0.9f, Count: 4, Left: true),
            ],
            TailTip = P(-116, -96),
            Shoulder = P(-8, -102),
            GroundHalfWidth = 44,
            GroundX = 0,
        };
    }

    /// <summary>
    /// HeadTop is at -150, 6 above the top of the head circle at -112 - 32 = -144, so whatever
    /// grows from it starts clear of the skull. The single back arc ends at 268, just before the
    /// torso's highest point, and the head contributes no spine points. Head and torso overlap
    /// between -96 and -80, which is why no neck is needed.
    /// </summary>
    private static PlanLayout Dome() => new()
    {
        Pieces =
        [
            new TorsoPiece(Center: P(-6, -54), RadiusX: 40, RadiusY: 42),
            new CirclePiece(PieceLayer.Main, Center: P(26, -112), Radius: 32),
            new OvalPiece(PieceLayer.Main, Center: P(50, -102), RadiusX: 22, RadiusY: 18),
            new LegPiece(PieceLayer.Main, Hip: P(6, -34), FootX: 8, Width: 28, FootRadius: 18),
            new LegPiece(PieceLayer.Far, Hip: P(-22, -34), FootX: -24, Width: 24, FootRadius: 16),
            new TailPiece(Controls: [P(-38, -54), P(-72, -40), P(-96, -22)], Widths: [28f, 14f, 4f]),
            new TubePiece(PieceLayer.Near, Controls: [P(22, -66), P(35, -57)], Widths: [12f, 10f]),
        ],
        Head = P(26, -112), HeadRadius = 32,
        Face = new(EyeNear: P(32, -116), EyeFar: P(52, -114), EyeRadius: 12, MouthFrom: P(46, -94), MouthTo: P(68, -98), Nostril: P(68, -106)),
        Anchors = new(HeadTop: P(22, -150), Brow: P(34, -140), Nose: P(64, -112), Crest: P(4, -136)),
        FrillCenter = P(12, -116), FrillRadius = 36,
        Back =
        [
            new ArcSpan(Center: P(-6, -54), RadiusX: 40, RadiusY: 42, Tilt: 0, From: 200, To: 268, Count: 8),
        ],
        Shoulder = P(-14, -82),
        GroundHalfWidth = 56,
        GroundX = -4,
    };

    /// <summary>
    /// The bill is a separate, slightly turned ellipse, and the mouth and nostril are placed on it,
    /// so the four belong together when edited. The crest anchor is about 22 from the head's
    /// centre, inside its radius of 28, so a feature rooted there starts within the outline and
    /// leaves no gap. The torso's tilt of -10 is repeated in the back arc.
    /// </summary>
    private static PlanLayout Crest() => new()
    {
        Pieces =
        [
            new TorsoPiece(Center: P(-10, -60), RadiusX: 44, RadiusY: 38, Tilt: -10),
            new CirclePiece(PieceLayer.Main, Center: P(34, -112), Radius: 28),
            new BillPiece(Shape: Shapes.Ellipse(62, -103, 26, 13, 6)),
            new LegPiece(PieceLayer.Main, Hip: P(4, -40), FootX: 8, Width: 28, FootRadius: 18),
            new LegPiece(PieceLayer.Far, Hip: P(-22, -40), FootX: -24, Width: 24, FootRadius: 16),
            new TailPiece(Controls: [P(-44, -60), P(-78, -44), P(-104, -24)], Widths: [30f, 15f, 4f]),
            new TubePiece(PieceLayer.Near, Controls: [P(24, -72), P(37, -63)], Widths: [11f, 9f]),
        ],
        Head = P(34, -112), HeadRadius = 28,
        Face = new(EyeNear: P(38, -120), EyeFar: P(54, -118), EyeRadius: 11, MouthFrom: P(56, -97), MouthTo: P(84, -99), Nostril: P(80, -107)),
        Anchors = new(HeadTop: P(30, -140), Brow: P(42, -134), Nose: P(76, -110), Crest: P(24, -132)),
        FrillCenter = P(20, -114), FrillRadius = 32,
        Back =
        [
            new ArcSpan(Center: P(-10, -60), RadiusX: 44, RadiusY: 38, Tilt: -10, From: 198, To: 272, Count: 10),
        ],
        Shoulder = P(-14, -88),
        GroundHalfWidth = 58,
        GroundX = -6,
    };

    /// <summary>
    /// The head and the long snout are both ovals tilted by 8, nose down, and the snout's centre is
    /// 8 lower than the head's, so they form one sloping line. The mouth runs to x = 103 to follow
    /// that length. HeadRadius, 22, lies between the head oval's radii of 30 and 19. The torso
    /// leans the other way, by -8, and the back arc has to carry the same tilt.
    /// </summary>
    private static PlanLayout Spino() => new()
    {
        Pieces =
        [
            new TorsoPiece(Center: P(-12, -58), RadiusX: 50, RadiusY: 34, Tilt: -8),
            new LegPiece(PieceLayer.Main, Hip: P(0, -42), FootX: 4, Width: 28, FootRadius: 19),
            new LegPiece(PieceLayer.Far, Hip: P(-26, -42), FootX: -28, Width: 24, FootRadius: 17),
            new TubePiece(PieceLayer.Main, Controls: [P(22, -70), P(40, -84)], Widths: [32f, 26f]),
            new OvalPiece(PieceLayer.Main, Center: P(50, -92), RadiusX: 30, RadiusY: 19, Tilt: 8),
            new OvalPiece(PieceLayer.Main, Center: P(82, -84), RadiusX: 26, RadiusY: 12, Tilt: 8),
            new TailPiece(Controls: [P(-56, -58), P(-90, -50), P(-116, -36)], Widths: [28f, 14f, 4f]),
            new TubePiece(PieceLayer.Near, Controls: [P(22, -62), P(34, -53), P(41, -57)], Widths: [10f, 8f, 7f]),
        ],
        Head = P(50, -92), HeadRadius = 22,
        Face = new(EyeNear: P(50, -101), EyeFar: P(64, -100), EyeRadius: 10.5f, MouthFrom: P(66, -77), MouthTo: P(103, -78), Nostril: P(101, -88)),
        Anchors = new(HeadTop: P(46, -112), Brow: P(54, -110), Nose: P(92, -92), Crest: P(34, -108)),
        FrillCenter = P(38, -96), FrillRadius = 28,
        Back =
        [
            new ArcSpan(Center: P(-12, -58), RadiusX: 50, RadiusY: 34, Tilt: -8, From: 205, To: 300, Count: 14),
        ],
        Shoulder = P(-14, -86),
        GroundHalfWidth = 64,
        GroundX = -8,
    };

    /// <summary>
    /// Floats above the ground: the legs are short tubes that end at about -64, and Hovering
    /// records that they do not stand. The bill is a tapering tube in its own layer, narrowing from
    /// 18 to 2.5, with the mouth placed along it. The tail is another plain tube, so TailTip
    /// repeats its end at (-46, -88).
    /// </summary>
    private static PlanLayout Flyer() => new()
    {
        Pieces =
        [
            new TorsoPiece(Center: P(0, -98), RadiusX: 26, RadiusY: 22),
            new CirclePiece(PieceLayer.Main, Center: P(22, -126), Radius: 22),
            new BillPiece(Shape: Shapes.Tube([P(34, -124), P(58, -116), P(84, -110)], [18f, 10f, 2.5f])),
            new TubePiece(PieceLayer.Main, Controls: [P(-20, -96), P(-46, -88)], Widths: [9f, 2f]),
            new TubePiece(PieceLayer.Main, Controls: [P(6, -80), P(9, -64)], Widths: [8f, 6f]),
            new TubePiece(PieceLayer.Far, Controls: [P(-6, -80), P(-8, -65)], Widths: [8f, 6f]),
        ],
        Head = P(22, -126), HeadRadius = 22,
        Face = new(EyeNear: P(24, -132), EyeFar: P(37, -131), EyeRadius: 9.5f, MouthFrom: P(40, -117), MouthTo: P(66, -112), Nostril: P(62, -119)),
        Anchors = new(HeadTop: P(18, -148), Brow: P(26, -146), Nose: P(50, -126), Crest: P(12, -142)),
        FrillCenter = P(14, -130), FrillRadius = 26,
        Back =
        [
            new ArcSpan(Center: P(0, -98), RadiusX: 26, RadiusY: 22, Tilt: 0, From: 200, To: 300, Count: 8),
        ],
        TailTip = P(-46, -88),
        Shoulder = P(-2, -108),
        GroundHalfWidth = 40,
        Hovering = true,
    };

    /// <summary>
    /// Sits upright: the torso is tilted by -25, and a haunch oval, a short thigh tube and a long
    /// flat foot oval stand in for the near hind leg, while the front legs are ordinary LegPieces.
    /// The tail dips to -18 and then climbs to (-114, -58), which is why TailDir is straight up,
    /// (0, -1), and not the default backwards. TailTip repeats the tube's last point. The back
    /// continues from the torso's arc to a second one on the head circle.
    /// </summary>
    private static PlanLayout Dragon() => new()
    {
        Pieces =
        [
            new TorsoPiece(Center: P(-12, -58), RadiusX: 42, RadiusY: 40, Tilt: -25),
            new OvalPiece(PieceLayer.Main, Center: P(-30, -36), RadiusX: 30, RadiusY: 28),
            new TubePiece(PieceLayer.Main, Controls: [P(-24, -30), P(-14, -10)], Widths: [30f, 20f]),
            new OvalPiece(PieceLayer.Main, Center: P(-8, -8), RadiusX: 26, RadiusY: 10),
            new LegPiece(PieceLayer.Main, Hip: P(18, -56), FootX: 24, Width: 18, FootRadius: 15),
            new LegPiece(PieceLayer.Far, Hip: P(4, -56), FootX: 8, Width: 16, FootRadius: 13),
            new TubePiece(PieceLayer.Main, Controls: [P(8, -80), P(22, -104)], Widths: [34f, 28f]),
            new CirclePiece(PieceLayer.Main, Center: P(32, -122), Radius: 30),
            new OvalPiece(PieceLayer.Main, Center: P(60, -110), RadiusX: 30, RadiusY: 19),
            new TubePiece(PieceLayer.Main, Controls: [P(-52, -34), P(-86, -18), P(-110, -32), P(-114, -58)], Widths: [26f, 16f, 9f, 4f]),
        ],
        Head = P(32, -122), HeadRadius = 30,
        Face = new(EyeNear: P(36, -130), EyeFar: P(55, -128), EyeRadius: 11.5f, MouthFrom: P(54, -100), MouthTo: P(88, -104), Nostril: P(86, -116)),
        Anchors = new(HeadTop: P(28, -152), Brow: P(40, -148), Nose: P(76, -122), Crest: P(10, -146)),
        FrillCenter = P(16, -126), FrillRadius = 34,
        Back =
        [
            new ArcSpan(Center: P(-12, -58), RadiusX: 42, RadiusY: 40, Tilt: -25, From: 190, To: 262, Count: 8),
            new ArcSpan(Center: P(32, -122), RadiusX: 30, RadiusY: 30, Tilt: 0, From: 205, To: 255, Count: 6),
        ],
        TailTip = P(-114, -58),
        TailDir = P(0, -1),
        Shoulder = P(-18, -84),
        GroundHalfWidth = 66,
        GroundX = -12,
        SweptHorns = true,
    };

    /// <summary>
    /// The body is one long tube that doubles as the torso. A tube has no centre or radii of its
    /// own, so the table states them, (-36, -72) with 56 by 30, for features that need a torso to
    /// sit on.
    /// </summary>
    private static PlanLayout Serpent()
    {
        // Listed from tail to head, the order Back needs. The first point is also TailTip, and the
        // last, (34, -90), lies about 29 from the head's centre, inside its radius of 32, so body
        // and head join.
        var body = new[] { P(-104, -52), P(-90, -86), P(-58, -98), P(-30, -72), P(-8, -48), P(20, -56), P(34, -90) };
        // Seven widths for seven points: adding a point to the body means adding its width here.
        var bodyWidth = new[] { 6f, 20f, 28f, 31f, 31f, 29f, 27f };
        // The small limbs are tubes in the Near and Far layers, and none of their points is lower
        // than -34, which fits Hovering. TailDir points down and back, roughly the way the body
        // runs from its second point to its first, and is normalized because (-0.5, 0.85) is only
        // about 0.99 long.
        return new()
        {
            Pieces =
            [
                new TubeTorsoPiece(Controls: body, Widths: bodyWidth, Center: P(-36, -72), Radius: new SKSize(56, 30)),
                new CirclePiece(PieceLayer.Main, Center: P(42, -118), Radius: 32),
                new OvalPiece(PieceLayer.Main, Center: P(72, -106), RadiusX: 28, RadiusY: 18),
                new TubePiece(PieceLayer.Near, Controls: [P(-36, -62), P(-42, -44)], Widths: [11f, 9f]),
                new TubePiece(PieceLayer.Near, Controls: [P(12, -46), P(16, -34)], Widths: [11f, 9f]),
                new TubePiece(PieceLayer.Far, Controls: [P(-58, -80), P(-66, -62)], Widths: [10f, 8f]),
                new TubePiece(PieceLayer.Far, Controls: [P(-4, -46), P(-6, -36)], Widths: [10f, 8f]),
            ],
            Head = P(42, -118), HeadRadius = 32,
            Face = new(EyeNear: P(46, -127), EyeFar: P(64, -125), EyeRadius: 12.5f, MouthFrom: P(62, -95), MouthTo: P(96, -99), Nostril: P(94, -112)),
            Anchors = new(HeadTop: P(38, -150), Brow: P(46, -146), Nose: P(86, -118), Crest: P(20, -140)),
            FrillCenter = P(26, -120), FrillRadius = 36,
            Back =
            [
                new SideSpan(Controls: body, Widths: bodyWidth, From: 0.1f, To: 0.98f, Count: 18, Left: false),
            ],
            TailTip = P(-104, -52),
            TailDir = Shapes.Normalize(P(-0.5f, 0.85f)),
            Shoulder = P(-20, -80),
            GroundHalfWidth = 70,
            GroundX = -16,
            Hovering = true,
            SweptHorns = true,
        };
    }
}
