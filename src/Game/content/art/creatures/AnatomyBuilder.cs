/*
 * Turns a body plan into an Anatomy: shape lists, face points, attachment points and spine
 * samples, in design units with the head toward positive x, y down and the ground at zero. Build
 * hands an Anatomy to the method for its plan, which fills it through the shared helpers and
 * returns the same object. The pose flags must be set before that, because Longneck and Tail read
 * them while laying out. Coordinates are absolute, so moving a head or torso means moving its
 * face, anchors, frill and spine arc by hand as well. No state is kept between calls.
 */
using SkiaSharp;

namespace Velko.Games.Merge.Content;

/// <summary>Lays out the skeleton of each body plan.</summary>
internal static class AnatomyBuilder
{
    /// <summary>
    /// The pose flags go in through the initializer because the layout reads them; setting them on
    /// a finished Anatomy would move nothing.
    /// </summary>
    public static Anatomy Build(CreatureRecipe recipe) => Build(recipe.Plan, new Anatomy { TailUp = recipe.TailUp, NeckForward = recipe.NeckForward });

    /// <summary>
    /// Lays out the plan in whatever pose a new Anatomy starts with.
    /// </summary>
    public static Anatomy Build(BodyPlan plan) => Build(plan, new Anatomy());

    /// <summary>
    /// Serpent is the fallback, so a BodyPlan value without its own arm gets a serpent's body
    /// instead of an exception.
    /// </summary>
    private static Anatomy Build(BodyPlan plan, Anatomy a) => plan switch
    {
        BodyPlan.Hatchling => Hatchling(a),
        BodyPlan.Baby => Baby(a),
        BodyPlan.Rex => Rex(a),
        BodyPlan.Longneck => Longneck(a),
        BodyPlan.Stego => Stego(a),
        BodyPlan.Trike => Trike(a),
        BodyPlan.Ankylo => Ankylo(a),
        BodyPlan.Raptor => Raptor(a),
        BodyPlan.Dome => Dome(a),
        BodyPlan.Crest => Crest(a),
        BodyPlan.Spino => Spino(a),
        BodyPlan.Flyer => Flyer(a),
        BodyPlan.Dragon => Dragon(a),
        _ => Serpent(a),
    };

    /// <summary>
    /// Up is negative y: P(0, -102) lies 102 units above the ground.
    /// </summary>
    private static SKPoint P(float x, float y) => new(x, y);

    /// <summary>
    /// One ellipse serves as both body and head, with no legs and no tail shape.
    /// </summary>
    private static Anatomy Hatchling(Anatomy a)
    {
        Torso(a, 0, -58, 40, 44);
        a.Head = P(6, -70); a.HeadRadius = 40;
        Face(a, eyeNear: P(10, -82), eyeFar: P(32, -80), eye: 13, mouthFrom: P(18, -64), mouthTo: P(36, -64), nostril: P(38, -72));
        Anchors(a, headTop: P(0, -102), brow: P(14, -98), nose: P(34, -84), crest: P(-14, -96));
        a.Frill(P(-2, -76), 34);
        // The arc repeats the torso's numbers so the spine samples lie on its rim. Its 16 samples
        // from 195 to 300 degrees are 7 degrees apart.
        Arc(a, 0, -58, 40, 44, 0, 195, 300, 16);
        // Set by hand because Tail, which normally records the tip, is not called here.
        a.TailTip = P(-38, -36);
        a.Shoulder = P(-10, -74);
        a.GroundHalfWidth = 46;
        return a;
    }

