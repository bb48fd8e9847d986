namespace Thornvale.Runtime;

// Lifecycle: Play/Stop at any time while on a live node; OnDisable and OnDestroy stop the sound; a source
// with PlayOnAwake starts when it wakes.

/// <summary>Plays an <see cref="AudioClip"/> on the audio device, once or looping, at a volume.</summary>
public sealed class AudioSource : Component
{
    float volume = 1f;
    int voice;
    float silentElapsed;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts playing when the component is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0..1; a change reaches a playing sound at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            if (clamped == volume)
            {
                return;
            }

            volume = clamped;
            if (voice != 0)
            {
                Hosting.EngineHost.Current?.Audio.Device.SetVolume(voice, volume);
            }
        }
    }

    /// <summary>True from Play until Stop or the end of a non-looping clip.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Plays the clip from its start (a playing sound of this source restarts).</summary>
    public void Play()
    {
        var audio = Hosting.EngineHost.Current?.Audio;
        if (audio == null || Clip == null)
        {
            return;
        }

        StopVoice(audio);
        IsPlaying = true;
        silentElapsed = 0f;
        if (audio.CheckDevice())
        {
            voice = audio.Device.Play(Clip, volume, Loop);
        }

        audio.Track(this);
    }

    /// <summary>Plays another clip once without changing <see cref="Clip"/> (not tracked by <see cref="IsPlaying"/>).</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        var audio = Hosting.EngineHost.Current?.Audio;
        if (audio != null && audio.CheckDevice())
        {
            audio.Device.Play(clip, Math.Clamp(volume * volumeScale, 0f, 1f), false);
        }
    }

    public void Stop()
    {
        var audio = Hosting.EngineHost.Current?.Audio;
        if (audio != null)
        {
            StopVoice(audio);
            audio.Untrack(this);
        }

        IsPlaying = false;
    }

    void StopVoice(AudioSystem audio)
    {
        if (voice != 0)
        {
            audio.Device.Stop(voice);
            voice = 0;
        }
    }

    internal bool RefreshPlaying()
    {
        var audio = Hosting.EngineHost.Current?.Audio;
        if (!IsPlaying || audio == null)
        {
            return false;
        }

        if (voice != 0 && !audio.Device.IsPlaying(voice))
        {
            voice = 0;
            IsPlaying = false;
        }
        else if (voice == 0 && !Loop)
        {
            // Without a device nothing sounds; the source still ends after the clip's length.
            silentElapsed += Hosting.EngineHost.Current!.Time.DeltaTime;
            if (Clip == null || silentElapsed >= Clip.LengthSeconds)
            {
                IsPlaying = false;
            }
        }

        if (!IsPlaying)
        {
            silentElapsed = 0f;
        }

        return IsPlaying;
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
