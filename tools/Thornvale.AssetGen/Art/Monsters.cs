/*
 * Draws the monsters on a shared 512×512 canvas and describes their faces as data. An entry in
 * Roster joins an id with a body method and with the positions of eyes and mouth. DrawAlive runs
 * the body, then DrawEyes and DrawMouth; DrawDead runs the same body in a tilted, paler layer with
 * a different face. Body methods therefore leave eyes and mouth out, though they may paint noses
 * and nostrils, and their shapes must leave room at the roster's coordinates. MarkdownTable prints
 * those same coordinates, so a change to the roster reaches both the drawings and the table.
 */
using SkiaSharp;

namespace Thornvale.AssetGen.Art;

/// <summary>A roster monster: its body drawing, eyes and mouth on a shared 512×512 canvas, feet near y 470.</summary>
public sealed record MonsterDesign(string Id, Action<SKCanvas> Body, EyeSpec[] Eyes, SKColor Lid, float MouthX, float MouthY, float MouthW, MouthStyle Mouth);

public static class Monsters
{
    /// <summary>
    /// The drawing methods use literal coordinates such as 256 and 466, so changing this constant
    /// alone does not rescale the monsters.
    /// </summary>
    public const int Size = 512;

    /// <summary>Where every monster's feet touch the ground on its canvas: the layers' shared pivot.</summary>
    public static readonly SKPoint Feet = new(256, 470);
    /// <summary>
    /// The shared outline width of the figures. Bodies with painted markings pass 0 to Pen.Shape
    /// and stroke this width themselves afterwards, so that the markings cannot cover the outline.
    /// </summary>
    private const float O = 6f;

    /// <summary>
    /// In the roster, side is -1 for an eye left of the centre, 1 for one to the right and 0 for
    /// one in the middle at x 256. The tint stays white unless given.
    /// </summary>
    private static EyeSpec E(float x, float y, float r, EyeStyle s, int side, string tint = "#FFFFFF") => new(x, y, r, s, side, SKColor.Parse(tint));

