/*
 * Checks which language a label shows at start, and that it follows a change of setting only while
 * the systems run. Each test builds a World, which starts a headless host, stores a language if
 * one is given, enters the single OnlyState and parses the shipped texts. StartLabel then puts a
 * label into a scene and steps the host, so the assertions read what the Text component ends up
 * showing. LocalizationSystem.Instance is static, which is why every World is disposed at the end
 * of its test.
 */
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>Localisation wired to the real user settings and shipped texts on a headless host.</summary>
public sealed class LocalizationLiveTests
{
    sealed class World : IDisposable
    {
        readonly GameStateController controller;

        public World(int deviceLanguage, int? storedLanguage = null)
        {
            Host = new HeadlessHost(new HeadlessHostOptions { SystemLanguage = deviceLanguage });
            // Null leaves the key unset, which is how a first start looks. The value has to be
            // stored before ChangeState below brings up the settings system that reads it.
            if (storedLanguage != null)
            {
                Engine.Prefs.SetInt(UserLocalSettingsSystem.LanguageKey, storedLanguage.Value);
            }

            // The real order: localisation subscribes before the settings read the stored language.
            var systems = new List<IStateSystem>
            {
                new PersistenceSystem(), new ContentSystem(), new LocalizationSystem(), new UserLocalSettingsSystem(),
            };
            controller = new GameStateController([new OnlyState(systems)], systems);
            Host.Host.Dependencies.SetResolver(controller.Resolve);
            controller.ChangeState(GameStateType.Entry);
            controller.GetSystem<ContentSystem>().ParseContent(ShippedContent.ReadTexts());
            // Runs after ParseContent because the texts come from the parsed content.
            Localization.ContentInit();
        }

        public HeadlessHost Host { get; }

        public LocalizationSystem Localization => controller.GetSystem<LocalizationSystem>();

        public UserLocalSettingsSystem Settings => controller.GetSystem<UserLocalSettingsSystem>();

        public Text Label(string key) => StartLabel(Host, key);

        public void Shutdown() => controller.Shutdown();

        public void Dispose()
        {
            // The shutdown test has already called Shutdown by the time its World is disposed, so
            // the controller must accept a second call.
            controller.Shutdown();
            Host.Dispose();
        }
    }

    /// <summary>A scene with one labelled text, loaded and run until the label has started.</summary>
    static Text StartLabel(HeadlessHost host, string key)
    {
        // Filled in by the scene callback, so the null-forgiving return relies on the load having
        // built the scene.
        Text? text = null;
        host.RegisterScene("Labels", 0, scene =>
        {
            var node = new Node("label", scene.Root);
            text = node.AddComponent<Text>();
            // A marker that differs from the localised texts. If it is still there after the step,
            // no localisation reached the label.
            text.Value = "scene text";
            var label = node.AddComponent<LocalizationLabel>();
            label.localizationText = text;
            label.localizationKey = key;
        });
        host.LoadScene("Labels");
        host.Step();
        return text!;
    }

    sealed class OnlyState(List<IStateSystem> systems) : IGameState
    {
        public GameStateType GetGameStateType() => GameStateType.Entry;

        public List<Type> GetGameStateSystems() => systems.ConvertAll(s => s.GetType());

        public void Init(GameStateController gameStateController, object? payload)
        {
        }

        public void Deinit()
        {
        }
    }

    [Theory]
    [InlineData(30, null, "Новый уровень!")] // first start on a Russian device
    [InlineData(30, 10, "Level up!")] // the stored choice wins over the device
    [InlineData(10, 30, "Новый уровень!")]
    [InlineData(15, null, "Level up!")] // a device language without texts reads English
    public void A_label_starts_in_the_stored_or_device_language(int device, int? stored, string expected)
    {
        using var world = new World(device, stored);

        Assert.Same(world.Localization, LocalizationSystem.Instance);
        Assert.Equal(expected, world.Label(LocalizationKeys.Labels.LevelUp).Value);
    }

    [Fact]
    public void Changing_the_language_in_the_settings_updates_a_live_label_at_once()
    {
        using var world = new World(deviceLanguage: 10);
        var text = world.Label(LocalizationKeys.Labels.Settings);

        // The label is already running and no further step follows, so the new text must arrive
        // within this assignment. The same change must also be stored, as 30 for Russian.
        world.Settings.CurrentLanguage.Value = AppLanguage.Russian;

        Assert.Equal("Настройки", text.Value);
        Assert.Equal(30, Engine.Prefs.GetInt(UserLocalSettingsSystem.LanguageKey));
    }

    [Fact]
    public void After_shutdown_the_instance_is_gone_and_labels_no_longer_follow()
    {
        using var world = new World(deviceLanguage: 10);
        var text = world.Label(LocalizationKeys.Labels.Settings);

        world.Shutdown();
        // The setting itself can still be changed after shutdown. The label keeps its English text
        // because nothing passes the change on any more.
        world.Settings.CurrentLanguage.Value = AppLanguage.Russian;

        Assert.Null(LocalizationSystem.Instance);
        Assert.Equal("Settings", text.Value);
    }

    [Fact]
    public void A_label_started_without_the_system_keeps_its_scene_text()
    {
        // No World here, so no controller or LocalizationSystem is created, only the bare host.
        using var host = new HeadlessHost();

        Assert.Equal("scene text", StartLabel(host, LocalizationKeys.Labels.Ok).Value);
    }
}
