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
    // Per registry entry: drawn by the camera (0 or 1), sorting layer, sorting order.
    const int KeySize = 3;

    // A cached delegate: Array.Sort with an IComparer wraps it in a new delegate on every call.
    static readonly Comparison<Entry> byOrderThenTree = Compare;

    internal struct Entry
    {
        public int Layer;
        public int Order;
        public int TreeIndex;
        public Component Renderable;
    }

    /// <summary>
    /// One camera's sorted renderables and what they were sorted from: for each registry entry whether the camera
    /// draws it and its layer and order. A frame in which none of these changed draws in the same order unsorted.
    /// </summary>
    internal sealed class DrawOrder
    {
        public Entry[] Sorted = new Entry[64];
        public Entry[] Scratch = new Entry[64];
        public int Count;
        public readonly Dictionary<Component, int> PlaceOf = new(ReferenceEqualityComparer.Instance);
        public int[] Keys = new int[192];
        public int RegistryVersion = -1;
        public int RegistryCount = -1;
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
        var order = camera.drawOrder ??= new DrawOrder();
        var renderables = host.World.WorldRenderables;
        UpdateOrder(order, camera, renderables);
        var screenWidth = host.Platform.ScreenWidth;
        var screenHeight = host.Platform.ScreenHeight;
        var sorted = order.Sorted;
        for (var i = 0; i < order.Count; i++)
        {
            if (sorted[i].Renderable is SpriteRenderer sprite)
            {
                DrawSprite(sprite, camera, screenWidth, screenHeight, list);
            }
            else
            {
                DrawText((WorldText)sorted[i].Renderable, camera, screenWidth, screenHeight, host.Platform.TextMeasurer, list);
            }
        }
    }

    /// <summary>Sorts the camera's renderables again when the registry, what the camera draws, or a layer or order changed.</summary>
    static void UpdateOrder(DrawOrder order, Camera camera, ComponentRegistry renderables)
    {
        var count = renderables.Count;
        var changed = order.RegistryVersion != renderables.Version || order.RegistryCount != count;
        if (order.Keys.Length < count * KeySize)
        {
            Array.Resize(ref order.Keys, Math.Max(count * KeySize, order.Keys.Length * 2));
            changed = true;
        }

        var keys = order.Keys;
        var drawn = 0;
        for (var i = 0; i < count; i++)
        {
            var renderable = renderables[i];
            var shown = renderable.IsActiveAndEnabled && (camera.CullingMask & (1 << (renderable.Node.Layer & 31))) != 0 ? 1 : 0;
            var layer = 0;
            var sortingOrder = 0;
            if (shown != 0 && renderable is SpriteRenderer sprite)
            {
                layer = sprite.SortingLayer;
                sortingOrder = sprite.SortingOrder;
                drawn++;
            }
            else if (shown != 0)
            {
                var text = (WorldText)renderable;
                layer = text.SortingLayer;
                sortingOrder = text.SortingOrder;
                drawn++;
            }

            var at = KeySize * i;
            if (keys[at] != shown || keys[at + 1] != layer || keys[at + 2] != sortingOrder)
            {
                keys[at] = shown;
                keys[at + 1] = layer;
                keys[at + 2] = sortingOrder;
                changed = true;
            }
        }

        if (!changed)
        {
            return;
        }

        Resort(order, renderables, count, drawn);
        order.RegistryVersion = renderables.Version;
        order.RegistryCount = count;
    }

    // The kept order is the starting point: the renderables that stay keep their places relative to each other, so
    // putting them in their old order and inserting the few that came or changed costs about the renderables, not a
    // full sort. A change that moves many (a scene loaded) sorts afresh.
    static void Resort(DrawOrder order, ComponentRegistry renderables, int count, int drawn)
    {
        var keys = order.Keys;
        var previous = order.Sorted;
        var previousCount = order.Count;
        var places = order.PlaceOf;
        places.Clear();
        for (var j = 0; j < previousCount; j++)
        {
            places[previous[j].Renderable] = j;
        }

        var size = Math.Max(drawn, previousCount);
        if (order.Scratch.Length < size)
        {
            order.Scratch = new Entry[Math.Max(size, order.Scratch.Length * 2)];
        }

        // Those drawn before go to their old places, the rest after them in tree order.
        var next = order.Scratch;
        Array.Clear(next, 0, previousCount);
        var added = previousCount;
        for (var i = 0; i < count; i++)
        {
            var at = KeySize * i;
            if (keys[at] == 0)
            {
                continue;
            }

            var renderable = renderables[i];
            var entry = new Entry { Layer = keys[at + 1], Order = keys[at + 2], TreeIndex = i, Renderable = renderable };
            if (places.TryGetValue(renderable, out var place))
            {
                next[place] = entry;
            }
            else
            {
                if (added == next.Length)
                {
                    Array.Resize(ref next, next.Length * 2);
                    order.Scratch = next;
                }

                next[added++] = entry;
            }
        }

        var n = 0;
        for (var j = 0; j < added; j++)
        {
            if (next[j].Renderable != null)
            {
                next[n++] = next[j];
            }
        }

        Array.Clear(next, n, added - n);
        if (!InsertionSort(next.AsSpan(0, n), budget: 4 * (n + 16)))
        {
            next.AsSpan(0, n).Sort(byOrderThenTree);
        }

        // The old list becomes the next scratch; its references are dropped.
        Array.Clear(previous, 0, previousCount);
        order.Sorted = next;
        order.Scratch = previous;
        order.Count = n;
        places.Clear();
    }

    // Sorts a nearly sorted span in place; false (the span still a permutation) once it moved more than the budget.
    static bool InsertionSort(Span<Entry> entries, int budget)
    {
        for (var i = 1; i < entries.Length; i++)
        {
            if (Compare(entries[i - 1], entries[i]) <= 0)
            {
                continue;
            }

            var moving = entries[i];
            var j = i - 1;
            while (j >= 0 && Compare(entries[j], moving) > 0)
            {
                entries[j + 1] = entries[j];
                j--;
                if (--budget < 0)
                {
                    entries[j + 1] = moving;
                    return false;
                }
            }

            entries[j + 1] = moving;
        }

        return true;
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
