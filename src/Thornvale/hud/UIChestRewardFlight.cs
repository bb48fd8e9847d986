using System.Numerics;
using Thornvale.Game;
using Thornvale.Runtime;

namespace Thornvale.UI;

/// <summary>
/// An opened chest's reward flying from the middle of the screen: one key to the key counter, or ten coins to
/// the money counter, each on a curved path with its own start offset and swing, with the chest sound. The
/// items are made in the scene data and rest deactivated between flights.
/// </summary>
public sealed class UIChestRewardFlight : Component
{
    public const int ChestCoinsCount = 10;

    /// <summary>Seconds an item takes, and the spread of their starts.</summary>
    public const float FlightSeconds = 0.7f;
    public const float StaggerSeconds = 0.06f;

    public Node? origin;
    public Node? coinsTarget;
    public Node? keysTarget;
    public Node? key;
    public List<Node> coins = [];

    // One flight per item: start, swing and time, kept in arrays sized once.
    Flight[] flights = [];

    struct Flight
    {
        public Node? Item;
        public Node? Target;
        public Vector3 Start;
        public float Swing;
        public float Time;
        public bool Flying;
    }

    /// <summary>Items still in the air.</summary>
    public int Flying
    {
        get
        {
            var count = 0;
            for (var i = 0; i < flights.Length; i++)
            {
                count += flights[i].Flying ? 1 : 0;
            }

            return count;
        }
    }

    public void Init(SurfaceHudModel model)
    {
        _ = model;
        flights = new Flight[coins.Count + 1];
        Rest();
    }

    public void Deinit() => Rest();

    public void HandleChestOpen(ChestInfo info)
    {
        if (info.IsKey)
        {
            Launch(0, key, keysTarget, 0f);
        }
        else
        {
            var count = Math.Min(ChestCoinsCount, coins.Count);
            for (var i = 0; i < count; i++)
            {
                Launch(i + 1, coins[i], coinsTarget, -StaggerSeconds * i);
            }
        }

        AudioSystem.Instance?.PlayAudio(RulesContent.Settings.chestSoundId);
    }

    /// <summary>Once per frame from the surface HUD; an item rests in the frame it lands.</summary>
    public void InternalUpdate()
    {
        var delta = Engine.Time.DeltaTime;
        for (var i = 0; i < flights.Length; i++)
        {
            ref var flight = ref flights[i];
            if (!flight.Flying)
            {
                continue;
            }

            flight.Time += delta;
            var t = Math.Clamp(flight.Time / FlightSeconds, 0f, 1f);
            if (t >= 1f)
            {
                flight.Flying = false;
                flight.Item!.SetActive(false);
                continue;
            }

            // Eased in, so the item lingers a moment at the chest and then darts to its counter, bowing sideways.
            var eased = t * t * (3f - (2f * t));
            var end = flight.Target!.Position;
            var along = Vector3.Lerp(flight.Start, end, eased);
            var side = MathF.Sin(eased * MathF.PI) * flight.Swing;
            flight.Item!.Position = along + new Vector3(side, 0f, 0f);
            flight.Item.SetActive(flight.Time >= 0f);
            var scale = 1f + (0.25f * MathF.Sin(t * MathF.PI));
            flight.Item.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    void Launch(int slot, Node? item, Node? target, float startTime)
    {
        if (item == null || target == null || origin == null || slot >= flights.Length)
        {
            return;
        }

        ref var flight = ref flights[slot];
        var scatter = new Vector3(Engine.Random.Range(-90f, 90f), Engine.Random.Range(-90f, 90f), 0f) * origin.LossyScale.X;
        flight.Item = item;
        flight.Target = target;
        flight.Start = origin.Position + scatter;
        flight.Swing = Engine.Random.Range(-160f, 160f) * origin.LossyScale.X;
        flight.Time = startTime;
        flight.Flying = true;
        item.Position = flight.Start;
        item.SetActive(startTime >= 0f);
    }

    void Rest()
    {
        for (var i = 0; i < flights.Length; i++)
        {
            flights[i].Flying = false;
        }

        key?.SetActive(false);
        for (var i = 0; i < coins.Count; i++)
        {
            coins[i].SetActive(false);
        }
    }
}
