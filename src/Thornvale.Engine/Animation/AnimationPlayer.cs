using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime;

// Lifecycle: OnEnable joins the host's animation phase (and plays the default clip when PlayAutomatically);
// OnDisable leaves it, keeping the current pose and play position. Play samples the first pose at once;
// the engine advances playing clips each frame after the continuations run.

/// <summary>
/// Plays named clips over the nodes below its own node. One clip plays at a time; a clamped clip stops at
/// its end holding its last pose, a looping one plays until stopped.
/// </summary>
public sealed class AnimationPlayer : Component, IFrameAnimated
{
    [NotCloned]
    readonly ClipTargets targets = new();
    AnimationClip? current;
    float time;

    /// <summary>The clips it can play, by name (scene data).</summary>
    public List<AnimationClip> Clips { get; set; } = new();

    /// <summary>The clip <see cref="Play()"/> plays; the first clip when unset.</summary>
    public AnimationClip? DefaultClip { get; set; }

    /// <summary>Play the default clip whenever the player becomes enabled.</summary>
    public bool PlayAutomatically { get; set; }

    /// <summary>Multiplier of the frame time.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    /// <summary>The clip last played (playing or stopped).</summary>
    public AnimationClip? CurrentClip => current;

    /// <summary>Seconds since the current clip started.</summary>
    public float Time => time;

    /// <summary>Raised when a clamped clip reaches its end.</summary>
    public event Action<AnimationPlayer, AnimationClip>? Finished;

    public AnimationClip? GetClip(string name)
    {
        for (var i = 0; i < Clips.Count; i++)
        {
            if (Clips[i].Name == name)
            {
                return Clips[i];
            }
        }

        return null;
    }

    /// <summary>Adds a clip (and makes it the default when it is the first).</summary>
    public AnimationPlayer AddClip(AnimationClip clip)
    {
        Clips.Add(clip);
        DefaultClip ??= clip;
        return this;
    }

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play()
    {
        var clip = DefaultClip ?? (Clips.Count > 0 ? Clips[0] : null);
        if (clip == null)
        {
            return false;
        }

        Start(clip);
        return true;
    }

    /// <summary>Plays the named clip from its start; false (and a log line) when the player has no such clip.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            if (Engine.IsRunning)
            {
                Engine.Log.Error("Animation player '" + Node.Name + "' has no clip named \"" + name + "\".");
            }

            return false;
        }

        Start(clip);
        return true;
    }

    /// <summary>True while the named clip plays.</summary>
    public bool IsPlayingClip(string name) => IsPlaying && current != null && current.Name == name;

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Puts the current clip back to its start and applies that pose; a playing clip plays on from there.</summary>
    public void Rewind()
    {
        time = 0f;
        if (current != null)
        {
            current.Sample(0f, targets.For(current, Node));
        }
    }

    /// <summary>Applies the pose of a clip at a time without playing it.</summary>
    public void SampleAt(string name, float clipTime)
    {
        var clip = GetClip(name);
        clip?.Sample(clip.LocalTime(clipTime), targets.For(clip, Node));
    }

    void Start(AnimationClip clip)
    {
        current = clip;
        time = 0f;
        IsPlaying = true;
        clip.Sample(0f, targets.For(clip, Node));
    }

    void IFrameAnimated.Advance(float deltaTime)
    {
        if (!IsPlaying || current == null)
        {
            return;
        }

        time += deltaTime * Speed;
        var clip = current;
        clip.Sample(clip.LocalTime(time), targets.For(clip, Node));
        if (!clip.Loop && time >= clip.Length)
        {
            IsPlaying = false;
            Finished?.Invoke(this, clip);
        }
    }

    protected internal override void OnEnable()
    {
        EngineHost.Current?.Animations.Add(this);
        if (PlayAutomatically && !IsPlaying)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => EngineHost.Current?.Animations.Remove(this);
}
