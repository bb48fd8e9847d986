using System.Text.Json;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.Files;

namespace Thornvale.Game;

/// <summary>
/// Finds the player at start-up: reads the save in the data folder, restores the backup when the save cannot
/// be read, or creates a new player from the default user when there is no save at all. Lines about the
/// save go straight to the engine log: a player's lost or restored progress is never switched off.
/// </summary>
public static class ModelDownloader
{
    /// <summary>The save file: the data folder and "metamodel".</summary>
    public static string PathToMetaModel => OpenSaveFile(null).Path;

    /// <summary>
    /// The save in the data folder, checked against <paramref name="content"/> (when it is loaded), and blocked from
    /// writing while this run does not hold the data folder.
    /// </summary>
    public static SaveFile OpenSaveFile(ContentSystem? content)
    {
        var check = content?.MonsterDataGroup != null && content.LevelDataGroup != null && content.DungeonRewardDataGroup != null
            ? new SaveCheck(content.MonsterDataGroup, content.LevelDataGroup, content.DungeonRewardDataGroup, Engine.App.Version)
            : null;
        var app = Engine.App;
        var block = app.DataFolderLock == DataFolderLockState.Held ? "" : app.DataFolderProblem;
        return new SaveFile(Engine.Files, app.PersistentDataPath, check, block);
    }

    /// <summary>
    /// Loads or creates the player, checked against and created from <paramref name="content"/>. On <see cref="SaveLoadStatus.Failed"/> nothing was written and the start
    /// must stop; on <see cref="SaveLoadStatus.RestoredFromBackup"/> the player should be told.
    /// </summary>
    public static SaveLoadOutcome GetModel(ContentSystem content)
    {
        var outcome = OpenSaveFile(content).Load(Engine.Clock.UtcNowMs, () => CreateValidModel(content));
        switch (outcome.Status)
        {
            case SaveLoadStatus.Loaded:
                if (outcome.SetAsidePath.Length > 0)
                {
                    Engine.Log.Error(outcome.Describe());
                }

                if (!CheckVersion(outcome.Model!.Version))
                {
                    Engine.Log.Info("The save was written by version " + outcome.Model.Version + " and is kept as it is (running " + Engine.App.Version + ").");
                }

                break;
            case SaveLoadStatus.Created:
                Engine.Log.Info(outcome.Describe());
                break;
            default:
                Engine.Log.Error(outcome.Describe());
                break;
        }

        if (outcome.WriteError.Length > 0)
        {
            Engine.Log.Error("Could not save the game: " + outcome.WriteError);
        }

        return outcome;
    }

    /// <summary>
    /// True when the save's version is at or above the running application's. Saves of earlier versions share
    /// the record format and are loaded as they are; this only tells them apart.
    /// </summary>
    public static bool CheckVersion(string currentVersionRaw)
    {
        if (!SaveVersion.TryParse(currentVersionRaw, out var save) || !SaveVersion.TryParse(Engine.App.Version, out var app))
        {
            return false;
        }

        return SaveVersion.Compare(save, app) >= 0;
    }

    /// <summary>A new player: a copy of the default user with a fresh id and the running version.</summary>
    public static MetaModelDump CreateValidModel(ContentSystem content)
    {
        var user = content.DefaultUser ?? throw new InvalidOperationException("Content is not loaded.");
        var version = Engine.App.Version;
        if (!SaveVersion.IsValid(version))
        {
            // Such a save could not be read at the next start.
            throw new InvalidOperationException("The application version \"" + version + "\" is not a version number.");
        }

        return CloneDefaultUserDataItem(user, Guid.NewGuid(), version);
    }

    /// <summary>
    /// Copies the default user through its JSON text, so the content record is never changed, into a save
    /// record with the given id and version.
    /// </summary>
    public static MetaModelDump CloneDefaultUserDataItem(DefaultUserDataItem user, Guid userId, string version)
    {
        var text = JsonSerializer.Serialize(user, (System.Text.Json.Serialization.Metadata.JsonTypeInfo<DefaultUserDataItem>)ContentJson.Options.GetTypeInfo(typeof(DefaultUserDataItem)));
        var dump = SaveJson.Deserialize(text);
        dump._id = userId.ToString("D");
        dump.version = version;
        return dump;
    }
}