    /// <summary>
    /// An upright plan on two legs, one in Main and one in Far. The head circle reaches down to -56
    /// and the torso up to -78, so they overlap and no neck tube is needed.
    /// </summary>
    private static Anatomy Baby(Anatomy a)
    {
        Torso(a, -4, -42, 40, 36);
        Circle(a, 20, -94, 38);
        Oval(a, 46, -84, 26, 20);
        Leg(a.Main, 10, -30, 12, 26, 17);
        Leg(a.Far, -20, -30, -22, 24, 16);
        Tail(a, new[] { P(-32, -40), P(-60, -30), P(-82, -14) }, new[] { 28f, 16f, 5f });
        Tube(a.Near, new[] { P(20, -56), P(33, -47) }, new[] { 12f, 10f });
        a.Head = P(20, -94); a.HeadRadius = 38;
        Face(a, P(28, -104), P(50, -102), 13, P(42, -76), P(64, -79), P(66, -90));
        Anchors(a, P(14, -132), P(32, -126), P(60, -98), P(-4, -122));
        a.Frill(P(6, -100), 40);
        Arc(a, -4, -42, 40, 36, 0, 200, 262, 8);
        // Head samples follow the body's, so Back holds 8 points along the torso and then 10
        // around the back of the head.
        Arc(a, 20, -94, 38, 38, 0, 195, 262, 10);
        a.Shoulder = P(-8, -68);
        a.GroundHalfWidth = 54; a.GroundX = -4;
        return a;
    }

    /// <summary>
    /// The torso is tilted by -18 degrees, which lifts its front end; the first spine arc must use
    /// the same angle or its samples would leave the body's rim.
    /// </summary>
    private static Anatomy Rex(Anatomy a)
    {
        Torso(a, -10, -64, 44, 38, -18);
        Circle(a, 30, -120, 34);
        Oval(a, 58, -110, 36, 22);
        // A thigh 44 units wide over the top of the leg, whose own tube is only 24 wide at the
        // hip.
        a.Main.Add(Shapes.Ellipse(2, -50, 22, 26));
        Leg(a.Main, 4, -40, 8, 24, 20);
        Leg(a.Far, -22, -44, -24, 22, 18);
        Tail(a, new[] { P(-40, -62), P(-76, -44), P(-108, -18) }, new[] { 36f, 18f, 5f });
        Tube(a.Near, new[] { P(30, -78), P(42, -71), P(47, -62) }, new[] { 11f, 8f, 7f });
        a.Head = P(30, -120); a.HeadRadius = 34;
        Face(a, P(34, -130), P(55, -128), 12.5f, P(56, -99), P(90, -104), P(88, -117));
        Anchors(a, P(26, -154), P(40, -148), P(80, -124), P(6, -144));
        a.Frill(P(14, -124), 38);
        Arc(a, -10, -64, 44, 38, -18, 195, 272, 10);
        Arc(a, 30, -120, 34, 34, 0, 200, 262, 8);
        a.Shoulder = P(-12, -92);
        a.GroundHalfWidth = 62; a.GroundX = -4;
        return a;
    }

    /// <summary>
    /// A four-legged plan whose neck has two poses. The offset h moves the head, face, anchors and
    /// frill together, so any new head point needs it too.
    /// </summary>
    private static Anatomy Longneck(Anatomy a)
    {
        Torso(a, -14, -54, 54, 34);
        Leg(a.Main, -28, -42, -28, 26, 16);
        Leg(a.Main, 30, -42, 32, 24, 15);
        Leg(a.Far, -44, -40, -46, 20, 14);
        Leg(a.Far, 14, -40, 16, 20, 14);
        // Reaching forward, the head comes down and out in front of the chest.
        var h = a.NeckForward ? P(26, 44) : P(0, 0);
        // Both poses start at (22, -62) inside the torso, so the neck stays attached. Reaching
        // forward, its end moves from (52, -136) to (80, -106) while the head centre moves from
        // (62, -148) to (88, -104). Both have three controls, to go with the shared widths.
        var neck = a.NeckForward ? new[] { P(22, -62), P(48, -86), P(80, -106) } : new[] { P(22, -62), P(44, -98), P(52, -136) };
        var neckWidth = new[] { 34f, 22f, 18f };
        Tube(a.Main, neck, neckWidth);
        Oval(a, 60 + h.X, -148 + h.Y, 24, 20);
        Oval(a, 80 + h.X, -142 + h.Y, 18, 13);
        Tail(a, new[] { P(-62, -54), P(-92, -42), P(-114, -24) }, new[] { 26f, 14f, 4f });
        a.Head = P(62 + h.X, -148 + h.Y); a.HeadRadius = 24;
        Face(a, P(64 + h.X, -156 + h.Y), P(78 + h.X, -155 + h.Y), 10, P(76 + h.X, -136 + h.Y), P(95 + h.X, -139 + h.Y), P(95 + h.X, -147 + h.Y));
        Anchors(a, P(58 + h.X, -170 + h.Y), P(66 + h.X, -166 + h.Y), P(88 + h.X, -152 + h.Y), P(44 + h.X, -164 + h.Y));
        a.Frill(P(50 + h.X, -150 + h.Y), 30);
        Arc(a, -14, -54, 54, 34, 0, 200, 300, 12);
        // Uses the same controls and widths as the drawn neck, so the spine follows whichever pose
        // was chosen.
        Side(a, neck, neckWidth, 0.1f, 0.95f, 10, left: true);
        a.Shoulder = P(6, -80);
        a.GroundHalfWidth = 76; a.GroundX = -6;
        return a;
    }

