/*
 * Draws the dungeon's chests, doors and torch flame, and the coin, key and percent pictures, as
 * vector shapes on Skia canvases. DrawDungeon and DrawItems register each sprite through Add with
 * its path, size, description and a drawing callback; the callbacks hand over to the static
 * helpers below them. Coin, Key and Percent take a position and a size, so one helper serves both
 * the 128 px sprites and the 64 px inline icons, while the two doors are laid out for one fixed
 * canvas. Nothing is layered except by call order: what is drawn later covers what came before.
 */
using SkiaSharp;

namespace Thornvale.AssetGen.Art;

public sealed partial class SpriteCatalog
{
    /// <summary>
    /// BottomCentre repeats the width and height given to Add, so the two must change together. The
    /// chests stand 10 px above the lower edge, which leaves room for the outline and the ground
    /// shadow.
    /// </summary>
    private void DrawDungeon()
    {
        Add("Sprites/Dungeon/chest_closed", 200, 180, "chest that cannot be opened yet; bottom centre on its place", c => Chest(c, 100, 170, 0f, false), pivot: BottomCentre(200, 180));
        Add("Sprites/Dungeon/chest_active", 280, 260, "chest that can be opened now: glowing, lid ajar; bottom centre on its place", c =>
        {
            Pen.Glow(c, 140, 150, 112, Pal.Gold.WithAlpha(200));
            // Screen blending can only brighten the glow already on the canvas, so the beam adds
            // light without dulling it.
            using (var beam = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen })
            {
                // The gradient is fully clear by y 10, just short of the fan's top at y 8, so the
                // beam fades out with no hard edge.
                beam.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 150), new SKPoint(0, 10), [Pal.GoldLight.WithAlpha(220), Pal.GoldLight.WithAlpha(0)], SKShaderTileMode.Clamp);
                using var fan = Pen.Poly(new SKPoint(80, 150), new SKPoint(200, 150), new SKPoint(262, 8), new SKPoint(18, 8));
                c.DrawPath(fan, beam);
            }