    /// <summary>
    /// A malformed string makes Parse throw. Where the Roster initializer makes the call, the
    /// failure surfaces as a TypeInitializationException on the first use of this class.
    /// </summary>
    private static SKColor C(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// The order matters, since the sponsor card picks entry 0. Each lid colour repeats the body
    /// method's fill around the eyes, such as #7CCB4E for mossling and the belly colour #D9A066 for
    /// thornback, so a closed lid blends in; recolour the two together.
    /// </summary>
    public static readonly MonsterDesign[] Roster =
    [
        new("mossling", Mossling, [E(256, 270, 82, EyeStyle.Sparkly, 0)], C("#7CCB4E"), 256, 382, 96, MouthStyle.Smile),
        new("puffcap", Puffcap, [E(212, 362, 30, EyeStyle.Sleepy, -1), E(300, 362, 30, EyeStyle.Sleepy, 1)], C("#FFE9C7"), 256, 418, 60, MouthStyle.SmallO),
        new("grumblebee", Grumblebee, [E(196, 262, 36, EyeStyle.Angry, -1), E(316, 262, 36, EyeStyle.Angry, 1)], C("#FFD23F"), 256, 330, 76, MouthStyle.Frown),
        new("snaggle", Snaggle, [E(170, 182, 40, EyeStyle.Round, -1), E(342, 182, 40, EyeStyle.Round, 1)], C("#FF8A3D"), 256, 350, 270, MouthStyle.Toothy),
        new("boulderbun", Boulderbun, [E(204, 300, 30, EyeStyle.Round, -1), E(308, 300, 30, EyeStyle.Round, 1)], C("#9A98A6"), 256, 362, 56, MouthStyle.Bunny),
        new("emberpup", Emberpup, [E(194, 280, 34, EyeStyle.Glow, -1, "#FFE14D"), E(318, 280, 34, EyeStyle.Glow, 1, "#FFE14D")], C("#F0503C"), 256, 386, 70, MouthStyle.Tongue),
        new("frostfang", Frostfang, [E(200, 262, 27, EyeStyle.Round, -1), E(312, 262, 27, EyeStyle.Round, 1)], C("#8FD3F4"), 256, 384, 110, MouthStyle.Tusks),
        new("thornback", Thornback, [E(222, 368, 24, EyeStyle.Round, -1), E(290, 368, 24, EyeStyle.Round, 1)], C("#D9A066"), 256, 414, 52, MouthStyle.Smile),
        new("glimmerwing", Glimmerwing, [E(226, 248, 30, EyeStyle.Sparkly, -1), E(286, 248, 30, EyeStyle.Sparkly, 1)], C("#C9A8FF"), 256, 306, 40, MouthStyle.Smile),
        new("mirefiend", Mirefiend, [E(176, 262, 30, EyeStyle.Round, -1), E(256, 222, 36, EyeStyle.Round, 0), E(336, 262, 30, EyeStyle.Round, 1)], C("#2FA39A"), 256, 360, 150, MouthStyle.Droopy),
        new("stormhorn", Stormhorn, [E(198, 270, 30, EyeStyle.Angry, -1), E(314, 270, 30, EyeStyle.Angry, 1)], C("#3D4E9E"), 256, 440, 62, MouthStyle.Grim),
        new("duskmaw", Duskmaw, [E(190, 240, 36, EyeStyle.Slit, -1, "#FFC933"), E(322, 240, 36, EyeStyle.Slit, 1, "#FFC933")], C("#3F2758"), 256, 404, 170, MouthStyle.Fangs),
    ];

    /// <summary>Where each monster's eyes and mouth sit, so animations can blink and chew around the right points.</summary>
    public static string MarkdownTable()
    {
        // Coordinates are floats, and the invariant culture keeps the decimal point the same
        // whatever the machine's regional settings.
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var sb = new System.Text.StringBuilder();
        // The leading line break puts the header on a line of its own when the table is appended
        // to other text.
        sb.Append("\n| monster | eye centres (radius) | mouth centre (width) |\n|---|---|---|\n");
        foreach (var m in Roster)
        {
            var eyes = new List<string>();
            foreach (var e in m.Eyes)
            {
                eyes.Add(string.Create(inv, $"({e.X}, {e.Y}) r {e.R}"));
            }

            // The mossling row reads (256, 270) r 82 for the eye and (256, 382) w 96 for the
            // mouth; a monster with several eyes gets them separated by semicolons.
            sb.Append(inv, $"| `{m.Id}` | {string.Join("; ", eyes)} | ({m.MouthX}, {m.MouthY}) w {m.MouthW} |\n");
        }

        return sb.ToString();
    }

    /// <summary>
    /// Kept apart from the body so that eyes can be drawn alone. The lid colour belongs to the
    /// monster, not to the single eye, so it is handed over with each one.
    /// </summary>
    public static void DrawEyes(SKCanvas c, MonsterDesign m)
    {
        foreach (var e in m.Eyes)
        {
            Face.Eye(c, e, m.Lid);
        }
    }

    public static void DrawMouth(SKCanvas c, MonsterDesign m) => Face.Mouth(c, m.MouthX, m.MouthY, m.MouthW, m.Mouth);

    /// <summary>
    /// The order is fixed by overpainting: a body drawn later would cover the face.
    /// </summary>
    public static void DrawAlive(SKCanvas c, MonsterDesign m)
    {
        m.Body(c);
        DrawEyes(c, m);
        DrawMouth(c, m);
    }

    /// <summary>The knocked-out look: crossed eyes, tongue out, tipped over and a little washed out, with dizzy stars.</summary>
    public static void DrawDead(SKCanvas c, MonsterDesign m)
    {
        using var layer = new SKPaint();
        // The filter acts on the finished layer when it is merged by Restore, so the body, the
        // outlines and the dead face fade together.
        layer.ColorFilter = SKColorFilter.CreateColorMatrix(Saturation(0.55f));
        c.Save();
        // Rotation and scale share the feet as pivot, so the feet stay in place while the figure
        // leans left and shrinks. A point 400 px above the feet, (256, 70), ends up near (200,
        // 155).
        c.RotateDegrees(-10, 256, 470);
        c.Scale(0.8f, 0.8f, 256, 470);
        c.SaveLayer(layer);
        m.Body(c);
        foreach (var e in m.Eyes)
        {
            // Repaints a plain eyeball under the crossed-out eye. The outline grows with the
            // radius, 11.5 px for r 82, and the floor of 3 takes over below a radius of about 21.
            Pen.Flat(c, Pen.Circle(e.X, e.Y, e.R), Pal.White, Math.Max(3f, e.R * 0.14f));
            Face.DeadEye(c, e);
        }

        // The roster's mouth style is not used here, only its place and width. The width is cut to
        // 70 percent and held between 70 and 110: 96 gives 67.2 and becomes 70, 150 gives 105, and
        // 270 gives 189 and becomes 110.
        Face.DeadMouth(c, m.MouthX, m.MouthY + 6, Math.Min(110, Math.Max(70, m.MouthW * 0.7f)));
        // Two calls are needed: the first closes the layer and applies the filter, the second
        // undoes the tilt and scale.
        c.Restore();
        c.Restore();
        // The stars come after both restores, so they stay upright on the canvas and keep their
        // full colour. Their last angle goes from -90 to -70 to -50, so they do not look
        // identical.
        float[] xs = [150, 256, 362];
        float[] ys = [70, 46, 74];
        for (var i = 0; i < 3; i++)
        {
            Pen.Shape(c, Pen.Star(xs[i], ys[i], 26, 12, 5, -90 + (i * 20)), Pal.Gold, 4, 0.6f, false);
        }
    }

    /// <summary>
    /// Builds a 4×5 colour matrix, row by row, that blends a colour with its luminance: s = 1
    /// leaves it unchanged and s = 0 gives grey. The colour rows each sum to 1, so greys keep their
    /// value. With s = 0.55, pure red (255, 0, 0) becomes about (165, 24, 24). The alpha row passes
    /// alpha through.
    /// </summary>
    private static float[] Saturation(float s)
    {
        float lr = 0.2126f * (1 - s), lg = 0.7152f * (1 - s), lb = 0.0722f * (1 - s);
        return
        [
            lr + s, lg, lb, 0, 0,
            lr, lg + s, lb, 0, 0,
            lr, lg, lb + s, 0, 0,
            0, 0, 0, 1, 0,
        ];
    }

    /// <summary>The shared placeholder for a monster not yet owned: a dark horned blob with a question mark.</summary>
    public static void DrawSilhouette(SKCanvas c, SKTypeface font)
    {
        Pen.GroundShadow(c, 256, 466, 150, 16);
        // Blob, horns and feet are merged before drawing, so one outline runs around the whole
        // figure and no inner edges give away its parts.
        var body = Pen.Union(
            Pen.Oval(256, 300, 180, 165),
            Pen.Poly(new SKPoint(120, 220), new SKPoint(96, 90), new SKPoint(190, 160)),
            Pen.Poly(new SKPoint(392, 220), new SKPoint(416, 90), new SKPoint(322, 160)),
            Pen.Oval(170, 455, 50, 24),
            Pen.Oval(342, 455, 50, 24));
        Pen.Shape(c, body, SKColor.Parse("#3A2F4A"), O, 1f, false);
        using var paint = Pen.Fill(SKColor.Parse("#7A6C94"));
        using var f = new SKFont(font, 230);
        // The y value is the text baseline, not its middle, which is why it lies below the blob's
        // centre at y 300. The typeface belongs to the caller; just the SKFont built from it is
        // disposed here.
        c.DrawText("?", 256, 385, SKTextAlign.Center, f, paint);
    }

    /// <summary>
    /// Feet, stem and leaves come first so that the body covers where they attach: the stem starts
    /// at y 170, while the body's top is at y 160. The blush goes on top of the body.
    /// </summary>
    private static void Mossling(SKCanvas c)
    {
        Pen.GroundShadow(c, 256, 466, 160, 16);
        Pen.Shape(c, Pen.Oval(180, 452, 48, 26), C("#4FA83A"), O);
        Pen.Shape(c, Pen.Oval(332, 452, 48, 26), C("#4FA83A"), O);
        var stem = new SKPath();
        stem.MoveTo(256, 170);
        stem.QuadTo(246, 130, 262, 96);
        Pen.Strand(c, stem, C("#3E9B4F"), 12, O);
        var leftLeaf = new SKPath();
        leftLeaf.MoveTo(258, 100);
        leftLeaf.QuadTo(220, 40, 160, 62);
        // This curve returns to the starting point, so the leaf is a closed outline without a call
        // to Close.
        leftLeaf.QuadTo(196, 110, 258, 100);
        Pen.Shape(c, leftLeaf, C("#9BE06A"), O);
        var rightLeaf = new SKPath();
        rightLeaf.MoveTo(262, 98);
        rightLeaf.QuadTo(300, 30, 356, 58);
        rightLeaf.QuadTo(322, 106, 262, 98);
        Pen.Shape(c, rightLeaf, C("#9BE06A"), O);
        Pen.Shape(c, Pen.Oval(256, 312, 176, 152), C("#7CCB4E"), O);
        Blush(c, 150, 360, 30);
        Blush(c, 362, 360, 30);
    }

    /// <summary>
    /// Stacks stem, underside and cap from back to front. The face sits on the stem below the cap's
    /// rim, so lowering the cap would bring it towards the eyes at y 362.
    /// </summary>
    private static void Puffcap(SKCanvas c)
    {
        Pen.GroundShadow(c, 256, 466, 140, 16);
        Pen.Shape(c, Pen.RRect(140, 268, 232, 204, 96), C("#FFE9C7"), O);
        Pen.Shape(c, Pen.Oval(256, 296, 176, 34), C("#F0C996"), O, 0.5f, false);
        var cap = new SKPath();
        cap.MoveTo(52, 292);
        cap.CubicTo(52, 120, 160, 52, 256, 52);
        cap.CubicTo(352, 52, 460, 120, 460, 292);
        // The control point at y 330 makes the rim sag halfway towards it, to y 311 in the middle.
        cap.QuadTo(256, 330, 52, 292);
        cap.Close();
        Pen.Shape(c, cap, C("#E8443A"), O);
        c.Save();
        // Limits the spots to the cap, so they can be moved towards its edge without spilling onto
        // the stem or the background.
        c.ClipPath(cap, SKClipOperation.Intersect, true);
        foreach (var (x, y, r) in new[] { (150f, 190f, 34f), (256f, 110f, 30f), (350f, 180f, 40f), (236f, 236f, 24f), (410f, 262f, 22f), (96f, 268f, 20f) })
        {
            Pen.Flat(c, Pen.Oval(x, y, r, r * 0.85f), C("#FFF8EE"), 4);
        }

        c.Restore();
        Blush(c, 176, 404, 20);
        Blush(c, 336, 404, 20);
    }

    /// <summary>
    /// Wings, antennae and feet are drawn as mirrored pairs before the body, which then hides their
    /// inner ends. The body is filled, striped inside a clip and outlined last.
    /// </summary>
    private static void Grumblebee(SKCanvas c)
    {
        Pen.GroundShadow(c, 256, 466, 150, 16);
        foreach (var side in new[] { -1, 1 })
        {
            var wing = Pen.Oval(256 + (side * 78), 138, 74, 46, side * -32);
            // The wings are slightly see-through, so fill and ink are painted separately and the
            // outline stays opaque.
            using var fill = Pen.Fill(C("#DFF6FF").WithAlpha(220));
            c.DrawPath(wing, fill);
            using var ink = Pen.Stroke(Pal.Ink, 5);
            c.DrawPath(wing, ink);
            var ant = new SKPath();
            ant.MoveTo(256 + (side * 40), 178);
            ant.QuadTo(256 + (side * 60), 110, 256 + (side * 96), 86);
            Pen.Strand(c, ant, Pal.Ink, 6, 0);
            Pen.Flat(c, Pen.Circle(256 + (side * 98), 84, 13), Pal.Ink, 0);
            Pen.Shape(c, Pen.Oval(256 + (side * 120), 420, 34, 20, side * 20), C("#3A2A30"), O, 0.5f);
        }

        var body = Pen.Oval(256, 316, 194, 152);
        Pen.Shape(c, body, C("#FFD23F"), 0);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var stripe = Pen.Fill(C("#3A2A30")))
        {
            foreach (var y in new[] { 372f, 432f })
            {
                using var band = new SKPath();
                band.MoveTo(40, y);
                // Upper and lower edge use the same 40 px control offset, so both sag by 20 px and
                // the band stays 28 px thick. For y = 372 the middle runs from 392 to 420. The
                // ends at x 40 and 472 lie outside the body and are cut by the clip.
                band.QuadTo(256, y + 40, 472, y);
                band.LineTo(472, y + 28);
                band.QuadTo(256, y + 68, 40, y + 28);
                band.Close();
                c.DrawPath(band, stripe);
            }

            // Darkens the crown: the lower edge rises from y 200 at the sides to 180 in the
            // middle, and the clip trims the rest to the body's curve.
            using var top = new SKPath();
            top.MoveTo(40, 200);
            top.QuadTo(256, 160, 472, 200);
            top.LineTo(472, 150);
            top.LineTo(40, 150);
            top.Close();
            c.DrawPath(top, stripe);
        }

        c.Restore();
        using (var ink = Pen.Stroke(Pal.Ink, O))
        {
            c.DrawPath(body, ink);
        }
    }