    /// <summary>
    /// The far legs stand 16 units behind the near ones, at -46 and 14 against -30 and 30, so they
    /// show beside them instead of being hidden.
    /// </summary>
    private static Anatomy Stego(Anatomy a)
    {
        Torso(a, -8, -52, 56, 36);
        Leg(a.Main, -30, -34, -30, 30, 18);
        Leg(a.Main, 30, -34, 32, 22, 15);
        Leg(a.Far, -46, -32, -48, 24, 15);
        Leg(a.Far, 14, -32, 16, 20, 13);
        Tube(a.Main, new[] { P(36, -48), P(58, -42) }, new[] { 28f, 24f });
        Oval(a, 68, -44, 27, 23);
        Oval(a, 87, -37, 16, 13);
        Tail(a, new[] { P(-58, -48), P(-90, -36), P(-114, -28) }, new[] { 26f, 14f, 5f });
        a.Head = P(68, -44); a.HeadRadius = 26;
        Face(a, P(72, -53), P(87, -52), 10.5f, P(80, -30), P(99, -32), P(99, -42));
        Anchors(a, P(66, -67), P(74, -64), P(92, -48), P(54, -62));
        a.Frill(P(58, -48), 30);
        // The arc runs on to 318 degrees, about (34, -76), so the samples cover the back from
        // above the tail to above the neck.
        Arc(a, -8, -52, 56, 36, 0, 192, 318, 16);
        a.Shoulder = P(-4, -82);
        a.GroundHalfWidth = 78; a.GroundX = -4;
        return a;
    }

    /// <summary>
    /// A low four-legged plan with a large frill: its radius of 42 exceeds the head's 30, and its
    /// centre lies above and behind the head's.
    /// </summary>
    private static Anatomy Trike(Anatomy a)
    {
        Torso(a, -18, -50, 52, 34);
        Leg(a.Main, -38, -34, -38, 28, 17);
        Leg(a.Main, 22, -34, 24, 24, 16);
        Leg(a.Far, -52, -32, -54, 24, 15);
        Leg(a.Far, 8, -32, 10, 22, 14);
        Oval(a, 46, -58, 32, 27);
        // The beak goes in Bill and not in Main, so code that walks Main alone does not meet it.
        a.Bill = Shapes.Ellipse(75, -50, 20, 15);
        Tail(a, new[] { P(-64, -46), P(-90, -34), P(-106, -24) }, new[] { 22f, 12f, 4f });
        a.Head = P(46, -58); a.HeadRadius = 30;
        Face(a, P(52, -67), P(69, -65), 11, P(64, -42), P(90, -46), P(88, -57));
        Anchors(a, P(44, -86), P(56, -80), P(78, -62), P(26, -80));
        a.Frill(P(34, -78), 42);
        Arc(a, -18, -50, 52, 34, 0, 200, 300, 12);
        a.Shoulder = P(-14, -78);
        a.GroundHalfWidth = 78; a.GroundX = -10;
        return a;
    }

