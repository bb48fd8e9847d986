/*
 * Supplies the shared colours and the SkiaSharp building blocks that sprites are drawn with. Path
 * builders such as Circle, Poly and Union return a new SKPath, and Fill and Stroke return a new
 * SKPaint; the caller owns both. The drawing methods take such a path or plain coordinates, paint
 * straight onto the caller's canvas and dispose the paints they make. Those that clip or translate
 * do so between Save and Restore, so the canvas comes back with the state it had. Nothing is
 * remembered between calls, so layering depends purely on call order: shadows and glows first,
 * shapes over them.
 */
using SkiaSharp;

namespace Thornvale.AssetGen.Art;

/// <summary>The palette of docs/art.md and the drawing habits every sprite shares.</summary>
public static class Pal
{
    /// <summary>
    /// Six hex digits parse to a fully opaque colour; translucency is added at the point of use
    /// with WithAlpha. A malformed literal would throw while the type initialises and so break the
    /// first use of the class, not just that one colour.
    /// </summary>
    public static readonly SKColor Ink = SKColor.Parse("#2B1D3A");
    public static readonly SKColor InkSoft = SKColor.Parse("#5A4A6E");
    public static readonly SKColor White = SKColor.Parse("#FFFFFF");
    public static readonly SKColor Cream = SKColor.Parse("#FFF4DC");
    public static readonly SKColor CreamShade = SKColor.Parse("#F2DDB4");
    public static readonly SKColor Wood = SKColor.Parse("#C8844A");
    public static readonly SKColor WoodDark = SKColor.Parse("#8A5230");
    public static readonly SKColor SkyTop = SKColor.Parse("#6EC8F5");
    public static readonly SKColor SkyBottom = SKColor.Parse("#C6F0FF");
    public static readonly SKColor Meadow = SKColor.Parse("#7BD45A");
    public static readonly SKColor MeadowDark = SKColor.Parse("#3E9B4F");
    /// <summary>
    /// The lip colours are darker partners of the fill they follow. Shape does not use them: it
    /// derives its rim from the fill through Darken.
    /// </summary>
    public static readonly SKColor Green = SKColor.Parse("#5BCB4A");
    public static readonly SKColor GreenLip = SKColor.Parse("#2F8F35");
    public static readonly SKColor Blue = SKColor.Parse("#4AA3F0");
    public static readonly SKColor BlueLip = SKColor.Parse("#2366B8");
    public static readonly SKColor Orange = SKColor.Parse("#FFA53B");
    public static readonly SKColor OrangeLip = SKColor.Parse("#C96A12");
    public static readonly SKColor Red = SKColor.Parse("#F25C5C");
    public static readonly SKColor RedLip = SKColor.Parse("#A93232");
    public static readonly SKColor Purple = SKColor.Parse("#A06CE8");
    public static readonly SKColor PurpleLip = SKColor.Parse("#6A3FB0");
    public static readonly SKColor Grey = SKColor.Parse("#BDB7C6");
    public static readonly SKColor GreyLip = SKColor.Parse("#8A8494");
    public static readonly SKColor Gold = SKColor.Parse("#FFD23F");
    public static readonly SKColor GoldDark = SKColor.Parse("#E09A00");
    public static readonly SKColor GoldLight = SKColor.Parse("#FFF4A8");
    public static readonly SKColor Boost = SKColor.Parse("#FF8A3D");
    public static readonly SKColor BoostRing = SKColor.Parse("#FF4FA0");
    public static readonly SKColor Health = SKColor.Parse("#FF5A5A");
    public static readonly SKColor Watcher = SKColor.Parse("#4FC3F7");
    public static readonly SKColor Experience = SKColor.Parse("#B47CFF");
    public static readonly SKColor DungeonXp = SKColor.Parse("#FF9F3A");
    public static readonly SKColor Stone = SKColor.Parse("#6A6480");
    public static readonly SKColor StoneDark = SKColor.Parse("#3A3548");
    public static readonly SKColor Floor = SKColor.Parse("#9A8FA8");
    public static readonly SKColor Torch = SKColor.Parse("#FFB02E");
    public static readonly SKColor TorchCore = SKColor.Parse("#FFF1A0");
    public static readonly SKColor Dim = SKColor.Parse("#1A1028");
}

