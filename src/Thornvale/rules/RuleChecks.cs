using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>Shared answers of the rule checks.</summary>
internal static class RuleChecks
{
    /// <summary>One success for every check: results are immutable, and a farm must not allocate.</summary>
    public static readonly SimpleResult<bool> Allowed = SimpleResult<bool>.CreateSuccessResult(true);
}
