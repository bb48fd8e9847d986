using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>Shared answers of the rule checks.</summary>
internal static class RuleChecks
{
    /// <summary>One success for every check: results are immutable, and a farm must not allocate.</summary>
    public static readonly SimpleResult<bool> Allowed = SimpleResult<bool>.CreateSuccessResult(true);

    /// <summary>True when the check succeeded; otherwise its text goes to <paramref name="log"/>'s errors and the action is dropped.</summary>
    public static bool Passes(SimpleResult<bool> result, LogSystem log)
    {
        if (result.Success)
        {
            return true;
        }

        log.LogError(result.Error);
        return false;
    }
}