    private static void Snaggle(SKCanvas c)
    {
        Pen.GroundShadow(c, 256, 466, 170, 16);
        foreach (var (x, h) in new[] { (206f, 70f), (256f, 92f), (306f, 70f) })
        {
            Pen.Shape(c, Pen.Poly(new SKPoint(x - 30, 190), new SKPoint(x, 190 - h), new SKPoint(x + 30, 190)), C("#E0572A"), O, 0.6f, false);
        }

        // The two circles form the bumps that carry the eyes. They share x 170 and 342 with the
        // eyes in Roster and sit 6 px lower, so move eyes and bumps together.
        var head = Pen.Union(Pen.RRect(56, 168, 400, 296, 140), Pen.Circle(170, 188, 66), Pen.Circle(342, 188, 66));
        // Filled with outline width 0; belly and spots follow inside the clip, and the ink
        // afterwards covers their cut edges.
        Pen.Shape(c, head, C("#FF8A3D"), 0);
        c.Save();
        c.ClipPath(head, SKClipOperation.Intersect, true);
        Pen.Flat(c, Pen.Oval(256, 474, 190, 104), C("#FFC27A"), 0);
        foreach (var (x, y) in new[] { (120f, 300f), (392f, 290f), (140f, 250f), (370f, 330f), (256f, 240f) })
        {
            Pen.Flat(c, Pen.Circle(x, y, 10), C("#FFB070"), 0);
        }

        c.Restore();
        using (var ink = Pen.Stroke(Pal.Ink, O))
        {
            c.DrawPath(head, ink);
        }

        Pen.Flat(c, Pen.Oval(230, 300, 9, 6), Pal.Ink, 0);
        Pen.Flat(c, Pen.Oval(282, 300, 9, 6), Pal.Ink, 0);
    }

