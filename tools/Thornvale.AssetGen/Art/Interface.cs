/*
 * Builds the sprites of the user interface: buttons, panels, bars, arrows, round icons, boosters,
 * check boxes and a sponsor card. DrawInterface registers them by calling Add with a path, a pixel
 * size, a description, a drawing callback and, for sprites meant to stretch, a NineSlice border.
 * The callbacks paint in the coordinates of the registered canvas, so size, geometry and border
 * have to change together. Later strokes cover earlier ones, so shadows and bases come first, and
 * outlines and glyphs last. RoundButton and Booster draw a shared frame and then call a glyph
 * delegate that paints on the same canvas.
 */
using SkiaSharp;

namespace Thornvale.AssetGen.Art;

public sealed partial class SpriteCatalog
{
    /// <summary>
    /// The fourth value is the largest because of the lip under the face. The raised face ends at y
    /// 136 with a corner radius of 28, so its lower corners begin at y 108, which is 52 px above
    /// the bottom of the 160 px canvas.
    /// </summary>
    private static readonly NineSlice buttonBorder = new(40, 40, 40, 52);

    private void DrawInterface()
    {
        (string Name, SKColor Face, SKColor Lip)[] colours =
        [
            ("green", Pal.Green, Pal.GreenLip),
            ("blue", Pal.Blue, Pal.BlueLip),
            ("orange", Pal.Orange, Pal.OrangeLip),
            ("red", Pal.Red, Pal.RedLip),
            ("purple", Pal.Purple, Pal.PurpleLip),
        ];
        // The loop variables are fresh in each pass, so the lambdas keep their own face and lip
        // colours even if they run after the loop has ended.
        foreach (var (name, face, lip) in colours)
        {
            Add("Sprites/UI/button_" + name, 160, 160, name + " button, raised", c => Button(c, face, lip, false), buttonBorder);
            // Same size and border as the raised sprite, so swapping one for the other does not
            // change the layout of the button.
            Add("Sprites/UI/button_" + name + "_pressed", 160, 160, name + " button, pressed", c => Button(c, face, lip, true), buttonBorder);
        }

        Add("Sprites/UI/button_disabled", 160, 160, "any button that cannot act", c => Button(c, Pal.Grey, Pal.GreyLip, false), buttonBorder);
        Add("Sprites/UI/panel", 160, 160, "window and HUD panel: cream face in a wood frame", Panel, new NineSlice(52, 52, 52, 60));
        Add("Sprites/UI/plate_dark", 160, 96, "dark pill behind counters and names on the scene", c =>
        {
            // The radius of 43 is half the height of 86, which turns both ends into full half
            // circles; the rim below follows the same rule with 38 and 76.
            var p = Pen.RRect(4, 4, 152, 86, 43);
            Pen.Flat(c, p, Pal.Ink.WithAlpha(200), 0);
            using var rim = Pen.Stroke(Pal.White.WithAlpha(70), 3);
            c.DrawRoundRect(new SKRect(9, 9, 151, 85), 38, 38, rim);
        }, new NineSlice(46, 46, 46, 46));
        Add("Sprites/UI/ribbon", 400, 150, "title ribbon across a window's top edge", Ribbon, new NineSlice(130, 0, 130, 0));
        Add("Sprites/UI/bubble", 120, 100, "price bubble over an upgrade button", c =>
        {
            var p = Pen.RRect(6, 6, 108, 84, 24);
            Pen.DropShadow(c, p, 4, 4);
            Pen.Shape(c, p, Pal.Cream, 4, 0.5f, false);
        }, new NineSlice(34, 34, 34, 40));
        // The canvas is 16 px wider and taller than the 80×48 bar fills, which gives the 8 px
        // inset on every side. Resize the two together.
        Add("Sprites/UI/bar_frame", 96, 64, "bar trough; the fill sits 8 px inside it", c =>
        {
            // The rounded end spans 3 + 29 = 32 px from the canvas edge, exactly the slice border,
            // so stretching touches only the straight part between the ends.
            var p = Pen.RRect(3, 3, 90, 58, 29);
            Pen.Flat(c, p, SKColor.Parse("#3A2A4A"), 4);
            using var inner = Pen.Stroke(Pal.Ink.WithAlpha(140), 4);
            c.DrawRoundRect(new SKRect(9, 9, 87, 55), 23, 23, inner);
        }, new NineSlice(32, 32, 32, 32));
        (string Name, SKColor Color)[] fills = [("red", Pal.Health), ("blue", Pal.Watcher), ("purple", Pal.Experience), ("orange", Pal.DungeonXp), ("green", Pal.Green)];
        foreach (var (name, color) in fills)
        {
            // The border of 24 is half the fill's height, so the round ends stay whole and the 32
            // px between them stretch.
            Add("Sprites/UI/bar_fill_" + name, 80, 48, name + " bar fill (health red, watcher blue, level purple, dungeon orange)", c => BarFill(c, 80, 48, color), new NineSlice(24, 24, 24, 24));
        }

        Add("Sprites/UI/slider_track", 120, 40, "slider track", c =>
        {
            // Here too the border equals margin plus radius: 3 + 17 = 20.
            Pen.Flat(c, Pen.RRect(3, 3, 114, 34, 17), SKColor.Parse("#3A2A4A"), 4);
        }, new NineSlice(20, 20, 20, 20));
        Add("Sprites/UI/slider_fill", 120, 40, "slider fill", c => BarFill(c, 120, 40, Pal.Green), new NineSlice(20, 20, 20, 20));
        Add("Sprites/UI/slider_handle", 80, 80, "slider handle", c =>
        {
            Pen.DropShadow(c, Pen.Circle(40, 38, 32), 4, 4);
            Pen.Shape(c, Pen.Circle(40, 38, 32), Pal.White, 4);
            Pen.Flat(c, Pen.Circle(40, 38, 14), Pal.Blue, 3);
        });
        Add("Sprites/UI/arrow_left", 120, 120, "carousel arrow to the left", c => BigArrow(c, true));
        Add("Sprites/UI/arrow_right", 120, 120, "carousel arrow to the right", c => BigArrow(c, false));
        Add("Sprites/UI/icon_settings", 140, 140, "settings button", c => RoundButton(c, Pal.Blue, Pal.BlueLip, Gear));
        Add("Sprites/UI/icon_dungeon", 140, 140, "dungeon entry button", c => RoundButton(c, Pal.Orange, Pal.OrangeLip, DungeonGlyph));
        Add("Sprites/UI/icon_back", 140, 140, "back button", c => RoundButton(c, Pal.Green, Pal.GreenLip, BackGlyph));
        Add("Sprites/UI/level_badge", 160, 160, "level badge; the level number is drawn over its centre", LevelBadge);
        Add("Sprites/UI/booster_loot", 180, 180, "loot booster: flying offer and countdown icon", c => Booster(c, Pal.Orange, LootBag));
        Add("Sprites/UI/booster_watcher", 180, 180, "watcher booster: flying offer and countdown icon", c => Booster(c, Pal.Blue, Stopwatch));
        Add("Sprites/UI/booster_money", 180, 180, "money booster: flying offer", c => Booster(c, Pal.Green, CoinPile));
        Add("Sprites/UI/check_on", 96, 96, "ticked box (chosen language)", c => CheckBox(c, true));
        Add("Sprites/UI/check_off", 96, 96, "empty box", c => CheckBox(c, false));
        Add("Sprites/UI/check_mark", 96, 96, "check mark alone", c => CheckMark(c, 48, 50, 1f));
        Add("Sprites/UI/lock", 128, 128, "padlock of a locked monster", Padlock);
        // The pivot lies on the index finger's centre line (50 + 40 / 2 = 70), 4 px below its top
        // edge at y 10. Moving the finger in Hand means moving this point as well.
        Add("Sprites/UI/tutorial_hand", 200, 240, "tutorial pointer; pivot at the fingertip", Hand, pivot: new SKPoint(70, 14));
        // The y range in the description is the dark plate that SponsorCard draws at 960 with a
        // height of 280; keep the text and that rectangle in step.
        Add("Sprites/UI/sponsor_card", 900, 1300, "sponsor break card; countdown and skip go on the plate at y 960–1240", SponsorCard);
        Add("Sprites/UI/white", 8, 8, "plain white, tinted for the dim and flat fills", c => c.Clear(SKColors.White), new NineSlice(2, 2, 2, 2));
    }

