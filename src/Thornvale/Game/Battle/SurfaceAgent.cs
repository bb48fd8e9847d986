using System.Numerics;
using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// One owned monster wandering the dungeon: it starts on a random waypoint and walks straight to a random
/// neighbour of each waypoint it reaches, at a steady pace.
/// </summary>
public sealed class SurfaceAgent : Component
{
    /// <summary>Closer than this, a waypoint counts as reached.</summary>
    public const float AgentThreshold = 0.01f;

    /// <summary>Local units per second.</summary>
    public const float AgentSpeed = 1.0f;

    public SurfaceAgentView? view;

    List<SurfaceAgentTarget>? navigation;
    SurfaceAgentModel? model;
    Subscriptions subscriptions = new();

    public SurfaceAgentModel Model => model ?? throw new InvalidOperationException("The surface agent is not initialised.");

    public SurfaceAgentView View => view ?? throw new InvalidOperationException("The surface agent template has no view set.");

    public void Init(List<SurfaceAgentTarget> navigation, MonsterModel monsterModel)
    {
        this.navigation = navigation;
        model = new SurfaceAgentModel(monsterModel.Content);
        model.CurrentTarget.Value = GetNextTarget(-1);
        subscriptions = new Subscriptions();
        subscriptions.Listen(model.CurrentPosition, OnPositionChanged);
        Teleport(model.CurrentTarget.Value);
        View.Init(model);
    }

    public void InternalUpdate()
    {
        var agent = Model;
        var target = agent.CurrentTarget.Value ?? throw new InvalidOperationException("The surface agent has no target.");
        if (CheckTarget(target))
        {
            target = GetNextTarget(target);
            agent.CurrentTarget.Value = target;
        }

        Move(target);
    }

    public void Deinit()
    {
        subscriptions.Release();
        View.Deinit();
        navigation = null;
    }

    public void OnPositionChanged(Vector2 position) => View.SyncPosition(position);

    public bool CheckTarget(SurfaceAgentTarget target) => Vector2.Distance(Model.CurrentPosition.Value, target.Position) < AgentThreshold;

    /// <summary>Any waypoint but the one with <paramref name="ignoreId"/>, uniformly at random.</summary>
    public SurfaceAgentTarget GetNextTarget(int ignoreId)
    {
        var waypoints = navigation ?? throw new InvalidOperationException("The surface agent is not initialised.");
        var count = 0;
        for (var i = 0; i < waypoints.Count; i++)
        {
            if (waypoints[i].Id != ignoreId)
            {
                count++;
            }
        }

        if (count == 0)
        {
            throw new InvalidOperationException("The dungeon has no waypoint for an agent to start on.");
        }

        var chosen = Engine.Random.Range(0, count);
        for (var i = 0; i < waypoints.Count; i++)
        {
            if (waypoints[i].Id != ignoreId && chosen-- == 0)
            {
                return waypoints[i];
            }
        }

        throw new InvalidOperationException("Unreachable: the chosen waypoint is counted above.");
    }

    /// <summary>One of the reached waypoint's neighbours, uniformly at random.</summary>
    public SurfaceAgentTarget GetNextTarget(SurfaceAgentTarget target)
    {
        var neighbours = target.Targets;
        if (neighbours.Count == 0)
        {
            throw new InvalidOperationException("The dungeon's waypoint " + target.Id + " leads nowhere: it lists no neighbour.");
        }

        return neighbours[Engine.Random.Range(0, neighbours.Count)];
    }

    /// <summary>Straight towards the target by this frame's share of the pace, never past it.</summary>
    public void Move(SurfaceAgentTarget target)
    {
        var position = Model.CurrentPosition.Value;
        var goal = target.Position;
        var step = AgentSpeed * Engine.Time.DeltaTime;
        var distance = Vector2.Distance(position, goal);
        Model.CurrentPosition.Value = distance <= step ? goal : position + ((goal - position) * (step / distance));
    }

    public void Teleport(SurfaceAgentTarget target) => Model.CurrentPosition.Value = target.Position;
}
