using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>Shared answers of the rule checks.</summary>
internal static class RuleChecks
{
    /// <summary>One success for every check: results are immutable, and a farm must not allocate.</summary>
    public static readonly SimpleResult<bool> Allowed = SimpleResult<bool>.CreateSuccessResult(true);

    /// <summary>True when the check succeeded; otherwise its text goes to the error log and the action is dropped.</summary>
    public static bool Passes(SimpleResult<bool> result)
    {
        if (result.Success)
        {
            return true;
        }

        LogSystem.Instance.LogError(result.Error);
        return false;
    }
}