public static class Pen
{
    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };

    /// <summary>
    /// Round caps reach half the width past an open line's ends, and round joins keep sharp corners
    /// from growing spikes.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = c,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>
    /// Scales each channel by 1 - f and keeps alpha, with f expected in 0..1. The cast truncates: a
    /// channel of 132 at f = 0.3 gives 92.4 and is stored as 92.
    /// </summary>
    public static SKColor Darken(SKColor c, float f) =>
        new((byte)(c.Red * (1 - f)), (byte)(c.Green * (1 - f)), (byte)(c.Blue * (1 - f)), c.Alpha);

    /// <summary>
    /// Moves each channel the fraction f of its way to 255, so 0 changes nothing and 1 gives white.
    /// A channel of 58 at f = 0.15 becomes 58 + 29.55, stored as 87.
    /// </summary>
    public static SKColor Lighten(SKColor c, float f) =>
        new((byte)(c.Red + ((255 - c.Red) * f)), (byte)(c.Green + ((255 - c.Green) * f)), (byte)(c.Blue + ((255 - c.Blue) * f)), c.Alpha);

    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    /// <summary>
    /// The rotation pivots on the oval's own centre, so (cx, cy) holds for any angle. Positive
    /// degrees turn clockwise on a canvas whose y grows downwards.
    /// </summary>
    public static SKPath Oval(float cx, float cy, float rx, float ry, float degrees = 0)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        if (degrees != 0)
        {
            p.Transform(SKMatrix.CreateRotationDegrees(degrees, cx, cy));
        }

        return p;
    }

    public static SKPath RRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Poly(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.AddPoly(pts, true);
        return p;
    }

    /// <summary>A closed curve through the midpoints of a polygon's edges, its corners as control points: a soft blob.</summary>
    public static SKPath SmoothPoly(IReadOnlyList<SKPoint> pts)
    {
        var p = new SKPath();
        var n = pts.Count;
        // The modulo wraps past the last corner, so Mid(n) equals Mid(0). The list must not be
        // empty, as the modulo would then divide by zero.
        SKPoint Mid(int i) => new((pts[i % n].X + pts[(i + 1) % n].X) / 2, (pts[i % n].Y + pts[(i + 1) % n].Y) / 2);
        p.MoveTo(Mid(0));
        // Runs to n inclusive: the last curve bends round corner 0 and lands on the starting
        // midpoint. Neighbouring curves share a tangent at each midpoint, which is why no kinks
        // appear.
        for (var i = 1; i <= n; i++)
        {
            p.QuadTo(pts[i % n], Mid(i));
        }

        p.Close();
        return p;
    }

    /// <summary>
    /// Places twice as many vertices as points, alternating outer and inner radius, 180 / points
    /// degrees apart. With 5 points the step is 36 degrees: an outer tip at -90 (straight up), an
    /// inner notch at -54, and so on.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float degrees = -90)
    {
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (degrees + (i * 180.0 / points)) * Math.PI / 180.0;
            pts[i] = new SKPoint(cx + (float)(r * Math.Cos(a)), cy + (float)(r * Math.Sin(a)));
        }

        return Poly(pts);
    }

    public static SKPath Union(params SKPath[] paths)
    {
        // Starts from a copy, so the caller's first path stays unchanged. At least one path is
        // required.
        var result = new SKPath(paths[0]);
        for (var i = 1; i < paths.Length; i++)
        {
            // Op returns null when the operation fails; the outline gathered so far is then kept
            // without that path.
            result = result.Op(paths[i], SKPathOp.Union) ?? result;
        }

        return result;
    }

    /// <summary>
    /// The house style of a filled shape: rim shade along the lower right, a soft highlight at the upper
    /// left, and the ink outline.
    /// </summary>
    public static void Shape(SKCanvas c, SKPath p, SKColor fill, float outline, float shade = 1f, bool highlight = true)
    {
        var b = p.Bounds;
        // The rim is 8% of the shorter side, held to 2..20 pixels: a 100 x 200 shape gets 8, a 400
        // x 400 one gets 20. The shade factor applies after the clamp, so it can go below 2.
        var off = Math.Clamp(Math.Min(b.Width, b.Height) * 0.08f, 2f, 20f) * shade;
        using (var dark = Fill(Darken(fill, 0.3f)))
        {
            c.DrawPath(p, dark);
        }

        // The clip is set before the translation and therefore stays on the true silhouette while
        // the face slides up and left. The dark fill underneath is left showing only along the
        // lower and right edges.
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        c.Translate(-off * 0.5f, -off);
        using (var face = Fill(fill))
        {
            c.DrawPath(p, face);
        }

        c.Restore();
        // Shapes 12 pixels or less on either side skip the highlight.
        if (highlight && b.Width > 12 && b.Height > 12)
        {
            c.Save();
            c.ClipPath(p, SKClipOperation.Intersect, true);
            using var hl = Fill(Pal.White.WithAlpha(90));
            hl.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1f, Math.Min(b.Width, b.Height) * 0.035f));
            c.DrawOval(new SKRect(b.Left + (b.Width * 0.16f), b.Top + (b.Height * 0.1f), b.Left + (b.Width * 0.46f), b.Top + (b.Height * 0.28f)), hl);
            c.Restore();
        }

        // The stroke is centred on the edge, so half of it falls outside the path. Zero must be
        // skipped here because Skia draws a zero-width stroke as a hairline.
        if (outline > 0)
        {
            using var ink = Stroke(Pal.Ink, outline);
            c.DrawPath(p, ink);
        }
    }

    /// <summary>A flat shape with an outline and no shading, for small details.</summary>
    public static void Flat(SKCanvas c, SKPath p, SKColor fill, float outline)
    {
        using (var f = Fill(fill))
        {
            c.DrawPath(p, f);
        }

        if (outline > 0)
        {
            using var ink = Stroke(Pal.Ink, outline);
            c.DrawPath(p, ink);
        }
    }

    /// <summary>
    /// Paints only the shadow, so call it before drawing the shape itself.
    /// </summary>
    public static void DropShadow(SKCanvas c, SKPath p, float dy = 8, float blur = 6)
    {
        using var s = Fill(Pal.Ink.WithAlpha(89));
        s.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur / 2f);
        c.Save();
        c.Translate(0, dy);
        c.DrawPath(p, s);
        c.Restore();
    }

    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var g = new SKPaint { IsAntialias = true };
        // The outer stop keeps the colour and drops only its alpha, so the glow fades without
        // shifting hue. The colour's own alpha sets the strength at the centre.
        g.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, [color, color.WithAlpha(0)], SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r, g);
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var s = Stroke(color, width);
        c.DrawLine(x0, y0, x1, y1, s);
    }

    /// <summary>A strand drawn as a thick ink line with a coloured core, so open curves get outlines too.</summary>
    public static void Strand(SKCanvas c, SKPath p, SKColor color, float width, float outline)
    {
        // The outline is doubled because it must show on both sides: width 10 with outline 3 gives
        // a 16-pixel ink line under a 10-pixel core.
        using (var ink = Stroke(Pal.Ink, width + (outline * 2)))
        {
            c.DrawPath(p, ink);
        }

        using var core = Stroke(color, width);
        c.DrawPath(p, core);
    }

    public static void GroundShadow(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        using var s = Fill(Pal.Ink.WithAlpha(70));
        s.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), s);
    }
}
