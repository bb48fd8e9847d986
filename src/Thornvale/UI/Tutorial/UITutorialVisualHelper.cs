using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

// Lifecycle: Init builds the two maps from the scene's references and puts the hints in the player's language
// (following its changes, in a holder of its own for that Init); Refresh runs at the battle's start and on every
// level change; Deinit lets go of the holder.

/// <summary>
/// Reveals the battle HUD's parts level by level: the upgrade controls and the watcher bar from one level, the
/// boosters and the dungeon entry from a later one, and the first hints at the very first level only.
/// </summary>
public sealed class UITutorialVisualHelper : Component
{
    public const int UpgradesLevel = 2;
    public const int BoostersLevel = 4;
    public const int HintsLevel = 0;

    public Node? impactUpgrader;
    public Node? watcherUpgrader;

    /// <summary>Not revealed by level; it stands as the scene shows it.</summary>
    public Node? boosterSection;
    public Node? roarHint;
    public Node? levelHint;
    public Node? boostersContainer;
    public Node? watcherIndicator;
    public Node? dungeonContainer;

    /// <summary>The hints' texts, kept in the player's language here rather than by labels of their own: the
    /// battle's scenes outlive the game, and what the HUD subscribed to must end with its Deinit.</summary>
    public Text? roarHintText;
    public Text? levelHintText;

    LocalizationSystem? localization;
    Subscriptions subscriptions = new();

    /// <summary>Shown from their level on.</summary>
    readonly Dictionary<int, List<Node>> additiveMap = new();

    /// <summary>Shown at their level only.</summary>
    readonly Dictionary<int, List<Node>> exclusiveMap = new();

    public void Init()
    {
        additiveMap.Clear();
        exclusiveMap.Clear();
        additiveMap[UpgradesLevel] = ListOf(impactUpgrader, watcherUpgrader, watcherIndicator);
        additiveMap[BoostersLevel] = ListOf(boostersContainer, dungeonContainer);
        exclusiveMap[HintsLevel] = ListOf(roarHint, levelHint);

        // None in a host without texts: the hints keep the scene's words.
        var texts = Engine.Dependencies.Find<LocalizationSystem>();
        localization = texts;
        subscriptions.Release();
        subscriptions = new Subscriptions();
        if (texts != null)
        {
            subscriptions.On<Action>(h => texts.LanguageChanged += h, h => texts.LanguageChanged -= h, OnLanguageChanged);
            OnLanguageChanged();
        }
    }

    public void Deinit()
    {
        subscriptions.Release();
        localization = null;
    }

    public void OnLanguageChanged()
    {
        if (localization == null)
        {
            return;
        }

        if (roarHintText != null)
        {
            roarHintText.Value = localization.Localize(LocalizationKeys.Labels.HintTap);
        }

        if (levelHintText != null)
        {
            levelHintText.Value = localization.Localize(LocalizationKeys.Labels.HintLevel);
        }
    }

    /// <summary>Everything is hidden first, so the order of the levels in a map does not matter.</summary>
    public void Refresh(int level)
    {
        Clean();
        HandleAdditive(level);
        HandleExclusive(level);
    }

    void Clean()
    {
        SetAll(additiveMap, false);
        SetAll(exclusiveMap, false);
    }

    void HandleAdditive(int level)
    {
        foreach (var pair in additiveMap)
        {
            if (pair.Key <= level)
            {
                SetActive(pair.Value, true);
            }
        }
    }

    void HandleExclusive(int level)
    {
        if (exclusiveMap.TryGetValue(level, out var nodes))
        {
            SetActive(nodes, true);
        }
    }

    static void SetAll(Dictionary<int, List<Node>> map, bool active)
    {
        foreach (var pair in map)
        {
            SetActive(pair.Value, active);
        }
    }

    static void SetActive(List<Node> nodes, bool active)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            nodes[i].SetActive(active);
        }
    }

    // A reference the scene leaves empty is skipped, so a HUD without one of these parts still reveals the rest.
    static List<Node> ListOf(params Node?[] nodes)
    {
        var list = new List<Node>(nodes.Length);
        for (var i = 0; i < nodes.Length; i++)
        {
            if (nodes[i] != null)
            {
                list.Add(nodes[i]!);
            }
        }

        return list;
    }
}