    /// <summary>
    /// Draws the ears behind the boulder, then the body fill, the clipped moss and belly, the
    /// outline, and last the cracks and nose that lie on top.
    /// </summary>
    private static void Boulderbun(SKCanvas c)
    {
        Pen.GroundShadow(c, 256, 466, 160, 16);
        foreach (var side in new[] { -1, 1 })
        {
            var ear = Pen.Oval(256 + (side * 74), 126, 44, 112, side * 12);
            Pen.Shape(c, ear, C("#9A98A6"), O);
            // The inner ear shares the tilt of the outer one but sits 10 px lower, so more of the
            // grey rim shows at the tip.
            Pen.Flat(c, Pen.Oval(256 + (side * 74), 136, 20, 76, side * 12), C("#D8C8D8"), 0);
        }

        var body = Pen.SmoothPoly([
            new SKPoint(256, 150), new SKPoint(380, 170), new SKPoint(450, 280), new SKPoint(436, 410),
            new SKPoint(360, 478), new SKPoint(150, 478), new SKPoint(72, 400), new SKPoint(64, 270), new SKPoint(130, 172),
        ]);
        Pen.Shape(c, body, C("#9A98A6"), 0);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        // Both moss patches have corners beyond the body's edge, such as x 50 and x 470, so that
        // the clip makes them follow the silhouette.
        Pen.Flat(c, Pen.SmoothPoly([new SKPoint(60, 180), new SKPoint(190, 170), new SKPoint(170, 230), new SKPoint(100, 260), new SKPoint(50, 240)]), C("#6FBF4A"), 4);
        Pen.Flat(c, Pen.SmoothPoly([new SKPoint(400, 330), new SKPoint(470, 310), new SKPoint(470, 420), new SKPoint(410, 400)]), C("#6FBF4A"), 4);
        Pen.Flat(c, Pen.Oval(256, 420, 110, 60), C("#B8B5C2"), 0);
        c.Restore();
        using (var ink = Pen.Stroke(Pal.Ink, O))
        {
            c.DrawPath(body, ink);
        }

        Pen.Line(c, 360, 200, 340, 232, Pal.Ink, 4);
        Pen.Line(c, 340, 232, 356, 258, Pal.Ink, 4);
        Pen.Line(c, 110, 360, 134, 380, Pal.Ink, 4);
        Pen.Flat(c, Pen.Oval(256, 340, 14, 10), C("#F49AB0"), 4);
    }

