/*
 * Draws the clash hits, reward sparkles, light rays, glow and busy spinner. DrawEffects registers
 * each sprite with a callback; the larger drawings are in Boom and Punch, and Sparkle comes from
 * another part of the same class. Random shapes take their numbers from an Rng created with a
 * fixed seed inside the callback, so no sprite depends on how many numbers another one used.
 */
using SkiaSharp;

namespace Thornvale.AssetGen.Art;

public sealed partial class SpriteCatalog
{
    private void DrawEffects()
    {
        (string Outer, string Inner, int Spikes, ulong Seed)[] booms =
        [
            ("#FFD23F", "#FFFFFF", 12, 1),
            ("#FF6A3D", "#FFD23F", 9, 2),
            ("#4FC3F7", "#FFFFFF", 14, 3),
            ("#FF6FB5", "#FFE0F0", 10, 4),
        ];
        for (var i = 0; i < booms.Length; i++)
        {
            // The callback captures b, which is new in every pass. Capturing i instead would share
            // one variable between all callbacks; the name may use i because it is built at once.
            var b = booms[i];
            Add("Sprites/Effects/boom_0" + i, 320, 320, "clash hit burst", c => Boom(c, b.Outer, b.Inner, b.Spikes, new Rng(b.Seed)));
        }

        Add("Sprites/Effects/boom_04", 320, 320, "clash hit puff with stars", c =>
        {
            var rng = new Rng(5);
            var parts = new List<SKPath>();
            for (var k = 0; k < 9; k++)
            {
                var a = k * Math.PI * 2 / 9;
                parts.Add(Pen.Circle(160 + (float)(Math.Cos(a) * 78), 160 + (float)(Math.Sin(a) * 70), rng.Range(44f, 60f)));
            }

            // The outer circles sit up to 78 from the centre with radii from 44, which can leave a
            // gap in the middle. This circle fills it before the union.
            parts.Add(Pen.Circle(160, 160, 90));
            Pen.Shape(c, Pen.Union([.. parts]), SKColor.Parse("#F4F0FA"), 6);
            for (var k = 0; k < 4; k++)
            {
                var a = (k * Math.PI / 2) + 0.4;
                Pen.Shape(c, Pen.Star(160 + (float)(Math.Cos(a) * 60), 160 + (float)(Math.Sin(a) * 55), 26, 11, 5, k * 17), Pal.Gold, 4, 0.5f, false);
            }
        });
        Add("Sprites/Effects/punch", 320, 320, "watcher punch: a glove with speed lines, turned at random by the game", Punch);
        Add("Sprites/Effects/star", 96, 96, "reward star", c => Pen.Shape(c, Pen.Star(48, 50, 42, 19, 5), Pal.Gold, 3));
        Add("Sprites/Effects/spark", 64, 64, "reward sparkle", c =>
        {
            Pen.Glow(c, 32, 32, 30, Pal.GoldLight.WithAlpha(200));
            Sparkle(c, 32, 32, 28, Pal.White);
        });
        Add("Sprites/Effects/rays", 800, 800, "turning light rays behind reward windows and the clash win", c =>
        {
            using var mask = new SKPaint { IsAntialias = true };
            mask.Shader = SKShader.CreateRadialGradient(new SKPoint(400, 400), 400, [Pal.GoldLight.WithAlpha(230), Pal.GoldLight.WithAlpha(0)], SKShaderTileMode.Clamp);
            for (var i = 0; i < 16; i++)
            {
                // Sixteen wedges stand 22.5 degrees apart, and ±0.09 radians makes each about 10.3
                // degrees wide, so the gaps are slightly wider than the rays.
                var a0 = (i * Math.PI * 2 / 16) - 0.09;
                var a1 = (i * Math.PI * 2 / 16) + 0.09;
                // The wedges reach 420, past the gradient's end at 400 where alpha is 0, so their
                // straight outer edges never show.
                using var wedge = Pen.Poly(new SKPoint(400, 400), new SKPoint(400 + (float)(Math.Cos(a0) * 420), 400 + (float)(Math.Sin(a0) * 420)), new SKPoint(400 + (float)(Math.Cos(a1) * 420), 400 + (float)(Math.Sin(a1) * 420)));
                c.DrawPath(wedge, mask);
            }
        });
        Add("Sprites/Effects/glow", 256, 256, "soft round glow, tinted by the game", c => Pen.Glow(c, 128, 128, 128, Pal.White));
        Add("Sprites/Effects/spinner", 128, 128, "busy spinner, turned by the game", c =>
        {
            for (var i = 0; i < 8; i++)
            {
                // Subtracting a quarter turn puts the first dot at the top; the rest follow
                // clockwise.
                var a = (i * Math.PI * 2 / 8) - (Math.PI / 2);
                var x = 64 + (float)(Math.Cos(a) * 44);
                var y = 64 + (float)(Math.Sin(a) * 44);
                // Fades from 255 to 73 while the radius shrinks from 14 to 7. With more than ten
                // dots the value would go below zero and wrap in the byte cast.
                var alpha = (byte)(255 - (i * 26));
                using var dot = Pen.Fill(Pal.White.WithAlpha(alpha));
                using var ink = Pen.Stroke(Pal.Ink.WithAlpha(alpha), 3);
                var r = 14 - i;
                c.DrawCircle(x, y, r, dot);
                c.DrawCircle(x, y, r, ink);
            }
        });
    }

