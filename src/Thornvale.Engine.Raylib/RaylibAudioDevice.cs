using System.Runtime.InteropServices;
using Raylib_cs;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime.Desktop;

/// <summary>
/// The sound card through Raylib. A clip is decoded once into a sound; each play of it is an alias of that
/// sound, so the same clip can overlap itself. Looping clips play as music streams that decode the file's
/// bytes as they go; those bytes stay pinned while any stream of the clip lives. Without a device every call
/// does nothing and one line says so.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    readonly ILog log;
    readonly List<Voice> voices = [];
    readonly List<ClipData> clips = [];
    int nextVoice = 1;
    bool opened;
    bool available;

    public RaylibAudioDevice(ILog log)
    {
        this.log = log;
    }

    /// <summary>
    /// Whether sounds can be heard. The sound card is opened on the first ask (the first sound wanted), so
    /// opening it, which can take a while on some systems, never holds up the first frame.
    /// </summary>
    public bool IsAvailable
    {
        get
        {
            if (!opened)
            {
                opened = true;
                Raylib.InitAudioDevice();

                // A missing device is reported once by the engine's audio system, when the first sound is wanted.
                available = Raylib.IsAudioDeviceReady();
                if (available)
                {
                    Raylib.SetMasterVolume(masterVolume);
                }
            }

            return available;
        }
    }

    // Kept until the device opens, which is only when a sound is first wanted.
    float masterVolume = 1f;

    public void SetMasterVolume(float volume)
    {
        masterVolume = Math.Clamp(volume, 0f, 1f);
        if (opened && available)
        {
            Raylib.SetMasterVolume(masterVolume);
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!IsAvailable)
        {
            return 0;
        }

        var data = DataOf(clip);
        if (data.Failed)
        {
            return 0;
        }

        var voice = loop ? StartMusic(data, volume) : StartSound(data, volume);
        if (voice == null)
        {
            return 0;
        }

        voices.Add(voice);
        return voice.Id;
    }

    Voice? StartSound(ClipData data, float volume)
    {
        if (!data.SoundLoaded)
        {
            data.LoadSound(log);
            if (data.Failed)
            {
                return null;
            }
        }

        var alias = Raylib.LoadSoundAlias(data.Sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        return new Voice(nextVoice++, data, alias);
    }

    Voice? StartMusic(ClipData data, float volume)
    {
        var bytes = data.PinnedBytes();
        Music music;
        fixed (byte* ext = data.Extension)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, bytes, data.Clip.Bytes.Length);
        }

        if (!Raylib.IsMusicValid(music))
        {
            data.Unpin();
            data.Failed = true;
            log.Error("Music cannot be decoded: " + data.Clip.Name);
            return null;
        }

        music.Looping = true;
        Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(music);
        return new Voice(nextVoice++, data, music);
    }

    public void Stop(int voice)
    {
        var index = IndexOf(voice);
        if (index >= 0)
        {
            Free(index);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        var index = IndexOf(voice);
        if (index < 0)
        {
            return;
        }

        volume = Math.Clamp(volume, 0f, 1f);
        var v = voices[index];
        if (v.IsMusic)
        {
            Raylib.SetMusicVolume(v.Music, volume);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
        }
    }

    public bool IsPlaying(int voice)
    {
        var index = IndexOf(voice);
        return index >= 0 && voices[index].IsPlaying;
    }

    /// <summary>Refills the music streams and frees the sounds that have finished.</summary>
    public void Update(float deltaTime)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (voice.IsMusic)
            {
                Raylib.UpdateMusicStream(voice.Music);
            }
            else if (!Raylib.IsSoundPlaying(voice.Sound))
            {
                Free(i);
            }
        }
    }

    public void Release(AudioClip clip)
    {
        if (clip.Handle is not ClipData data)
        {
            return;
        }

        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(voices[i].Data, data))
            {
                Free(i);
            }
        }

        data.Free();
        clips.Remove(data);
        clip.Handle = null;
    }

    public void Dispose()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            Free(i);
        }

        for (var i = 0; i < clips.Count; i++)
        {
            clips[i].Free();
            clips[i].Clip.Handle = null;
        }

        clips.Clear();
        if (opened && available)
        {
            Raylib.CloseAudioDevice();
        }
    }

    int IndexOf(int voice)
    {
        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id == voice)
            {
                return i;
            }
        }

        return -1;
    }

    void Free(int index)
    {
        var voice = voices[index];
        voices.RemoveAt(index);
        if (voice.IsMusic)
        {
            Raylib.StopMusicStream(voice.Music);
            Raylib.UnloadMusicStream(voice.Music);
            voice.Data.StreamEnded();
        }
        else
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
    }

    ClipData DataOf(AudioClip clip)
    {
        if (clip.Handle is ClipData data)
        {
            return data;
        }

        data = new ClipData(clip);
        clip.Handle = data;
        clips.Add(data);
        return data;
    }

    /// <summary>What the device keeps for one clip.</summary>
    sealed class ClipData(AudioClip clip)
    {
        GCHandle pin;
        int streams;

        public AudioClip Clip { get; } = clip;

        public byte[] Extension { get; } = clip.Format == AudioFormat.Ogg ? ".ogg\0"u8.ToArray() : ".wav\0"u8.ToArray();

        public Sound Sound;

        public bool SoundLoaded;

        public bool Failed;

        public void LoadSound(ILog log)
        {
            Wave wave;
            var bytes = Clip.Bytes;
            fixed (byte* data = bytes)
            fixed (byte* ext = Extension)
            {
                wave = Raylib.LoadWaveFromMemory((sbyte*)ext, data, bytes.Length);
            }

            if (!Raylib.IsWaveValid(wave))
            {
                Failed = true;
                log.Error("Sound cannot be decoded: " + Clip.Name);
                return;
            }

            Sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (!Raylib.IsSoundValid(Sound))
            {
                Failed = true;
                log.Error("Sound cannot be played: " + Clip.Name);
                return;
            }

            SoundLoaded = true;
        }

        // The decoder keeps reading these bytes while the stream lives, so the collector must not move them.
        public byte* PinnedBytes()
        {
            if (streams++ == 0)
            {
                pin = GCHandle.Alloc(Clip.Bytes, GCHandleType.Pinned);
            }

            return (byte*)pin.AddrOfPinnedObject();
        }

        public void StreamEnded()
        {
            if (--streams == 0)
            {
                Unpin();
            }
        }

        public void Unpin()
        {
            if (pin.IsAllocated)
            {
                pin.Free();
            }

            streams = 0;
        }

        public void Free()
        {
            if (SoundLoaded)
            {
                Raylib.UnloadSound(Sound);
                SoundLoaded = false;
            }

            Unpin();
        }
    }

    /// <summary>One playing sound alias or music stream.</summary>
    sealed class Voice
    {
        public Voice(int id, ClipData data, Sound sound)
        {
            Id = id;
            Data = data;
            Sound = sound;
        }

        public Voice(int id, ClipData data, Music music)
        {
            Id = id;
            Data = data;
            Music = music;
            IsMusic = true;
        }

        public int Id { get; }

        public ClipData Data { get; }

        public Sound Sound { get; }

        public Music Music { get; }

        public bool IsMusic { get; }

        public bool IsPlaying => IsMusic ? Raylib.IsMusicStreamPlaying(Music) : Raylib.IsSoundPlaying(Sound);
    }
}