    /// <summary>
    /// The flames go first so that the body covers their lower ends. The paws come after the body
    /// and stand in front of it, unlike mossling's feet.
    /// </summary>
    private static void Emberpup(SKCanvas c)
    {
        Pen.GroundShadow(c, 256, 466, 160, 16);
        Flame(c, 152, 210, 110, 170, -60);
        Flame(c, 360, 210, 110, 170, 60);
        Flame(c, 256, 160, 90, 120, 8);
        Pen.Shape(c, Pen.Oval(256, 304, 186, 164), C("#F0503C"), O);
        Pen.Shape(c, Pen.Oval(256, 376, 96, 62), C("#FF9A7A"), O * 0.7f, 0.5f, false);
        Pen.Flat(c, Pen.Oval(256, 344, 24, 16), Pal.Ink, 0);
        Pen.Shape(c, Pen.Oval(170, 456, 44, 24), C("#C93A2C"), O);
        Pen.Shape(c, Pen.Oval(342, 456, 44, 24), C("#C93A2C"), O);
    }

    private static void Frostfang(SKCanvas c)
    {
        Pen.GroundShadow(c, 256, 466, 190, 16);
        foreach (var (x, h) in new[] { (190f, 60f), (256f, 84f), (322f, 60f) })
        {
            Pen.Shape(c, Pen.Poly(new SKPoint(x - 32, 190), new SKPoint(x, 190 - h), new SKPoint(x + 32, 190)), C("#D6F4FF"), O, 0.6f, false);
        }

        Pen.Shape(c, Pen.Oval(70, 420, 56, 28, -25), C("#6FB8DE"), O);
        Pen.Shape(c, Pen.Oval(442, 420, 56, 28, 25), C("#6FB8DE"), O);
        Pen.Shape(c, Pen.Oval(256, 322, 208, 150), C("#8FD3F4"), O);
        Pen.Shape(c, Pen.Oval(218, 364, 52, 40), C("#EAF8FF"), O * 0.7f, 0.5f, false);
        Pen.Shape(c, Pen.Oval(294, 364, 52, 40), C("#EAF8FF"), O * 0.7f, 0.5f, false);
        // The six whisker dots are three mirrored pairs about x 256: the x values of a pair add up
        // to 512, as in 200 and 312.
        foreach (var (x, y) in new[] { (200f, 352f), (216f, 372f), (188f, 378f), (312f, 352f), (296f, 372f), (324f, 378f) })
        {
            Pen.Flat(c, Pen.Circle(x, y, 4), Pal.InkSoft, 0);
        }

        Pen.Flat(c, Pen.Oval(256, 330, 30, 20), Pal.Ink, 0);
    }

