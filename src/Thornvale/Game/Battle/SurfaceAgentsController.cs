using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>The owned monsters wandering the dungeon as agents, one per monster, also while the surface is hidden.</summary>
public sealed class SurfaceAgentsController : Component
{
    /// <summary>The template copied for each monster (scene data).</summary>
    public SurfaceAgent? agentPrefab;

    /// <summary>Parent of the agents (scene data).</summary>
    public Node? agentAnchor;

    /// <summary>Every waypoint of the dungeon (scene data).</summary>
    public List<SurfaceAgentTarget> navigation = [];

    readonly List<SurfaceAgent> agents = [];
    MetaModel? metaModel;
    Subscriptions subscriptions = new();
    bool viewsShown = true;

    /// <summary>The live agents, in the order their monsters were added.</summary>
    public IReadOnlyList<SurfaceAgent> Agents => agents;

    /// <summary>Whether the dungeon is on screen; hidden, the agents walk on and their figures are placed when it shows.</summary>
    public bool ViewsShown
    {
        get => viewsShown;
        set
        {
            viewsShown = value;
            for (var i = 0; i < agents.Count; i++)
            {
                agents[i].View.Shown = value;
            }
        }
    }

    public void Init(MetaModel metaModel)
    {
        this.metaModel = metaModel;
        var monsters = metaModel.Monsters;
        subscriptions = new Subscriptions();
        subscriptions.On<Action<MonsterModel>>(h => monsters.Added += h, h => monsters.Added -= h, OnMonsterAdded);
        InternalInit();
    }

    public void Deinit()
    {
        subscriptions.Release();
        InternalDeinit();
        metaModel = null;
    }

    /// <summary>Once per frame from the battle state, in every mode.</summary>
    public void InternalUpdate()
    {
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].InternalUpdate();
        }
    }

    /// <summary>A monster won in a clash starts wandering at once.</summary>
    public void OnMonsterAdded(MonsterModel monster) => AddMonster(monster);

    void InternalInit()
    {
        var monsters = metaModel!.Monsters.GetValues();
        for (var i = 0; i < monsters.Count; i++)
        {
            AddMonster(monsters[i]);
        }
    }

    void InternalDeinit()
    {
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Deinit();
            DestroyAgent(agents[i]);
        }

        agents.Clear();
    }

    void AddMonster(MonsterModel monster)
    {
        var agent = GetAgent();
        agent.View.Shown = viewsShown;
        agent.Init(navigation, monster);
        agents.Add(agent);
    }

    SurfaceAgent GetAgent()
    {
        var template = agentPrefab ?? throw new InvalidOperationException("The surface agents controller has no agent template set in the scene data.");
        return Engine.Instantiate(template, agentAnchor ?? Node);
    }

    static void DestroyAgent(SurfaceAgent agent) => Engine.Destroy(agent.Node);
}
