using System.Numerics;
using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>A waypoint of the dungeon: its id, its place and the waypoints an agent may walk to from here (scene data).</summary>
public sealed class SurfaceAgentTarget : Component
{
    public int targetId;
    public Node? targetTransform;
    public List<SurfaceAgentTarget> targets = [];

    public int Id => targetId;

    public Vector2 Position
    {
        get
        {
            var place = (targetTransform ?? Node).LocalPosition;
            return new Vector2(place.X, place.Y);
        }
    }

    public List<SurfaceAgentTarget> Targets => targets;
}
