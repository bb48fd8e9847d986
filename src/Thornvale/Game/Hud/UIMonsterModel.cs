using Thornvale.Interop;
using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// The view model of one monster of the content: its record, the owned monster as it was when the model was
/// built (null when it was not owned then), and the camera its carousel view draws through. A new list of
/// models is built whenever the owned monsters change; an older model still answers its state by content id.
/// </summary>
public sealed class UIMonsterModel
{
    public readonly MonsterDataItem contentPart;
    public readonly MonsterModel? instancePart;
    public readonly MonsterSystem monsterSystem;
    public readonly MonsterCalculatorSystem calculatorSystem;
    public readonly Camera camera;

    public UIMonsterModel(MonsterDataItem contentPart, MonsterModel? instancePart, MonsterSystem monsterSystem, MonsterCalculatorSystem calculatorSystem, Camera camera)
    {
        this.contentPart = contentPart;
        this.instancePart = instancePart;
        this.monsterSystem = monsterSystem;
        this.calculatorSystem = calculatorSystem;
        this.camera = camera;
    }

    public string ContentId => contentPart._id;

    /// <summary>Asked afresh on every call: bought, locked, or whether the money suffices for the price.</summary>
    public MonsterState GetState() => monsterSystem.GetState(contentPart._id);

    /// <summary>Only for a monster owned when the model was built.</summary>
    public MonsterLifeCycleState GetLifeCycleState() => monsterSystem.GetLifeCycleState(Owned);

    /// <summary>Current health over full health; only for a monster owned when the model was built.</summary>
    public float GetHealthRatio() => calculatorSystem.GetCurrentHealthRatio(Owned);

    MonsterModel Owned => instancePart ?? throw new InvalidOperationException("The monster " + contentPart._id + " was not owned when its view model was built.");
}