    /// <summary>
    /// Draws one state of a button. The body's bottom edge stays at y 154 in both states, while the
    /// top moves from 6 to 14 when pressed. The face is 130 px high in both, so it slides down 8 px
    /// and the visible lip shrinks from 18 px (136 to 154) to 10 px (144 to 154).
    /// </summary>
    private static void Button(SKCanvas c, SKColor face, SKColor lip, bool pressed)
    {
        var top = pressed ? 14f : 6f;
        var body = Pen.RRect(6, top, 148, 148 - top, 28);
        Pen.DropShadow(c, body, pressed ? 2 : 6, 6);
        Pen.Flat(c, body, lip, 0);
        var facePath = Pen.RRect(6, top, 148, 130, 28);
        Pen.Flat(c, facePath, face, 0);
        using (var gloss = Pen.Fill(Pal.White.WithAlpha(70)))
        {
            c.DrawRoundRect(new SKRect(20, top + 10, 140, top + 46), 18, 18, gloss);
        }

        // The outline follows the body and not the face, so no ink line separates face and lip. It
        // comes last because the fills would otherwise cover its inner half.
        using var ink = Pen.Stroke(Pal.Ink, 4);
        c.DrawPath(body, ink);
    }

    private static void Panel(SKCanvas c)
    {
        var outer = Pen.RRect(6, 6, 148, 144, 36);
        Pen.DropShadow(c, outer, 8, 6);
        Pen.Flat(c, outer, Pal.Wood, 4);
        using (var rim = Pen.Stroke(Pal.WoodDark, 4))
        {
            c.DrawRoundRect(new SKRect(12, 12, 148, 144), 30, 30, rim);
        }

        // Two nested creams make a recessed edge: the shaded one starts at y 20 and the lighter
        // one at y 26, which leaves a darker strip along the top as if the frame cast a shadow.
        var inner = Pen.RRect(20, 20, 120, 116, 24);
        Pen.Flat(c, inner, Pal.CreamShade, 3);
        Pen.Flat(c, Pen.RRect(22, 26, 116, 108, 22), Pal.Cream, 0);
    }

