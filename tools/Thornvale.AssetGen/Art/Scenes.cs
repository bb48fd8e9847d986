/*
 * Paints the large backdrops of the catalogue: the battle meadow, the clash arena and the dungeon
 * map, plus a loading cover derived from the first. DrawScenes registers them, handing over the
 * painting methods as callbacks. Each painter works from back to front, so a later step covers an
 * earlier one and reordering steps changes the picture. Each also creates one Rng from a constant
 * seed and draws on it throughout, so adding, removing or moving a random call shifts the values
 * that later steps receive. The dungeon takes its geometry from DungeonLayout, and DungeonFloor
 * merges that into the single outline on which the map's walls, clipping and shading are built.
 */
using SkiaSharp;

namespace Thornvale.AssetGen.Art;

public sealed partial class SpriteCatalog
{
    /// <summary>
    /// Ink at 110 of 255 alpha, so distant scenery gets a fainter outline than the full ink that
    /// Pen.Shape uses.
    /// </summary>
    private static readonly SKColor softInk = Pal.Ink.WithAlpha(110);

    private void DrawScenes()
    {
        // The result is kept because the loading cover below is made from it, so this registration
        // has to come first.
        var battle = Add("Sprites/Scenes/battle_background", 1080, 1920, "tap battle backdrop: sky, hills, meadow, the stage at (540, 1130)", BattleBackground);

        // The first frame uploads the cover: at half size it is a quarter of the bytes, and the battle's own
        // backdrop decodes behind it.
        entries.Add(new SpriteEntry("Sprites/Scenes/loading_cover", null, null, "loading cover's backdrop: the battle backdrop box-filtered to half size", HalfSize(battle)));
        Add("Sprites/Scenes/clash_arena", 1080, 1920, "clash backdrop: stone arena, crowd, sand floor; monster stands at (540, 900)", ClashArena);
        // The canvas takes its size from the layout, so layout coordinates can be used as pixels
        // without scaling.
        Add("Sprites/Scenes/dungeon_map", DungeonLayout.Width, DungeonLayout.Height, "dragged dungeon map; rooms, corridors and torches as listed below", DungeonMap);
    }

    /// <summary>
    /// Passes outline 0 to Pen.Shape to suppress its solid ink line, then strokes the same path
    /// with the translucent ink.
    /// </summary>
    private static void SoftShape(SKCanvas c, SKPath p, SKColor fill, float outline = 4)
    {
        Pen.Shape(c, p, fill, 0, 0.7f, false);
        using var ink = Pen.Stroke(softInk, outline);
        c.DrawPath(p, ink);
    }

    private static void VerticalGradient(SKCanvas c, SKRect r, SKColor top, SKColor bottom)
    {
        using var p = new SKPaint();
        // The gradient ends are the rectangle's own top and bottom, so both colours are reached
        // exactly at its edges, whatever its height.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        c.DrawRect(r, p);
    }

    private static SKPath Cloud(Rng rng, float x, float y, float scale)
    {
        var parts = new List<SKPath>();
        var n = rng.Range(4, 6);
        for (var i = 0; i < n; i++)
        {
            // Centres the puffs on x. With n = 4 and scale 1 the offsets are -87, -29, 29 and 87.
            var px = x + ((i - ((n - 1) / 2f)) * 58 * scale);
            // The two end puffs shrink to three quarters, which tapers the cloud.
            var r = rng.Range(42f, 70f) * scale * (i == 0 || i == n - 1 ? 0.75f : 1f);
            parts.Add(Pen.Circle(px, y - (r * 0.3f), r));
        }

        // A pill 60 pixels wide per puff (240 for n = 4 at scale 1) ties the circles together and
        // flattens the underside.
        parts.Add(Pen.RRect(x - (n * 30 * scale), y - (20 * scale), n * 60 * scale, 44 * scale, 22 * scale));
        return Pen.Union([.. parts]);
    }