    /// <summary>
    /// The lowest and widest torso, 128 units across, with its top at -68.
    /// </summary>
    private static Anatomy Ankylo(Anatomy a)
    {
        Torso(a, -8, -38, 64, 30);
        Leg(a.Main, -34, -22, -34, 24, 16);
        Leg(a.Main, 30, -22, 32, 22, 15);
        Leg(a.Far, -50, -20, -50, 22, 14);
        Leg(a.Far, 16, -20, 18, 20, 13);
        Oval(a, 62, -34, 24, 20);
        Oval(a, 79, -30, 14, 12);
        // The last stretch is level, so an unraised tail gets the direction (-1, 0), and it ends
        // 10 units wide where most other tails taper to 5 or less.
        Tail(a, new[] { P(-68, -36), P(-94, -30), P(-110, -30) }, new[] { 22f, 12f, 10f });
        a.Head = P(62, -34); a.HeadRadius = 22;
        Face(a, P(66, -42), P(79, -41), 9.5f, P(72, -22), P(91, -25), P(91, -34));
        Anchors(a, P(60, -55), P(66, -52), P(84, -40), P(50, -50));
        a.Frill(P(54, -38), 26);
        Arc(a, -8, -38, 64, 30, 0, 190, 338, 18);
        a.Shoulder = P(-4, -64);
        a.GroundHalfWidth = 82; a.GroundX = -6;
        return a;
    }

    /// <summary>
    /// The legs are built here and not by Leg, because they need a knee: the near one goes from the
    /// hip at x 0 forward to 12 and back to 2.
    /// </summary>
    private static Anatomy Raptor(Anatomy a)
    {
        Torso(a, -10, -84, 38, 24, -12);
        Tube(a.Main, new[] { P(0, -76), P(12, -46), P(2, -10) }, new[] { 26f, 12f, 10f });
        a.Main.Add(Shapes.Ellipse(10, -7, 16, 7));
        Tube(a.Far, new[] { P(-16, -76), P(-6, -46), P(-16, -10) }, new[] { 22f, 11f, 9f });
        a.Far.Add(Shapes.Ellipse(-8, -7, 14, 6));
        var neck = new[] { P(18, -92), P(34, -112) };
        var neckWidth = new[] { 24f, 19f };
        Tube(a.Main, neck, neckWidth);
        Oval(a, 42, -124, 24, 20);
        Oval(a, 66, -117, 26, 12);
        // The tail is a plain tube that bypasses Tail, so TailUp does not change this plan and the
        // tip has to be recorded by hand below.
        Tube(a.Main, new[] { P(-42, -86), P(-80, -92), P(-116, -96) }, new[] { 20f, 10f, 3f });
        Tube(a.Near, new[] { P(22, -84), P(34, -74), P(44, -78) }, new[] { 9f, 7f, 6f });
        a.Head = P(42, -124); a.HeadRadius = 24;
        Face(a, P(44, -132), P(60, -131), 11, P(60, -109), P(90, -113), P(88, -121));
        Anchors(a, P(38, -144), P(48, -142), P(80, -126), P(24, -138));
        a.Frill(P(30, -126), 28);
        Arc(a, -10, -84, 38, 24, -12, 200, 285, 10);
        Side(a, neck, neckWidth, 0.1f, 0.9f, 4, left: true);
        a.TailTip = P(-116, -96);
        a.Shoulder = P(-8, -102);
        a.GroundHalfWidth = 44; a.GroundX = 0;
        return a;
    }

    /// <summary>
    /// An upright plan whose HeadTop lies at -150, 6 units above the top of the head circle at
    /// -144; in Baby, Rex and Crest that anchor is exactly on the circle's top.
    /// </summary>
    private static Anatomy Dome(Anatomy a)
    {
        Torso(a, -6, -54, 40, 42);
        Circle(a, 26, -112, 32);
        Oval(a, 50, -102, 22, 18);
        Leg(a.Main, 6, -34, 8, 28, 18);
        Leg(a.Far, -22, -34, -24, 24, 16);
        Tail(a, new[] { P(-38, -54), P(-72, -40), P(-96, -22) }, new[] { 28f, 14f, 4f });
        Tube(a.Near, new[] { P(22, -66), P(35, -57) }, new[] { 12f, 10f });
        a.Head = P(26, -112); a.HeadRadius = 32;
        Face(a, P(32, -116), P(52, -114), 12, P(46, -94), P(68, -98), P(68, -106));
        Anchors(a, P(22, -150), P(34, -140), P(64, -112), P(4, -136));
        a.Frill(P(12, -116), 36);
        Arc(a, -6, -54, 40, 42, 0, 200, 268, 8);
        a.Shoulder = P(-14, -82);
        a.GroundHalfWidth = 56; a.GroundX = -4;
        return a;
    }

