/*
 * Checks the text told to the player after a troubled load, and the failure kind on which that
 * text depends. The theory has Outcome build each result by hand, sets the language in a
 * GameWindowsWorld, and takes the message straight from UITexts, as a restore or a failure
 * according to the outcome's Success. The fact works from the other end: it puts damaged files
 * into a SaveFolder, runs SaveFile.Load on them and reads the kind reported, which ties the
 * handmade outcomes to what the loader really returns.
 */
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>
/// What the information window says at a start that found the save damaged: per outcome, in the player's
/// language, the plain reason, that the files were kept with the log's folder, and what the button does;
/// never the paths or the parser's words, which the log keeps.
/// </summary>
public sealed class SaveLoadMessageTests
{
    /// <summary>
    /// Only joined into path text by Outcome; the theory creates nothing there.
    /// </summary>
    const string Folder = "/home/player/.local/share/thornvale";
    /// <summary>
    /// Carries the parser's own wording on purpose: the theory can then prove that
    /// "BytePositionInLine" went into the outcome and did not come out in the message.
    /// </summary>
    const string Reason = "it is not a readable save: 'g' is an invalid start of a value. BytePositionInLine: 0.";

    public enum Case
    {
        NoneReadable,
        BackupAloneUnreadable,
        Unreachable,
        NotSetAside,
        RestoredAndKept,
        RestoredFromMissing,
    }

