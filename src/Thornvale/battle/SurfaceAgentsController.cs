using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>The owned monsters wandering the dungeon as agents, one per monster, also while the surface is hidden.</summary>
public sealed class SurfaceAgentsController : Component
{
    public void Init(MetaModel metaModel)
    {
        // round two: an agent for every owned monster, and one more for each monster added.
        _ = metaModel;
    }

    public void Deinit()
    {
        // round two: every agent de-initialised and destroyed.
    }

    /// <summary>Once per frame from the battle state, in every mode.</summary>
    public void InternalUpdate()
    {
        // round two: every agent walks towards its waypoint.
    }
}
