using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Thornvale.Runtime.Desktop;

/// <summary>
/// The renderer's quads, gathered into one vertex array and drawn with one upload and one draw call for each run of
/// one texture, through Raylib's own default shader and its current matrices. Each quad gets the corners, texture
/// coordinates and triangles Raylib's DrawTexturePro would give it (the same arithmetic in the same order, the same
/// two triangles), so the picture is Raylib's to the pixel; what it leaves out is Raylib's per-vertex work and its
/// wider vertex (a normal the 2D shader never reads). Where the driver has no vertex arrays, or for a bench's bare
/// replay (<see cref="Plain"/>), every quad goes to Raylib's own calls instead. Its buffers live as long as the window's
/// context, which frees them.
/// </summary>
internal sealed unsafe class QuadBatch
{
    /// <summary>Quads a single upload holds: four vertices each, so that 16-bit indices reach them all.</summary>
    const int Capacity = 8192;

    const int GlFloat = 0x1406;
    const int GlUnsignedByte = 0x1401;
    const int GlTriangles = 0x0004;
    const int GlUnsignedShort = 0x1403;
    const float DegreesToRadians = MathF.PI / 180f;

    [StructLayout(LayoutKind.Sequential)]
    struct Vertex
    {
        public float X;
        public float Y;
        public float U;
        public float V;
        public uint Color;
    }

    // Looked up with the batch's buffers, in the first frame: the library is the window's by then, and a renderer made
    // on the start's worker loads nothing while the window's driver loads.
    static delegate* unmanaged[Cdecl]<int, int, int, void*, void> drawElements;

    readonly Vertex[] vertices = new Vertex[Capacity * 4];
    readonly uint[] runTextures = new uint[Capacity];
    readonly int[] runStarts = new int[Capacity];
    int quads;
    int runs;
    uint vao;
    uint vbo;
    bool unavailable;

    /// <summary>Every quad drawn at once by Raylib's own calls (DrawTexturePro and its kin), as a bare program does.</summary>
    public bool Plain { get; init; }

    /// <summary>Screen pixels every vertex is moved right by (the game's column inside a wider window).</summary>
    public float OffsetX { get; set; }

    bool Immediate => Plain || unavailable;

    /// <summary>
    /// A textured quad exactly as Raylib's DrawTexturePro places it: <paramref name="destination"/> at its origin point,
    /// turned by <paramref name="rotation"/> degrees (Raylib's y-down pixels) about it; a negative source width mirrors.
    /// </summary>
    public void Texture(Texture2D texture, Rectangle source, Rectangle destination, Vector2 origin, float rotation, RlColor tint)
    {
        if (texture.Id == 0)
        {
            return;
        }

        if (Immediate)
        {
            Raylib.DrawTexturePro(texture, source, destination, origin, rotation, tint);
            return;
        }

        float width = texture.Width;
        float height = texture.Height;
        var flipX = false;
        if (source.Width < 0f)
        {
            flipX = true;
            source.Width *= -1f;
        }

        if (source.Height < 0f)
        {
            source.Y -= source.Height;
        }

        var left = source.X / width;
        var right = (source.X + source.Width) / width;
        var top = source.Y / height;
        var bottom = (source.Y + source.Height) / height;
        if (flipX)
        {
            (left, right) = (right, left);
        }

        Put(texture.Id, destination, origin, rotation, tint, left, top, right, bottom);
    }

    /// <summary>An untextured rectangle exactly as Raylib's DrawRectanglePro places it (its shapes texture, white).</summary>
    public void Rectangle(Rectangle rectangle, Vector2 origin, float rotation, RlColor color)
    {
        if (Immediate)
        {
            Raylib.DrawRectanglePro(rectangle, origin, rotation, color);
            return;
        }

        Put(Rlgl.GetTextureIdDefault(), rectangle, origin, rotation, color, 0f, 0f, 1f, 1f);
    }

    /// <summary>
    /// A quad of four given corners (Raylib pixels) and texture coordinates, in Raylib's quad order; a fan's triangle
    /// comes as one with its last corner twice.
    /// </summary>
    public void Corners(uint textureId, RlColor tint, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs)
    {
        if (Immediate)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            for (var i = 0; i < 4; i++)
            {
                Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
                Rlgl.Vertex2f(points[i].X, points[i].Y);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
            return;
        }

        ref var v = ref Reserve(textureId);
        var color = Pack(tint);
        for (var i = 0; i < 4; i++)
        {
            ref var corner = ref System.Runtime.CompilerServices.Unsafe.Add(ref v, i);
            corner.X = points[i].X + OffsetX;
            corner.Y = points[i].Y;
            corner.U = uvs[i].X;
            corner.V = uvs[i].Y;
            corner.Color = color;
        }
    }

