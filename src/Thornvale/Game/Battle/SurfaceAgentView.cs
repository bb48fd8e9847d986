using System.Numerics;
using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>A wandering monster's figure: the dungeon puppet under its anchor, turned to face where it walks.</summary>
public sealed class SurfaceAgentView : Component
{
    public Node? monsterAnchor;
    public Node? viewTransform;
    public Vector3 leftScale = new(-1f, 1f, 1f);
    public Vector3 rightScale = new(1f, 1f, 1f);

    DungeonPuppet? dungetonPuppetInstance;
    bool shown = true;
    bool placePending;
    Vector2 pendingPlace;

    // The X the figure last walked from: where it stands, or would stand were the dungeon shown.
    float lastX;
    bool lastXKnown;

    public DungeonPuppet? Puppet => dungetonPuppetInstance;

    public void Init(SurfaceAgentModel model)
    {
        var resources = Resolve<ResourceSystem>();
        var template = resources.LoadResource<DungeonPuppet>(model.Content.dungeonPuppetPath);
        dungetonPuppetInstance = Engine.Instantiate(template, Anchor);
        BattleLook.PutOnLayer(dungetonPuppetInstance.Node, Anchor.Layer);

        // Each monster keeps its own step, so a crowd does not waddle in time.
        if (dungetonPuppetInstance.monsterAnimator != null)
        {
            dungetonPuppetInstance.monsterAnimator.Speed = Engine.Random.Range(0.85f, 1.15f);
        }

        var place = (viewTransform ?? Node).LocalPosition;
        dungetonPuppetInstance.SyncDepth(placePending ? pendingPlace.Y : place.Y);
    }

    public void Deinit()
    {
        if (dungetonPuppetInstance != null)
        {
            Engine.Destroy(dungetonPuppetInstance.Node);
            dungetonPuppetInstance = null;
        }
    }

    public void PlayFarm() => dungetonPuppetInstance?.PlayFarm();

    /// <summary>
    /// Whether the dungeon is on screen. While it is not, the figure keeps facing where it walks but is placed only
    /// once it shows again: moving a hidden figure each frame would mark its whole subtree for new world transforms.
    /// </summary>
    public bool Shown
    {
        get => shown;
        set
        {
            shown = value;
            if (shown && placePending)
            {
                Place(pendingPlace);
            }
        }
    }

    public void SyncPosition(Vector2 position)
    {
        SyncOrientation(position);
        lastX = position.X;
        if (!shown)
        {
            pendingPlace = position;
            placePending = true;
            return;
        }

        Place(position);
    }

    /// <summary>Walking right shows the right-facing scale; left, up or down the left-facing one.</summary>
    public void SyncOrientation(Vector2 position)
    {
        if (!lastXKnown)
        {
            lastX = (viewTransform ?? Node).LocalPosition.X;
            lastXKnown = true;
        }

        var scale = lastX < position.X ? rightScale : leftScale;

        // Set only on a turn: a rewrite each step would mark the puppet's subtree again.
        if (Anchor.LocalScale != scale)
        {
            Anchor.LocalScale = scale;
        }
    }

    void Place(Vector2 position)
    {
        placePending = false;
        var view = viewTransform ?? Node;
        view.LocalPosition = new Vector3(position.X, position.Y, 0f);
        dungetonPuppetInstance?.SyncDepth(position.Y);
    }

    Node Anchor => monsterAnchor ?? throw new InvalidOperationException("The surface agent template has no monster anchor set.");
}
