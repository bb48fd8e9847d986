using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>A monster's small dungeon figure: it waddles as it walks and hops when tapped, with a farm sound.</summary>
public sealed class DungeonPuppet : Component
{
    public const int RandomSoundsCount = 4;

    public Animator? monsterAnimator;

    /// <summary>The figure's sprite, ordered by its height in the dungeon (scene data).</summary>
    public SpriteRenderer? figure;

    // None in a host without sound (a bare figure): the hop is silent.
    ISounds? sounds;
    ContentSystem? content;

    protected override void Awake()
    {
        sounds = Engine.Dependencies.Find<ISounds>();
        content = Engine.Dependencies.Find<ContentSystem>();
    }

    /// <summary>Lower figures stand in front of higher ones.</summary>
    public void SyncDepth(float y)
    {
        if (figure != null)
        {
            figure.SortingOrder = (int)(-y * 100f);
        }
    }

    public void PlayFarm()
    {
        Animator.SetTrigger(MonsterPuppet.FarmTrigger);
        if (sounds != null && content != null)
        {
            sounds.PlayRandom(content.Loaded.Settings.farmSoundId, RandomSoundsCount);
        }
    }

    public void PlayRevive() => Animator.SetTrigger(MonsterPuppet.ReviveTrigger);

    public void PlayDie() => Animator.SetTrigger(MonsterPuppet.DieTrigger);

    Animator Animator => monsterAnimator ?? throw new InvalidOperationException("The dungeon puppet '" + Node.Name + "' has no animator set in its template.");
}
