using System.Numerics;
using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// The monsters' battle figures, built from their layered sprites (body, eyes, mouth, and the dead look) and
/// registered as templates at each monster's prefab path. The figure's origin is its feet; it is drawn at
/// 128 pixels per world unit, so its 512-pixel canvas is 4 units square. Its animator breathes, blinks and
/// chews while idle, squashes and bounces about the feet on a farm, falls into the dead look on a death (held
/// until a revival) and pops back to life; the upgrade animation grows it with a ring of sparkles.
/// </summary>
internal static class MonsterPuppetTemplates
{
    public const string IdleState = "Idle";
    public const string FarmState = "Farm";
    public const string DieState = "Die";
    public const string ReviveState = "Revive";
    public const string UpgradeClip = "upgrade";

    /// <summary>The feet on the 512-pixel canvas that all of a monster's layers share.</summary>
    static readonly Vector2 feet = new(256f, 470f);

    // Where each monster's eyes and mouth sit on its canvas (pixels, y down): a blink closes the eyes about their
    // line, a chew works the mouth about its centre.
    static readonly Dictionary<string, (float EyeLine, float Mouth)> faces = new(StringComparer.Ordinal)
    {
        ["mossling"] = (270f, 382f),
        ["puffcap"] = (362f, 418f),
        ["grumblebee"] = (262f, 330f),
        ["snaggle"] = (182f, 350f),
        ["boulderbun"] = (300f, 362f),
        ["emberpup"] = (280f, 386f),
        ["frostfang"] = (262f, 384f),
        ["thornback"] = (368f, 414f),
        ["glimmerwing"] = (248f, 306f),
        ["mirefiend"] = (249f, 360f),
        ["stormhorn"] = (270f, 440f),
        ["duskmaw"] = (240f, 404f),
    };

    const int SparkleCount = 6;

    /// <summary>A figure for every monster of the content, handed to <paramref name="register"/>; a missing layer sprite stops it with the sprite's path.</summary>
    public static void Register(Action<string, object> register, UIArt art, LoadedContent content)
    {
        var monsters = content.Monsters.GetValues();
        for (var i = 0; i < monsters.Count; i++)
        {
            var monster = monsters[i];
            register(monster.prefabPath, Build(monster._id, art));
        }
    }

    public static MonsterPuppet Build(string monsterId, UIArt art)
    {
        var face = faces.TryGetValue(monsterId, out var known) ? known : (EyeLine: 260f, Mouth: 380f);
        var folder = "Sprites/Monsters/" + monsterId + "/";

        var root = new Node(monsterId);
        var grow = new Node("Grow", root);
        var pose = new Node("Pose", grow);
        Layer(pose, "Body", art, folder + "body");
        Pivoted(pose, "Eyes", art, folder + "eyes", face.EyeLine);
        Pivoted(pose, "Mouth", art, folder + "mouth", face.Mouth);
        var dead = Layer(pose, "Dead", art, folder + "dead");
        dead.SetActive(false);
        var sparkles = new Node("Sparkles", grow);
        var spark = BattleLook.World(art, "Sprites/Effects/spark");
        for (var i = 0; i < SparkleCount; i++)
        {
            // A ring around the upper body, from the left round over the head to the right.
            var angle = MathF.PI * (0.9f - (0.8f * i / (SparkleCount - 1)));
            var node = new Node("Spark" + i, sparkles)
            {
                LocalPosition = new Vector3(MathF.Cos(angle) * 1.9f, 1.9f + (MathF.Sin(angle) * 1.3f), 0f),
            };
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.Sprite = spark;
            renderer.SortingLayer = SortingLayers.Effects;
            renderer.Color = Color.White.WithAlpha(0f);
        }

        var puppet = root.AddComponent<MonsterPuppet>();
        puppet.monsterAnimator = BuildAnimator(root);
        puppet.upgradeAnimation = BuildUpgrade(root);
        return puppet;
    }

    static Node Layer(Node parent, string name, UIArt art, string path)
    {
        var node = new Node(name, parent);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = BattleLook.World(art, path);
        renderer.SortingLayer = SortingLayers.Figures;
        return node;
    }

