using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

// Lifecycle: Init builds the carousel over the battle container's monster anchor, centred on the current monster;
// the battle HUD calls InternalUpdate once per frame; Deinit undoes Init, destroying the views and their figures.

/// <summary>
/// The monster carousel of the battle HUD: every monster of the content, the centred one current. A tap on it
/// farms the current monster (and counts the tap) or starts the clash for an affordable one; a new level
/// turns it to the monster that level unlocks.
/// </summary>
public sealed class UIMonstersView : Component
{
    /// <summary>The carousel (scene data).</summary>
    public UIMonsterRotator? rotatorView;

    ICarouselHud? battleHudModel;
    List<UIMonsterModel>? monsters;
    Subscriptions subscriptions = new();

    /// <summary>A tap on the carousel (a release within the click distance of its press).</summary>
    public event Action<PointerEventData>? Clicked
    {
        add => Rotator.Clicked += value;
        remove => Rotator.Clicked -= value;
    }

    public UIMonsterRotator Rotator => rotatorView ?? throw new InvalidOperationException("The monsters view has no carousel set in the scene data.");

    public void Init(ICarouselHud battleHudModel, List<UIMonsterModel> monsterModels)
    {
        this.battleHudModel = battleHudModel;
        var rotator = Rotator;
        var model = battleHudModel.MetaModel;
        subscriptions = new Subscriptions();
        subscriptions.On<Action<UIMonsterModel>>(h => rotator.Selected += h, h => rotator.Selected -= h, OnMonsterSelected);
        subscriptions.Listen(model.LevelIndex, OnLevelIndexChanged);
        subscriptions.On<Action<LevelUpInfo>>(h => model.LevelUpReached += h, h => model.LevelUpReached -= h, OnLevelUpReached);
        subscriptions.On<Action<PointerEventData>>(h => rotator.Clicked += h, h => rotator.Clicked -= h, OnClicked);
        InternalInit(monsterModels);
    }

    public void Deinit()
    {
        if (battleHudModel == null)
        {
            return;
        }

        subscriptions.Release();
        InternalDeinit();
        battleHudModel = null;
    }

    public void InternalUpdate()
    {
        if (battleHudModel != null)
        {
            Rotator.InternalUpdate();
        }
    }

    /// <summary>Turns the carousel to the monster with this content id; an id the carousel does not show changes nothing.</summary>
    public void ScrollToModel(string monsterId)
    {
        var model = Find(monsterId);
        if (model != null)
        {
            Rotator.ScrollToModel(model);
        }
    }

    /// <summary>Turns the carousel by <paramref name="monsters"/> (negative: to the left) with a snap, as its arrows do.</summary>
    public bool Turn(int monsters) => Rotator.TurnBy(monsters);

    /// <summary>The monster nearest the centre is current at once, also mid-drag and mid-coast.</summary>
    public void OnMonsterSelected(UIMonsterModel monster) => Model.SetCurrentMonster(monster);

    /// <summary>Written again so the HUD reads the current monster's state for the new level.</summary>
    public void OnLevelIndexChanged(int currentLevelIndex) => Model.SetCurrentMonster(Model.BattleModel.CurrentMonster.Value);

    public void OnLevelUpReached(LevelUpInfo info)
    {
        var unlocked = Model.Content.Monsters.GetMonsterByLevel(info.LevelIndex);
        if (unlocked != null)
        {
            ScrollToModel(unlocked._id);
        }
    }

    public void OnClicked(PointerEventData eventData) => Tap();

    /// <summary>
    /// A tap on the monster (a click on the stage or the tap key): an owned one is farmed when alive and the tap is
    /// counted either way; an affordable one is bought by clash; any other does nothing.
    /// </summary>
    public void Tap()
    {
        var model = Model;
        var current = model.BattleModel.CurrentMonster.Value;
        if (current == null)
        {
            return;
        }

        var id = current.ContentId;
        switch (current.GetState())
        {
            case MonsterState.CanBuy:
                model.ClashMonster(id);
                break;
            case MonsterState.Bought:
                if (model.MonsterSystem.CanFarmMonster(id))
                {
                    model.MonsterSystem.FarmMonster(id);
                }

                model.MetaClientSystem.CountTap();
                break;
        }
    }

    void InternalInit(List<UIMonsterModel> monsterModels)
    {
        monsters = monsterModels;
        var container = Model.BattleContainer;
        Rotator.Init(monsterModels, container.MonstersAnchor, container.OriginalCamera);
        CentreOnCurrent();
    }

    void InternalDeinit()
    {
        Rotator.Deinit();
        monsters = null;
    }

    /// <summary>The strip keeps its place through a rebuild; this only mends a place that does not show the current monster.</summary>
    void CentreOnCurrent()
    {
        var current = Model.BattleModel.CurrentMonster.Value;
        if (current == null)
        {
            return;
        }

        var views = Rotator.Views;
        for (var i = 0; i < views.Count; i++)
        {
            if (string.Equals(views[i].Model!.ContentId, current.ContentId, StringComparison.Ordinal))
            {
                if (!ReferenceEquals(Rotator.GetNearestView(), views[i]))
                {
                    Rotator.SetPosition(-views[i].Node.LocalPosition.X);
                }

                return;
            }
        }
    }

    UIMonsterModel? Find(string monsterId)
    {
        if (monsters == null)
        {
            return null;
        }

        for (var i = 0; i < monsters.Count; i++)
        {
            if (string.Equals(monsters[i].ContentId, monsterId, StringComparison.Ordinal))
            {
                return monsters[i];
            }
        }

        return null;
    }

    ICarouselHud Model => battleHudModel ?? throw new InvalidOperationException("The monsters view is not initialised.");
}
