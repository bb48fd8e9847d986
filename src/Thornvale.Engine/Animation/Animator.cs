using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime;

/// <summary>A state of an <see cref="Animator"/>: a clip, and where to go when a clamped clip ends (null: hold the last pose).</summary>
public sealed record AnimatorState(string Name, AnimationClip Clip, string? Next = null) : ISharedOnClone;

/// <summary>A move from a state (or from any state, "*") to another when a trigger is set.</summary>
public sealed record AnimatorTransition(string From, string Trigger, string To) : ISharedOnClone
{
    public const string AnyState = "*";
}

// Lifecycle: OnEnable joins the host's animation phase and enters the default state if none is current;
// OnDisable leaves it. Triggers set during a frame are taken in that frame's animation phase.

/// <summary>
/// A small trigger machine over clips: it plays its current state's clip; a set trigger moves it along a
/// transition and is used up; a clamped clip ends by moving to the state's next state or by holding its
/// last pose (a dead monster stays down until a trigger moves it on).
/// </summary>
public sealed class Animator : Component, IFrameAnimated
{
    [NotCloned]
    readonly ClipTargets targets = new();
    readonly List<string> triggers = new();
    AnimatorState? current;
    float time;

    public List<AnimatorState> States { get; set; } = new();

    public List<AnimatorTransition> Transitions { get; set; } = new();

    /// <summary>The state entered first; the first state when unset.</summary>
    public string? DefaultState { get; set; }

    public float Speed { get; set; } = 1f;

    public string CurrentStateName => current?.Name ?? string.Empty;

    /// <summary>Seconds in the current state.</summary>
    public float StateTime => time;

    /// <summary>True when the current state's clamped clip has reached its end and holds its pose.</summary>
    public bool IsHolding => current != null && !current.Clip.Loop && current.Next == null && time >= current.Clip.Length;

    public Animator AddState(AnimatorState state)
    {
        States.Add(state);
        return this;
    }

    public Animator AddTransition(string from, string trigger, string to)
    {
        Transitions.Add(new AnimatorTransition(from, trigger, to));
        return this;
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name)
    {
        if (!triggers.Contains(name))
        {
            triggers.Add(name);
        }
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Enters a state at once, from its start.</summary>
    public void Play(string stateName)
    {
        var state = Find(stateName) ?? throw new InvalidOperationException("Animator '" + Node.Name + "' has no state \"" + stateName + "\".");
        Enter(state);
    }

    AnimatorState? Find(string name)
    {
        for (var i = 0; i < States.Count; i++)
        {
            if (States[i].Name == name)
            {
                return States[i];
            }
        }

        return null;
    }

    void Enter(AnimatorState state)
    {
        current = state;
        time = 0f;
        state.Clip.Sample(0f, targets.For(state.Clip, Node));
    }

    void EnterDefault()
    {
        var state = DefaultState != null ? Find(DefaultState) : States.Count > 0 ? States[0] : null;
        if (state != null)
        {
            Enter(state);
        }
    }

    void IFrameAnimated.Advance(float deltaTime)
    {
        if (current == null)
        {
            EnterDefault();
            if (current == null)
            {
                return;
            }
        }

        if (TakeTransition())
        {
            return;
        }

        time += deltaTime * Speed;
        var clip = current.Clip;
        clip.Sample(clip.LocalTime(time), targets.For(clip, Node));
        if (!clip.Loop && current.Next != null && time >= clip.Length)
        {
            var next = Find(current.Next);
            if (next != null)
            {
                Enter(next);
            }
        }
    }

    bool TakeTransition()
    {
        if (triggers.Count == 0)
        {
            return false;
        }

        for (var i = 0; i < Transitions.Count; i++)
        {
            var transition = Transitions[i];
            if ((transition.From == AnimatorTransition.AnyState || transition.From == current!.Name) && triggers.Contains(transition.Trigger))
            {
                var target = Find(transition.To);
                if (target == null)
                {
                    continue;
                }

                triggers.Remove(transition.Trigger);
                Enter(target);
                return true;
            }
        }

        return false;
    }

    protected internal override void OnEnable()
    {
        EngineHost.Current?.Animations.Add(this);
        if (current == null)
        {
            EnterDefault();
        }
    }

    protected internal override void OnDisable() => EngineHost.Current?.Animations.Remove(this);
}