    /// <summary>
    /// An upright plan with a tilted torso and a flat bill, which is kept in Bill apart from the
    /// head circle in Main.
    /// </summary>
    private static Anatomy Crest(Anatomy a)
    {
        Torso(a, -10, -60, 44, 38, -10);
        Circle(a, 34, -112, 28);
        a.Bill = Shapes.Ellipse(62, -103, 26, 13, 6);
        Leg(a.Main, 4, -40, 8, 28, 18);
        Leg(a.Far, -22, -40, -24, 24, 16);
        Tail(a, new[] { P(-44, -60), P(-78, -44), P(-104, -24) }, new[] { 30f, 15f, 4f });
        Tube(a.Near, new[] { P(24, -72), P(37, -63) }, new[] { 11f, 9f });
        a.Head = P(34, -112); a.HeadRadius = 28;
        Face(a, P(38, -120), P(54, -118), 11, P(56, -97), P(84, -99), P(80, -107));
        Anchors(a, P(30, -140), P(42, -134), P(76, -110), P(24, -132));
        a.Frill(P(20, -114), 32);
        Arc(a, -10, -60, 44, 38, -10, 198, 272, 10);
        a.Shoulder = P(-14, -88);
        a.GroundHalfWidth = 58; a.GroundX = -6;
        return a;
    }

    /// <summary>
    /// The skull and the long snout share a tilt of 8 degrees so that they read as one line.
    /// HeadRadius is 22, between the skull's radii of 30 and 19.
    /// </summary>
    private static Anatomy Spino(Anatomy a)
    {
        Torso(a, -12, -58, 50, 34, -8);
        Leg(a.Main, 0, -42, 4, 28, 19);
        Leg(a.Far, -26, -42, -28, 24, 17);
        // This neck adds no samples to Back; the spine here comes from the torso arc alone.
        Tube(a.Main, new[] { P(22, -70), P(40, -84) }, new[] { 32f, 26f });
        Oval(a, 50, -92, 30, 19, 8);
        Oval(a, 82, -84, 26, 12, 8);
        Tail(a, new[] { P(-56, -58), P(-90, -50), P(-116, -36) }, new[] { 28f, 14f, 4f });
        Tube(a.Near, new[] { P(22, -62), P(34, -53), P(41, -57) }, new[] { 10f, 8f, 7f });
        a.Head = P(50, -92); a.HeadRadius = 22;
        Face(a, P(50, -101), P(64, -100), 10.5f, P(66, -77), P(103, -78), P(101, -88));
        Anchors(a, P(46, -112), P(54, -110), P(92, -92), P(34, -108));
        a.Frill(P(38, -96), 28);
        Arc(a, -12, -58, 50, 34, -8, 205, 300, 14);
        a.Shoulder = P(-14, -86);
        a.GroundHalfWidth = 64; a.GroundX = -8;
        return a;
    }

    /// <summary>
    /// The legs are short tubes ending near y -64, well clear of the ground, which is why Hovering
    /// is set. Neither Leg nor Tail is used, so TailUp has no effect.
    /// </summary>
    private static Anatomy Flyer(Anatomy a)
    {
        Torso(a, 0, -98, 26, 22);
        Circle(a, 22, -126, 22);
        a.Bill = Shapes.Tube(new[] { P(34, -124), P(58, -116), P(84, -110) }, new[] { 18f, 10f, 2.5f });
        Tube(a.Main, new[] { P(-20, -96), P(-46, -88) }, new[] { 9f, 2f });
        Tube(a.Main, new[] { P(6, -80), P(9, -64) }, new[] { 8f, 6f });
        Tube(a.Far, new[] { P(-6, -80), P(-8, -65) }, new[] { 8f, 6f });
        a.Head = P(22, -126); a.HeadRadius = 22;
        Face(a, P(24, -132), P(37, -131), 9.5f, P(40, -117), P(66, -112), P(62, -119));
        Anchors(a, P(18, -148), P(26, -146), P(50, -126), P(12, -142));
        a.Frill(P(14, -130), 26);
        Arc(a, 0, -98, 26, 22, 0, 200, 300, 8);
        // Must match the last control of the tail tube above, since Tail does not record it here.
        a.TailTip = P(-46, -88);
        a.Shoulder = P(-2, -108);
        a.GroundHalfWidth = 40; a.Hovering = true;
        return a;
    }