            Chest(c, 140, 250, 0.12f, false);
            // Each triple is x, y and a radius that the loop enlarges by 1.3. The last one grows
            // from 12 to 15.6, which puts its upper tip at y 4.4, still inside the picture.
            float[][] sparks = [[40, 60, 16], [230, 80, 12], [70, 200, 10], [250, 190, 14], [140, 20, 12]];
            foreach (var s in sparks)
            {
                Sparkle(c, s[0], s[1], s[2] * 1.3f, Pal.Gold);
            }
        }, pivot: BottomCentre(280, 260));
        Add("Sprites/Dungeon/chest_opened", 200, 200, "chest already opened: lid thrown back, empty; bottom centre on its place", c => Chest(c, 100, 190, 1f, true), pivot: BottomCentre(200, 200));
        Add("Sprites/Dungeon/door", 260, 320, "the dungeon door: bottom centre at the door place; opens the final statistics", Door, pivot: BottomCentre(260, 320));
        Add("Sprites/Dungeon/door_open", 260, 320, "the dungeon door once every key is in: leaves swung open on a warm light; a tap shows the journey", DoorOpen, pivot: BottomCentre(260, 320));
        Add("Sprites/Dungeon/torch_flame", 64, 96, "flame that may flicker over a painted torch; pivot at its base", c =>
        {
            Pen.Glow(c, 32, 56, 32, Pal.Torch.WithAlpha(140));
            Pen.Shape(c, Monsters.FlamePath(32, 84, 40, 66, 3), Pal.Torch, 3, 0.5f, false);
            Pen.Flat(c, Monsters.FlamePath(32, 80, 20, 36, 2), Pal.TorchCore, 0);
        }, pivot: new SKPoint(32, 88));
    }

    /// <summary>A wooden chest with gold bands; <paramref name="open"/> 0 is shut, small values ajar, 1 thrown back.</summary>
    private static void Chest(SKCanvas c, float cx, float bottom, float open, bool empty)
    {
        // The chest's size is fixed and callers only place it: it reaches 84 px to either side of
        // cx, so a 200 px picture centred on 100 keeps 16 px free at each side.
        const float w = 168;
        const float bodyH = 86;
        const float lidH = 56;
        var left = cx - (w / 2);
        var bodyTop = bottom - bodyH;
        Pen.GroundShadow(c, cx, bottom - 4, w * 0.5f, 6, 2.5f);
        // A lid thrown back is painted before the body, which then hides its lower edge; the lid
        // of a shut or ajar chest comes after the body, further down.
        if (open >= 1f)
        {
            // The lid thrown back: its inner face shows above the body, hinged at the back edge.
            var lid = Pen.Poly(new SKPoint(left - 4, bodyTop - 62), new SKPoint(left + w + 4, bodyTop - 62), new SKPoint(left + w - 4, bodyTop + 6), new SKPoint(left + 4, bodyTop + 6));
            using var rounded = new SKPath();
            // A path effect changes only what a paint draws, so the rounded outline is extracted
            // into a path of its own, which Pen.Shape can then fill and outline like any other.
            using (var corner = new SKPaint { PathEffect = SKPathEffect.CreateCorner(14) })
            {
                corner.GetFillPath(lid, rounded);
            }

            Pen.Shape(c, rounded, SKColor.Parse("#6E3F24"), 5, 0.5f, false);
            Pen.Flat(c, Pen.RRect(left + 14, bodyTop - 50, w - 28, 44, 10), SKColor.Parse("#56301C"), 3);
            Pen.Flat(c, Pen.RRect(left + 32, bodyTop - 62, 14, 68, 4), Pal.GoldDark, 3);
            Pen.Flat(c, Pen.RRect(left + w - 46, bodyTop - 62, 14, 68, 4), Pal.GoldDark, 3);
        }

        var body = Pen.RRect(left, bodyTop, w, bodyH, 14);
        Pen.Shape(c, body, Pal.Wood, 5);
        if (open > 0)
        {
            // The mouth is a strip from 4 px above the body's top edge to 18 px below it, dark in
            // an empty chest and glowing gold otherwise. The bands and the lock are painted over
            // it.
            Pen.Flat(c, Pen.RRect(left + 8, bodyTop - 4, w - 16, 22, 8), empty ? SKColor.Parse("#3A2230") : Pal.GoldLight, 4);
        }

        Pen.Line(c, left + 12, bodyTop + 44, left + w - 12, bodyTop + 44, Pal.WoodDark, 4);
        // Each x is a band's left edge. At 14 px wide, the right band ends 34 px from the right
        // side, just as the left one starts 34 px from the left; the lid's loop repeats these
        // numbers so that the bands meet.
        foreach (var bx in new[] { left + 34, left + w - 48 })
        {
            Pen.Shape(c, Pen.RRect(bx, bodyTop, 14, bodyH, 4), Pal.Gold, 3, 0.5f, false);
        }

        if (open < 1f)
        {
            // The rotation must apply to the lid and its bands alone; the matching Restore undoes
            // it before the lock is drawn.
            c.Save();
            c.RotateDegrees(-open * 60, left + w, bodyTop);
            var lid = new SKPath();
            lid.MoveTo(left, bodyTop);
            lid.LineTo(left, bodyTop - (lidH * 0.5f));
            // The control points lie 62 px above the body, but the curve only comes near them: its
            // crown is a quarter of 28 plus three quarters of 62, or 53.5 px up.
            lid.CubicTo(left, bodyTop - lidH - 6, left + w, bodyTop - lidH - 6, left + w, bodyTop - (lidH * 0.5f));
            lid.LineTo(left + w, bodyTop);
            lid.Close();
            Pen.Shape(c, lid, Pal.Wood, 5);
            foreach (var bx in new[] { left + 34, left + w - 48 })
            {
                c.Save();
                // The bands are plain rectangles taller than the lid, and the clip trims them to
                // its curve. The inner Save and Restore keep one band's clip from reaching
                // anything after it.
                c.ClipPath(lid, SKClipOperation.Intersect, true);
                Pen.Flat(c, Pen.RRect(bx, bodyTop - lidH - 10, 14, lidH + 10, 4), Pal.Gold, 3);
                c.Restore();
            }

            c.Restore();
        }

        // The lock comes last and outside the lid's rotation, so it sits upright across the seam,
        // from 8 px above the body's top edge to 32 px below.
        if (!empty)
        {
            var lock_ = Pen.RRect(cx - 18, bodyTop - 8, 36, 40, 8);
            Pen.Shape(c, lock_, Pal.Gold, 4, 0.5f, false);
            Pen.Flat(c, Pen.Circle(cx, bodyTop + 6, 5), Pal.Ink, 0);
            Pen.Flat(c, Pen.RRect(cx - 2.5f, bodyTop + 6, 5, 14, 2), Pal.Ink, 0);
        }
    }

    /// <summary>
    /// All coordinates assume the 260 by 320 canvas given in DrawDungeon, with x 130 as the axis of
    /// symmetry.
    /// </summary>
    private static void Door(SKCanvas c)
    {
        Pen.Shape(c, ArchPath(new SKRect(20, 10, 240, 250), 130), Pal.Stone, 6, 0.5f, false);
        var leaf = ArchPath(new SKRect(44, 36, 216, 226), 134);
        Pen.Shape(c, leaf, Pal.Wood, 5);
        c.Save();
        // The planks and bars are drawn oversized and cut to the leaf: the bars run from x 40 to
        // 220 while the leaf spans 44 to 216.
        c.ClipPath(leaf, SKClipOperation.Intersect, true);
        // Grooves fall at x 78, 112, 146, 180 and 214.
        for (var x = 44 + 34f; x < 216; x += 34)
        {
            Pen.Line(c, x, 30, x, 320, Pal.WoodDark, 4);
        }

        foreach (var y in new[] { 130f, 250f })
        {
            Pen.Flat(c, Pen.RRect(40, y, 180, 20, 6), Pal.GoldDark, 4);
            foreach (var x in new[] { 60f, 110f, 150f, 200f })
            {
                Pen.Flat(c, Pen.Circle(x, y + 10, 4), Pal.GoldLight, 0);
            }
        }

        c.Restore();
        // The seam makes two leaves of the one shape; the lock plate and the star are painted over
        // it.
        Pen.Line(c, 130, 40, 130, 316, Pal.Ink, 5);
        Pen.Shape(c, Pen.Circle(130, 200, 34), Pal.Gold, 5);
        Pen.Flat(c, Pen.Circle(130, 192, 9), Pal.Ink, 0);
        Pen.Flat(c, Pen.Poly(new SKPoint(124, 194), new SKPoint(136, 194), new SKPoint(140, 220), new SKPoint(120, 220)), Pal.Ink, 0);
        Pen.Flat(c, Pen.Star(130, 60, 16, 7, 5), Pal.GoldLight, 3);
    }

    /// <summary>The same arch, its leaves swung back against the jambs, the passage behind lit gold.</summary>
    private static void DoorOpen(SKCanvas c)
    {
        // Both arches use the same numbers as in Door, so the frame stays in place when one
        // picture replaces the other. Change them in both methods.
        Pen.Shape(c, ArchPath(new SKRect(20, 10, 240, 250), 130), Pal.Stone, 6, 0.5f, false);
        var opening = ArchPath(new SKRect(44, 36, 216, 226), 134);
        using (var light = new SKPaint { IsAntialias = true })
        {
            // The light is centred low in the passage and reaches its darkest colour 190 px out.
            // The crown of the opening is 214 px away, and Clamp keeps that colour up to it.
            light.Shader = SKShader.CreateRadialGradient(new SKPoint(130, 250), 190, [Pal.TorchCore, Pal.Torch, Pen.Darken(Pal.Torch, 0.45f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(opening, light);
        }

        // The fill is transparent because only the outline is wanted; a solid one would cover the
        // light just painted.
        Pen.Flat(c, opening, SKColors.Transparent, 5);
        Pen.Glow(c, 130, 250, 90, Pal.GoldLight.WithAlpha(150));
        Pen.Flat(c, Pen.Star(130, 150, 22, 9, 5), Pal.GoldLight, 3);

        // The two leaves seen edge-on, swung in against the jambs.
        foreach (var (x0, x1) in new[] { (38f, 62f), (198f, 222f) })
        {
            // Each leaf is 24 px wide and straddles a side of the opening, at x 44 or 216, so it
            // hides the outline there.
            var leaf = Pen.Poly(new SKPoint(x0, 316), new SKPoint(x0, 150), new SKPoint(x1, 130), new SKPoint(x1, 316));
            Pen.Shape(c, leaf, Pal.Wood, 4);
            Pen.Flat(c, Pen.RRect(x0 - 2, 180, x1 - x0 + 4, 14, 4), Pal.GoldDark, 3);
            Pen.Flat(c, Pen.RRect(x0 - 2, 262, x1 - x0 + 4, 14, 4), Pal.GoldDark, 3);
        }
    }

    /// <summary>An arch from the floor (316) up the sides of the oval <paramref name="round"/> to <paramref name="spring"/>, then over its top.</summary>
    private static SKPath ArchPath(SKRect round, float spring)
    {
        var path = new SKPath();
        // The floor is fixed here, not taken from the rectangle, so arches of different sizes
        // stand on the same line.
        path.MoveTo(round.Left, 316);
        path.LineTo(round.Left, spring);
        // The half turn starts at the oval's left end, at half its height. If that is not the
        // spring, ArcTo joins the two with a straight line: for the leaf, from 134 up to 131.
        path.ArcTo(round, 180, 180, false);
        path.LineTo(round.Right, 316);
        path.Close();
        return path;
    }

    /// <summary>
    /// All four curves use the centre as control point, which pulls the sides inward into a
    /// four-pointed star. Midway between two tips a side is only r / 4 from the centre on each
    /// axis.
    /// </summary>
    private static void Sparkle(SKCanvas c, float x, float y, float r, SKColor color)
    {
        var p = new SKPath();
        p.MoveTo(x, y - r);
        p.QuadTo(x, y, x + r, y);
        p.QuadTo(x, y, x, y + r);
        p.QuadTo(x, y, x - r, y);
        p.QuadTo(x, y, x, y - r);
        p.Close();
        Pen.Flat(c, p, color, 0);
    }

    private void DrawItems()
    {
        Add("Sprites/Items/coin", 128, 128, "coin for flying coins and rewards", c => Coin(c, 64, 64, 54, Pal.Gold, Pal.GoldDark, 5));
        Add("Sprites/Items/coin_boosted", 128, 128, "coin of a boosted farm or reward", c =>
        {
            // The coin is smaller and 2 px lower than the plain one, which leaves a margin for the
            // glow and the arrow.
            Pen.Glow(c, 64, 64, 64, Pal.BoostRing.WithAlpha(170));
            Coin(c, 64, 66, 48, Pal.Boost, SKColor.Parse("#C9541A"), 5);
            Arrow(c, 96, 36, 22, Pal.Green);
        });
        Add("Sprites/Items/key", 128, 128, "key for flying keys, the key counter and chest rewards", c => Key(c, 64, 64, 1f, 5));
        Add("Sprites/Items/percent", 128, 128, "percent badge for boosts", c => Percent(c, 64, 64, 54, 5));
        Add("Sprites/Icons/coins", 64, 64, "inline tag <sprite name=coins>", c =>
        {
            Coin(c, 26, 38, 20, Pal.Gold, Pal.GoldDark, 3);
            Coin(c, 40, 28, 20, Pal.Gold, Pal.GoldDark, 3);
        });
        Add("Sprites/Icons/key", 64, 64, "inline tag <sprite name=key>", c => Key(c, 32, 32, 0.5f, 3));
        Add("Sprites/Icons/percent", 64, 64, "inline tag <sprite name=percent>", c => Percent(c, 32, 32, 28, 3));
    }

    /// <summary>
    /// Everything scales with r, but line widths have a floor so that small coins keep their
    /// detail: the ring is 4.86 px at r 54, while at r 20 it would be 1.8 and is raised to 2. Ring
    /// and star sit slightly up and to the left.
    /// </summary>
    private static void Coin(SKCanvas c, float x, float y, float r, SKColor face, SKColor rim, float outline)
    {
        Pen.Shape(c, Pen.Circle(x, y, r), face, outline);
        using (var ring = Pen.Stroke(rim, Math.Max(2, r * 0.09f)))
        {
            c.DrawCircle(x - (r * 0.04f), y - (r * 0.06f), r * 0.7f, ring);
        }

        Pen.Flat(c, Pen.Star(x - (r * 0.04f), y - (r * 0.04f), r * 0.42f, r * 0.2f, 5), Pen.Lighten(face, 0.55f), Math.Max(1.5f, outline * 0.5f));
    }

    /// <summary>
    /// The point given is the middle of the head's base: the tip is s above it and the foot of the
    /// shaft s below.
    /// </summary>
    private static void Arrow(SKCanvas c, float x, float y, float s, SKColor color)
    {
        var p = Pen.Poly(
            new SKPoint(x, y - s), new SKPoint(x + s, y), new SKPoint(x + (s * 0.4f), y), new SKPoint(x + (s * 0.4f), y + s),
            new SKPoint(x - (s * 0.4f), y + s), new SKPoint(x - (s * 0.4f), y), new SKPoint(x - s, y));
        Pen.Shape(c, p, color, 4, 0.5f, false);
    }

    private static void Key(SKCanvas c, float x, float y, float s, float outline)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(-45);
        c.Scale(s * 0.9f);
        // The key is built lying along the x axis and then turned, so its bow ends up at the lower
        // left. Joining the parts first gives one outline with no lines across the joints.
        var key = Pen.Union(
            Pen.Circle(-30, 0, 28),
            Pen.RRect(-8, -9, 78, 18, 6),
            Pen.RRect(38, 0, 12, 26, 3),
            Pen.RRect(56, 0, 12, 20, 3));
        var hole = Pen.Circle(-32, 0, 11);
        // Op returns null when the path operation fails; the key is then drawn without its hole.
        using var shape = key.Op(hole, SKPathOp.Difference) ?? key;
        // The canvas scale would thin the outline too, so it is divided out: at s 0.5 an outline
        // of 3 becomes 6.67 units, which the 0.45 scale brings back to 3 px.
        Pen.Shape(c, shape, Pal.Gold, outline / (s * 0.9f));
        c.Restore();
    }

    private static void Percent(SKCanvas c, float x, float y, float r, float outline)
    {
        Pen.Shape(c, Pen.Circle(x, y, r), Pal.Green, outline);
        // The offsets are written for a radius of 54. At r 28, k is about 0.52 and a dot's 18 px
        // offset becomes about 9.3; the outline is passed in separately and does not shrink with
        // k.
        var k = r / 54f;
        Pen.Flat(c, Pen.Circle(x - (18 * k), y - (18 * k), 11 * k), Pal.White, outline * 0.7f);
        Pen.Flat(c, Pen.Circle(x + (18 * k), y + (18 * k), 11 * k), Pal.White, outline * 0.7f);
        using var slash = Pen.Poly(new SKPoint(x + (16 * k), y - (32 * k)), new SKPoint(x + (28 * k), y - (26 * k)), new SKPoint(x - (16 * k), y + (32 * k)), new SKPoint(x - (28 * k), y + (26 * k)));
        Pen.Flat(c, slash, Pal.White, outline * 0.7f);
    }
}