    // DrawTexturePro's corners: its sums in its order, so each lands on the same float.
    void Put(uint textureId, Rectangle destination, Vector2 origin, float rotation, RlColor tint, float left, float top, float right, float bottom)
    {
        if (destination.Width < 0f)
        {
            destination.Width *= -1f;
        }

        if (destination.Height < 0f)
        {
            destination.Height *= -1f;
        }

        Vector2 topLeft, topRight, bottomLeft, bottomRight;
        if (rotation == 0f)
        {
            var x = destination.X - origin.X;
            var y = destination.Y - origin.Y;
            topLeft = new Vector2(x, y);
            topRight = new Vector2(x + destination.Width, y);
            bottomLeft = new Vector2(x, y + destination.Height);
            bottomRight = new Vector2(x + destination.Width, y + destination.Height);
        }
        else
        {
            var sin = MathF.Sin(rotation * DegreesToRadians);
            var cos = MathF.Cos(rotation * DegreesToRadians);
            var x = destination.X;
            var y = destination.Y;
            var dx = -origin.X;
            var dy = -origin.Y;
            topLeft = new Vector2(x + (dx * cos) - (dy * sin), y + (dx * sin) + (dy * cos));
            topRight = new Vector2(x + ((dx + destination.Width) * cos) - (dy * sin), y + ((dx + destination.Width) * sin) + (dy * cos));
            bottomLeft = new Vector2(x + (dx * cos) - ((dy + destination.Height) * sin), y + (dx * sin) + ((dy + destination.Height) * cos));
            bottomRight = new Vector2(x + ((dx + destination.Width) * cos) - ((dy + destination.Height) * sin), y + ((dx + destination.Width) * sin) + ((dy + destination.Height) * cos));
        }

        var offset = OffsetX;
        if (Outside(visible, MathF.Min(MathF.Min(topLeft.X, topRight.X), MathF.Min(bottomLeft.X, bottomRight.X)) + offset,
                MathF.Max(MathF.Max(topLeft.X, topRight.X), MathF.Max(bottomLeft.X, bottomRight.X)) + offset,
                MathF.Min(MathF.Min(topLeft.Y, topRight.Y), MathF.Min(bottomLeft.Y, bottomRight.Y)),
                MathF.Max(MathF.Max(topLeft.Y, topRight.Y), MathF.Max(bottomLeft.Y, bottomRight.Y))))
        {
            return;
        }

        ref var v = ref Reserve(textureId);
        var color = Pack(tint);
        Set(ref v, topLeft, offset, left, top, color);
        Set(ref System.Runtime.CompilerServices.Unsafe.Add(ref v, 1), bottomLeft, offset, left, bottom, color);
        Set(ref System.Runtime.CompilerServices.Unsafe.Add(ref v, 2), bottomRight, offset, right, bottom, color);
        Set(ref System.Runtime.CompilerServices.Unsafe.Add(ref v, 3), topRight, offset, right, top, color);
    }