    /// <summary>
    /// A seated pose: the torso leans back by 25 degrees over a haunch and a long flat foot, while
    /// the forelegs drop straight from the chest.
    /// </summary>
    private static Anatomy Dragon(Anatomy a)
    {
        Torso(a, -12, -58, 42, 40, -25);
        a.Main.Add(Shapes.Ellipse(-30, -36, 30, 28));
        Tube(a.Main, new[] { P(-24, -30), P(-14, -10) }, new[] { 30f, 20f });
        a.Main.Add(Shapes.Ellipse(-8, -8, 26, 10));
        Leg(a.Main, 18, -56, 24, 18, 15);
        Leg(a.Far, 4, -56, 8, 16, 13);
        Tube(a.Main, new[] { P(8, -80), P(22, -104) }, new[] { 34f, 28f });
        Circle(a, 32, -122, 30);
        Oval(a, 60, -110, 30, 19);
        // This tail curls up in four controls and bypasses Tail, so TailUp is ignored and the tip
        // and its direction are set by hand.
        Tube(a.Main, new[] { P(-52, -34), P(-86, -18), P(-110, -32), P(-114, -58) }, new[] { 26f, 16f, 9f, 4f });
        a.Head = P(32, -122); a.HeadRadius = 30;
        Face(a, P(36, -130), P(55, -128), 11.5f, P(54, -100), P(88, -104), P(86, -116));
        Anchors(a, P(28, -152), P(40, -148), P(76, -122), P(10, -146));
        a.Frill(P(16, -126), 34);
        Arc(a, -12, -58, 42, 40, -25, 190, 262, 8);
        Arc(a, 32, -122, 30, 30, 0, 205, 255, 6);
        a.TailTip = P(-114, -58); a.TailDir = P(0, -1);
        a.Shoulder = P(-18, -84);
        a.GroundHalfWidth = 66; a.GroundX = -12;
        a.SweptHorns = true;
        return a;
    }

    /// <summary>
    /// The body is one long tube that also serves as the torso, with four short limbs. Having no
    /// ellipse, it cannot use the Torso helper.
    /// </summary>
    private static Anatomy Serpent(Anatomy a)
    {
        // The controls run from the tail to the head, the reverse of the arrays given to Tail.
        // That makes the first point the tail tip and the last the neck under the head.
        var body = new[] { P(-104, -52), P(-90, -86), P(-58, -98), P(-30, -72), P(-8, -48), P(20, -56), P(34, -90) };
        var bodyWidth = new[] { 6f, 20f, 28f, 31f, 31f, 29f, 27f };
        Tube(a.Main, body, bodyWidth);
        a.Torso = Shapes.Tube(body, bodyWidth);
        // An oval standing in for the middle of the winding body, for code that needs a centre and
        // radii.
        a.TorsoCenter = P(-36, -72); a.TorsoRadius = new SKSize(56, 30);
        Circle(a, 42, -118, 32);
        Oval(a, 72, -106, 28, 18);
        Tube(a.Near, new[] { P(-36, -62), P(-42, -44) }, new[] { 11f, 9f });
        Tube(a.Near, new[] { P(12, -46), P(16, -34) }, new[] { 11f, 9f });
        Tube(a.Far, new[] { P(-58, -80), P(-66, -62) }, new[] { 10f, 8f });
        Tube(a.Far, new[] { P(-4, -46), P(-6, -36) }, new[] { 10f, 8f });
        a.Head = P(42, -118); a.HeadRadius = 32;
        Face(a, P(46, -127), P(64, -125), 12.5f, P(62, -95), P(96, -99), P(94, -112));
        Anchors(a, P(38, -150), P(46, -146), P(86, -118), P(20, -140));
        a.Frill(P(26, -120), 36);
        Side(a, body, bodyWidth, 0.1f, 0.98f, 18, left: false);
        // The tip is the body's first control. The direction points back and down, away from the
        // body, and is normalized because the given vector is slightly shorter than one.
        a.TailTip = P(-104, -52); a.TailDir = Shapes.Normalize(P(-0.5f, 0.85f));
        a.Shoulder = P(-20, -80);
        a.GroundHalfWidth = 70; a.GroundX = -16; a.Hovering = true;
        a.SweptHorns = true;
        return a;
    }