    /// <summary>
    /// Each row gives the start of the message, a piece of its middle and its end, so the wording
    /// between them may change without breaking the test.
    /// </summary>
    [Theory]
    [InlineData(Case.NoneReadable, AppLanguage.English, "The game cannot start.", "Your save and its backup could not be read.", "Press OK to close the game.")]
    [InlineData(Case.BackupAloneUnreadable, AppLanguage.English, "The game cannot start.", "Your save and its backup could not be read.", "Press OK to close the game.")]
    [InlineData(Case.Unreachable, AppLanguage.English, "The game cannot start.", "the disk or the folder's permissions", "Press OK to close the game.")]
    [InlineData(Case.NotSetAside, AppLanguage.English, "The game cannot start.", "could not be moved aside", "Press OK to close the game.")]
    [InlineData(Case.RestoredAndKept, AppLanguage.English, "Your save could not be read", "The damaged file is kept", "Press OK to play on.")]
    [InlineData(Case.RestoredFromMissing, AppLanguage.English, "Your save could not be read", "the last good save was restored.", "Press OK to play on.")]
    [InlineData(Case.NoneReadable, AppLanguage.Russian, "Игра не может запуститься.", "ни сохранение, ни его резервную копию", "чтобы закрыть игру.")]
    [InlineData(Case.Unreachable, AppLanguage.Russian, "Игра не может запуститься.", "права на папку", "чтобы закрыть игру.")]
    [InlineData(Case.NotSetAside, AppLanguage.Russian, "Игра не может запуститься.", "не удалось отложить", "чтобы закрыть игру.")]
    [InlineData(Case.RestoredAndKept, AppLanguage.Russian, "Сохранение не удалось прочитать", "Повреждённый файл сохранён рядом", "чтобы продолжить игру.")]
    public void EachOutcomeIsToldInPlainWordsWithWhereTheDetailsAreAndWhatTheButtonDoes(
        Case outcomeCase, AppLanguage language, string first, string reason, string button)
    {
        using var game = new GameWindowsWorld();
        game.World.Get<UserLocalSettingsSystem>().CurrentLanguage.Value = language;
        var outcome = Outcome(outcomeCase, game.Player);

        // The same outcome is told twice, since only the mention of the log may depend on whether
        // the log could be written; the other checks must hold both times.
        foreach (var logged in new[] { true, false })
        {
            var texts = game.World.Get<LocalizationSystem>();
            var message = outcome.Success ? UITexts.SaveRestored(texts, outcome, logged) : UITexts.SaveLoadFailed(texts, outcome, logged);

            Assert.StartsWith(first, message);
            Assert.Contains(reason, message);
            Assert.EndsWith(button, message);
            // Each outcome's path ends in or contains the save's file name, so its absence shows
            // that the message names the folder and not the path.
            Assert.DoesNotContain(SaveFile.FileName, message);
            Assert.DoesNotContain("BytePositionInLine", message);

            // The folder is named wherever a file was kept (a restore of a missing save kept none); the log in it
            // only when this run's log could be written there.
            var namesFolder = outcomeCase != Case.RestoredFromMissing;
            // The newline pins the folder to the end of a line. Had a longer path been printed, a
            // separator would follow the folder's name and the match would fail.
            Assert.Equal(namesFolder, message.Contains(Folder + "\n", StringComparison.Ordinal));
            Assert.Equal(namesFolder && logged, message.Contains("thornvale.log", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void TheFailureKindFollowsWhatTheLoaderFound()
    {
        using var folder = new SaveFolder();
        // The text stops inside a string value, so it cannot be parsed, and there is no backup
        // yet. The factory for a new player throws, so a loader that quietly started afresh would
        // fail the test instead of hiding the damage.
        File.WriteAllText(folder.MainPath, "{\"_id\": \"cut");
        Assert.Equal(SaveLoadFailure.Unreadable, folder.Save.Load(0, () => throw new InvalidOperationException("no new player")).Failure);

        File.Delete(folder.MainPath);
        // With the main file gone, a backup of eight zero bytes must still count as a damaged save
        // and not as a player who has none.
        File.WriteAllBytes(folder.BackupPath, new byte[8]);
        Assert.Equal(SaveLoadFailure.Unreadable, folder.Save.Load(0, () => throw new InvalidOperationException("no new player")).Failure);

        // Moving the damaged file aside is refused while this run may not write: the backup is not put in place.
        var blocked = new SaveFile(folder.Store, folder.Folder, writeBlock: "the folder is held by another game");
        // The backup is good this time, so the refused move is the only thing that keeps the
        // loader from restoring it. The main file must keep its text to the end.
        File.WriteAllText(folder.MainPath, "garbage");
        File.WriteAllText(folder.BackupPath, GoodSaveText());
        var outcome = blocked.Load(0, () => throw new InvalidOperationException("no new player"));
        Assert.Equal((SaveLoadStatus.Failed, SaveLoadFailure.NotSetAside), (outcome.Status, outcome.Failure));
        Assert.Equal("garbage", File.ReadAllText(folder.MainPath));
    }

    static string GoodSaveText() => System.Text.Encoding.UTF8.GetString(SaveSamples.Bytes(SaveSamples.Playable(5)));

    /// <summary>
    /// Paths and reasons are put together as plain text, without running a load. The last arm
    /// serves RestoredFromMissing, but it would also take any case added to the enum later, so a
    /// new case needs its own arm here as well as its rows in the theory.
    /// </summary>
    static SaveLoadOutcome Outcome(Case outcomeCase, MetaModel player)
    {
        var save = Path.Combine(Folder, SaveFile.FileName);
        return outcomeCase switch
        {
            Case.NoneReadable => SaveLoadOutcome.Failed(save, Reason + "; the backup " + save + ".bak cannot be read either", SaveLoadFailure.Unreadable),
            Case.BackupAloneUnreadable => SaveLoadOutcome.Failed(save + ".bak", Reason, SaveLoadFailure.Unreadable),
            Case.Unreachable => SaveLoadOutcome.Failed(save, "Input/output error : '" + save + "'", SaveLoadFailure.Unreachable),
            Case.NotSetAside => SaveLoadOutcome.Failed(save, Reason + "; it could not be set aside: Read-only file system", SaveLoadFailure.NotSetAside),
            Case.RestoredAndKept => SaveLoadOutcome.Restored(player, save, Reason, save + ".corrupt-20261223T203000Z", ""),
            _ => SaveLoadOutcome.Restored(player, save, "the file is missing", "", ""),
        };
    }
}
