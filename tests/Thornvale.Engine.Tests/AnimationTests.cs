/*
 * Tests animation from the bottom up: curves give a value for a time, clips apply curves to nodes
 * and components found by path, and a player or an animator moves clips along as the host steps.
 * The fakes hold plain values, so what a clip wrote can be read straight back. Tests with players
 * and animators set the frame time through host.Step, which makes the expected poses exact
 * fractions of a clip.
 */
using System.Numerics;
using Thornvale.Runtime.Headless;

namespace Thornvale.Runtime.Tests;

/// <summary>
/// Offers colour, alpha and fill as separate values, so a curve driving one can be seen to reach
/// that one.
/// </summary>
internal sealed class FakeGraphic : Component, IColorTarget, IAlphaTarget, IFillTarget
{
    public Color Color { get; set; } = Color.White;

    public float Alpha { get; set; } = 1f;

    public float FillAmount { get; set; } = 1f;
}

public sealed class AnimationTests : OneSceneTest
{
    /// <summary>
    /// Keys are time, value, incoming and outgoing slope. The first segment is flat at both ends,
    /// so it follows 10 · (3t² - 2t³), which gives 1.5625 at 0.25 s. The second leaves its key at
    /// slope 20, which is why it is not a mirror of the first.
    /// </summary>
    static readonly AnimationCurve curve = new(
        new Keyframe(0f, 0f, 0f, 0f),
        new Keyframe(1f, 10f, 0f, 20f),
        new Keyframe(3f, 0f, 0f, 0f));

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0.25f, 1.5625f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    [InlineData(3f, 0f)]
    [InlineData(99f, 0f)]
    public void CurveEvaluatesHermiteSegmentsAndClampsOutside(float time, float expected)
    {
        // At 2 s (halfway from key 1 to key 3): h00·10 + h10·span·20 = 0.5·10 + 0.125·2·20 = 10.
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    /// <summary>
    /// An infinite slope holds the earlier value right up to the next key, and the new value
    /// applies exactly at that key's time. Fed into the Hermite formula it would give infinities or
    /// NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.999f, 1f)]
    [InlineData(1f, 5f)]
    public void InfiniteTangentMakesAStep(float time, float expected)
    {
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(expected, step.Evaluate(time));
    }

    [Fact]
    public void EmptyAndSingleKeyCurves()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2f, 4f)).Evaluate(-1f));
    }

    /// <summary>
    /// The clip's length, 2 s, comes from its last key. Looping takes the remainder, so 2.5 becomes
    /// 0.5 and an exact multiple such as 4 lands on 0, not on the end.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(false, 2.5f, 2f)]
    [InlineData(true, 2.5f, 0.5f)]
    [InlineData(true, 4f, 0f)]
    public void ClipTimeClampsOrWraps(bool loop, float playTime, float expected)
    {
        var clip = new AnimationClip("c", loop).Add("", AnimatedProperty.PositionX, AnimationCurve.Linear(0f, 0f, 2f, 2f));
        Assert.Equal(expected, clip.LocalTime(playTime), 4);
    }

    [Fact]
    public void ClipSamplingDrivesTransformColourAlphaFillAndActive()
    {
        var root = new Node("root", scene.Root);
        var child = new Node("body", root);
        var graphic = child.AddComponent<FakeGraphic>();
        var flag = new Node("flag", root);
        var clip = new AnimationClip("all")
            .Add("body", AnimatedProperty.PositionX, AnimationCurve.Linear(0f, 0f, 1f, 4f))
            .Add("body", AnimatedProperty.ScaleY, AnimationCurve.Linear(0f, 1f, 1f, 3f))
            .Add("body", AnimatedProperty.Rotation, AnimationCurve.Linear(0f, 0f, 1f, 90f))
            .Add("body", AnimatedProperty.ColorG, AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .Add("body", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .Add("body", AnimatedProperty.Fill, AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .Add("flag", AnimatedProperty.Active, AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .Add("missing/node", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 0f, 1f, 1f));

        clip.Sample(root, 0.25f);

        Assert.Equal(new Vector3(1f, 0f, 0f), child.LocalPosition);
        Assert.Equal(1.5f, child.LocalScale.Y, 4);
        Assert.Equal(22.5f, child.LocalRotation, 4);
        Assert.Equal(0.75f, graphic.Color.G, 4);
        Assert.Equal(0.75f, graphic.Alpha, 4);
        Assert.Equal(0.25f, graphic.FillAmount, 4);
        // A curve drives the flag through a threshold: 0.75 here counts as on, and 0.25 in the
        // later sample as off.
        Assert.True(flag.ActiveSelf);

        clip.Sample(root, 0.75f);
        Assert.False(flag.ActiveSelf);
    }

    [Fact]
    public void PlayerAdvancesEachFrameAndStopsAtTheEndOfAClampedClip()
    {
        var node = new Node("fx", scene.Root);
        var player = node.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("grow").Add("", AnimatedProperty.ScaleX, AnimationCurve.Linear(0f, 1f, 0.5f, 2f)));
        var finished = 0;
        // Counts calls, so a missing or repeated finish would both be noticed.
        player.Finished += (_, _) => finished++;

        Assert.True(player.Play("grow"));
        Assert.True(player.IsPlaying);
        host.Step(0.25f);
        Assert.Equal(1.5f, node.LocalScale.X, 4);
        // Total time is 0.75 s on a clip of 0.5 s; the overshoot must still leave the final pose,
        // not the one from the previous frame.
        host.Step(0.5f);
        Assert.False(player.IsPlaying);
        Assert.Equal(2f, node.LocalScale.X, 4);
        Assert.Equal(1, finished);

        // Rewinding applies the starting pose at once, without waiting for a step.
        player.Rewind();
        Assert.Equal(1f, node.LocalScale.X, 4);
    }

    [Fact]
    public void PlayerLoopsStopsAndReportsUnknownClips()
    {
        var node = new Node("spin", scene.Root);
        var player = node.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("spin", loop: true).Add("", AnimatedProperty.Rotation, AnimationCurve.Linear(0f, 0f, 1f, 360f)));
        player.Play();
        // 1.25 s on a loop of 1 s leaves 0.25 s, a quarter of 360 degrees.
        host.Step(1.25f);
        Assert.True(player.IsPlaying);
        Assert.Equal(90f, node.LocalRotation, 3);

        // Stopping freezes the pose where it is; it neither resets nor finishes the turn.
        player.Stop();
        host.Step(0.25f);
        Assert.Equal(90f, node.LocalRotation, 3);

        Assert.False(player.Play("nope"));
        Assert.Contains("nope", Assert.Single(host.Errors()));
    }

    [Fact]
    public void PlayerOnAnInactiveNodeWaitsUntilActive()
    {
        var node = new Node("later", scene.Root);
        var player = node.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("move").Add("", AnimatedProperty.PositionX, AnimationCurve.Linear(0f, 0f, 1f, 1f)));
        node.SetActive(false);
        player.Play();
        host.Step(0.5f);
        Assert.Equal(0f, node.LocalPosition.X);

        node.SetActive(true);
        host.Step(0.5f);
        // Half a second and not a whole one: time spent inactive is not caught up.
        Assert.Equal(0.5f, node.LocalPosition.X, 4);
    }

    [Fact]
    public void AnimatorFollowsTriggersAndHoldsAPose()
    {
        var node = new Node("monster", scene.Root);
        var animator = node.AddComponent<Animator>();
        // The state added first is the one entered. Farm names a follower and moves on by itself
        // when its clip ends, while Dead has none and so holds its last pose until a trigger moves
        // it. FarmTrigger and DeadTrigger work from any state, ReviveTrigger only from Dead.
        animator
            .AddState(new AnimatorState("Idle", new AnimationClip("idle", loop: true).Add("", AnimatedProperty.ScaleY, AnimationCurve.Constant(0f, 1f, 1f))))
            .AddState(new AnimatorState("Farm", new AnimationClip("farm").Add("", AnimatedProperty.ScaleY, AnimationCurve.Linear(0f, 0.8f, 0.2f, 1f)), Next: "Idle"))
            .AddState(new AnimatorState("Dead", new AnimationClip("dead").Add("", AnimatedProperty.Rotation, AnimationCurve.Linear(0f, 0f, 0.5f, 90f))))
            .AddTransition(AnimatorTransition.AnyState, "FarmTrigger", "Farm")
            .AddTransition(AnimatorTransition.AnyState, "DeadTrigger", "Dead")
            .AddTransition("Dead", "ReviveTrigger", "Idle");
        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("FarmTrigger");
        host.Step(0.1f);
        Assert.Equal("Farm", animator.CurrentStateName);
        // A trigger is used up by the transition it causes; left set, it could start Farm again
        // later.
        Assert.False(animator.IsTriggerSet("FarmTrigger"));
        // 0.1 s + 0.3 s passes the 0.2 s clip, so the follower takes over without a trigger.
        host.Step(0.3f);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("DeadTrigger");
        // Five steps of 0.2 s run well past the half-second clip, showing that the pose is held
        // and not looped.
        host.Step(5, 0.2f);
        Assert.Equal("Dead", animator.CurrentStateName);
        Assert.True(animator.IsHolding);
        Assert.Equal(90f, node.LocalRotation, 3);

        animator.SetTrigger("ReviveTrigger");
        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
    }
}

internal sealed class FakeGroup : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}

public class ClipTargetTests
{
    [Fact]
    public void ACurveCanNameWhichComponentItFades()
    {
        var window = new Node("window");
        var image = window.AddComponent<FakeGraphic>();
        var group = window.AddComponent<FakeGroup>();
        // Both components on this node have an alpha, and the graphic comes first; the type is
        // what directs the fade to the group. Without it the graphic would be faded instead.
        var clip = new AnimationClip("fadeOut")
            .Add("", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 1f, 1f, 0f), typeof(FakeGroup));

        clip.Sample(window, 1f);

        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1f, image.Alpha);

        // Without a type the first component with the property is driven.
        new AnimationClip("any").Add("", AnimatedProperty.Alpha, AnimationCurve.Constant(0f, 1f, 0.5f)).Sample(window, 0f);
        Assert.Equal(0.5f, image.Alpha);
    }
}
