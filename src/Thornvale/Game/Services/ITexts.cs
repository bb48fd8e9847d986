namespace Thornvale.Game;

/// <summary>The player's texts: what a view, a window or a rule needs of the localisation.</summary>
public interface ITexts
{
    string Localize(string localizationCode);

    string Localize(string localizationCode, string argument);
}