    /// <summary>
    /// Reads the visible area off the current matrices, so that a quad wholly outside it is left out: it would colour
    /// no pixel. Call it before a frame's quads.
    /// </summary>
    public void Begin()
    {
        // The buffers are made before the first quad is gathered: a driver without vertex arrays then gets every quad
        // through Raylib's calls from the start, none gathered for nothing.
        if (!Plain && vao == 0 && !unavailable)
        {
            Load();
        }

        visible = Immediate ? Everywhere : VisibleArea(Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
    }

    static readonly Vector4 Everywhere = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    Vector4 visible = Everywhere;

    /// <summary>
    /// The area (left, top, right, bottom, in the vertices' pixels) an upright orthographic view shows, a pixel wider
    /// all round; everywhere for any other view, whose quads are then all drawn.
    /// </summary>
    internal static Vector4 VisibleArea(Matrix4x4 mvp)
    {
        if (mvp.M12 != 0f || mvp.M21 != 0f || mvp.M11 == 0f || mvp.M22 == 0f || mvp.M41 != 0f || mvp.M42 != 0f || mvp.M44 != 1f)
        {
            return Everywhere;
        }

        // Clip space's -1..1 on each axis, back in pixels.
        var x0 = (-1f - mvp.M14) / mvp.M11;
        var x1 = (1f - mvp.M14) / mvp.M11;
        var y0 = (-1f - mvp.M24) / mvp.M22;
        var y1 = (1f - mvp.M24) / mvp.M22;
        return new Vector4(MathF.Min(x0, x1) - 1f, MathF.Min(y0, y1) - 1f, MathF.Max(x0, x1) + 1f, MathF.Max(y0, y1) + 1f);
    }

    /// <summary>Whether a quad whose corners span these ranges lies wholly outside <paramref name="visible"/>.</summary>
    internal static bool Outside(Vector4 visible, float minX, float maxX, float minY, float maxY) =>
        maxX < visible.X || minX > visible.Z || maxY < visible.Y || minY > visible.W;

    static void Set(ref Vertex vertex, Vector2 point, float offset, float u, float v, uint color)
    {
        vertex.X = point.X + offset;
        vertex.Y = point.Y;
        vertex.U = u;
        vertex.V = v;
        vertex.Color = color;
    }

    static uint Pack(RlColor color) => color.R | ((uint)color.G << 8) | ((uint)color.B << 16) | ((uint)color.A << 24);

    ref Vertex Reserve(uint textureId)
    {
        if (quads == Capacity)
        {
            Flush();
        }

        if (runs == 0 || runTextures[runs - 1] != textureId)
        {
            runTextures[runs] = textureId;
            runStarts[runs] = quads;
            runs++;
        }

        return ref vertices[quads++ * 4];
    }

    /// <summary>
    /// Draws what was gathered, after whatever Raylib's own batch holds, and empties the batch. Call it before anything
    /// is drawn another way (a blend mode changed, the scissor, Raylib's own calls) and at the end of the frame's list.
    /// </summary>
    public void Flush()
    {
        if (quads == 0)
        {
            return;
        }

        if (vao == 0 && !Load())
        {
            quads = 0;
            runs = 0;
            return;
        }


        Rlgl.DrawRenderBatchActive();
        var shader = Rlgl.GetShaderIdDefault();
        var locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);

        // The matrix Raylib's own batch draws with (projection after model-view), its depth row zeroed: 2D draws no
        // depth, and each vertex then sits mid-way between the planes rather than on the far one.
        var mvp = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        mvp.M31 = 0f;
        mvp.M32 = 0f;
        mvp.M33 = 0f;
        mvp.M34 = 0f;
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = new Vector4(1f, 1f, 1f, 1f);
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(vao);
        fixed (Vertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(vbo, data, quads * 4 * sizeof(Vertex), 0);
        }

        Rlgl.ActiveTextureSlot(0);
        for (var i = 0; i < runs; i++)
        {
            var end = i + 1 < runs ? runStarts[i + 1] : quads;
            Rlgl.EnableTexture(runTextures[i]);
            drawElements(GlTriangles, (end - runStarts[i]) * 6, GlUnsignedShort, (void*)(runStarts[i] * 6 * sizeof(ushort)));
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        quads = 0;
        runs = 0;
    }

    // The vertex array, its buffer and the quads' indices (each quad's two triangles as Raylib's batch makes them).
    bool Load()
    {
        if (drawElements == null)
        {
            drawElements = FindDrawElements();
        }

        if (drawElements == null)
        {
            unavailable = true;
            return false;
        }

        vao = Rlgl.LoadVertexArray();
        if (vao == 0)
        {
            unavailable = true;
            return false;
        }

        // Made, not bound: what follows is the new array's state, not Raylib's own batch's.
        Rlgl.EnableVertexArray(vao);
        var indices = new ushort[Capacity * 6];
        for (var i = 0; i < Capacity; i++)
        {
            var corner = (ushort)(i * 4);
            indices[(i * 6) + 0] = corner;
            indices[(i * 6) + 1] = (ushort)(corner + 1);
            indices[(i * 6) + 2] = (ushort)(corner + 2);
            indices[(i * 6) + 3] = corner;
            indices[(i * 6) + 4] = (ushort)(corner + 2);
            indices[(i * 6) + 5] = (ushort)(corner + 3);
        }

        var locations = Rlgl.GetShaderLocsDefault();
        vbo = Rlgl.LoadVertexBuffer(null, Capacity * 4 * sizeof(Vertex), true);
        var stride = sizeof(Vertex);
        var position = (uint)locations[(int)ShaderLocationIndex.VertexPosition];
        var texcoord = (uint)locations[(int)ShaderLocationIndex.VertexTexcoord01];
        var color = (uint)locations[(int)ShaderLocationIndex.VertexColor];
        Rlgl.SetVertexAttribute(position, 2, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(position);
        Rlgl.SetVertexAttribute(texcoord, 2, GlFloat, false, stride, 8);
        Rlgl.EnableVertexAttribute(texcoord);
        Rlgl.SetVertexAttribute(color, 4, GlUnsignedByte, true, stride, 16);
        Rlgl.EnableVertexAttribute(color);
        fixed (ushort* data = indices)
        {
            Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
        return true;
    }

    // glDrawElements from the library the window's context came from (Raylib's own draw call of this kind takes
    // 16-bit indices on some builds and 32-bit on others; this one is told).
    static delegate* unmanaged[Cdecl]<int, int, int, void*, void> FindDrawElements()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glDrawElements", out var export))
            {
                return (delegate* unmanaged[Cdecl]<int, int, int, void*, void>)export;
            }
        }

        return null;
    }
}