    /// <summary>
    /// Paints the tails and folds before the band, so the band hides their upper inner parts and
    /// seems to pass in front.
    /// </summary>
    private static void Ribbon(SKCanvas c)
    {
        foreach (var side in new[] { -1, 1 })
        {
            // Mirrors an offset about the centre line at x 200, so one list of points serves both
            // tails: X(196) is 4 on the left and 396 on the right.
            float X(float dx) => 200 + (side * dx);
            using var tail = Pen.Poly(new SKPoint(X(150), 50), new SKPoint(X(196), 50), new SKPoint(X(172), 92), new SKPoint(X(196), 136), new SKPoint(X(150), 136));
            Pen.Shape(c, tail, Pal.RedLip, 4, 0.5f, false);
            using var fold = Pen.Poly(new SKPoint(X(150), 116), new SKPoint(X(176), 136), new SKPoint(X(150), 136));
            Pen.Flat(c, fold, Pen.Darken(Pal.RedLip, 0.3f), 3);
        }

        var band = Pen.RRect(24, 14, 352, 104, 20);
        Pen.Shape(c, band, Pal.Red, 4);
        using var stitch = Pen.Stroke(Pal.White.WithAlpha(120), 3);
        stitch.PathEffect = SKPathEffect.CreateDash([10, 8], 0);
        c.DrawRoundRect(new SKRect(36, 26, 364, 106), 12, 12, stitch);
    }

