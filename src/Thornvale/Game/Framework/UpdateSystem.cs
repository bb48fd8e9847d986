using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// The game's one per-frame call list. Each frame calls a snapshot taken at its start, so callbacks may
/// subscribe or unsubscribe (themselves included) while it runs; changes take effect from the next frame.
/// </summary>
public sealed class UpdateSystem : IStateSystem, IListenable<Action>
{
    readonly List<Action> subscriptions = new();
    readonly List<Action> subscriptionsBuffer = new();

    /// <summary>Appends the callback; a callback subscribed twice is called twice per frame.</summary>
    public void Subscribe(Action callback) => subscriptions.Add(callback);

    /// <summary>Removes the first equal callback (same method on the same object); unknown ones are ignored.</summary>
    public void Unsubscribe(Action callback) => subscriptions.Remove(callback);

    /// <summary>The callbacks subscribed now (one subscribed twice counts twice).</summary>
    public int SubscriberCount => subscriptions.Count;

    /// <summary>Called once per frame by the entry point. An error ends this frame's pass and goes to the caller.</summary>
    public void Update()
    {
        if (subscriptions.Count == 0)
        {
            return;
        }

        subscriptionsBuffer.Clear();
        subscriptionsBuffer.AddRange(subscriptions);
        for (var i = 0; i < subscriptionsBuffer.Count; i++)
        {
            subscriptionsBuffer[i]();
        }
    }

    public void Init(GameStateController gameStateController)
    {
    }

    public void Deinit()
    {
    }

    void IListenable<Action>.AddListener(Action listener) => Subscribe(listener);

    void IListenable<Action>.RemoveListener(Action listener) => Unsubscribe(listener);
}