    /// <summary>
    /// The absolute sine makes a row of humps that meet in sharp valleys at baseY and rise to baseY
    /// - amplitude; one hump is one period wide. With base 930, amplitude 160, period 700 and phase
    /// 0.2, the first crest is at x = 210, y = 770.
    /// </summary>
    private static SKPath Hills(float baseY, float amplitude, float period, float phase, float width, float bottom)
    {
        var p = new SKPath();
        p.MoveTo(0, bottom);
        // Samples every 8 pixels. Width should be a multiple of 8, as 1080 is, so that the last
        // sample lands on the right edge and the side drops vertically.
        for (var x = 0f; x <= width; x += 8)
        {
            var y = baseY - (amplitude * (float)Math.Abs(Math.Sin(((x / period) + phase) * Math.PI)));
            p.LineTo(x, y);
        }

        p.LineTo(width, bottom);
        p.Close();
        return p;
    }

    /// <summary>
    /// y is ground level: the trunk runs from 90 * s above it to 10 * s below. The crown is drawn
    /// second to hide the trunk's top, and its circles are merged first so that no ink lines cross
    /// inside it.
    /// </summary>
    private static void Tree(SKCanvas c, float x, float y, float s)
    {
        Pen.Shape(c, Pen.RRect(x - (14 * s), y - (90 * s), 28 * s, 100 * s, 10 * s), Pal.WoodDark, 4);
        var crown = Pen.Union(Pen.Circle(x, y - (150 * s), 70 * s), Pen.Circle(x - (55 * s), y - (110 * s), 50 * s), Pen.Circle(x + (55 * s), y - (110 * s), 52 * s));
        Pen.Shape(c, crown, SKColor.Parse("#58B848"), 4);
    }

