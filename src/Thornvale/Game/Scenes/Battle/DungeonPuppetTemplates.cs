using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// The monsters' small dungeon figures, registered as templates at each monster's dungeon puppet path. A figure
/// is its 192-pixel dungeon sprite at the map's scale, its origin at the feet. It waddles while it walks (a
/// sway and a little bounce about the feet) and, tapped, squashes and hops.
/// </summary>
internal static class DungeonPuppetTemplates
{
    public const string WalkState = "Walk";
    public const string FarmState = "Farm";
    public const string DieState = "Die";
    public const string ReviveState = "Revive";

    public static void Register(Action<string, object> register, UIArt art, LoadedContent content)
    {
        var monsters = content.Monsters.GetValues();
        for (var i = 0; i < monsters.Count; i++)
        {
            var monster = monsters[i];
            register(monster.dungeonPuppetPath, Build(monster._id, art));
        }
    }

    public static DungeonPuppet Build(string monsterId, UIArt art)
    {
        var root = new Node(monsterId);
        var pose = new Node("Pose", root);
        var renderer = pose.AddComponent<SpriteRenderer>();
        renderer.Sprite = BattleLook.World(art, "Sprites/Monsters/" + monsterId + "/dungeon", SurfaceLayout.MapPixelsPerUnit);
        renderer.SortingLayer = SortingLayers.Figures;

        var animator = root.AddComponent<Animator>();
        animator.AddState(new AnimatorState(WalkState, Walk()));
        animator.AddState(new AnimatorState(FarmState, Farm(), WalkState));
        animator.AddState(new AnimatorState(DieState, Die()));
        animator.AddState(new AnimatorState(ReviveState, Revive(), WalkState));
        animator.DefaultState = WalkState;
        animator.AddTransition(AnimatorTransition.AnyState, MonsterPuppet.DieTrigger, DieState);
        animator.AddTransition(DieState, MonsterPuppet.ReviveTrigger, ReviveState);
        animator.AddTransition(WalkState, MonsterPuppet.FarmTrigger, FarmState);
        animator.AddTransition(FarmState, MonsterPuppet.FarmTrigger, FarmState);

        var puppet = root.AddComponent<DungeonPuppet>();
        puppet.monsterAnimator = animator;
        puppet.figure = renderer;
        return puppet;
    }

    /// <summary>Two steps a second: rocking from foot to foot, lifted a little between the steps.</summary>
    static AnimationClip Walk() => new AnimationClip(WalkState, loop: true)
        .Add("Pose", AnimatedProperty.Rotation, Keys((0f, 0f), (0.25f, 6f), (0.5f, 0f), (0.75f, -6f), (1f, 0f)))
        .Add("Pose", AnimatedProperty.PositionY, Keys((0f, 0f), (0.125f, 0.08f), (0.25f, 0f), (0.5f, 0f), (0.625f, 0.08f), (0.75f, 0f), (1f, 0f)))
        .Add("Pose", AnimatedProperty.ScaleY, Keys((0f, 1f), (0.25f, 0.96f), (0.5f, 1f), (0.75f, 0.96f), (1f, 1f)));

    /// <summary>Squashed flat, then a hop up and a bounce on landing.</summary>
    static AnimationClip Farm() => new AnimationClip(FarmState)
        .Add("Pose", AnimatedProperty.ScaleY, Keys((0f, 1f), (0.06f, 0.75f), (0.16f, 1.18f), (0.3f, 1f), (0.36f, 0.9f), (0.44f, 1f)))
        .Add("Pose", AnimatedProperty.ScaleX, Keys((0f, 1f), (0.06f, 1.2f), (0.16f, 0.9f), (0.3f, 1f), (0.36f, 1.08f), (0.44f, 1f)))
        .Add("Pose", AnimatedProperty.PositionY, Keys((0f, 0f), (0.06f, 0f), (0.2f, 0.45f), (0.32f, 0f), (0.44f, 0f)))
        .Add("Pose", AnimatedProperty.Rotation, AnimationCurve.Constant(0f, 0.44f, 0f));

    /// <summary>Tipped over on its side, held until a revival.</summary>
    static AnimationClip Die() => new AnimationClip(DieState)
        .Add("Pose", AnimatedProperty.Rotation, Keys((0f, 0f), (0.2f, 95f), (0.3f, 85f), (0.4f, 90f)))
        .Add("Pose", AnimatedProperty.PositionY, AnimationCurve.Constant(0f, 0.4f, 0f));

    /// <summary>Back on its feet with a pop.</summary>
    static AnimationClip Revive() => new AnimationClip(ReviveState)
        .Add("Pose", AnimatedProperty.Rotation, Keys((0f, 90f), (0.18f, -8f), (0.3f, 0f)))
        .Add("Pose", AnimatedProperty.ScaleY, Keys((0f, 0.8f), (0.18f, 1.15f), (0.3f, 1f)))
        .Add("Pose", AnimatedProperty.ScaleX, Keys((0f, 1f), (0.3f, 1f)));

    static AnimationCurve Keys(params (float Time, float Value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            frames[i] = new Keyframe(keys[i].Time, keys[i].Value);
        }

        return new AnimationCurve(frames);
    }
}
