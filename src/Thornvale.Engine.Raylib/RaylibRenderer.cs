using System.Numerics;
using Raylib_cs;
using Thornvale.Runtime.Rendering;
using RlColor = Raylib_cs.Color;

namespace Thornvale.Runtime.Desktop;

/// <summary>
/// Draws the engine's draw list with Raylib. The list is in screen pixels with y up; this is the one place
/// where it turns into Raylib's y-down pixels (y' = height − y, angles negated). Allocates nothing per frame.
/// </summary>
public sealed class RaylibRenderer
{
    readonly TextureCache textures;
    readonly FontCache fonts;
    readonly SlicePatch[] patches = new SlicePatch[9];
    readonly Vector2[] polygon = new Vector2[FillGeometry.MaxVertices];
    readonly QuadBatch quads;
    readonly Vector2[] corners = new Vector2[4];
    readonly Vector2[] cornerUvs = new Vector2[4];

    // The drawing order of a grouped run, kept between frames.
    int[] order = new int[256];
    bool[] taken = new bool[256];

    /// <param name="plain">Every quad drawn by Raylib's own calls, one at a time, as a bare program draws (a bench's
    /// replay); otherwise the frame's quads are gathered and drawn a texture run at a time (<see cref="QuadBatch"/>).</param>
    internal RaylibRenderer(TextureCache textures, FontCache fonts, bool plain = false)
    {
        this.textures = textures;
        this.fonts = fonts;
        quads = new QuadBatch { Plain = plain };
    }

    /// <summary>
    /// Draws every command, back to front, onto a screen <paramref name="screenHeight"/> pixels high. A run the list
    /// marks as one that may be grouped is drawn a texture at a time (<see cref="BatchOrder"/>), so its many small
    /// items cost a few texture changes. <paramref name="offsetX"/> is where the game's column starts in the window, in
    /// pixels (Raylib's own calls take it from its transform, which the caller has moved by as much).
    /// </summary>
    public void Draw(DrawList list, int screenHeight, float offsetX = 0f)
    {
        quads.OffsetX = offsetX;
        quads.Begin();
        var commands = list.Commands;
        var batch = 0;
        var nextBatch = list.BatchCount > 0 ? list.Batch(0) : (Start: int.MaxValue, End: int.MaxValue);
        for (var i = 0; i < commands.Length; i++)
        {
            if (i == nextBatch.Start)
            {
                DrawGrouped(commands, nextBatch.Start, nextBatch.End, screenHeight);
                i = nextBatch.End - 1;
                batch++;
                nextBatch = batch < list.BatchCount ? list.Batch(batch) : (int.MaxValue, int.MaxValue);
                continue;
            }

            DrawWithGlow(in commands[i], screenHeight);
        }

        quads.Flush();
    }

    void DrawGrouped(ReadOnlySpan<DrawCommand> commands, int start, int end, int screenHeight)
    {
        var length = end - start;
        if (order.Length < length)
        {
            order = new int[Math.Max(length, order.Length * 2)];
            taken = new bool[order.Length];
        }

        BatchOrder.Fill(commands, start, end, order, taken);
        for (var i = 0; i < length; i++)
        {
            DrawWithGlow(in commands[order[i]], screenHeight);
        }
    }

    void DrawWithGlow(in DrawCommand command, int screenHeight)
    {
        if (command.Color.A <= 0f)
        {
            return;
        }

        DrawOne(in command, screenHeight);
        if (command.Glow > 0f)
        {
            // A hovered control: its own colour added once more on top, a share of it.
            var lit = command;
            lit.Color = new Runtime.Color(command.Color.R * command.Glow, command.Color.G * command.Glow, command.Color.B * command.Glow, command.Color.A);
            quads.Flush();
            Raylib.BeginBlendMode(BlendMode.Additive);
            DrawOne(in lit, screenHeight);
            quads.Flush();
            Raylib.EndBlendMode();
        }
    }

    void DrawOne(in DrawCommand command, int screenHeight)
    {
        switch (command.Kind)
        {
            case DrawCommandKind.SolidRect:
                DrawRect(in command, command.Destination, screenHeight);
                break;
            case DrawCommandKind.Quad:
                DrawQuad(in command, screenHeight);
                break;
            case DrawCommandKind.Sliced:
                DrawSliced(in command, screenHeight);
                break;
            case DrawCommandKind.Filled:
                DrawFilled(in command, screenHeight);
                break;
            case DrawCommandKind.Text:
                DrawText(in command, screenHeight);
                break;
            case DrawCommandKind.TextOutline:
                DrawTextOutline(in command, screenHeight);
                break;
        }
    }

