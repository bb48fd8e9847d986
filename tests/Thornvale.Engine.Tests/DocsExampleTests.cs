/*
 * Runs the documented coin example from start to end: a registered callback builds the scene when
 * LoadScene asks for it, then the test plays the fade and checks the colour after one step.
 */
using Thornvale.Runtime.Headless;

namespace Thornvale.Runtime.Tests;

// The example of docs/engine.md, kept compiling and passing.
public sealed class DocsExampleTests : IDisposable
{
    readonly HeadlessHost host = new(new HeadlessHostOptions { ScreenWidth = 1080, ScreenHeight = 1920 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void ACoinFadesOut()
    {
        host.RegisterScene("Main", 0, scene =>
        {
            var coin = new Node("coin", scene.Root);
            coin.AddComponent<SpriteRenderer>();
            // The empty path targets the player's own node. Alpha falls from 1 at 0 s to 0 at 0.5
            // s, so the 0.25 s step leaves 0.5.
            coin.AddComponent<AnimationPlayer>().AddClip(
                new AnimationClip("fade").Add("", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 1f, 0.5f, 0f)));
        });
        var scene = host.LoadScene("Main");
        var coin = scene.Root.Find("coin")!;

        coin.GetComponent<AnimationPlayer>()!.Play("fade");
        host.Step(0.25f);

        Assert.Equal(0.5f, coin.GetComponent<SpriteRenderer>()!.Color.A, 3);
        Assert.Empty(host.Errors());
    }
}
