using System.Numerics;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.Rendering;

namespace Thornvale.Runtime;

/// <summary>
/// Draws the world renderables (sprites, world texts) seen by one camera into the draw list, by sorting layer, then
/// sorting order, equal ones in tree order. The live tree keeps the renderables in tree order as it changes.
/// </summary>
internal sealed class WorldRenderer
{
    Entry[] entries = new Entry[64];
    // A cached delegate: Array.Sort with an IComparer wraps it in a new delegate on every call.
    static readonly Comparison<Entry> byOrderThenTree = Compare;

    struct Entry
    {
        public int Layer;
        public int Order;
        public int TreeIndex;
        public Component Renderable;
    }

    static int Compare(Entry a, Entry b)
    {
        var byLayer = a.Layer.CompareTo(b.Layer);
        if (byLayer != 0)
        {
            return byLayer;
        }

        var byOrder = a.Order.CompareTo(b.Order);
        return byOrder != 0 ? byOrder : a.TreeIndex.CompareTo(b.TreeIndex);
    }

    public void Draw(Camera camera, EngineHost host, DrawList list)
    {
        var renderables = host.World.WorldRenderables;
        var count = 0;
        for (var i = 0; i < renderables.Count; i++)
        {
            var renderable = renderables[i];
            if (!renderable.IsActiveAndEnabled || (camera.CullingMask & (1 << (renderable.Node.Layer & 31))) == 0)
            {
                continue;
            }

            if (count == entries.Length)
            {
                Array.Resize(ref entries, entries.Length * 2);
            }

            var sprite = renderable as SpriteRenderer;
            var text = sprite == null ? (WorldText)renderable : null;
            entries[count++] = new Entry
            {
                Layer = sprite?.SortingLayer ?? text!.SortingLayer,
                Order = sprite?.SortingOrder ?? text!.SortingOrder,
                TreeIndex = i,
                Renderable = renderable,
            };
        }

        entries.AsSpan(0, count).Sort(byOrderThenTree);
        var screenWidth = host.Platform.ScreenWidth;
        var screenHeight = host.Platform.ScreenHeight;
        for (var i = 0; i < count; i++)
        {
            if (entries[i].Renderable is SpriteRenderer sprite)
            {
                DrawSprite(sprite, camera, screenWidth, screenHeight, list);
            }
            else
            {
                DrawText((WorldText)entries[i].Renderable, camera, screenWidth, screenHeight, host.Platform.TextMeasurer, list);
            }

            entries[i].Renderable = null!;
        }
    }

    static void DrawSprite(SpriteRenderer renderer, Camera camera, int screenWidth, int screenHeight, DrawList list)
    {
        var sprite = renderer.Sprite;
        if (sprite == null)
        {
            return;
        }

        var node = renderer.Node;
        var scale = node.LossyScale;
        var pixelsPerUnit = screenHeight / (2f * camera.OrthographicSize);
        var width = sprite.WorldSize.X * MathF.Abs(scale.X) * pixelsPerUnit;
        var height = sprite.WorldSize.Y * MathF.Abs(scale.Y) * pixelsPerUnit;
        var flipX = (scale.X < 0) != renderer.FlipX;
        var pivotX = flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        var anchor = camera.WorldToScreenPoint(node.Position, screenWidth, screenHeight);

        ref var command = ref list.Add();
        command.Kind = DrawCommandKind.Quad;
        command.Node = node;
        command.Texture = sprite.Texture;
        command.Source = sprite.Rect;
        command.FlipX = flipX;
        command.Destination = new Rect(anchor.X - (pivotX * width), anchor.Y - (sprite.Pivot.Y * height), width, height);
        command.Rotation = node.Rotation;
        command.Pivot = new Vector2(anchor.X, anchor.Y);
        command.Color = renderer.Color;
    }

    static void DrawText(WorldText text, Camera camera, int screenWidth, int screenHeight, ITextMeasurer measurer, DrawList list)
    {
        var lines = text.Lines;
        if (lines.Length == 0)
        {
            return;
        }

        var node = text.Node;
        var scale = node.LossyScale;
        var pixelsPerUnit = screenHeight / (2f * camera.OrthographicSize);
        var size = text.FontSize * MathF.Abs(scale.Y) * pixelsPerUnit;
        var lineHeight = measurer.LineHeight(text.Font, size);
        var anchor = camera.WorldToScreenPoint(node.Position, screenWidth, screenHeight);
        var widths = text.UnitWidths(measurer);
        var blockWidth = 0f;
        for (var i = 0; i < lines.Length; i++)
        {
            blockWidth = MathF.Max(blockWidth, widths[i] * size);
        }

        var blockHeight = lineHeight * lines.Length;
        var left = anchor.X - (text.Pivot.X * blockWidth);
        var top = anchor.Y + ((1f - text.Pivot.Y) * blockHeight);
        for (var i = 0; i < lines.Length; i++)
        {
            var width = widths[i] * size;
            ref var command = ref list.Add();
            command.Kind = DrawCommandKind.Text;
            command.Node = node;
            command.Font = text.Font;
            command.FontSize = size;
            command.Text = lines[i];
            command.Destination = new Rect(left + ((blockWidth - width) * 0.5f), top - ((i + 1) * lineHeight), width, lineHeight);
            command.Rotation = node.Rotation;
            command.Pivot = new Vector2(anchor.X, anchor.Y);
            command.Color = text.Color;
        }
    }
}
