using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime;

/// <summary>The host's audio: the playing sources over the platform's device. A missing device is reported once.</summary>
internal sealed class AudioSystem
{
    readonly EngineHost host;
    readonly List<AudioSource> playing = new();
    bool reportedMissing;

    public AudioSystem(EngineHost host)
    {
        this.host = host;
    }

    public IAudioDevice Device => host.Platform.Audio;

    /// <summary>True when sounds can be heard; the first time it is false, one line goes to the log.</summary>
    public bool CheckDevice()
    {
        if (Device.IsAvailable)
        {
            return true;
        }

        if (!reportedMissing)
        {
            reportedMissing = true;
            host.Log.Info("No audio device: sounds are not played.");
        }

        return false;
    }

    public void Track(AudioSource source)
    {
        if (!playing.Contains(source))
        {
            playing.Add(source);
        }
    }

    public void Untrack(AudioSource source) => playing.Remove(source);

    /// <summary>Whether a source is playing (a paused game then keeps its streams fed).</summary>
    public bool IsPlaying => playing.Count > 0;

    public void Advance(float deltaTime)
    {
        Device.Update(deltaTime);
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            if (!playing[i].RefreshPlaying())
            {
                playing.RemoveAt(i);
            }
        }
    }
}