    private static void Boom(SKCanvas c, string outer, string inner, int spikes, Rng rng)
    {
        var pts = new SKPoint[spikes * 2];
        for (var i = 0; i < spikes * 2; i++)
        {
            // Even points are tips and odd ones valleys. The jitter of ±0.08 keeps neighbours in
            // order while the step π / spikes exceeds 0.16, so up to 19 spikes. Angle and radius
            // are drawn in turn, so an extra random call here changes every later point.
            var a = (i * Math.PI / spikes) + rng.Range(-0.08, 0.08);
            var r = i % 2 == 0 ? rng.Range(128f, 152f) : rng.Range(70f, 90f);
            pts[i] = new SKPoint(160 + (float)(Math.Cos(a) * r), 160 + (float)(Math.Sin(a) * r));
        }

        Pen.Shape(c, Pen.Poly(pts), SKColor.Parse(outer), 6, 0.6f);
        var innerPts = new SKPoint[spikes * 2];
        for (var i = 0; i < spikes * 2; i++)
        {
            // The inner star is regular and turned by half a step, so its tips do not line up with
            // the outer ones.
            var a = (i * Math.PI / spikes) + (Math.PI / spikes / 2);
            var r = i % 2 == 0 ? 84f : 50f;
            innerPts[i] = new SKPoint(160 + (float)(Math.Cos(a) * r), 160 + (float)(Math.Sin(a) * r));
        }

        Pen.Flat(c, Pen.Poly(innerPts), SKColor.Parse(inner), 4);
    }

    private static void Punch(SKCanvas c)
    {
        // Speed lines go first so that the glove covers their right ends; the thin ink line lies
        // on top of the wide white one.
        foreach (var (y, len) in new[] { (120f, 90f), (160f, 120f), (200f, 80f) })
        {
            Pen.Line(c, 20, y + 30, 20 + len, y + 10, Pal.White, 14);
            Pen.Line(c, 20, y + 30, 20 + len, y + 10, Pal.Ink.WithAlpha(120), 4);
        }

        c.Save();
        // Turns glove, cuff and seam together about (190, 160). The impact star is drawn after
        // Restore and keeps its own position.
        c.RotateDegrees(-20, 190, 160);
        var glove = Pen.Union(Pen.Oval(200, 150, 96, 84), Pen.Oval(150, 200, 44, 36, -30));
        Pen.Shape(c, glove, Pal.Red, 6);
        Pen.Shape(c, Pen.RRect(96, 176, 70, 80, 18), Pal.White, 6, 0.5f, false);
        using (var seam = Pen.Stroke(Pal.RedLip, 5))
        {
            c.DrawArc(new SKRect(150, 110, 260, 210), 100, 120, false, seam);
        }

        c.Restore();
        Pen.Shape(c, Pen.Star(270, 70, 36, 14, 8), Pal.Gold, 4, 0.5f, false);
    }
}
