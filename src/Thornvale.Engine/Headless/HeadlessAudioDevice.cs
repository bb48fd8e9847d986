using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime.Headless;

/// <summary>What happened to a sound, in the order it happened.</summary>
public enum SoundEventKind
{
    Play,
    Stop,
    Volume,
}

/// <summary>One recorded call on the headless audio device.</summary>
public readonly record struct SoundEvent(SoundEventKind Kind, int Voice, string Clip, float Volume, bool Loop, long Frame);

/// <summary>
/// An audio device that plays nothing and records every play, stop and volume change. A voice ends when
/// frame time has passed its clip's length (looping voices never end). Set <see cref="IsAvailable"/> false
/// to act as a machine without audio.
/// </summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    readonly List<SoundEvent> events = new();
    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> ended = new();
    int nextVoice = 1;

    public bool IsAvailable { get; set; } = true;

    /// <summary>The loudness every voice is multiplied by (0 while muted in the background).</summary>
    public float MasterVolume { get; private set; } = 1f;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    /// <summary>The frame number stamped on events (set by the headless host).</summary>
    internal Func<long> Frame { get; set; } = () => 0;

    public IReadOnlyList<SoundEvent> Events => events;

    /// <summary>The clip names of every play, in order.</summary>
    public List<string> PlayedClips()
    {
        var names = new List<string>();
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Kind == SoundEventKind.Play)
            {
                names.Add(events[i].Clip);
            }
        }

        return names;
    }

    /// <summary>Voices playing now.</summary>
    public int PlayingCount => voices.Count;

    public void ClearEvents() => events.Clear();

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!IsAvailable)
        {
            return 0;
        }

        var voice = nextVoice++;
        voices[voice] = new Voice(clip, loop);
        events.Add(new SoundEvent(SoundEventKind.Play, voice, clip.Name, volume, loop, Frame()));
        return voice;
    }

    public void Stop(int voice)
    {
        if (voices.TryGetValue(voice, out var playing))
        {
            voices.Remove(voice);
            events.Add(new SoundEvent(SoundEventKind.Stop, voice, playing.Clip.Name, 0f, playing.Loop, Frame()));
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var playing))
        {
            events.Add(new SoundEvent(SoundEventKind.Volume, voice, playing.Clip.Name, volume, playing.Loop, Frame()));
        }
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void Update(float deltaTime)
    {
        foreach (var pair in voices)
        {
            pair.Value.Elapsed += deltaTime;
            if (!pair.Value.Loop && pair.Value.Elapsed >= pair.Value.Clip.LengthSeconds)
            {
                ended.Add(pair.Key);
            }
        }

        for (var i = 0; i < ended.Count; i++)
        {
            voices.Remove(ended[i]);
        }

        ended.Clear();
    }

    public void Release(AudioClip clip)
    {
    }

    sealed class Voice(AudioClip clip, bool loop)
    {
        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public float Elapsed { get; set; }
    }
}