    /// <summary>
    /// Draws a pill of any size for the bars and the slider. The darker base has the full height
    /// and the coloured layer is 6 px shorter, so a shaded strip remains along the bottom.
    /// </summary>
    private static void BarFill(SKCanvas c, float w, float h, SKColor color)
    {
        var p = Pen.RRect(0, 0, w, h, h / 2);
        Pen.Flat(c, p, Pen.Darken(color, 0.2f), 0);
        Pen.Flat(c, Pen.RRect(0, 0, w, h - 6, (h - 6) / 2), color, 0);
        using var gloss = Pen.Fill(Pal.White.WithAlpha(90));
        // The top is fixed at 5 px while the other edges scale with h, so a very low bar has no
        // room for the gloss. For h = 48 it runs from y 5 to about 18, for h = 40 to about 15.
        c.DrawRoundRect(new SKRect(h * 0.3f, 5, w - (h * 0.3f), h * 0.38f), h * 0.15f, h * 0.15f, gloss);
    }

    private static void BigArrow(SKCanvas c, bool left)
    {
        c.Save();
        if (left)
        {
            // Mirrors about x 60, the middle of the 120 px canvas, so the tip at x 110 lands at x
            // 10. Save and Restore run in both cases, which keeps them paired.
            c.Scale(-1, 1, 60, 60);
        }

        var sharp = Pen.Poly(new SKPoint(16, 42), new SKPoint(58, 42), new SKPoint(58, 12), new SKPoint(110, 60), new SKPoint(58, 108), new SKPoint(58, 78), new SKPoint(16, 78));
        using var rounded = new SKPath();
        using (var corner = new SKPaint { PathEffect = SKPathEffect.CreateCorner(10) })
        {
            // Bakes the corner effect into real geometry, so that the shadow, the fill and the
            // outline share one rounded path.
            corner.GetFillPath(sharp, rounded);
        }

        Pen.DropShadow(c, rounded, 5, 4);
        Pen.Shape(c, rounded, Pal.Gold, 4);
        c.Restore();
    }

    /// <summary>
    /// Draws a round button in the 140 px canvas and then hands that canvas to the glyph, which
    /// must use the same coordinates. The face is the lip circle moved up by 5 px, so a crescent of
    /// lip shows at the bottom.
    /// </summary>
    private static void RoundButton(SKCanvas c, SKColor face, SKColor lip, Action<SKCanvas> glyph)
    {
        var body = Pen.Circle(70, 70, 58);
        Pen.DropShadow(c, body, 4, 4);
        Pen.Flat(c, body, lip, 0);
        Pen.Flat(c, Pen.Circle(70, 65, 58), face, 0);
        using (var gloss = Pen.Fill(Pal.White.WithAlpha(60)))
        {
            c.DrawOval(new SKRect(30, 16, 110, 56), gloss);
        }

        using (var ink = Pen.Stroke(Pal.Ink, 4))
        {
            // Stroking the union gives one outer contour; stroking the two circles separately
            // would draw the edge where face and lip cross.
            c.DrawPath(Pen.Union(Pen.Circle(70, 70, 58), Pen.Circle(70, 65, 58)), ink);
        }

        glyph(c);
    }

