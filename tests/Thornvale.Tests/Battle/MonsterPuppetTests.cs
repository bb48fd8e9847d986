/*
 * Checks the monster figures that the content's prefab paths lead to, and how their animations
 * give way to one another. The tests load a template through the ResourceSystem, copy it under the
 * clash anchor, and let frame time run before reading the animator's state or the scale of a child
 * node. The times stepped are tied to the clip lengths, so a changed clip can need other times
 * here.
 */
using Thornvale.Game;
using Thornvale.Runtime;

namespace Thornvale.Tests;

/// <summary>The shipped monsters' battle figures, as the carousel and the clash copy them.</summary>
public sealed class MonsterPuppetTests
{
    [Fact]
    public void EveryMonsterOfTheContentHasAFigureAtItsPrefabPath()
    {
        using var world = BattleWorld.Start();

        foreach (var monster in ShippedContent.Content.MonsterDataGroup!.GetValues())
        {
            var puppet = world.System<ResourceSystem>().LoadResource<MonsterPuppet>(monster.prefabPath);
            Assert.NotNull(puppet.monsterAnimator);
            Assert.NotNull(puppet.upgradeAnimation);
        }
    }

    [Fact]
    public void AFigureSquashesOnAFarmLiesDownOnADeathUntilRevivedAndPopsBack()
    {
        using var world = BattleWorld.Start();
        var puppet = Figure(world, "mossling");
        var animator = puppet.monsterAnimator!;
        var pose = puppet.Node.Find("Grow/Pose")!;
        var dead = puppet.Node.Find("Grow/Pose/Dead")!;
        world.Step();
        Assert.Equal(MonsterPuppetTemplates.IdleState, animator.CurrentStateName);

        puppet.PlayFarm();
        world.LateFrame(0.05f);
        Assert.Equal(MonsterPuppetTemplates.FarmState, animator.CurrentStateName);
        // The state is checked at the first 0.05 s and the squash only after the second, when the
        // pose has moved far enough to measure.
        world.LateFrame(0.05f);
        Assert.True(pose.LocalScale.Y < 0.9f && pose.LocalScale.X > 1.1f, "squashed about the feet: " + pose.LocalScale);
        world.StepSeconds(0.5f);
        Assert.Equal(MonsterPuppetTemplates.IdleState, animator.CurrentStateName);

        // The killing blow farms and kills in one go: the death wins and holds.
        puppet.PlayFarm();
        puppet.PlayDie();
        // Three seconds is far longer than the farm takes to return to idle, so a death that did
        // not hold would show.
        world.StepSeconds(3f);
        Assert.Equal(MonsterPuppetTemplates.DieState, animator.CurrentStateName);
        Assert.True(dead.ActiveSelf);
        Assert.False(puppet.Node.Find("Grow/Pose/Body")!.ActiveSelf);

        puppet.PlayRevive();
        world.StepSeconds(1f);
        Assert.Equal(MonsterPuppetTemplates.IdleState, animator.CurrentStateName);
        Assert.False(dead.ActiveSelf);
        Assert.True(puppet.Node.Find("Grow/Pose/Body")!.ActiveSelf);
    }

    [Fact]
    public void AnUpgradeDuringAnUpgradeStartsItAgain()
    {
        using var world = BattleWorld.Start();
        var puppet = Figure(world, "puffcap");
        var grow = puppet.Node.Find("Grow")!;
        world.Step();

        puppet.PlayUpgrade();
        world.StepSeconds(0.14f);
        var peak = grow.LocalScale.X;
        Assert.True(peak > 1.15f, "grown: " + peak);
        world.StepSeconds(0.2f);
        Assert.True(grow.LocalScale.X < peak);

        // Pressed 0.34 s into the first run, with the figure already shrinking. Reaching the same
        // peak after the same 0.14 s shows that the clip restarts from its beginning.
        puppet.PlayUpgrade();
        world.StepSeconds(0.14f);
        Assert.Equal(peak, grow.LocalScale.X, 2);
        world.StepSeconds(1f);
        Assert.Equal(1f, grow.LocalScale.X, 3);
    }

    static MonsterPuppet Figure(BattleWorld world, string id)
    {
        var template = world.System<ResourceSystem>().LoadResource<MonsterPuppet>(ShippedContent.Content.MonsterDataGroup!.GetValue(id).prefabPath);
        // The copy is what gets animated, so the loaded template keeps its pose.
        return Engine.Instantiate(template, world.Container.ClashAnchor);
    }
}
