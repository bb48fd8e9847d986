using Thornvale.Runtime;

namespace Thornvale.Utils;

/// <summary>
/// Base of pooled scene items. <see cref="RentRoutine"/> runs when the pool hands the item out,
/// <see cref="ReleaseRoutine"/> when it takes it back (also once after creation by the pool's Init).
/// </summary>
public class SimpleObjectPoolItem : Component
{
    public virtual void RentRoutine()
    {
    }

    public virtual void ReleaseRoutine()
    {
    }
}