    void DrawQuad(in DrawCommand command, float screenHeight)
    {
        if (command.Texture == null)
        {
            DrawRect(in command, command.Destination, screenHeight);
            return;
        }

        var texture = textures.Get(command.Texture);
        if (texture.Id != 0)
        {
            DrawPiece(texture, Source(in command, command.Source), command.Destination, in command, screenHeight);
        }
    }

    void DrawSliced(in DrawCommand command, float screenHeight)
    {
        if (command.Texture == null)
        {
            DrawRect(in command, command.Destination, screenHeight);
            return;
        }

        var texture = textures.Get(command.Texture);
        if (texture.Id == 0)
        {
            return;
        }

        var count = SliceGeometry.Patches(in command, patches);
        for (var i = 0; i < count; i++)
        {
            var destination = patches[i].Destination;
            if (command.FlipX)
            {
                // Mirroring the whole image moves each patch to the other side of the destination.
                destination = destination with { X = command.Destination.X + command.Destination.XMax - destination.XMax };
            }

            DrawPiece(texture, Source(in command, patches[i].Source), destination, in command, screenHeight);
        }
    }

    void DrawFilled(in DrawCommand command, float screenHeight)
    {
        if (command.FillMethod != FillMethod.Radial360)
        {
            var area = FillGeometry.StripArea(command.FillMethod, command.FillOrigin, command.FillAmount);
            if (area.Width <= 0f || area.Height <= 0f)
            {
                return;
            }

            var d = command.Destination;
            var destination = new Rect(d.X + (area.X * d.Width), d.Y + (area.Y * d.Height), area.Width * d.Width, area.Height * d.Height);
            if (command.Texture == null)
            {
                DrawRect(in command, destination, screenHeight);
                return;
            }

            var texture = textures.Get(command.Texture);
            if (texture.Id == 0)
            {
                return;
            }

            var s = command.Source;
            var u0 = command.FlipX ? 1f - area.XMax : area.X;
            var source = new Rect(s.X + (u0 * s.Width), s.YMax - (area.YMax * s.Height), area.Width * s.Width, area.Height * s.Height);
            DrawPiece(texture, Source(in command, source), destination, in command, screenHeight);
            return;
        }

        DrawPie(in command, screenHeight);
    }

    void DrawPie(in DrawCommand command, float screenHeight)
    {
        var count = FillGeometry.Polygon(command.FillMethod, command.FillOrigin, command.FillAmount, command.FillClockwise, polygon);
        if (count < 3)
        {
            return;
        }

        uint textureId;
        float width;
        float height;
        if (command.Texture != null)
        {
            var texture = textures.Get(command.Texture);
            if (texture.Id == 0)
            {
                return;
            }

            textureId = texture.Id;
            width = texture.Width;
            height = texture.Height;
        }
        else
        {
            textureId = Rlgl.GetTextureIdDefault();
            width = 1f;
            height = 1f;
        }

        var tint = command.Color.ToRaylib();
        var s = command.Source;
        var triangles = count - 2;

        // Each fan triangle goes in as a quad with its last corner twice: quads are what the sprites around it
        // use, so the batch keeps the texture and the draw order.
        var frontFacing = FrontFacing(in command, count, screenHeight);
        for (var t = 1; t <= triangles; t++)
        {
            var first = frontFacing ? polygon[t] : polygon[t + 1];
            var second = frontFacing ? polygon[t + 1] : polygon[t];
            Vertex(in command, polygon[0], s, width, height, screenHeight, out corners[0], out cornerUvs[0]);
            Vertex(in command, first, s, width, height, screenHeight, out corners[1], out cornerUvs[1]);
            Vertex(in command, second, s, width, height, screenHeight, out corners[2], out cornerUvs[2]);
            corners[3] = corners[2];
            cornerUvs[3] = cornerUvs[2];
            quads.Corners(textureId, tint, corners, cornerUvs);
        }
    }

    // Raylib keeps what winds one way in its y-down pixels and culls the rest; the fan's whole signed area
    // tells which way it winds once turned and flipped onto the screen (a thin first slice alone could not).
    bool FrontFacing(in DrawCommand command, int count, float screenHeight)
    {
        var area = 0f;
        var previous = command.PointAt(polygon[count - 1].X, polygon[count - 1].Y);
        for (var i = 0; i < count; i++)
        {
            var point = command.PointAt(polygon[i].X, polygon[i].Y);
            area += (previous.X * (screenHeight - point.Y)) - (point.X * (screenHeight - previous.Y));
            previous = point;
        }

        return area < 0f;
    }