    /// <summary>
    /// A tail from its root: trailing to the ground as given, or, for a raised tail, sweeping back and
    /// curling up behind the back with the same length and taper.
    /// </summary>
    private static void Tail(Anatomy a, SKPoint[] controls, float[] widths)
    {
        // Replaces the local arrays before anything is added, so the shape, tip and direction
        // below all follow the raised pose.
        if (a.TailUp)
        {
            var r = controls[0];
            // Scales the raised curve by the straight distance from root to tip. Rex's tail spans
            // about 81 units, giving 1.04, so its raised tip lies near (-92, -126) instead of
            // (-108, -18).
            float length = Shapes.Distance(controls[0], controls[^1]) / 78f;
            controls = new[] { r, r + P(-30 * length, -4 * length), r + P(-52 * length, -28 * length), r + P(-50 * length, -62 * length) };
            // Four widths to go with the four new controls; Rex's 36, 18 and 5 become 36, 25.2, 11
            // and 5.
            widths = new[] { widths[0], widths[0] * 0.7f, widths[^1] * 2.2f, widths[^1] };
        }
        a.Main.Add(Shapes.Tube(controls, widths));
        a.TailTip = controls[^1];
        // Needs at least two controls. For Rex's trailing tail the last step of (-32, 26) becomes
        // about (-0.78, 0.63).
        a.TailDir = Shapes.Normalize(controls[^1] - controls[^2]);
    }

    /// <summary>
    /// Main and Torso receive the same path object, so transforming one in place would change the
    /// other. Center and radii are stored without the rotation.
    /// </summary>
    private static void Torso(Anatomy a, float cx, float cy, float rx, float ry, float rotation = 0f)
    {
        a.Torso = Shapes.Ellipse(cx, cy, rx, ry, rotation);
        a.Main.Add(a.Torso);
        a.TorsoCenter = P(cx, cy);
        a.TorsoRadius = new SKSize(rx, ry);
    }

    private static void Circle(Anatomy a, float cx, float cy, float r) => a.Main.Add(Shapes.Circle(cx, cy, r));

    private static void Oval(Anatomy a, float cx, float cy, float rx, float ry, float rotation = 0f) =>
        a.Main.Add(Shapes.Ellipse(cx, cy, rx, ry, rotation));

    /// <summary>
    /// The caller picks the list, and so whether the part belongs to the main body, the near side
    /// or the far side.
    /// </summary>
    private static void Tube(List<SKPath> target, SKPoint[] controls, float[] widths) => target.Add(Shapes.Tube(controls, widths));

    /// <summary>A leg from the hip to the ground, with a rounded foot pointing forward.</summary>
    private static void Leg(List<SKPath> target, float hipX, float hipY, float footX, float width, float footRx)
    {
        // The shaft stops 8 units above the ground, inside the foot, and narrows to 88 % of its
        // hip width.
        target.Add(Shapes.Tube(new[] { P(hipX, hipY), P(footX, -8) }, new[] { width, width * 0.88f }));
        // The foot's centre is moved forward by 0.3 of its radius. For footX 8 and footRx 20 it is
        // at 14, so the foot spans -6 to 34, and its sole dips 1 unit below the ground line.
        target.Add(Shapes.Ellipse(footX + footRx * 0.3f, -7, footRx, 8));
    }