    private static void Thornback(SKCanvas c)
    {
        Pen.GroundShadow(c, 256, 466, 190, 16);
        for (var i = 0; i < 9; i++)
        {
            // Spreads nine spikes over a half circle from 180 to 360 degrees. With y pointing
            // down, that is the upper half: i = 0 is at the left, 4 at the top and 8 at the right.
            // Dividing by 8.0 keeps the fraction, which integer division would drop.
            var a = (Math.PI * (1.0 + (i / 8.0))) + 0.0;
            var cx = 256 + (float)(Math.Cos(a) * 178);
            var cy = 330 + (float)(Math.Sin(a) * 210);
            var tx = 256 + (float)(Math.Cos(a) * 250);
            var ty = 330 + (float)(Math.Sin(a) * 282);
            // This is the direction at right angles to the spike, 30 px long, so the base is 60 px
            // wide. For i = 4 the base runs from (226, 120) to (286, 120) and the tip is at (256,
            // 48). The shell, drawn later with its top at y 104, hides the base.
            var nx = (float)-Math.Sin(a) * 30;
            var ny = (float)Math.Cos(a) * 30;
            Pen.Shape(c, Pen.Poly(new SKPoint(cx - nx, cy - ny), new SKPoint(tx, ty), new SKPoint(cx + nx, cy + ny)), C("#5C3A1E"), O, 0.5f, false);
        }

        foreach (var x in new[] { 120f, 200f, 312f, 392f })
        {
            Pen.Shape(c, Pen.Oval(x, 452, 36, 26), C("#C08850"), O);
        }

        var shell = new SKPath();
        shell.MoveTo(56, 400);
        shell.CubicTo(56, 160, 170, 104, 256, 104);
        shell.CubicTo(342, 104, 456, 160, 456, 400);
        shell.QuadTo(256, 440, 56, 400);
        shell.Close();
        Pen.Shape(c, shell, C("#8A5A33"), O);
        c.Save();
        c.ClipPath(shell, SKClipOperation.Intersect, true);
        // The hexagons are centred near the shell's edge in places and rely on the clip to end
        // there.
        using (var line = Pen.Stroke(C("#6A4224"), 5))
        {
            foreach (var (x, y) in new[] { (256f, 190f), (170f, 260f), (342f, 260f), (110f, 350f), (402f, 350f) })
            {
                c.DrawPath(Hexagon(x, y, 52), line);
            }
        }

        c.Restore();
        // This light oval is the face: the eyes at y 368 and the mouth at y 414 in Roster fall
        // inside it, so it has to come after the shell.
        Pen.Shape(c, Pen.Oval(256, 382, 100, 84), C("#D9A066"), O);
    }

    /// <summary>
    /// Paints each side from the lower wing to the upper wing with its eye spot and then the
    /// antenna; the furry body follows and covers the inner ends of both sides.
    /// </summary>
    private static void Glimmerwing(SKCanvas c)
    {
        Pen.GroundShadow(c, 256, 466, 130, 16);
        foreach (var side in new[] { -1, 1 })
        {
            Pen.Shape(c, Pen.Oval(256 + (side * 94), 372, 88, 66, side * 24), C("#7E4FCC"), O);
            Pen.Shape(c, Pen.Oval(256 + (side * 122), 212, 124, 92, side * -24), C("#A06CE8"), O);
            var ex = 256 + (side * 134);
            Pen.Glow(c, ex, 208, 78, C("#FFF08A").WithAlpha(160));
            Pen.Flat(c, Pen.Circle(ex, 208, 40), C("#5FF0FF"), 5);
            Pen.Flat(c, Pen.Circle(ex, 208, 24), C("#FFE14D"), 0);
            Pen.Flat(c, Pen.Circle(ex, 208, 11), Pal.Ink, 0);
            Pen.Flat(c, Pen.Circle(256 + (side * 100), 388, 18), C("#FFE14D"), 4);
            var ant = new SKPath();
            ant.MoveTo(256 + (side * 18), 170);
            ant.QuadTo(256 + (side * 30), 100, 256 + (side * 78), 62);
            Pen.Strand(c, ant, C("#C9A8FF"), 6, 4);
            for (var k = 0; k < 4; k++)
            {
                // Places four barbs at 35, 53, 71 and 89 percent of the straight line between the
                // antenna's ends, not along its curve. For the right side and k = 0 the barb
                // starts at (295, 132.2).
                var t = 0.35f + (k * 0.18f);
                var bx = 256 + (side * (18 + (60 * t)));
                var by = 170 - (108 * t);
                Pen.Line(c, bx, by, bx + (side * 20), by + 6, Pal.Ink, 4);
            }
        }

        var fuzz = new List<SKPath>();
        for (var i = 0; i < 14; i++)
        {
            var a = i * Math.PI * 2 / 14;
            // Circles along an ellipse give the scalloped fur edge. They need the oval added after
            // the loop to fill the middle, and the union to remove the lines between them.
            fuzz.Add(Pen.Circle(256 + (float)(Math.Cos(a) * 70), 300 + (float)(Math.Sin(a) * 136), 26));
        }

        fuzz.Add(Pen.Oval(256, 300, 76, 142));
        Pen.Shape(c, Pen.Union([.. fuzz]), C("#C9A8FF"), O);
    }

