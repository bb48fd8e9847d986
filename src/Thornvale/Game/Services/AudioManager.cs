using Thornvale.Interop;
using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// The playback channels: one engine audio source per channel name, made on the channel's first sound.
/// A channel plays one sound at a time, so a new sound cuts the one before it on that channel. The audio system
/// hands it the content and the resources at its Init.
/// </summary>
public sealed class AudioManager
{
    readonly Node audioSourceAnchor;
    ContentSystem? content;
    ResourceSystem? resources;

    public AudioManager(Node audioSourceAnchor)
    {
        this.audioSourceAnchor = audioSourceAnchor;
    }

    public Dictionary<string, AudioSource> Channels { get; } = new(StringComparer.Ordinal);

    /// <summary>Where the sound records and their clips come from.</summary>
    public void Init(ContentSystem content, ResourceSystem resources)
    {
        this.content = content;
        this.resources = resources;
    }

    /// <summary>Destroys every channel's source.</summary>
    public void Deinit()
    {
        foreach (var source in Channels.Values)
        {
            DestroyChannel(source);
        }

        Channels.Clear();
        content = null;
        resources = null;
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

    internal AudioDataGroup AudioRecords =>
        (content ?? throw NotInitialised()).AudioDataGroup ?? throw new InvalidOperationException("Content " + ContentDownloader.AudioItems + " is not loaded.");

    AudioClip LoadClip(AudioDataItem record) => (resources ?? throw NotInitialised()).LoadResource<AudioClip>(record.audioPath);

    static InvalidOperationException NotInitialised() => new("AudioManager is not initialised.");
}