    private static void Gear(SKCanvas c)
    {
        var parts = new List<SKPath> { Pen.Circle(70, 66, 32) };
        for (var i = 0; i < 8; i++)
        {
            // The tooth reaches from y 22 to 42 while the disc's top is at y 34, so 8 px overlap.
            // That overlap lets the union fuse teeth and disc into one shape without gaps.
            var tooth = Pen.RRect(62, 22, 16, 20, 4);
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45, 70, 66));
            parts.Add(tooth);
        }

        var gear = Pen.Union([.. parts]);
        using var hole = Pen.Circle(70, 66, 12);
        // Op returns null when the path operation fails; the gear is then drawn without its hole.
        using var shape = gear.Op(hole, SKPathOp.Difference) ?? gear;
        Pen.Flat(c, shape, Pal.White, 4);
    }

    private static void DungeonGlyph(SKCanvas c)
    {
        var arch = new SKPath();
        arch.MoveTo(38, 100);
        arch.LineTo(38, 62);
        // Starts at 180 degrees, the left end, and sweeps clockwise over the top to (102, 62). The
        // preceding line already ends at the arc's start, so the wall runs smoothly into the
        // curve.
        arch.ArcTo(new SKRect(38, 30, 102, 94), 180, 180, false);
        arch.LineTo(102, 100);
        arch.Close();
        Pen.Flat(c, arch, Pal.White, 4);
        var door = new SKPath();
        door.MoveTo(52, 100);
        door.LineTo(52, 64);
        door.ArcTo(new SKRect(52, 44, 88, 80), 180, 180, false);
        door.LineTo(88, 100);
        door.Close();
        Pen.Flat(c, door, Pal.WoodDark, 3);
        Pen.Flat(c, Pen.Circle(80, 80, 4), Pal.Gold, 0);
    }

    private static void BackGlyph(SKCanvas c)
    {
        using var curve = new SKPath();
        curve.MoveTo(54, 52);
        curve.LineTo(78, 52);
        curve.CubicTo(110, 52, 110, 98, 78, 98);
        curve.LineTo(56, 98);
        Pen.Strand(c, curve, Pal.White, 14, 4);
        // The head comes after the shaft and reaches x 60 while the shaft starts at x 54, so it
        // covers the shaft's end.
        Pen.Flat(c, Pen.Poly(new SKPoint(26, 52), new SKPoint(60, 28), new SKPoint(60, 76)), Pal.White, 4);
    }

    private static void LevelBadge(SKCanvas c)
    {
        var parts = new List<SKPath>();
        for (var i = 0; i < 14; i++)
        {
            var a = i * Math.PI * 2 / 14;
            // Each lobe is created at the centre and then moved 54 px outwards. Neighbouring
            // centres lie about 24 px apart, less than the lobe's diameter of 32, so the rim has
            // no gaps; the disc added after the loop fills the middle.
            parts.Add(Pen.Circle(80, 76, 16));
            parts[^1].Offset((float)(Math.Cos(a) * 54), (float)(Math.Sin(a) * 54));
        }

        parts.Add(Pen.Circle(80, 76, 58));
        var rosette = Pen.Union([.. parts]);
        Pen.DropShadow(c, rosette, 4, 4);
        Pen.Shape(c, rosette, Pal.Gold, 4);
        Pen.Shape(c, Pen.Circle(80, 76, 48), Pal.Experience, 4, 0.7f);
    }

    /// <summary>
    /// Draws the wings first so that the bubble hides their roots, then the bubble, its rim and
    /// finally the icon, which has to be laid out around the bubble's centre at (90, 92).
    /// </summary>
    private static void Booster(SKCanvas c, SKColor color, Action<SKCanvas> icon)
    {
        foreach (var side in new[] { -1, 1 })
        {
            var wing = new SKPath();
            wing.MoveTo(90 + (side * 46), 74);
            wing.CubicTo(90 + (side * 80), 8, 90 + (side * 86), 60, 90 + (side * 82), 92);
            wing.CubicTo(90 + (side * 76), 108, 90 + (side * 60), 110, 90 + (side * 50), 100);
            wing.Close();
            Pen.Shape(c, wing, Pal.White, 4, 0.5f, false);
        }

        var bubble = Pen.Circle(90, 92, 62);
        Pen.DropShadow(c, bubble, 6, 5);
        Pen.Shape(c, bubble, color, 5);
        using (var rim = Pen.Stroke(Pal.White, 6))
        {
            c.DrawCircle(90, 92, 53, rim);
        }

        icon(c);
    }

    private static void LootBag(SKCanvas c)
    {
        var bag = Pen.SmoothPoly([new SKPoint(90, 62), new SKPoint(128, 90), new SKPoint(130, 132), new SKPoint(50, 132), new SKPoint(52, 90)]);
        Pen.Shape(c, bag, SKColor.Parse("#C8844A"), 4);
        Pen.Shape(c, Pen.Poly(new SKPoint(72, 52), new SKPoint(108, 52), new SKPoint(98, 68), new SKPoint(82, 68)), SKColor.Parse("#C8844A"), 4, 0.5f, false);
        // The tie covers the seam where the neck, ending at y 68, overlaps the bag's top.
        Pen.Line(c, 76, 70, 104, 70, Pal.Ink, 5);
        Coin(c, 90, 108, 17, Pal.Gold, Pal.GoldDark, 3);
    }

    private static void Stopwatch(SKCanvas c)
    {
        Pen.Flat(c, Pen.RRect(82, 46, 16, 14, 4), Pal.Cream, 3);
        Pen.Shape(c, Pen.Circle(90, 98, 36), Pal.Cream, 4, 0.5f, false);
        Pen.Line(c, 90, 98, 90, 74, Pal.Ink, 5);
        Pen.Line(c, 90, 98, 108, 106, Pal.Ink, 5);
        // The hub goes on last to cover the point where the two hands meet.
        Pen.Flat(c, Pen.Circle(90, 98, 5), Pal.Red, 0);
    }

    private static void CoinPile(SKCanvas c)
    {
        Coin(c, 70, 112, 20, Pal.Gold, Pal.GoldDark, 3);
        Coin(c, 110, 112, 20, Pal.Gold, Pal.GoldDark, 3);
        Coin(c, 90, 84, 22, Pal.Gold, Pal.GoldDark, 3);
    }

    /// <summary>
    /// The point (x, y) is an anchor and not the elbow, which lies at (x - 6s, y + 18s). The scale
    /// s applies to the points and the stroke width but not to the outline. With (48, 50, 1) the
    /// mark runs (24, 50), (42, 68), (74, 30).
    /// </summary>
    private static void CheckMark(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.MoveTo(x - (24 * s), y);
        p.LineTo(x - (6 * s), y + (18 * s));
        p.LineTo(x + (26 * s), y - (20 * s));
        Pen.Strand(c, p, Pal.Green, 14 * s, 4);
    }

    private static void CheckBox(SKCanvas c, bool on)
    {
        var box = Pen.RRect(8, 8, 80, 80, 20);
        Pen.DropShadow(c, box, 4, 4);
        Pen.Shape(c, box, on ? Pal.Green : Pal.Cream, 4, 0.5f, false);
        // Box and shadow have the same geometry in both states, so toggling changes just the fill
        // colour and this tick.
        if (on)
        {
            using var p = new SKPath();
            p.MoveTo(26, 48);
            p.LineTo(42, 64);
            p.LineTo(70, 32);
            Pen.Strand(c, p, Pal.White, 12, 4);
        }
    }

    private static void Padlock(SKCanvas c)
    {
        using (var shackleInk = Pen.Stroke(Pal.Ink, 22))
        using (var shackle = Pen.Stroke(SKColor.Parse("#C9C4D4"), 14))
        {
            var r = new SKRect(38, 14, 90, 76);
            // The whole shackle is laid down in 22 px ink before the 14 px metal goes over it,
            // leaving 4 px of ink on either side. Finishing the pieces one by one would put ink
            // across the metal at the joints, at y 45.
            c.DrawArc(r, 180, 180, false, shackleInk);
            c.DrawLine(38, 45, 38, 64, shackleInk);
            c.DrawLine(90, 45, 90, 64, shackleInk);
            c.DrawArc(r, 180, 180, false, shackle);
            c.DrawLine(38, 45, 38, 64, shackle);
            c.DrawLine(90, 45, 90, 64, shackle);
        }

        Pen.Shape(c, Pen.RRect(20, 56, 88, 64, 16), Pal.Gold, 4);
        Pen.Flat(c, Pen.Circle(64, 82, 9), Pal.Ink, 0);
        Pen.Flat(c, Pen.RRect(60, 84, 8, 20, 3), Pal.Ink, 0);
    }

    private static void Hand(SKCanvas c)
    {
        var skin = SKColor.Parse("#FFD9B8");
        // Merging the fingers, palm and thumb gives one silhouette with a single outline. The
        // inner edges are lost that way, so two short lines are drawn on top to suggest the
        // fingers.
        var hand = Pen.Union(
            Pen.RRect(50, 10, 40, 130, 20),
            Pen.RRect(50, 96, 120, 112, 40),
            Pen.RRect(86, 88, 32, 58, 15),
            Pen.RRect(114, 96, 32, 54, 15),
            Pen.RRect(140, 106, 28, 48, 13),
            Pen.Oval(48, 150, 22, 40, -30));
        Pen.DropShadow(c, hand, 6, 6);
        Pen.Shape(c, hand, skin, 5);
        Pen.Line(c, 102, 120, 102, 140, Pen.Darken(skin, 0.3f), 4);
        Pen.Line(c, 130, 126, 130, 146, Pen.Darken(skin, 0.3f), 4);
        Pen.Shape(c, Pen.RRect(66, 196, 108, 40, 12), Pal.Blue, 5, 0.5f, false);
    }

    private void SponsorCard(SKCanvas c)
    {
        var card = Pen.RRect(10, 10, 880, 1280, 48);
        using (var bg = new SKPaint { IsAntialias = true })
        {
            bg.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 1300), [SKColor.Parse("#7B5CE0"), SKColor.Parse("#4AA3F0")], SKShaderTileMode.Clamp);
            c.DrawPath(card, bg);
        }

        // The clip to the card holds for the rays and the confetti and ends at the matching
        // Restore further down.
        c.Save();
        c.ClipPath(card, SKClipOperation.Intersect, true);
        using (var ray = Pen.Fill(Pal.White.WithAlpha(30)))
        {
            for (var i = 0; i < 12; i++)
            {
                c.Save();
                c.RotateDegrees(i * 30, 450, 500);
                // A wedge is 160 px wide at 900 px from its tip, about 10 degrees, so steps of 30
                // degrees leave gaps of about 20. The rays run past the card's straight edges and
                // rely on the clip.
                using var wedge = Pen.Poly(new SKPoint(450, 500), new SKPoint(370, -400), new SKPoint(530, -400));
                c.DrawPath(wedge, ray);
                c.Restore();
            }
        }

        // The seed is constant and the draws are taken in the order x, y, angle. An extra draw in
        // the loop would shift the values that later pieces receive.
        var rng = new Rng(777);
        SKColor[] confetti = [Pal.Gold, Pal.Red, Pal.Green, Pal.White, SKColor.Parse("#FF8FB8")];
        for (var i = 0; i < 50; i++)
        {
            var x = rng.Range(30f, 870f);
            // Stopping at 930 keeps the confetti above the dark plate, which begins at y 960.
            var y = rng.Range(30f, 930f);
            var r = Pen.RRect(x - 8, y - 4, 16, 8, 3);
            r.Transform(SKMatrix.CreateRotationDegrees(rng.Range(0f, 180f), x, y));
            Pen.Flat(c, r, confetti[i % confetti.Length], 0);
        }

        c.Restore();
        Pen.Glow(c, 450, 500, 300, Pal.GoldLight.WithAlpha(140));
        // Takes the first roster entry, so reordering Monsters.Roster changes the figure on this
        // card.
        var mossling = Monsters.Roster[0];
        using var figure = Render(512, 512, s => Monsters.DrawAlive(s, mossling));
        using (var img = SKImage.FromBitmap(figure))
        {
            // DrawAlive works in 512×512 coordinates, so the figure is rendered to its own bitmap
            // and scaled to 520 px here, centred on x 450 like the rays and the glow.
            c.DrawImage(img, SKRect.Create(190, 220, 520, 520), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }

        Coin(c, 180, 260, 50, Pal.Gold, Pal.GoldDark, 5);
        Coin(c, 730, 330, 40, Pal.Gold, Pal.GoldDark, 5);
        Pen.Shape(c, Pen.Star(700, 190, 44, 20, 5), Pal.Gold, 5);
        Pen.Shape(c, Pen.Star(200, 660, 34, 15, 5), Pal.Gold, 5);
        Pen.Flat(c, Pen.RRect(60, 960, 780, 280, 40), Pal.Ink.WithAlpha(170), 0);
        using var ink = Pen.Stroke(Pal.Ink, 6);
        // Drawn after the clip has been restored; inside it, the outer 3 px of this 6 px outline
        // would be cut off.
        c.DrawPath(card, ink);
    }
}
