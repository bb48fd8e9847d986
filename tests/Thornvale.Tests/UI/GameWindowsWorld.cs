using System.Numerics;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>
/// The game's windows over every rule and service system on a headless host, with the fixture's economy and
/// the shipped texts: windows are opened as their openers open them and played with clicks and keys.
/// </summary>
internal sealed class GameWindowsWorld : IDisposable
{
    public const string PrivacyUrl = "https://thornvale.test/privacy";
    // Not under a name reserved for examples, so the game opens it rather than its shipped page.
    public const string RateUrl = "https://rate.thornvale.games/rate";

    /// <summary>Frames for a window's fade to finish (it takes 0.18 s).</summary>
    const int FadeFrames = 15;

    public GameWindowsWorld(Action<RulesContentFixture>? configure = null, Action<HeadlessHost>? prepareHost = null)
    {
        World = new HostedRulesWorld(
            c =>
            {
                c.Localizations = ShippedContent.ReadTexts()[ContentDownloader.Localizations];
                c.Settings.levelUpIntroSoundId = "levelup";
                c.Settings.privacyUrl = PrivacyUrl;
                c.Settings.androidRateUrl = RateUrl;
                configure?.Invoke(c);
            },
            host =>
            {
                // The fixture's monsters wear a shipped monster's layers, so their figures can be shown.
                foreach (var id in new[] { RulesContentFixture.Imp, RulesContentFixture.Ghoul, RulesContentFixture.Wyrm })
                {
                    foreach (var layer in new[] { "body", "eyes", "mouth" })
                    {
                        host.Host.RegisterTemplate("Sprites/Monsters/" + id + "/" + layer, host.Host.Resources.Load<Sprite>("Sprites/Monsters/mossling/" + layer)!);
                    }
                }

                prepareHost?.Invoke(host);
            },
            withWindows: true);
    }

    public HostedRulesWorld World { get; }

    public HeadlessHost Host => World.Host;

    public MetaModel Player => World.Model;

    public UISystem UI => UISystem.Instance!;

    /// <summary>The popup on show now, or null.</summary>
    public UIWindowBase? Popup => UI.GetCurrentWindow(UIWindowLayer.Popup);

    /// <summary>Opens the window as its opener does and lets it fade in.</summary>
    public T Open<T>(UIWindowId id, UIWindowModelBase model) where T : UIWindowBase
    {
        UI.OpenWindow(id, model);
        Host.Step(FadeFrames);
        return Instance<T>(id);
    }

    public UILevelUpWindow OpenLevelUp() =>
        Open<UILevelUpWindow>(UIWindowId.LevelUpWindow, new UILevelUpWindowModel(World.Controller, Player.LevelIndex.Value));

    public T Instance<T>(UIWindowId id) where T : UIWindowBase
    {
        Assert.True(UI.TryGetInstance(id, out var window), id + " has not been created");
        return (T)window;
    }

    /// <summary>Clicks a control and runs the frames of the answer.</summary>
    public void Click(Component control)
    {
        Host.Click(control.Node);
        Host.Step(2);
    }

    /// <summary>A tap on the dim, in the corner of the screen, away from every panel.</summary>
    public void TapOutside()
    {
        Host.Click(new Vector2(30f, 30f));
        Host.Step(2);
    }

    public void PressBack()
    {
        Host.PressKey(Key.Escape);
        Host.Step(2);
    }

    /// <summary>Shown: opaque and taking input.</summary>
    public static bool IsShown(UIWindowBase window) => WindowWorld.IsShown(window);

    /// <summary>The clips played, by their resource paths.</summary>
    public List<string> Sounds() => Host.Audio.PlayedClips();

    public void Dispose() => World.Dispose();
}
