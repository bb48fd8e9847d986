using Thornvale.Game;

namespace Thornvale.UI;

/// <summary>What the level bar uses: the level and its rules, the level-up window, the tutorial after it, the texts.</summary>
public interface ILevelUpHud
{
    MetaModel MetaModel { get; }

    LevelSystem LevelSystem { get; }

    TutorialSystem TutorialSystem { get; }

    ITexts Texts { get; }

    event Action? LanguageChanged;

    /// <summary>Completes when the window closes.</summary>
    Task OpenLevelUpWindow(int currentLevelIndex);
}