    private static void Mirefiend(SKCanvas c)
    {
        Pen.GroundShadow(c, 256, 466, 190, 16);
        var pts = new List<SKPoint>();
        // A constant seed ties the lumps to one sequence of draws, one per corner. Adding corners
        // or draws changes the outline, which the eyes and mouth in Roster are placed against.
        var rng = new Rng(909);
        for (var i = 0; i < 12; i++)
        {
            // Walks round the body from the top in twelve steps. The radius of 178 varies by up to
            // 16 px, then is stretched to 1.08 in x and flattened to 0.9 in y, so the blob is
            // about 192 px wide and 160 px high from its centre.
            var a = (i * Math.PI * 2 / 12) - (Math.PI / 2);
            var r = 178 + rng.Range(-16f, 16f);
            pts.Add(new SKPoint(256 + (float)(Math.Cos(a) * r * 1.08), 318 + (float)(Math.Sin(a) * r * 0.9)));
        }

        var body = Pen.Union(Pen.SmoothPoly(pts), Pen.Oval(150, 452, 50, 26), Pen.Oval(362, 452, 50, 26));
        Pen.Shape(c, body, C("#2FA39A"), O);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        foreach (var (x, y, r) in new[] { (120f, 330f, 14f), (390f, 360f, 12f), (150f, 400f, 9f), (360f, 200f, 10f) })
        {
            Pen.Flat(c, Pen.Circle(x, y, r), C("#5CC7B8"), 3);
        }

        c.Restore();
        // Drawn after the clip has ended, because the strands start at y 150 and may hang over the
        // body's uneven top edge.
        foreach (var (x, len) in new[] { (170f, 60f), (230f, 90f), (300f, 70f), (350f, 50f) })
        {
            var weed = new SKPath();
            weed.MoveTo(x - 20, 150);
            weed.QuadTo(x + 10, 170, x - 4, 150 + len);
            Pen.Strand(c, weed, C("#1F6B4A"), 12, 4);
        }

        foreach (var (x, y) in new[] { (110f, 420f), (404f, 428f) })
        {
            var drip = new SKPath();
            drip.MoveTo(x - 12, y);
            // The curve reaches half of its 46 px control offset, so a drip hangs 23 px below y.
            // It has the body's colour and seems to run off it.
            drip.QuadTo(x, y + 46, x + 12, y);
            drip.Close();
            Pen.Flat(c, drip, C("#2FA39A"), 4);
        }
    }

    private static void Stormhorn(SKCanvas c)
    {
        Pen.GroundShadow(c, 256, 466, 180, 16);
        foreach (var side in new[] { -1, 1 })
        {
            // Mirrors an offset about x 256, so the same seven points give both horns.
            float X(float dx) => 256 + (side * dx);
            var bolt = Pen.Poly(
                new SKPoint(X(96), 214), new SKPoint(X(150), 150), new SKPoint(X(128), 146), new SKPoint(X(196), 52),
                new SKPoint(X(176), 136), new SKPoint(X(200), 138), new SKPoint(X(128), 230));
            Pen.Shape(c, bolt, C("#FFE14D"), O, 0.6f);
        }

        // The five puffs are merged so that the outline follows the outside of the cloud; it is
        // drawn after the bolts and hides their lower ends.
        var cloud = Pen.Union(
            Pen.Circle(148, 326, 96), Pen.Circle(256, 262, 126), Pen.Circle(364, 326, 96),
            Pen.Circle(196, 392, 88), Pen.Circle(316, 392, 88));
        Pen.Shape(c, cloud, C("#3D4E9E"), O);
        c.Save();
        c.ClipPath(cloud, SKClipOperation.Intersect, true);
        Pen.Flat(c, Pen.Circle(200, 200, 50), C("#5566B6"), 0);
        Pen.Flat(c, Pen.Circle(110, 280, 40), C("#5566B6"), 0);
        c.Restore();
        Pen.Shape(c, Pen.Oval(256, 370, 88, 56), C("#6F82D6"), O * 0.8f, 0.5f, false);
        Pen.Flat(c, Pen.Oval(226, 366, 12, 16), Pal.Ink, 0);
        Pen.Flat(c, Pen.Oval(286, 366, 12, 16), Pal.Ink, 0);
        // The nose ring is drawn as a wide ink arc and then a narrower gold one, which leaves 3.5
        // px of ink on either side. Both start at 200 degrees and sweep 320, so they share the
        // same 40 degree opening.
        using (var ring = Pen.Stroke(Pal.Ink, 14))
        {
            c.DrawArc(new SKRect(232, 380, 280, 428), 200, 320, false, ring);
        }

        using (var ringGold = Pen.Stroke(Pal.Gold, 7))
        {
            c.DrawArc(new SKRect(232, 380, 280, 428), 200, 320, false, ringGold);
        }
    }

