/*
 * Paints the eyes and mouths of monsters straight onto a canvas the caller supplies. Eye and Mouth
 * choose the drawing by style, with OpenMouth handling the styles that show an inside, while
 * DeadEye and DeadMouth are the knocked-out versions. Sizes are fractions of the eye radius or
 * mouth width, with lower limits on some strokes so that small faces stay readable. Nothing is
 * kept between calls, and canvas clips are undone before a method returns.
 */
using SkiaSharp;

namespace Thornvale.AssetGen.Art;

/// <summary>
/// Round, Sleepy, Angry and Sparkly share the default pupil in Face.Eye and differ in what is added
/// on top, so a new style without a case looks like Round.
/// </summary>
public enum EyeStyle
{
    Round,
    Sleepy,
    Angry,
    Glow,
    Slit,
    Sparkly,
}

/// <summary>
/// Styles without a case in Face.Mouth fall through to OpenMouth. Tongue has no branch there
/// either: it is the plain open mouth that the others vary.
/// </summary>
public enum MouthStyle
{
    Smile,
    SmallO,
    Frown,
    Toothy,
    Bunny,
    Tongue,
    Tusks,
    Droopy,
    Fangs,
    Grim,
}

/// <summary>One eye of a monster: place, size, look, and which side of the face it sits on (-1 left, 1 right, 0 middle).</summary>
public readonly record struct EyeSpec(float X, float Y, float R, EyeStyle Style, int Side, SKColor Tint);

/// <summary>Eyes and mouths, alive and knocked out.</summary>
public static class Face
{
    /// <summary>
    /// Works from back to front: glow, eyeball, pupil, glint, lid, outline, brow. The lid colour
    /// matters only for Sleepy.
    /// </summary>
    public static void Eye(SKCanvas c, EyeSpec e, SKColor lid)
    {
        var (x, y, r) = (e.X, e.Y, e.R);
        var outline = Math.Max(3f, r * 0.14f);
        if (e.Style == EyeStyle.Glow || e.Style == EyeStyle.Slit)
        {
            Pen.Glow(c, x, y, r * 1.9f, e.Tint.WithAlpha(120));
        }

        using var eyePath = Pen.Circle(x, y, r);
        var white = e.Style == EyeStyle.Slit ? e.Tint : Pal.White;
        Pen.Flat(c, eyePath, white, 0);

        switch (e.Style)
        {
            case EyeStyle.Glow:
                Pen.Flat(c, Pen.Circle(x + (r * 0.1f), y + (r * 0.1f), r * 0.68f), e.Tint, 0);
                Pen.Flat(c, Pen.Circle(x + (r * 0.14f), y + (r * 0.14f), r * 0.34f), Pal.Ink, 0);
                break;
            case EyeStyle.Slit:
                Pen.Flat(c, Pen.Oval(x, y + (r * 0.05f), r * 0.2f, r * 0.78f), Pal.Ink, 0);
                break;
            default:
                // Multiplying by -Side moves the pupil towards the middle of the face: a left eye
                // (-1) shifts right by 0.14 r, and a middle eye (0) stays centred.
                Pen.Flat(c, Pen.Circle(x + (r * 0.14f * -e.Side), y + (r * 0.16f), r * 0.5f), Pal.Ink, 0);
                break;
        }

        using (var glint = Pen.Fill(Pal.White))
        {
            var gx = x - (r * 0.12f) + (r * 0.14f * -e.Side);
            c.DrawCircle(gx, y - (r * 0.08f), r * 0.18f, glint);
            if (e.Style == EyeStyle.Sparkly)
            {
                c.DrawCircle(gx + (r * 0.34f), y + (r * 0.36f), r * 0.09f, glint);
            }
        }

        if (e.Style == EyeStyle.Sleepy)
        {
            c.Save();
            // The lid is a rectangle, so it is clipped to the eye circle. The clip must end before
            // the lid line and outline, or their outer halves would be cut off.
            c.ClipPath(eyePath, SKClipOperation.Intersect, true);
            using (var lidPaint = Pen.Fill(lid))
            {
                // The lid's lower edge falls at y + 0.05 r - 2, close to the line drawn below at y
                // + 0.03 r, which hides the edge.
                c.DrawRect(x - r - 2, y - r - 2, (r * 2) + 4, r * 1.05f, lidPaint);
            }

            c.Restore();
            Pen.Line(c, x - r, y + (r * 0.03f), x + r, y + (r * 0.03f), Pal.Ink, outline);
        }

        using (var ink = Pen.Stroke(Pal.Ink, outline))
        {
            c.DrawPath(eyePath, ink);
        }

        if (e.Style == EyeStyle.Angry || e.Style == EyeStyle.Slit)
        {
            // Tilts the brow down towards the nose. For a left eye inner is 1, so the left end
            // rises by 0.3 r and the right end drops by as much; a middle eye gets a level brow.
            var inner = e.Side == 0 ? 0 : -e.Side;
            Pen.Line(c, x - (r * 1.05f), y - (r * 1.05f) - (inner * r * 0.3f), x + (r * 1.05f), y - (r * 1.05f) + (inner * r * 0.3f), Pal.Ink, Math.Max(6f, r * 0.32f));
        }
    }

