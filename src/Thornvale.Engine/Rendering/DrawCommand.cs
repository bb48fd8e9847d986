using System.Numerics;

namespace Thornvale.Runtime.Rendering;

/// <summary>What a <see cref="DrawCommand"/> draws.</summary>
public enum DrawCommandKind : byte
{
    /// <summary>A textured quad: <see cref="DrawCommand.Source"/> of the texture into the destination.</summary>
    Quad,

    /// <summary>A nine-slice: corners keep their size, edges and centre stretch (<see cref="SliceGeometry"/>).</summary>
    Sliced,

    /// <summary>A partly filled quad or pie (<see cref="FillGeometry"/>).</summary>
    Filled,

    /// <summary>A run of text in one font, size and colour on one line.</summary>
    Text,

    /// <summary>
    /// The outline of a text run: the run's glyphs grown by <see cref="DrawCommand.OutlineWidth"/> screen pixels all
    /// round, in <see cref="DrawCommand.Color"/>. A text's outlines all come before its faces and pictures.
    /// </summary>
    TextOutline,

    /// <summary>An untextured rectangle in <see cref="DrawCommand.Color"/>.</summary>
    SolidRect,
}

/// <summary>
/// One thing to draw, in screen pixels. Screen space is y-up: (0, 0) is the bottom-left pixel.
/// The destination is the unrotated rectangle; the renderer turns it by <see cref="Rotation"/> degrees
/// (counter-clockwise, as y-up angles go) about <see cref="Pivot"/>. Texture source rectangles are in
/// texture pixels with (0, 0) at the image's top-left, rows going down, as image files store them.
/// The colour already carries the alpha of every group above the element.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>The node this command was drawn for.</summary>
    public Node? Node;

    /// <summary>The texture of Quad, Sliced and Filled commands.</summary>
    public Texture? Texture;

    /// <summary>The area of the texture drawn, in texture pixels (top-left origin, y down).</summary>
    public Rect Source;

    /// <summary>The source is drawn mirrored left to right (a node scaled by a negative x, for one).</summary>
    public bool FlipX;

    /// <summary>The unrotated area on screen, in pixels, y up. For text: the run's line box.</summary>
    public Rect Destination;

    /// <summary>Degrees, counter-clockwise, about <see cref="Pivot"/>.</summary>
    public float Rotation;

    /// <summary>The point on screen (pixels, y up) the destination turns about.</summary>
    public Vector2 Pivot;

    /// <summary>Tint (textured kinds), text colour or rectangle colour, group alpha included.</summary>
    public Color Color;

    /// <summary>
    /// A hovered control's brightening: the command is drawn once more, additively, at this share of its colour
    /// (0 draws it once).
    /// </summary>
    public float Glow;

    /// <summary>Sliced: border widths in texture pixels (X left, Y bottom, Z right, W top).</summary>
    public Vector4 SourceBorder;

    /// <summary>Sliced: border widths on screen in pixels (X left, Y bottom, Z right, W top).</summary>
    public Vector4 DestinationBorder;

    /// <summary>Filled: how the fill grows.</summary>
    public FillMethod FillMethod;

    /// <summary>Filled: the edge or direction the fill starts from.</summary>
    public FillOrigin FillOrigin;

    /// <summary>Filled: 0..1.</summary>
    public float FillAmount;

    /// <summary>Filled, radial: true when the pie grows clockwise.</summary>
    public bool FillClockwise;

    /// <summary>Text: the font.</summary>
    public Font? Font;

    /// <summary>Text: the font size in screen pixels.</summary>
    public float FontSize;

    /// <summary>Text: the characters of the run (no tags, no line breaks). Cached per text change.</summary>
    public string? Text;

    /// <summary>TextOutline: how far the outline reaches beyond the glyphs, in screen pixels.</summary>
    public float OutlineWidth;

    /// <summary>True when the destination is turned (the renderer may skip the rotation maths otherwise).</summary>
    public readonly bool IsRotated => Rotation != 0f;

    /// <summary>The screen point of a normalised position (0..1 on both axes) inside the turned destination.</summary>
    public readonly Vector2 PointAt(float u, float v)
    {
        var x = Destination.X + (u * Destination.Width);
        var y = Destination.Y + (v * Destination.Height);
        if (Rotation == 0f)
        {
            return new Vector2(x, y);
        }

        var radians = Rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        var dx = x - Pivot.X;
        var dy = y - Pivot.Y;
        return new Vector2(Pivot.X + (dx * cos) - (dy * sin), Pivot.Y + (dx * sin) + (dy * cos));
    }

    /// <summary>A short description for test failures.</summary>
    public override readonly string ToString()
    {
        var name = Node?.Name ?? "-";
        return Kind switch
        {
            DrawCommandKind.Text => $"{Kind} {name} \"{Text}\" at {Destination}",
            DrawCommandKind.TextOutline => $"{Kind} {name} \"{Text}\" {OutlineWidth} at {Destination}",
            DrawCommandKind.Filled => $"{Kind} {name} {FillMethod} {FillAmount} at {Destination}",
            _ => $"{Kind} {name} at {Destination}",
        };
    }
}
