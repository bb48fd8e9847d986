/*
 * Tests which clips AudioSystem sends to the host's audio device, on which channel and at which
 * volume. Callers name a sound by id, and the content decides its channel: battlemusic plays on
 * music, click on fx, while levelup and chest share voice. Checks read the device's recorded
 * events or the sources that AudioManager keeps per channel, reached through the helpers at the
 * end. The last two tests wire sounder components to nodes and expect them to play until their
 * node is destroyed.
 */
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.Tests;

public class AudioTests
{
    [Fact]
    public void ASoundCutsTheOneBeforeItOnItsChannelAndOtherChannelsPlayOn()
    {
        using var world = new HostedRulesWorld();
        var audio = world.Get<AudioSystem>();

        audio.PlayAudio("battlemusic");
        audio.PlayAudio("levelup");
        audio.PlayAudio("chest");

        var device = world.Host.Audio;
        Assert.Equal(new[] { "Audio/battlemusic", "Audio/levelup", "Audio/chest" }, device.PlayedClips());
        Assert.Equal(
            new[] { "Audio/levelup" },
            device.Events.Where(e => e.Kind == SoundEventKind.Stop).Select(e => e.Clip));
        // Three sounds were started and chest cut levelup on the channel they share, which leaves
        // two.
        Assert.Equal(2, device.PlayingCount);
        Assert.Equal(new[] { "music", "voice" }, Channels(world));
    }

    [Fact]
    public void EachChannelTakesItsLevelOnItsFirstSoundAndEveryLevelChangeRefreshesAllChannels()
    {
        using var world = new HostedRulesWorld();
        var settings = world.Get<UserLocalSettingsSystem>();
        var audio = world.Get<AudioSystem>();
        settings.MusicLevel.Value = 0.8f;
        settings.FxLevel.Value = 0.3f;
        // No channel exists before its first sound, so setting the levels does not touch the
        // device; each source has to pick up its level when it is created.
        Assert.Empty(world.Host.Audio.Events);

        audio.PlayAudio("battlemusic");
        audio.PlayAudio("click");
        Assert.Equal((0.8f, 0.3f), (Source(world, "music").Volume, Source(world, "fx").Volume));

        settings.MusicLevel.Value = 0.1f;
        Assert.Equal((0.1f, 0.3f), (Source(world, "music").Volume, Source(world, "fx").Volume));

        // A level set behind the system's back is picked up by the next change of either level.
        Source(world, "fx").Volume = 1f;
        // The level already is 0.1, so the refresh runs only if the setting announces an
        // assignment of an equal value too. The fx source then returns from 1 to 0.3, although the
        // music level was the one assigned.
        settings.MusicLevel.Value = 0.1f;
        Assert.Equal(0.3f, Source(world, "fx").Volume);
    }

    [Fact]
    public void StoppingStopsWhateverTheChannelPlaysAndANeverPlayedChannelIsLeftAlone()
    {
        using var world = new HostedRulesWorld();
        var audio = world.Get<AudioSystem>();

        audio.StopAudio("battlemusic");
        Assert.Empty(Channels(world));

        audio.PlayAudio("chest");
        // This id was not played here, but it shares the voice channel with chest. Stopping goes
        // by channel and not by clip, so chest falls silent.
        audio.StopAudio("levelup");
        Assert.False(Source(world, "voice").IsPlaying);
        Assert.Equal(0, world.Host.Audio.PlayingCount);
    }

    [Fact]
    public void RandomVariantsAreNumberedWithTwoDigitsAndOneVariantIsAlwaysTheFirst()
    {
        using var world = new HostedRulesWorld();
        var audio = world.Get<AudioSystem>();

        audio.PlayRandom("farm", 1);
        audio.PlayRandom("farm", 1);
        // If the four variants are equally likely, sixty draws miss a given one with a chance of
        // 0.75 to the power of 60, about 3 in 100 million, so expecting all four is stable.
        for (var i = 0; i < 60; i++)
        {
            audio.PlayRandom("farm", 4);
        }

        var played = world.Host.Audio.PlayedClips();
        Assert.Equal(new[] { "Audio/farm_00", "Audio/farm_00" }, played.Take(2));
        // A count of 4 gives the numbers 00 to 03. The names are sorted because the order of their
        // first appearance is random.
        Assert.Equal(
            new[] { "Audio/farm_00", "Audio/farm_01", "Audio/farm_02", "Audio/farm_03" },
            played.Skip(2).Distinct().Order());
        Assert.Equal("farm_07", AudioSystem.FormatVariantId("farm", 7));
        Assert.Equal("farm_12", AudioSystem.FormatVariantId("farm", 12));
    }