    private static void BattleBackground(SKCanvas c)
    {
        // The sky reaches 40 pixels below the meadow's top edge at 1060, so no gap can show
        // between them.
        VerticalGradient(c, new SKRect(0, 0, 1080, 1100), Pal.SkyTop, Pal.SkyBottom);
        Pen.Glow(c, 850, 250, 260, Pal.GoldLight.WithAlpha(170));
        using (var ray = Pen.Fill(Pal.White.WithAlpha(36)))
        {
            for (var i = 0; i < 12; i++)
            {
                // Save and Restore in each pass keep the rotations from adding up. Each of the 12
                // wedges turns about the sun's centre, 30 degrees from the last.
                c.Save();
                c.RotateDegrees(i * 30, 850, 250);
                using var wedge = Pen.Poly(new SKPoint(850, 250), new SKPoint(820, -300), new SKPoint(880, -300));
                c.DrawPath(wedge, ray);
                c.Restore();
            }
        }

        // The disc comes after the rays and hides the point where they meet.
        SoftShape(c, Pen.Circle(850, 250, 100), Pal.Gold, 5);
        var rng = new Rng(1001);
        foreach (var (x, y, s) in new[] { (200f, 210f, 1.1f), (520f, 420f, 0.8f), (140f, 640f, 0.7f), (880f, 600f, 0.9f), (640f, 150f, 0.6f) })
        {
            SoftShape(c, Cloud(rng, x, y, s), SKColor.Parse("#FFFFFF"), 4);
        }

        SoftShape(c, Hills(930, 160, 700, 0.2f, 1080, 1200), SKColor.Parse("#A6E07A"));
        // The trees go after the far ridge they stand on and before the near one, so a trunk moved
        // lower would disappear behind the near ridge.
        Tree(c, 120, 930, 1.0f);
        Tree(c, 960, 900, 1.15f);
        Tree(c, 860, 960, 0.8f);
        SoftShape(c, Hills(1030, 70, 520, 0.6f, 1080, 1300), SKColor.Parse("#8ED866"));
        var meadow = new SKPath();
        meadow.AddRect(new SKRect(0, 1060, 1080, 1920));
        using (var p = new SKPaint())
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 1060), new SKPoint(0, 1920), [Pal.Meadow, Pal.MeadowDark], SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(0, 1060, 1080, 1920), p);
        }

        using (var edge = Pen.Stroke(softInk, 4))
        {
            c.DrawLine(0, 1060, 1080, 1060, edge);
        }

        SoftShape(c, Pen.Oval(540, 1136, 340, 74), SKColor.Parse("#A8E878"), 5);
        for (var i = 0; i < 70; i++)
        {
            var x = rng.Range(20f, 1060f);
            var y = rng.Range(1090f, 1900f);
            // Keeps plants off the stage oval, with margins of 40 pixels sideways and 26
            // vertically beyond its radii. A skipped pass still counts towards the 70, so fewer
            // plants than that may appear.
            if (Math.Abs(x - 540) < 380 && Math.Abs(y - 1136) < 100)
            {
                continue;
            }

            // Fakes depth by growing plants towards the bottom of the picture: about 0.63 at y =
            // 1090 and 1.58 at y = 1900.
            var s = 0.6f + ((y - 1060) / 860f);
            if (rng.NextDouble() < 0.3)
            {
                var petal = i % 3 == 0 ? SKColor.Parse("#FF8FB8") : (i % 3 == 1 ? Pal.White : Pal.Gold);
                for (var k = 0; k < 5; k++)
                {
                    // Five petals, 72 degrees apart; the centre is drawn after them to cover their
                    // inner edges.
                    var a = k * Math.PI * 2 / 5;
                    Pen.Flat(c, Pen.Circle(x + (float)(Math.Cos(a) * 9 * s), y + (float)(Math.Sin(a) * 9 * s), 7 * s), petal, 2.5f);
                }

                Pen.Flat(c, Pen.Circle(x, y, 6 * s), Pal.Gold, 2.5f);
            }
            else
            {
                using var tuft = new SKPath();
                tuft.MoveTo(x - (18 * s), y);
                tuft.LineTo(x - (10 * s), y - (26 * s));
                tuft.LineTo(x - (3 * s), y - (6 * s));
                tuft.LineTo(x + (4 * s), y - (32 * s));
                tuft.LineTo(x + (9 * s), y - (6 * s));
                tuft.LineTo(x + (18 * s), y - (22 * s));
                tuft.LineTo(x + (16 * s), y);
                tuft.Close();
                Pen.Flat(c, tuft, SKColor.Parse("#4FB046"), 0);
            }
        }
    }

    private static void ClashArena(SKCanvas c)
    {
        VerticalGradient(c, new SKRect(0, 0, 1080, 1920), SKColor.Parse("#2E2140"), SKColor.Parse("#4A3366"));
        var rng = new Rng(2002);
        for (var row = 0; row < 4; row++)
        {
            var y = 480 + (row * 70);
            // Odd rows start 35 pixels further right, half the 70-pixel spacing, so heads show
            // between those behind. Rows run from far to near, each overlapping the one before and
            // a little lighter.
            for (var x = -20f + (row % 2 * 35); x < 1100; x += 70)
            {
                var tone = Pen.Lighten(SKColor.Parse("#3A2A52"), 0.05f * row);
                var h = rng.Range(0f, 12f);
                Pen.Flat(c, Pen.Oval(x, y - h, 32, 36), tone, 0);
                using var eye = Pen.Fill(Pal.White.WithAlpha(200));
                c.DrawCircle(x - 9, y - h - 6, 5, eye);
                c.DrawCircle(x + 9, y - h - 6, 5, eye);
            }
        }

        var wall = new SKPath();
        wall.MoveTo(0, 760);
        // A quadratic curve goes only halfway to its control point, so with ends at 760 and
        // control at 680 the top edge peaks at y = 720. The lower edge peaks at 920, which keeps
        // the wall 200 pixels thick at its middle as at its ends.
        wall.QuadTo(540, 680, 1080, 760);
        wall.LineTo(1080, 960);
        wall.QuadTo(540, 880, 0, 960);
        wall.Close();
        Pen.Shape(c, wall, Pal.Stone, 6, 0.6f, false);
        // Confines the mortar to the wall, so lines may overrun it; the matching Restore comes
        // before the banners, which must not be clipped.
        c.Save();
        c.ClipPath(wall, SKClipOperation.Intersect, true);
        using (var mortar = Pen.Stroke(Pal.StoneDark, 5))
        {
            for (var r = 0; r < 3; r++)
            {
                var y0 = 760 + (r * 66);
                using var line = new SKPath();
                line.MoveTo(0, y0 + 66);
                line.QuadTo(540, y0 - 14, 1080, y0 + 66);
                c.DrawPath(line, mortar);
                // The vertical joints are 120 pixels apart, and odd courses start at 90 instead of
                // 30, giving the half-brick offset.
                for (var x = (r % 2 * 60) + 30f; x < 1080; x += 120)
                {
                    var yc = y0 + 66 - (80 * (1 - (float)Math.Pow((x - 540) / 540, 2)));
                    c.DrawLine(x, yc - 62, x, yc, mortar);
                }
            }
        }

        c.Restore();
        SKColor[] banners = [Pal.Red, Pal.Blue, Pal.Gold, Pal.Purple, Pal.Green];
        for (var i = 0; i < 7; i++)
        {
            var x = 90 + (i * 150f);
            var top = 760 - (80 * (1 - (float)Math.Pow((x - 540) / 540, 2)));
            // The middle point of the lower edge sits 30 pixels above the two corners, cutting the
            // swallowtail.
            using var flag = Pen.Poly(new SKPoint(x - 42, top + 6), new SKPoint(x + 42, top + 6), new SKPoint(x + 42, top + 120), new SKPoint(x, top + 90), new SKPoint(x - 42, top + 120));
            // Seven flags share five colours, so the modulo makes the last two red and blue again.
            Pen.Shape(c, flag, banners[i % banners.Length], 5, 0.5f, false);
        }

        foreach (var x in new[] { 70f, 1010f })
        {
            // Each torch is layered glow, handle, flame, then a smaller bright core without an
            // outline.
            Pen.Glow(c, x, 650, 140, Pal.Torch.WithAlpha(150));
            Pen.Shape(c, Pen.RRect(x - 14, 660, 28, 90, 8), Pal.WoodDark, 4);
            Pen.Shape(c, Monsters.FlamePath(x, 664, 56, 90, 4), Pal.Torch, 4, 0.5f, false);
            Pen.Flat(c, Monsters.FlamePath(x, 660, 28, 50, 2), Pal.TorchCore, 0);
        }

        // At 640 the horizontal radius exceeds half the canvas, so the oval's ends fall outside
        // the picture. Its top at y = 800 covers the foot of the wall, which is why it is drawn
        // after it.
        Pen.Shape(c, Pen.Oval(540, 1180, 640, 380), SKColor.Parse("#F2CF8A"), 6, 0.5f, false);
        using (var ring = Pen.Stroke(SKColor.Parse("#D9AE66"), 8))
        {
            c.DrawOval(new SKRect(140, 960, 940, 1400), ring);
            c.DrawOval(new SKRect(340, 1080, 740, 1280), ring);
        }

        using (var cone = new SKPaint { IsAntialias = true })
        {
            // The beam is transparent at both ends and strongest at 70% of the way, y = 826, so it
            // has no hard edge where it meets the floor.
            cone.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 1180), [Pal.GoldLight.WithAlpha(0), Pal.GoldLight.WithAlpha(70), Pal.GoldLight.WithAlpha(0)], [0f, 0.7f, 1f], SKShaderTileMode.Clamp);
            using var beam = Pen.Poly(new SKPoint(440, 0), new SKPoint(640, 0), new SKPoint(900, 1180), new SKPoint(180, 1180));
            c.DrawPath(beam, cone);
        }

        Pen.Glow(c, 540, 1180, 420, Pal.GoldLight.WithAlpha(90));
        for (var i = 0; i < 40; i++)
        {
            var x = rng.Range(0f, 1080f);
            var y = rng.Range(1000f, 1900f);
            Pen.Flat(c, Pen.Oval(x, y, rng.Range(4f, 10f), rng.Range(3f, 6f)), SKColor.Parse("#D9AE66"), 0);
        }
    }

    private static SKPath DungeonFloor()
    {
        var parts = new List<SKPath>();
        foreach (var r in DungeonLayout.Rooms)
        {
            // A room's X and Y are its centre, hence the half-size offsets.
            parts.Add(Pen.RRect(r.X - (r.W / 2), r.Y - (r.H / 2), r.W, r.H, 40));
        }

        var half = DungeonLayout.CorridorWidth / 2f;
        foreach (var (a, b) in DungeonLayout.Corridors)
        {
            var pa = DungeonLayout.Waypoints[a];
            var pb = DungeonLayout.Waypoints[b];
            // A corridor is the bounding box of its two waypoints, padded by half the corridor
            // width. Waypoints at (100, 500) and (400, 500) with half = 50 give a box from (50,
            // 450), 400 by 100. The two should share an X or a Y, since a diagonal pair would fill
            // the whole rectangle between them.
            var left = Math.Min(pa.X, pb.X) - half;
            var top = Math.Min(pa.Y, pb.Y) - half;
            parts.Add(Pen.RRect(left, top, Math.Abs(pa.X - pb.X) + (half * 2), Math.Abs(pa.Y - pb.Y) + (half * 2), 24));
        }

        return Pen.Union([.. parts]);
    }

    private static void DungeonMap(SKCanvas c)
    {
        c.Clear(Pal.StoneDark);
        var rng = new Rng(3003);
        for (var i = 0; i < 420; i++)
        {
            var x = rng.Range(0f, DungeonLayout.Width);
            var y = rng.Range(0f, DungeonLayout.Height);
            Pen.Flat(c, Pen.Oval(x, y, rng.Range(20f, 60f), rng.Range(14f, 40f), rng.Range(0f, 180f)), SKColor.Parse("#433D54"), 0);
        }

        var floor = DungeonFloor();
        // The stroke is centred on the floor's edge, so 28 of its 56 pixels lie outside as wall.
        // The inner 28 are covered when the floor is filled below.
        using (var wallTop = Pen.Stroke(SKColor.Parse("#57506D"), 56))
        {
            c.DrawPath(floor, wallTop);
        }

        using (var wallEdge = Pen.Stroke(Pal.Ink, 6))
        {
            using var outer = new SKPath();
            using var wide = Pen.Stroke(SKColors.Black, 56);
            // GetFillPath turns the 56-pixel stroke into an outline of its own, so the ink can
            // trace the wall's outer border. It must use the same width as the wall stroke; the
            // inner border disappears under the floor fill.
            wide.GetFillPath(floor, outer);
            c.DrawPath(outer, wallEdge);
        }

        Pen.Flat(c, floor, Pal.Floor, 0);
        // This clip stays in force until the Restore after DungeonProps, so tiles, grout, cracks,
        // wall faces and props can be drawn loosely and are cut at the floor's edge.
        c.Save();
        c.ClipPath(floor, SKClipOperation.Intersect, true);
        using (var tileA = Pen.Fill(SKColor.Parse("#A59BB2")))
        using (var tileB = Pen.Fill(SKColor.Parse("#8F849D")))
        {
            for (var y = 0; y < DungeonLayout.Height; y += 100)
            {
                for (var x = 0; x < DungeonLayout.Width; x += 100)
                {
                    // One roll per tile decides its tone: below 0.18 lighter, from there to 0.3
                    // darker, otherwise the plain floor stays.
                    var roll = rng.NextDouble();
                    if (roll < 0.18)
                    {
                        c.DrawRect(x, y, 100, 100, tileA);
                    }
                    else if (roll < 0.3)
                    {
                        c.DrawRect(x, y, 100, 100, tileB);
                    }
                }
            }
        }

        using (var grout = Pen.Stroke(SKColor.Parse("#7E7390"), 4))
        {
            for (var x = 0; x <= DungeonLayout.Width; x += 100)
            {
                c.DrawLine(x, 0, x, DungeonLayout.Height, grout);
            }

            for (var y = 0; y <= DungeonLayout.Height; y += 100)
            {
                c.DrawLine(0, y, DungeonLayout.Width, y, grout);
            }
        }

        using (var crack = Pen.Stroke(SKColor.Parse("#6E6380"), 3))
        {
            for (var i = 0; i < 60; i++)
            {
                var x = rng.Range(0f, DungeonLayout.Width);
                var y = rng.Range(0f, DungeonLayout.Height);
                using var p = new SKPath();
                p.MoveTo(x, y);
                p.LineTo(x + rng.Range(-30f, 30f), y + rng.Range(10f, 30f));
                p.LineTo(x + rng.Range(-40f, 40f), y + rng.Range(30f, 60f));
                c.DrawPath(p, crack);
            }
        }

        // Corridors a shade darker than rooms, so the rooms read as places.
        using (var rooms = new SKPath())
        {
            foreach (var r in DungeonLayout.Rooms)
            {
                // Rectangles and corner radius must match those in DungeonFloor, or the difference
                // below would leave slivers around the rooms.
                rooms.AddRoundRect(new SKRect(r.X - (r.W / 2), r.Y - (r.H / 2), r.X + (r.W / 2), r.Y + (r.H / 2)), 40, 40);
            }

            using var corridors = floor.Op(rooms, SKPathOp.Difference) ?? new SKPath();
            Pen.Flat(c, corridors, Pal.Ink.WithAlpha(34), 0);
        }

        // The wall face: the strip of floor just below every top edge, in brick.
        using var shifted = new SKPath(floor);
        // Subtracting the floor moved down by 70 keeps just the points whose spot 70 pixels higher
        // is off the floor. Below a top edge at y = 500 that is the strip from 500 to 570.
        shifted.Offset(0, 70);
        using var face = floor.Op(shifted, SKPathOp.Difference) ?? new SKPath();
        Pen.Flat(c, face, Pal.Stone, 0);
        // This second clip narrows the floor clip to the wall face; its Restore returns to the
        // floor clip, not to an open canvas.
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        using (var mortar = Pen.Stroke(Pal.StoneDark, 4))
        {
            for (var y = 0; y < DungeonLayout.Height; y += 35)
            {
                c.DrawLine(0, y, DungeonLayout.Width, y, mortar);
                // The course number's parity shifts the joints by half a brick: y = 35 is course 1
                // and starts at x = 40, y = 70 is course 2 and starts at 0.
                for (var x = y / 35 % 2 * 40; x < DungeonLayout.Width; x += 80)
                {
                    c.DrawLine(x, y, x, y + 35, mortar);
                }
            }
        }

        c.Restore();
        using (var shadow = new SKPaint { IsAntialias = true, Color = Pal.Ink.WithAlpha(80) })
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            using var below = new SKPath(face);
            below.Offset(0, 22);
            // Moving the face down 22 pixels and removing the face itself leaves a 22-pixel band
            // beneath it, which becomes the wall's shadow on the floor.
            using var band = below.Op(face, SKPathOp.Difference) ?? new SKPath();
            c.DrawPath(band, shadow);
        }

        DungeonProps(c, rng);
        c.Restore();
        // Drawn after the floor clip is lifted, since the clip would cut off the outer half of
        // this line.
        using (var edge = Pen.Stroke(Pal.Ink, 6))
        {
            c.DrawPath(floor, edge);
        }

        // The gate recess in the rock behind the door sprite.
        var door = DungeonLayout.Door;
        using (var arch = new SKPath())
        {
            arch.MoveTo(door.X - 160, door.Y + 10);
            arch.LineTo(door.X - 160, door.Y - 200);
            // The arc's box is 320 square and centred at door.Y - 200, so sweeping 180 degrees
            // from its left side begins exactly where the previous line ended and finishes above
            // the right jamb.
            arch.ArcTo(new SKRect(door.X - 160, door.Y - 360, door.X + 160, door.Y - 40), 180, 180, false);
            arch.LineTo(door.X + 160, door.Y + 10);
            arch.Close();
            // Ink 64 wide under stone 52 wide leaves a 6-pixel ink rim outside the frame. The dark
            // fill that follows covers the frame's inner half, so order matters.
            using var frame = Pen.Stroke(Pal.Ink, 64);
            c.DrawPath(arch, frame);
            using var stone = Pen.Stroke(Pal.Stone, 52);
            c.DrawPath(arch, stone);
            Pen.Flat(c, arch, SKColor.Parse("#1E1A28"), 6);
        }

        foreach (var t in DungeonLayout.Torches())
        {
            // Screen blending can only lighten, so the light tints floor and walls without hiding
            // them. It is centred 60 pixels below the torch and, with no clip active, spills over
            // the rock.
            using (var light = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen })
            {
                light.Shader = SKShader.CreateRadialGradient(new SKPoint(t.X, t.Y + 60), 260, [Pal.Torch.WithAlpha(120), Pal.Torch.WithAlpha(0)], SKShaderTileMode.Clamp);
                c.DrawCircle(t.X, t.Y + 60, 260, light);
            }

            Pen.Shape(c, Pen.Poly(new SKPoint(t.X - 20, t.Y + 6), new SKPoint(t.X + 20, t.Y + 6), new SKPoint(t.X + 8, t.Y + 50), new SKPoint(t.X - 8, t.Y + 50)), Pal.WoodDark, 4, 0.5f, false);
            Pen.Shape(c, Monsters.FlamePath(t.X, t.Y + 4, 44, 70, 3), Pal.Torch, 4, 0.5f, false);
            Pen.Flat(c, Monsters.FlamePath(t.X, t.Y, 22, 38, 2), Pal.TorchCore, 0);
        }
    }

    /// <summary>
    /// Offers three places per room: both lower corners and the upper right one. Must be called
    /// while the floor clip is active if props are to be cut at the floor's edge.
    /// </summary>
    private static void DungeonProps(SKCanvas c, Rng rng)
    {
        foreach (var r in DungeonLayout.Rooms)
        {
            var left = r.X - (r.W / 2) + 80;
            var right = r.X + (r.W / 2) - 80;
            var bottom = r.Y + (r.H / 2) - 60;
            // The 130-pixel inset puts a prop's base 60 pixels below the 70-pixel wall face.
            var top = r.Y - (r.H / 2) + 130;
            var spots = new[] { new SKPoint(left, bottom), new SKPoint(right, bottom), new SKPoint(right, top) };
            foreach (var s in spots)
            {
                var near = false;
                foreach (var ch in DungeonLayout.Chests)
                {
                    near |= Math.Abs(ch.X - s.X) < 160 && Math.Abs(ch.Y - s.Y) < 160;
                }

                // A place within 160 pixels of a chest on both axes stays empty. No random number
                // is drawn for it, so moving a chest can also change the props chosen after it.
                if (near)
                {
                    continue;
                }

                // The point s marks the middle of a prop's base, so the shapes are built upwards
                // from s.Y.
                switch (rng.Range(0, 3))
                {
                    case 0:
                        Pen.Shape(c, Pen.RRect(s.X - 45, s.Y - 80, 90, 80, 10), Pal.Wood, 5);
                        Pen.Line(c, s.X - 38, s.Y - 72, s.X + 38, s.Y - 8, Pal.WoodDark, 6);
                        Pen.Line(c, s.X + 38, s.Y - 72, s.X - 38, s.Y - 8, Pal.WoodDark, 6);
                        break;
                    case 1:
                        Pen.Shape(c, Pen.RRect(s.X - 38, s.Y - 96, 76, 96, 30), SKColor.Parse("#B0703C"), 5);
                        Pen.Line(c, s.X - 36, s.Y - 70, s.X + 36, s.Y - 70, Pal.StoneDark, 6);
                        Pen.Line(c, s.X - 36, s.Y - 26, s.X + 36, s.Y - 26, Pal.StoneDark, 6);
                        break;
                    default:
                        for (var k = 0; k < 3; k++)
                        {
                            var mx = s.X - 30 + (k * 30);
                            // The middle stem is taller: heights run 30, 46, 30.
                            var h = 30 + (k % 2 * 16);
                            Pen.Shape(c, Pen.RRect(mx - 6, s.Y - h, 12, h, 5), Pal.Cream, 3);
                            Pen.Shape(c, Pen.Oval(mx, s.Y - h, 22, 14), SKColor.Parse("#7FD6C8"), 3, 0.5f, false);
                        }

                        break;
                }
            }
        }
    }
}
