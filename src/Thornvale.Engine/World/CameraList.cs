namespace Thornvale.Runtime;

/// <summary>The drawing cameras of a host, kept sorted by depth (then enabling order) without allocating.</summary>
internal sealed class CameraList
{
    readonly List<Camera> cameras = new();
    int enableCounter;
    bool dirty;

    public IReadOnlyList<Camera> Sorted
    {
        get
        {
            if (dirty)
            {
                Sort();
            }

            return cameras;
        }
    }

    public void Add(Camera camera)
    {
        if (!cameras.Contains(camera))
        {
            camera.enableOrder = ++enableCounter;
            cameras.Add(camera);
        }

        dirty = true;
    }

    public void Remove(Camera camera) => cameras.Remove(camera);

    /// <summary>Depth may change at any time; the host marks the list for a re-sort each frame.</summary>
    public void MarkDirty() => dirty = true;

    void Sort()
    {
        dirty = false;
        // Insertion sort: few cameras, already nearly in order, no allocation.
        for (var i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var j = i - 1;
            while (j >= 0 && Compare(cameras[j], camera) > 0)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = camera;
        }
    }

    static int Compare(Camera a, Camera b)
    {
        var byDepth = a.Depth.CompareTo(b.Depth);
        return byDepth != 0 ? byDepth : a.enableOrder.CompareTo(b.enableOrder);
    }
}
