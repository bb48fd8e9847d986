using Thornvale.Interop;
using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// The playback channels: one engine audio source per channel name, made on the channel's first sound.
/// A channel plays one sound at a time, so a new sound cuts the one before it on that channel.
/// </summary>
public sealed class AudioManager
{
    readonly Node audioSourceAnchor;

    public AudioManager(Node audioSourceAnchor)
    {
        this.audioSourceAnchor = audioSourceAnchor;
    }

    public Dictionary<string, AudioSource> Channels { get; } = new(StringComparer.Ordinal);

    public void Init()
    {
    }

    /// <summary>Destroys every channel's source.</summary>
    public void Deinit()
    {
        foreach (var source in Channels.Values)
        {
            DestroyChannel(source);
        }

        Channels.Clear();
    }

    /// <summary>Loads the clips marked for preloading by playing each once, silently, on a throwaway source.</summary>
    public void Preload()
    {
        var source = CreateChannel();
        source.Volume = 0f;
        source.Loop = false;
        var records = AudioRecords.GetValues();
        for (var i = 0; i < records.Count; i++)
        {
            if (records[i].preload)
            {
                source.Clip = LoadClip(records[i]);
                source.Play();
            }
        }

        source.Stop();
        DestroyChannel(source);
    }

    /// <summary>Sets the channel's volume; a channel that has not played yet has nothing to set.</summary>
    public void SetVolume(string audioChannel, float volume)
    {
        if (Channels.TryGetValue(audioChannel, out var source))
        {
            source.Volume = volume;
        }
    }

    public void PlayAudio(string audioId)
    {
        var record = AudioRecords.GetValue(audioId);
        var clip = LoadClip(record);
        if (!Channels.TryGetValue(record.audioChannel, out var source))
        {
            source = CreateChannel();
            Channels.Add(record.audioChannel, source);
        }

        source.Clip = clip;
        source.Loop = record.audioLooping;
        source.Play();
    }

    /// <summary>Stops whatever the sound's channel plays.</summary>
    public void StopAudio(string audioId)
    {
        var record = AudioRecords.GetValue(audioId);
        if (Channels.TryGetValue(record.audioChannel, out var source))
        {
            source.Stop();
        }
    }

    public AudioSource CreateChannel() => audioSourceAnchor.AddComponent<AudioSource>();

    public void DestroyChannel(AudioSource source) => Engine.Destroy(source);

    internal static AudioDataGroup AudioRecords =>
        ContentSystem.Instance?.AudioDataGroup ?? throw new InvalidOperationException("Content " + ContentDownloader.AudioItems + " is not loaded.");

    static AudioClip LoadClip(AudioDataItem record)
    {
        var resources = ResourceSystem.Instance ?? throw new InvalidOperationException("ResourceSystem is not initialised.");
        return resources.LoadResource<AudioClip>(record.audioPath);
    }
}
