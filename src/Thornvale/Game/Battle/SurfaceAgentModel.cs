using System.Numerics;
using Thornvale.Interop;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>Where one wandering monster is and where it walks to, in the waypoints' local units.</summary>
public sealed class SurfaceAgentModel
{
    public SurfaceAgentModel(MonsterDataItem content)
    {
        Content = content;
    }

    public SimpleWrapper<Vector2> CurrentPosition { get; } = new();

    public SimpleWrapper<SurfaceAgentTarget?> CurrentTarget { get; } = new();

    public MonsterDataItem Content { get; }
}
