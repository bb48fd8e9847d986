using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Rendering;

/// <summary>The raycast-target graphics of one canvas unit in the order a raycast tests them, and the tree stamp they were found at.</summary>
internal sealed class HitCandidates
{
    Graphic[] graphics = new Graphic[16];

    public int Count { get; private set; }

    public long Stamp { get; set; } = -1;

    public Graphic[] Graphics => graphics;

    public void Add(Graphic graphic)
    {
        if (Count == graphics.Length)
        {
            Array.Resize(ref graphics, graphics.Length * 2);
        }

        graphics[Count++] = graphic;
    }

    public void Clear()
    {
        Array.Clear(graphics, 0, Count);
        Count = 0;
        Stamp = -1;
    }
}
