using System.Numerics;
using BenchmarkDotNet.Attributes;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.UI;

namespace Thornvale.Benchmarks;

/// <summary>
/// A frame of the real game with a reward window open over it: the turning rays, the swelling stars, the
/// flashing sparks and the outlined texts, over a battle in which nothing falls due; and the same with the pointer
/// resting on its advert button, lit, so the hover raycast runs every frame. Neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmarks
{
    HeadlessHost? host;
    Vector2 advertButton;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        ThornvaleScenes.Register(host.Host);
        _ = host.Scenes.LoadAsync(ThornvaleScenes.BootSceneBuildIndex);
        host.Step(60);

        // Past the first watcher farm, its coin's flight and the counter's counting, so each of them has been used
        // once; then the device clock holds still, so the frames measured are the window's, with nothing due below.
        host.StepSeconds(5f);
        host.Options.ClockFollowsFrames = false;

        var controller = Engine.Scenes.FindObjectOfType<EntryPoint>()!.GameStateController!;
        var ui = controller.GetSystem<UISystem>();
        ui.HideLoading();
        ui.OpenWindow(UIWindowId.LevelUpWindow, new UILevelUpWindowModel(controller, 0));

        // Past the fade and the first lay-out of every text.
        host.Step(30);
        ui.TryGetInstance(UIWindowId.LevelUpWindow, out var window);
        advertButton = host.ScreenPointOf(((UILevelUpWindow)window).advertButton!.Node);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Description = "frame with the level-up window open")]
    public void RewardWindowFrame() => host!.Step();

    [Benchmark(Description = "frame with the level-up window open and its advert button hovered")]
    public void HoveredWindowFrame() => host!.PointerMove(advertButton);
}