    static void Vertex(in DrawCommand command, Vector2 uv, Rect source, float textureWidth, float textureHeight, float screenHeight, out Vector2 point, out Vector2 texcoord)
    {
        var u = command.FlipX ? 1f - uv.X : uv.X;
        texcoord = command.Texture != null
            ? new Vector2((source.X + (u * source.Width)) / textureWidth, (source.YMax - (uv.Y * source.Height)) / textureHeight)
            : new Vector2(0.5f, 0.5f);
        var turned = command.PointAt(uv.X, uv.Y);
        point = new Vector2(turned.X, screenHeight - turned.Y);
    }

    void DrawText(in DrawCommand command, float screenHeight)
    {
        if (command.Font == null || string.IsNullOrEmpty(command.Text))
        {
            return;
        }

        var topLeft = new Vector2(command.Destination.X, screenHeight - command.Destination.YMax);
        var pivot = command.IsRotated ? new Vector2(command.Pivot.X, screenHeight - command.Pivot.Y) : topLeft;
        fonts.Draw(quads, command.Font, command.Text, command.FontSize, topLeft, pivot, -command.Rotation, command.Color.ToRaylib());
    }

    // The outline is one quad a glyph from the font's glyphs grown by the outline's width (made once per atlas and
    // width, on a pool thread). Until that is made, or for an outline too wide for it, the run is drawn again at
    // every point of a ring as wide as the outline, and of a ring halfway in once it is wide enough for the glyphs'
    // thin parts to fall between the outer copies; the ring's steps are close enough that its outer edge shows no
    // scallops: at most a quarter of a pixel deep.
    void DrawTextOutline(in DrawCommand command, float screenHeight)
    {
        var width = command.OutlineWidth;
        if (command.Font == null || string.IsNullOrEmpty(command.Text) || width <= 0f)
        {
            return;
        }

        var topLeft = new Vector2(command.Destination.X, screenHeight - command.Destination.YMax);
        var pivot = command.IsRotated ? new Vector2(command.Pivot.X, screenHeight - command.Pivot.Y) : topLeft;
        var tint = command.Color.ToRaylib();
        if (fonts.DrawOutline(quads, command.Font, command.Text, command.FontSize, topLeft, pivot, -command.Rotation, tint, width))
        {
            return;
        }

        var ring = OutlineRing.For(width);
        for (var i = 0; i < ring.Length; i++)
        {
            fonts.Draw(quads, command.Font, command.Text, command.FontSize, topLeft, pivot, -command.Rotation, tint, ring[i] * width);
        }

        if (width >= OutlineRing.InnerRingFrom)
        {
            var inner = OutlineRing.For(width * 0.5f);
            for (var i = 0; i < inner.Length; i++)
            {
                fonts.Draw(quads, command.Font, command.Text, command.FontSize, topLeft, pivot, -command.Rotation, tint, inner[i] * (width * 0.5f));
            }
        }
    }

    void DrawRect(in DrawCommand command, Rect destination, float screenHeight)
    {
        Pose(in command, destination, screenHeight, out var rectangle, out var origin);
        quads.Rectangle(rectangle, origin, -command.Rotation, command.Color.ToRaylib());
    }

    void DrawPiece(Texture2D texture, Rectangle source, Rect destination, in DrawCommand command, float screenHeight)
    {
        Pose(in command, destination, screenHeight, out var rectangle, out var origin);
        quads.Texture(texture, source, rectangle, origin, -command.Rotation, command.Color.ToRaylib());
    }

    // Raylib places the origin point of the rectangle at (x, y) and turns about it: put the command's pivot there.
    internal static void Pose(in DrawCommand command, Rect destination, float screenHeight, out Rectangle rectangle, out Vector2 origin)
    {
        var left = destination.X;
        var top = screenHeight - destination.YMax;
        if (!command.IsRotated)
        {
            rectangle = new Rectangle(left, top, destination.Width, destination.Height);
            origin = Vector2.Zero;
            return;
        }

        var pivotX = command.Pivot.X;
        var pivotY = screenHeight - command.Pivot.Y;
        rectangle = new Rectangle(pivotX, pivotY, destination.Width, destination.Height);
        origin = new Vector2(pivotX - left, pivotY - top);
    }

    // A negative width makes Raylib mirror the source.
    static Rectangle Source(in DrawCommand command, Rect source) =>
        command.FlipX
            ? new Rectangle(source.X, source.Y, -source.Width, source.Height)
            : new Rectangle(source.X, source.Y, source.Width, source.Height);
}
