namespace Thornvale.Runtime;

/// <summary>Something the engine advances once per frame in the animation phase.</summary>
internal interface IFrameAnimated
{
    void Advance(float deltaTime);
}

/// <summary>The animated components of a host (players and animators), advanced after the continuations run.</summary>
internal sealed class AnimationSystem
{
    readonly List<IFrameAnimated> items = new();
    readonly List<IFrameAnimated> snapshot = new();

    public int Count => items.Count;

    public void Add(IFrameAnimated item)
    {
        if (!items.Contains(item))
        {
            items.Add(item);
        }
    }

    public void Remove(IFrameAnimated item) => items.Remove(item);

    public void Advance(float deltaTime, ILog log)
    {
        // A clip's end may enable or disable players; walk a copy so that cannot break the walk.
        snapshot.Clear();
        snapshot.AddRange(items);
        for (var i = 0; i < snapshot.Count; i++)
        {
            try
            {
                snapshot[i].Advance(deltaTime);
            }
            catch (Exception exception)
            {
                log.Error(exception);
            }
        }

        snapshot.Clear();
    }
}