    /// <summary>A layer under a node at a point of the canvas, so it scales about that point.</summary>
    static void Pivoted(Node parent, string name, UIArt art, string path, float canvasY)
    {
        var height = (feet.Y - canvasY) / BattleLook.PixelsPerUnit;
        var pivot = new Node(name, parent) { LocalPosition = new Vector3(0f, height, 0f) };
        var layer = Layer(pivot, "Layer", art, path);
        layer.LocalPosition = new Vector3(0f, -height, 0f);
    }

    static Animator BuildAnimator(Node root)
    {
        var animator = root.AddComponent<Animator>();
        animator.AddState(new AnimatorState(IdleState, Idle()));
        animator.AddState(new AnimatorState(FarmState, Farm(), IdleState));
        animator.AddState(new AnimatorState(DieState, Die()));
        animator.AddState(new AnimatorState(ReviveState, Revive(), IdleState));
        animator.DefaultState = IdleState;
        animator.AddTransition(AnimatorTransition.AnyState, MonsterPuppet.DieTrigger, DieState);
        animator.AddTransition(DieState, MonsterPuppet.ReviveTrigger, ReviveState);
        animator.AddTransition(IdleState, MonsterPuppet.FarmTrigger, FarmState);
        animator.AddTransition(FarmState, MonsterPuppet.FarmTrigger, FarmState);
        animator.AddTransition(ReviveState, MonsterPuppet.FarmTrigger, FarmState);
        return animator;
    }

    /// <summary>Breathing over three seconds, one chew early on and one blink late, alive and upright.</summary>
    static AnimationClip Idle() => Alive(new AnimationClip(IdleState, loop: true))
        .Add("Grow/Pose", AnimatedProperty.ScaleY, Keys((0f, 1f), (1.5f, 1.035f), (3f, 1f)))
        .Add("Grow/Pose", AnimatedProperty.ScaleX, Keys((0f, 1f), (1.5f, 0.985f), (3f, 1f)))
        .Add("Grow/Pose", AnimatedProperty.Rotation, AnimationCurve.Constant(0f, 3f, 0f))
        .Add("Grow/Pose/Eyes", AnimatedProperty.ScaleY, Keys((0f, 1f), (2.2f, 1f), (2.27f, 0.1f), (2.34f, 1f), (3f, 1f)))
        .Add("Grow/Pose/Mouth", AnimatedProperty.ScaleY, Keys((0f, 1f), (0.6f, 1f), (0.72f, 0.7f), (0.86f, 1.08f), (1f, 0.78f), (1.16f, 1f), (3f, 1f)))
        .Add("Grow/Pose/Mouth", AnimatedProperty.ScaleX, Keys((0f, 1f), (0.6f, 1f), (0.72f, 1.12f), (0.86f, 0.95f), (1f, 1.08f), (1.16f, 1f), (3f, 1f)));

    /// <summary>Squashed flat about the feet, then springing up taller and settling, the eyes screwed shut at the hit.</summary>
    static AnimationClip Farm() => Alive(new AnimationClip(FarmState))
        .Add("Grow/Pose", AnimatedProperty.ScaleY, Keys((0f, 1f), (0.05f, 0.8f), (0.15f, 1.12f), (0.24f, 0.96f), (0.32f, 1f)))
        .Add("Grow/Pose", AnimatedProperty.ScaleX, Keys((0f, 1f), (0.05f, 1.16f), (0.15f, 0.92f), (0.24f, 1.03f), (0.32f, 1f)))
        .Add("Grow/Pose", AnimatedProperty.Rotation, AnimationCurve.Constant(0f, 0.32f, 0f))
        .Add("Grow/Pose/Eyes", AnimatedProperty.ScaleY, Keys((0f, 1f), (0.05f, 0.25f), (0.18f, 1f), (0.32f, 1f)))
        .Add("Grow/Pose/Mouth", AnimatedProperty.ScaleY, Keys((0f, 1f), (0.05f, 1.3f), (0.2f, 1f), (0.32f, 1f)));