    /// <summary>
    /// Uses only the position and radius of the eye. The cross reaches 0.72 of the radius each way,
    /// so it stays inside the space of the living eye.
    /// </summary>
    public static void DeadEye(SKCanvas c, EyeSpec e)
    {
        var (x, y, r) = (e.X, e.Y, e.R * 0.72f);
        var w = Math.Max(7f, e.R * 0.3f);
        Pen.Line(c, x - r, y - r, x + r, y + r, Pal.Ink, w);
        Pen.Line(c, x - r, y + r, x + r, y - r, Pal.Ink, w);
    }

    public static void Mouth(SKCanvas c, float x, float y, float w, MouthStyle style, float outline = 6)
    {
        var h = w * 0.5f;
        switch (style)
        {
            case MouthStyle.Smile:
                using (var p = new SKPath())
                {
                    p.MoveTo(x - (w / 2), y - (h * 0.2f));
                    // The curve reaches only halfway to its control point: with w 100, h is 50,
                    // the corners lie 10 above y and the middle 20 below it.
                    p.QuadTo(x, y + h, x + (w / 2), y - (h * 0.2f));
                    using var s = Pen.Stroke(Pal.Ink, outline * 1.3f);
                    c.DrawPath(p, s);
                }

                break;
            case MouthStyle.Grim:
                using (var p = new SKPath())
                {
                    p.MoveTo(x - (w / 2), y);
                    p.QuadTo(x, y + (h * 0.25f), x + (w / 2), y - (h * 0.1f));
                    using var s = Pen.Stroke(Pal.Ink, outline * 1.3f);
                    c.DrawPath(p, s);
                }

                break;
            case MouthStyle.Frown:
                using (var p = new SKPath())
                {
                    p.MoveTo(x - (w / 2), y + (h * 0.3f));
                    // The smile turned over: the corners hang 0.3 h below y and the middle rises
                    // 0.15 h above it.
                    p.QuadTo(x, y - (h * 0.6f), x + (w / 2), y + (h * 0.3f));
                    using var s = Pen.Stroke(Pal.Ink, outline * 1.3f);
                    c.DrawPath(p, s);
                }

                break;
            case MouthStyle.SmallO:
                Pen.Flat(c, Pen.Oval(x, y, w * 0.22f, w * 0.28f), SKColor.Parse("#7A2E3A"), outline);
                break;
            case MouthStyle.Droopy:
                using (var p = new SKPath())
                {
                    p.MoveTo(x - (w / 2), y + (h * 0.35f));
                    p.CubicTo(x - (w * 0.25f), y - (h * 0.25f), x + (w * 0.05f), y + (h * 0.1f), x + (w * 0.15f), y);
                    p.CubicTo(x + (w * 0.3f), y - (h * 0.1f), x + (w * 0.4f), y + (h * 0.1f), x + (w / 2), y + (h * 0.45f));
                    using var s = Pen.Stroke(Pal.Ink, outline * 1.4f);
                    c.DrawPath(p, s);
                }

                // A drop below the right side of the lip, drawn after the line so that it lies on
                // top.
                Pen.Flat(c, Pen.Oval(x + (w * 0.3f), y + (h * 0.35f), w * 0.05f, w * 0.09f), SKColor.Parse("#9BE0D4"), outline * 0.5f);
                break;
            default:
                OpenMouth(c, x, y, w, style, outline);
                break;
        }
    }

