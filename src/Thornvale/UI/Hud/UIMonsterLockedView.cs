using System.Globalization;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

/// <summary>The lock of a monster that a later level unlocks, with that level counted from 1.</summary>
public sealed class UIMonsterLockedView : Component
{
    public const string LevelRequiredCode = LocalizationKeys.ItemLevelRequired;

    public Text? levelText;

    /// <summary>Sets the text once; nothing to subscribe.</summary>
    public void Init(ICurrentMonsterHud battleHudModel)
    {
        var monster = battleHudModel.BattleModel.CurrentMonster.Value;
        if (monster == null || levelText == null)
        {
            return;
        }

        var level = (monster.contentPart.requiredLevel + 1).ToString(CultureInfo.InvariantCulture);
        levelText.Value = battleHudModel.Texts.Localize(LevelRequiredCode, level);
    }

    public void Deinit()
    {
    }
}