    /// <summary>The dead look drops in with a thud and a wobble, and stays until a revival.</summary>
    static AnimationClip Die() => new AnimationClip(DieState)
        .Add("Grow/Pose/Body", AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.5f, 0f))
        .Add("Grow/Pose/Eyes", AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.5f, 0f))
        .Add("Grow/Pose/Mouth", AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.5f, 0f))
        .Add("Grow/Pose/Dead", AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.5f, 1f))
        .Add("Grow/Pose", AnimatedProperty.ScaleY, Keys((0f, 1.12f), (0.1f, 0.82f), (0.24f, 1.04f), (0.38f, 0.98f), (0.5f, 1f)))
        .Add("Grow/Pose", AnimatedProperty.ScaleX, Keys((0f, 0.92f), (0.1f, 1.14f), (0.24f, 0.97f), (0.38f, 1.01f), (0.5f, 1f)))
        .Add("Grow/Pose", AnimatedProperty.Rotation, Keys((0f, 0f), (0.12f, -7f), (0.28f, 4f), (0.42f, -1.5f), (0.5f, 0f)));

    /// <summary>Alive again: popping up from small, overshooting and settling.</summary>
    static AnimationClip Revive() => Alive(new AnimationClip(ReviveState))
        .Add("Grow/Pose", AnimatedProperty.ScaleY, Keys((0f, 0.2f), (0.18f, 1.2f), (0.3f, 0.93f), (0.4f, 1.03f), (0.46f, 1f)))
        .Add("Grow/Pose", AnimatedProperty.ScaleX, Keys((0f, 0.2f), (0.18f, 1.1f), (0.3f, 1.04f), (0.4f, 0.99f), (0.46f, 1f)))
        .Add("Grow/Pose", AnimatedProperty.Rotation, AnimationCurve.Constant(0f, 0.46f, 0f));

    /// <summary>The figure swells and settles while the sparkles flash one after another round its head.</summary>
    static AnimationPlayer BuildUpgrade(Node root)
    {
        var clip = new AnimationClip(UpgradeClip)
            .Add("Grow", AnimatedProperty.ScaleX, Keys((0f, 1f), (0.14f, 1.22f), (0.3f, 0.95f), (0.44f, 1.03f), (0.56f, 1f)))
            .Add("Grow", AnimatedProperty.ScaleY, Keys((0f, 1f), (0.14f, 1.22f), (0.3f, 0.95f), (0.44f, 1.03f), (0.56f, 1f)));
        for (var i = 0; i < SparkleCount; i++)
        {
            var start = 0.05f * i;
            var path = "Grow/Sparkles/Spark" + i;
            clip.Add(path, AnimatedProperty.Alpha, Keys((0f, 0f), (start, 0f), (start + 0.08f, 1f), (start + 0.3f, 0f), (0.7f, 0f)));
            clip.Add(path, AnimatedProperty.ScaleX, Keys((0f, 0.3f), (start, 0.3f), (start + 0.12f, 1.3f), (start + 0.3f, 0.6f), (0.7f, 0.6f)));
            clip.Add(path, AnimatedProperty.ScaleY, Keys((0f, 0.3f), (start, 0.3f), (start + 0.12f, 1.3f), (start + 0.3f, 0.6f), (0.7f, 0.6f)));
        }

        var player = root.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        player.DefaultClip = clip;
        return player;
    }

    static AnimationClip Alive(AnimationClip clip)
    {
        var length = 0.05f;
        return clip
            .Add("Grow/Pose/Body", AnimatedProperty.Active, AnimationCurve.Constant(0f, length, 1f))
            .Add("Grow/Pose/Eyes", AnimatedProperty.Active, AnimationCurve.Constant(0f, length, 1f))
            .Add("Grow/Pose/Mouth", AnimatedProperty.Active, AnimationCurve.Constant(0f, length, 1f))
            .Add("Grow/Pose/Dead", AnimatedProperty.Active, AnimationCurve.Constant(0f, length, 0f));
    }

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