    /// <summary>
    /// Stores absolute points, not offsets from the head; both eyes share one radius.
    /// </summary>
    private static void Face(Anatomy a, SKPoint eyeNear, SKPoint eyeFar, float eye, SKPoint mouthFrom, SKPoint mouthTo, SKPoint nostril)
    {
        a.EyeNear = eyeNear; a.EyeFar = eyeFar; a.EyeRadius = eye;
        a.MouthFrom = mouthFrom; a.MouthTo = mouthTo; a.Nostril = nostril;
    }

    /// <summary>
    /// Takes four points of the same type, so swapped arguments still compile; keep the order top,
    /// brow, nose, crest.
    /// </summary>
    private static void Anchors(Anatomy a, SKPoint headTop, SKPoint brow, SKPoint nose, SKPoint crest)
    {
        a.HeadTop = headTop; a.BrowBase = brow; a.NoseBase = nose; a.CrestBase = crest;
    }

    /// <summary>
    /// Records only the place and size for a frill and adds no shape.
    /// </summary>
    private static void Frill(this Anatomy a, SKPoint center, float radius)
    {
        a.FrillCenter = center; a.FrillRadius = radius;
    }

    /// <summary>Adds spine samples along an ellipse's rim between two angles (degrees, y down: 270 is the top).</summary>
    private static void Arc(Anatomy a, float cx, float cy, float rx, float ry, float rotation, float from, float to, int count)
    {
        // The rotation is given in degrees and must equal the one the ellipse was drawn with.
        float rot = rotation * MathF.PI / 180f, cr = MathF.Cos(rot), sr = MathF.Sin(rot);
        for (int i = 0; i < count; i++)
        {
            // Both end angles are included, so count must be at least 2 for the division to work.
            float t = (from + (to - from) * i / (count - 1)) * MathF.PI / 180f;
            float x = rx * MathF.Cos(t), y = ry * MathF.Sin(t);
            // The normal divides by the radii, because on a flat ellipse the line from the centre
            // is not square to the rim. With radii 64 and 30 at 225 degrees it is about (-0.42,
            // -0.91), much steeper than the centre line.
            var n = Shapes.Normalize(P(MathF.Cos(t) / rx, MathF.Sin(t) / ry));
            // The point is rotated and then moved to the centre; the normal is a direction, so it
            // is only rotated.
            a.Back.Add((P(cx + x * cr - y * sr, cy + x * sr + y * cr), P(n.X * cr - n.Y * sr, n.X * sr + n.Y * cr)));
        }
    }

    /// <summary>Adds spine samples along one side of a tube (the upper side of a neck or a serpent's body).</summary>
    private static void Side(Anatomy a, SKPoint[] controls, float[] widths, float from, float to, int count, bool left)
    {
        for (int i = 0; i < count; i++)
        {
            // Walks the curve's 0 to 1 range. The Max lets a single sample sit at the start value
            // without dividing by zero.
            float t = from + (to - from) * i / Math.Max(count - 1, 1);
            var c = Shapes.CatmullRom(controls, t);
            // The direction comes from points 0.02 either side, clamped to the curve's ends, where
            // the difference becomes one-sided.
            var ahead = Shapes.CatmullRom(controls, Math.Min(t + 0.02f, 1f));
            var behind = Shapes.CatmullRom(controls, Math.Max(t - 0.02f, 0f));
            var d = Shapes.Normalize(ahead - behind);
            var n = left ? P(d.Y, -d.X) : P(-d.Y, d.X);
            // Keeps the normals from pointing down: heading right with left false gives (0, 1),
            // which turns into (0, -1).
            if (n.Y > 0) n = P(-n.X, -n.Y);
            float f = t * (widths.Length - 1);
            // The cap keeps k + 1 inside the array: with 7 widths, t = 1 gives f = 6 and k = 5,
            // and the fraction of 1 yields the last width.
            int k = Math.Min((int)f, widths.Length - 2);
            // Halved because widths are full diameters: halfway between 24 and 19 is 21.5, so the
            // sample sits 10.75 from the centre line.
            float w = (widths[k] + (widths[k + 1] - widths[k]) * (f - k)) * 0.5f;
            a.Back.Add((c + Shapes.Scale(n, w), n));
        }
    }
}