    private static void Duskmaw(SKCanvas c)
    {
        Pen.GroundShadow(c, 256, 466, 170, 16);
        foreach (var side in new[] { -1, 1 })
        {
            float X(float dx) => 256 + (side * dx);
            var horn = new SKPath();
            horn.MoveTo(X(60), 150);
            horn.CubicTo(X(110), 60, X(180), 30, X(216), 20);
            horn.CubicTo(X(190), 60, X(160), 120, X(132), 190);
            horn.Close();
            Pen.Shape(c, horn, C("#F2C14E"), O);
            for (var k = 0; k < 3; k++)
            {
                // The three spikes on a side sit 56 px apart, at y 250, 306 and 362, and their
                // tips draw in by 12 px each time, from 236 to 212 px off the centre. They are
                // drawn before the head, which covers what overlaps.
                var y = 250 + (k * 56);
                Pen.Shape(c, Pen.Poly(new SKPoint(X(150), y - 30), new SKPoint(X(236 - (k * 12)), y - 6), new SKPoint(X(150), y + 24)), C("#6B3FA0"), O, 0.5f, false);
            }
        }

        var head = Pen.Union(Pen.Oval(256, 250, 166, 132), Pen.RRect(140, 270, 232, 190, 80));
        Pen.Shape(c, head, C("#3F2758"), O);
        c.Save();
        c.ClipPath(head, SKClipOperation.Intersect, true);
        Pen.Flat(c, Pen.Oval(256, 450, 110, 70), C("#5A3A80"), 0);
        c.Restore();
        // Glows follow the Restore, so they are not cut by the head's clip, and the dark nostrils
        // are then set into their centres.
        Pen.Glow(c, 228, 366, 18, C("#C08CFF"));
        Pen.Glow(c, 284, 366, 18, C("#C08CFF"));
        Pen.Flat(c, Pen.Oval(228, 366, 8, 6), Pal.Ink, 0);
        Pen.Flat(c, Pen.Oval(284, 366, 8, 6), Pal.Ink, 0);
    }

    /// <summary>
    /// Called at the end of a body method so that the cheeks lie on the finished skin. The oval is
    /// 0.6 times as high as wide, 60×36 px for r 30, before the blur softens its edge.
    /// </summary>
    private static void Blush(SKCanvas c, float x, float y, float r)
    {
        using var p = Pen.Fill(C("#FFB3C6").WithAlpha(150));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.DrawOval(new SKRect(x - r, y - (r * 0.6f), x + r, y + (r * 0.6f)), p);
    }

    /// <summary>
    /// Paints a yellow core over an orange flame. The core starts 6 px higher and leans and reaches
    /// less far: for (152, 210, 110, 170, -60) the outer tip is at (92, 40) and the inner one at
    /// (110, 102).
    /// </summary>
    private static void Flame(SKCanvas c, float cx, float baseY, float w, float h, float tilt)
    {
        var outer = FlamePath(cx, baseY, w, h, tilt);
        Pen.Shape(c, outer, C("#FFA53B"), O, 0.6f, false);
        Pen.Flat(c, FlamePath(cx + (tilt * 0.1f), baseY - 6, w * 0.55f, h * 0.6f, tilt * 0.6f), C("#FFE14D"), 0);
    }

    /// <summary>
    /// Builds a closed flame with its tip at (cx + tilt, baseY - h); tilt is a sideways shift in
    /// pixels, not an angle. The base bulges below baseY by 0.225 w, about 25 px for a width of
    /// 110. The caller receives a new path and owns it.
    /// </summary>
    public static SKPath FlamePath(float cx, float baseY, float w, float h, float tilt)
    {
        var p = new SKPath();
        p.MoveTo(cx - (w / 2), baseY);
        p.CubicTo(cx - (w / 2), baseY - (h * 0.5f), cx + (tilt * 0.4f) - (w * 0.1f), baseY - (h * 0.7f), cx + tilt, baseY - h);
        p.CubicTo(cx + (tilt * 0.3f) + (w * 0.25f), baseY - (h * 0.6f), cx + (w / 2), baseY - (h * 0.4f), cx + (w / 2), baseY);
        p.QuadTo(cx, baseY + (w * 0.45f), cx - (w / 2), baseY);
        p.Close();
        return p;
    }

    /// <summary>
    /// The first corner points right, so the hexagon has flat top and bottom edges. For r 52 it is
    /// 104 px wide and about 90 px high.
    /// </summary>
    private static SKPath Hexagon(float x, float y, float r)
    {
        var pts = new SKPoint[6];
        for (var i = 0; i < 6; i++)
        {
            var a = i * Math.PI / 3;
            pts[i] = new SKPoint(x + (float)(Math.Cos(a) * r), y + (float)(Math.Sin(a) * r));
        }

        return Pen.Poly(pts);
    }
}
