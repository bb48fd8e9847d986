using System.Globalization;
using Thornvale.Runtime;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.UI;

namespace Thornvale.Game;

/// <summary>
/// Plays and stops sounds by sound id and keeps every channel's volume in step with the player's music and
/// effects levels: the "music" channel follows the music level, every other channel the effects level.
/// <see cref="Instance"/> is set from its Init to its Deinit. Every press of a button clicks
/// (the settings' click sound, once the content is loaded), whichever window or HUD the button is in.
/// </summary>
public sealed class AudioSystem : IStateSystem, ISounds
{
    public const string MusicChannel = "music";

    readonly AudioManager audioManager;

    // Numbered variant ids, built once per base id and count: a farm sound plays on every tap.
    readonly Dictionary<string, string[]> variantIds = new(StringComparer.Ordinal);
    UserLocalSettingsSystem? userLocalSettingsSystem;
    ContentSystem? contentSystem;
    Subscriptions subscriptions = new();

    public AudioSystem(AudioManager audioManager)
    {
        this.audioManager = audioManager;
    }

    public static AudioSystem? Instance
    {
        get => instance.Value;
    }

    // Each host's own door: games run side by side in one process (tests) never see each other's systems.
    static readonly HostLocal<AudioSystem?> instance = new(null);

    public void Init(GameStateController gameStateController)
    {
        instance.Value = this;
        userLocalSettingsSystem = gameStateController.GetSystem<UserLocalSettingsSystem>();
        contentSystem = gameStateController.GetSystem<ContentSystem>();
        audioManager.Init(contentSystem, gameStateController.GetSystem<ResourceSystem>());
        subscriptions = new Subscriptions();
        subscriptions.Listen(userLocalSettingsSystem.MusicLevel, OnSoundSettingChanged);
        subscriptions.Listen(userLocalSettingsSystem.FxLevel, OnSoundSettingChanged);
        subscriptions.On<Action<Button>>(h => Button.Pressed += h, h => Button.Pressed -= h, OnButtonPressed);
    }

    public void Deinit()
    {
        if (instance.Value == this)
        {
            instance.Value = null;
        }

        subscriptions.Release();
        audioManager.Deinit();
        userLocalSettingsSystem = null;
        contentSystem = null;
    }

    /// <summary>Plays the sound on its channel at the channel's current level; an unknown id throws.</summary>
    public void PlayAudio(string audioId)
    {
        var record = audioManager.AudioRecords.GetValue(audioId);
        var volume = GetVolume(record.audioChannel);
        audioManager.PlayAudio(audioId);
        audioManager.SetVolume(record.audioChannel, volume);
    }

    public void StopAudio(string audioId) => audioManager.StopAudio(audioId);

    /// <summary>Plays one of the variants "id_00" … of <paramref name="audioId"/>, drawn with the shared random source.</summary>
    public void PlayRandom(string audioId, int soundCount)
    {
        var index = Engine.Random.Range(0, soundCount);
        var ids = GetVariantIds(audioId, Math.Max(soundCount, 1));
        PlayAudio(ids[Math.Clamp(index, 0, ids.Length - 1)]);
    }

    public void Preload() => audioManager.Preload();

    public float GetVolume(string audioChannel)
    {
        var settings = userLocalSettingsSystem ?? throw new InvalidOperationException("AudioSystem is not initialised.");
        return string.Equals(audioChannel, MusicChannel, StringComparison.Ordinal) ? settings.MusicLevel.Value : settings.FxLevel.Value;
    }

    /// <summary>Any button pressed: the click, played before the button's own listeners, so a sound of theirs on the same channel takes over.</summary>
    public void OnButtonPressed(Button button)
    {
        var settings = contentSystem?.Settings;
        if (settings != null)
        {
            PlayAudio(settings.clickSoundId);
        }
    }

    /// <summary>Either level changed: every channel takes its level again.</summary>
    public void OnSoundSettingChanged(float level)
    {
        foreach (var channel in audioManager.Channels)
        {
            channel.Value.Volume = GetVolume(channel.Key);
        }
    }

    /// <summary>The id of one numbered variant, as the sounders and <see cref="PlayRandom"/> build it.</summary>
    public static string FormatVariantId(string audioId, int index) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1:00}", audioId, index);

    string[] GetVariantIds(string audioId, int soundCount)
    {
        if (variantIds.TryGetValue(audioId, out var ids) && ids.Length == soundCount)
        {
            return ids;
        }

        ids = new string[soundCount];
        for (var i = 0; i < soundCount; i++)
        {
            ids[i] = FormatVariantId(audioId, i);
        }

        variantIds[audioId] = ids;
        return ids;
    }
}
