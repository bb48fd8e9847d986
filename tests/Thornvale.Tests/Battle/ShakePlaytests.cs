/*
 * Starts a tap battle, triggers its camera shaker and reads the camera back frame by frame. The
 * first two tests call Shake directly and step with LateFrame, so each sample falls on a chosen
 * curve time; the third goes through MonsterSystem and ImproveSystem to see which game actions
 * trigger it. The rest position is read before the first shake, since a later reading could
 * include the offset.
 */
using System.Numerics;
using Thornvale.Game;

namespace Thornvale.Tests;

/// <summary>The tap battle's camera shake: its curve times and what starts it.</summary>
public sealed class ShakePlaytests
{
    [Fact]
    public void AShakeFollowsItsCurvesForHalfASecondAndEndsExactlyAtRest()
    {
        using var world = BattleWorld.Start();
        var shaker = world.Container.OriginalCameraShaker;
        var camera = world.Container.OriginalCamera;
        var rest = camera.Node.Position;
        var size = camera.OrthographicSize;

        shaker.Shake();
        // Curve time runs at twice the clock: 0.125 s adds 0.25, so four frames reach 1. Each
        // offset is half the curve's value, added to the rest value and not to the last frame's.
        foreach (var t in new[] { 0.25f, 0.5f, 0.75f, 1f })
        {
            world.LateFrame(0.125f);
            Assert.True(shaker.IsShaking);
            var expected = new Vector3(rest.X + (shaker.xCurve!.Evaluate(t) * 0.5f), rest.Y + (shaker.yCurve!.Evaluate(t) * 0.5f), rest.Z);
            Assert.Equal(expected.X, camera.Node.Position.X, 4);
            Assert.Equal(expected.Y, camera.Node.Position.Y, 4);
            Assert.Equal(size + (shaker.oCurve!.Evaluate(t) * 0.5f), camera.OrthographicSize, 4);
        }

        // At 1.25 the curves are read once more and the camera is put back in the same frame.
        world.LateFrame(0.125f);
        Assert.False(shaker.IsShaking);
        Assert.Equal(rest, camera.Node.Position);
        Assert.Equal(size, camera.OrthographicSize);
    }

    [Fact]
    public void TheShakeMovesTheCameraVisiblyAndAShakeDuringAShakeStartsAgainFromRest()
    {
        using var world = BattleWorld.Start();
        var shaker = world.Container.OriginalCameraShaker;
        var camera = world.Container.OriginalCamera;
        var rest = camera.Node.Position;

        shaker.Shake();
        world.LateFrame(0.03f);
        var early = camera.Node.Position;
        Assert.True(Vector3.Distance(rest, early) > 0.05f);

        // The shake is 0.23 s old here, short of its half second, so the second Shake interrupts
        // it. The same 0.03 s step must then lead to the same place.
        world.LateFrame(0.2f);
        shaker.Shake();
        Assert.Equal(rest, camera.Node.Position);
        world.LateFrame(0.03f);
        Assert.Equal(early, camera.Node.Position);
    }

    [Fact]
    public void LootingAndUpgradingTheCurrentMonsterShakeButFarmsAndOtherMonstersDoNot()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 100_000, level: 2, monsters: [("mossling", 0, 0), ("puffcap", 0, 0)]));
        var shaker = world.Container.OriginalCameraShaker;
        var rules = world.System<MonsterSystem>();
        var improve = world.System<ImproveSystem>();
        Assert.Equal("mossling", world.BattleModel.CurrentMonster.Value!.ContentId);

        rules.FarmMonster("mossling");
        Assert.False(shaker.IsShaking);

        // Another monster's loot and upgrade do not shake the tap battle's camera.
        for (var i = 0; i < 40; i++)
        {
            rules.FarmMonster("puffcap");
        }

        rules.LootMonster("puffcap");
        improve.UpgradeLoot("puffcap");
        Assert.False(shaker.IsShaking);

        improve.UpgradeLoot("mossling");
        Assert.True(shaker.IsShaking);
        // 0.6 s outlasts the half-second shake, so the next true reading must come from the next
        // action.
        world.StepSeconds(0.6f);
        Assert.False(shaker.IsShaking);

        improve.UpgradeWatcher("mossling");
        Assert.True(shaker.IsShaking);
        world.StepSeconds(0.6f);

        // The cap of 20 ends the loop even if the monster does not die. The killing farm must not
        // shake either.
        for (var i = 0; i < 20 && !world.Monster("mossling").IsDead; i++)
        {
            rules.FarmMonster("mossling");
        }

        Assert.False(shaker.IsShaking);
        rules.LootMonster("mossling");
        Assert.True(shaker.IsShaking);
    }
}