    [Fact]
    public void PreloadPlaysTheMarkedClipsSilentlyAndLeavesNoChannelBehind()
    {
        using var world = new HostedRulesWorld();

        world.Get<AudioSystem>().Preload();

        var plays = world.Host.Audio.Events.Where(e => e.Kind == SoundEventKind.Play).ToList();
        // Both clips are started at volume 0, which keeps the preload inaudible.
        Assert.Equal(new[] { ("Audio/levelup", 0f), ("Audio/chest", 0f) }, plays.Select(e => (e.Clip, e.Volume)));
        Assert.Equal(0, world.Host.Audio.PlayingCount);
        Assert.Empty(Channels(world));
        // The sources are gone from the anchor node as well, so a later first sound creates its
        // channel anew and takes the current level then.
        Assert.Empty(world.AudioAnchor!.Components);
    }

    [Fact]
    public void AnUnknownSoundFailsTheLookupAndShutdownRemovesTheChannels()
    {
        var world = new HostedRulesWorld();
        try
        {
            // The lookup's exception reaches the caller, and the system stays usable: the next
            // line plays a known sound.
            Assert.Throws<KeyNotFoundException>(() => world.Get<AudioSystem>().PlayAudio("roar"));
            world.Get<AudioSystem>().PlayAudio("battlemusic");
            // Fetched before the shutdown, so that the node can still be examined after it.
            var anchor = world.AudioAnchor!;
            world.Get<AudioSystem>().Deinit();

            Assert.Empty(anchor.Components);
            Assert.Equal(0, world.Host.Audio.PlayingCount);
            Assert.Null(AudioSystem.Instance);
        }
        finally
        {
            world.Dispose();
        }
    }

    [Theory]
    [InlineData(true, new[] { "Audio/click", "Audio/chest" })]
    [InlineData(false, new string[0])]
    public void ButtonSoundersPlayOnClicksOnlyOnceTheSettingsAreLoaded(bool loaded, string[] expected)
    {
        using var world = new HostedRulesWorld(loadContent: loaded);
        var node = new Node("button");
        var button = node.AddComponent<Button>();
        // This sounder is given no sound id and plays click, while the custom one below plays the
        // id set on it.
        node.AddComponent<SimpleButtonSounder>().button = button;
        var custom = node.AddComponent<SimpleCustomButtonSounder>();
        custom.button = button;
        custom.soundId = "chest";
        // The node joins the tree only after the fields are set, so the sounders have their button
        // and sound id by then.
        node.SetParent(world.AudioAnchor!.Parent!);

        button.OnClick.Invoke();
        Engine.Destroy(node);
        // A click after the destruction must add nothing: the expected list holds the sounds of
        // the first click only.
        button.OnClick.Invoke();

        Assert.Equal(expected, world.Host.Audio.PlayedClips());
    }

    [Fact]
    public void RegistratorSoundersPlayOnEachPointerDownUntilDestroyed()
    {
        using var world = new HostedRulesWorld();
        var node = new Node("area");
        var registrator = node.AddComponent<SimplePointerRegistrator>();
        var plain = node.AddComponent<SimpleRegistratorSounder>();
        plain.registrator = registrator;
        plain.soundId = "chest";
        var random = node.AddComponent<SimpleRegistratorRandomSounder>();
        random.registrator = registrator;
        random.soundId = "farm";
        // With a single variant the random sounder is predictable and plays farm_00 each time.
        random.soundsCount = 1;
        node.SetParent(world.AudioAnchor!.Parent!);

        registrator.OnPointerDown(new PointerEventData());
        registrator.OnPointerDown(new PointerEventData());
        Engine.Destroy(node);
        // The third press comes after the node is destroyed, so the two presses before it account
        // for all four clips.
        registrator.OnPointerDown(new PointerEventData());

        // The two sounds are on different channels, so each press plays both.
        Assert.Equal(new[] { "Audio/chest", "Audio/farm_00", "Audio/chest", "Audio/farm_00" }, world.Host.Audio.PlayedClips());
    }

    /// <summary>
    /// Sorted, so that comparisons do not depend on the order in which the manager holds its
    /// channels.
    /// </summary>
    static List<string> Channels(HostedRulesWorld world) => ManagerOf(world).Channels.Keys.Order().ToList();

    /// <summary>
    /// The lookup needs a channel that has already played a sound; use Channels where it may be
    /// missing.
    /// </summary>
    static AudioSource Source(HostedRulesWorld world, string channel) => ManagerOf(world).Channels[channel];

    /// <summary>
    /// The exclamation mark only quiets the null check at compile time; in a world without a
    /// manager, the helpers above would fail when they use the result.
    /// </summary>
    static AudioManager ManagerOf(HostedRulesWorld world) => world.Manager!;
}
