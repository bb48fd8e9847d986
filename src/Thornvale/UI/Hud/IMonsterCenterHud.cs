namespace Thornvale.UI;

/// <summary>
/// What the centre view hands its panels (the parameters, the upgrades, the price and the lock) and the language
/// change it builds them again on.
/// </summary>
public interface IMonsterCenterHud : IMonsterParametersHud, IMonsterUpgradeHud
{
    event Action? LanguageChanged;
}