    private static void OpenMouth(SKCanvas c, float x, float y, float w, MouthStyle style, float outline)
    {
        // The toothy mouth is shallower, so its upper and lower teeth nearly close the gap.
        var h = style == MouthStyle.Toothy ? w * 0.36f : w * 0.5f;
        using var p = new SKPath();
        p.MoveTo(x - (w / 2), y);
        p.QuadTo(x, y - (h * 0.12f), x + (w / 2), y);
        p.QuadTo(x + (w * 0.42f), y + h, x, y + h);
        p.QuadTo(x - (w * 0.42f), y + h, x - (w / 2), y);
        p.Close();
        Pen.Flat(c, p, SKColor.Parse("#7A2E3A"), 0);
        c.Save();
        // Tongue and teeth start or end outside the mouth and rely on this clip for their shape.
        // The outline follows after Restore, so it keeps its full width and covers the cut edges.
        c.ClipPath(p, SKClipOperation.Intersect, true);
        if (style != MouthStyle.Bunny)
        {
            Pen.Flat(c, Pen.Oval(x + (w * 0.08f), y + h, w * 0.26f, h * 0.42f), SKColor.Parse("#FF7A8A"), 0);
        }

        using (var tooth = Pen.Fill(Pal.White))
        {
            if (style == MouthStyle.Toothy)
            {
                var n = 7;
                for (var i = 0; i < n; i++)
                {
                    // Spreads seven teeth evenly from -0.42 w to +0.42 w, 0.14 w apart and 0.12 w
                    // wide.
                    var tx = x - (w * 0.42f) + (i * w * 0.84f / (n - 1));
                    var tw = w * 0.06f;
                    using var t = Pen.Poly(new SKPoint(tx - tw, y - 4), new SKPoint(tx + tw, y - 4), new SKPoint(tx, y + (h * 0.36f)));
                    c.DrawPath(t, tooth);
                    using var b = Pen.Poly(new SKPoint(tx - tw, y + h + 4), new SKPoint(tx + tw, y + h + 4), new SKPoint(tx, y + (h * 0.68f)));
                    // The lower row leaves out both end teeth, because the mouth narrows towards
                    // the bottom; five remain.
                    if (i > 0 && i < n - 1)
                    {
                        c.DrawPath(b, tooth);
                    }
                }
            }
            else if (style == MouthStyle.Bunny)
            {
                c.DrawRoundRect(x - (w * 0.16f), y - 6, w * 0.15f, h * 0.55f, 4, 4, tooth);
                c.DrawRoundRect(x + (w * 0.01f), y - 6, w * 0.15f, h * 0.55f, 4, 4, tooth);
            }
        }

        c.Restore();
        using (var ink = Pen.Stroke(Pal.Ink, outline))
        {
            c.DrawPath(p, ink);
        }

        // Fangs and tusks come after the clip and the outline so that they overlap the lip.
        if (style == MouthStyle.Fangs)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var fx = x + (side * w * 0.3f);
                using var fang = Pen.Poly(new SKPoint(fx - (w * 0.07f), y - 2), new SKPoint(fx + (w * 0.07f), y - 2), new SKPoint(fx, y + (h * 0.62f)));
                Pen.Flat(c, fang, Pal.White, outline * 0.6f);
            }
        }

        if (style == MouthStyle.Tusks)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var fx = x + (side * w * 0.34f);
                using var tusk = new SKPath();
                tusk.MoveTo(fx - (w * 0.09f), y);
                // The tip lies 2.2 h below y, more than twice the depth of the mouth, so tusks
                // need free room beneath it. Multiplying by side mirrors the curve for the other
                // tusk.
                tusk.QuadTo(fx - (side * w * 0.02f), y + (h * 1.6f), fx + (side * w * 0.02f), y + (h * 2.2f));
                tusk.QuadTo(fx + (w * 0.08f * side), y + (h * 1.2f), fx + (w * 0.09f), y);
                tusk.Close();
                Pen.Shape(c, tusk, SKColor.Parse("#FFFDF2"), outline * 0.8f, 0.6f, false);
            }
        }
    }

    /// <summary>The knocked-out mouth: a wobbly line with the tongue hanging out of one corner.</summary>
    public static void DeadMouth(SKCanvas c, float x, float y, float w, float outline = 6)
    {
        // The tongue goes first because its top lies 0.04 w above y, and the lip line then covers
        // that root.
        Pen.Flat(c, Pen.Oval(x + (w * 0.18f), y + (w * 0.16f), w * 0.13f, w * 0.2f), SKColor.Parse("#FF7A8A"), outline * 0.8f);
        using var p = new SKPath();
        p.MoveTo(x - (w / 2), y);
        p.CubicTo(x - (w * 0.25f), y - (w * 0.15f), x - (w * 0.1f), y + (w * 0.15f), x + (w * 0.05f), y);
        p.CubicTo(x + (w * 0.2f), y - (w * 0.15f), x + (w * 0.35f), y + (w * 0.12f), x + (w / 2), y);
        using var s = Pen.Stroke(Pal.Ink, outline * 1.3f);
        c.DrawPath(p, s);
    }
}
