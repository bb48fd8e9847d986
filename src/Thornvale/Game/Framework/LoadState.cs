using Thornvale.Runtime;
using Thornvale.Runtime.Files;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// Loads behind the loading window: the content, the texts, the player, the analytics identity and the
/// sounds, then moves on to the battle. A content file or a save that cannot be read stops the start here
/// with the information window saying what could not be read and why; nothing is written over the player's files.
/// </summary>
public sealed class LoadState : IGameState
{
    /// <summary>How long the loading window stays up at least, in frame time.</summary>
    public const int LoadDelayMs = 10;

    /// <summary>The process's status after a start stopped by the content, the save or another running game.</summary>
    public const int StoppedExitCode = 1;

    GameStateController? gameStateController;
    MetaClientSystem? metaClientSystem;
    TimeSystem? timeSystem;
    AnalyticsSystem? analyticsSystem;
    AudioSystem? audioSystem;
    UISystem? uiSystem;
    ITexts? texts;

    // Cancelled when the state is left or the game shuts down: a wait still running then ends the step there.
    CancellationTokenSource? lifetime;

    public GameStateType GetGameStateType() => GameStateType.Load;

    public List<Type> GetGameStateSystems() => new(SimpleUtils.GetPersistentSystems());

    /// <summary>
    /// Runs synchronously up to its first wait; the host logs an error that escapes a later step. Its waits end
    /// with the state: one still running at <see cref="Deinit"/> stops the step quietly.
    /// </summary>
    public async void Init(GameStateController gameStateController, object? payload)
    {
        lifetime = new CancellationTokenSource();
        var token = lifetime.Token;
        this.gameStateController = gameStateController;
        metaClientSystem = gameStateController.GetSystem<MetaClientSystem>();
        timeSystem = gameStateController.GetSystem<TimeSystem>();
        analyticsSystem = gameStateController.GetSystem<AnalyticsSystem>();
        audioSystem = gameStateController.GetSystem<AudioSystem>();
        var ui = uiSystem = gameStateController.GetSystem<UISystem>();
        var contentSystem = gameStateController.GetSystem<ContentSystem>();
        var localizationSystem = gameStateController.GetSystem<LocalizationSystem>();
        texts = localizationSystem;

        SaveLoadOutcome outcome;
        Task shownLongEnough;
        try
        {
            // Only the texts before the loading window, which is opened once they are read so that its first frame
            // is in the player's language; the rest of the content, the player and the sounds load behind it.
            var content = ContentDownloader.GetContent();
            contentSystem.ParseTexts(content);
            localizationSystem.ContentInit();
            Runtime.Hosting.StartupTrace.Mark("texts read");
            ui.ShowLoading();

            // The loading window's least time runs from its opening, beside the loading: the battle is not entered
            // sooner, and a start that loads within it goes on at once, a frame earlier than after a wait of its own.
            shownLongEnough = Engine.Delay(LoadDelayMs, token);

            // The rest waits until the loading window is on screen (the start may run before the first frame).
            await Engine.NextFrame(token);

            // Read now, the battle's backdrop decodes on a pool thread behind the cover, not in the battle's first
            // frame; a picture that is missing or broken is read again, and reported, when the battle is built.
            try
            {
                Engine.Resources.Load<Sprite>(BattleSceneData.MeadowPath);
            }
            catch (FormatException)
            {
            }

            // Parsed ahead from the same texts when the start prepared it; parsed here, reporting what is wrong, otherwise.
            if (Engine.Dependencies.Find<BattleScenesAhead>()?.TakeContent(content) is { } parsedAhead)
            {
                contentSystem.Adopt(parsedAhead, content);
            }
            else
            {
                contentSystem.ParseContent(content);
            }

            Runtime.Hosting.StartupTrace.Mark("content read");

            // Another game plays on this data folder: this one reads no player and writes nothing at all.
            if (Engine.App.DataFolderLock == DataFolderLockState.HeldByAnotherInstance)
            {
                Stop(Engine.App.DataFolderProblem, UITexts.Localize(texts, LocalizationKeys.ItemAlreadyRunning, UITexts.AlreadyRunningEnglish), token);
                return;
            }

            outcome = ModelDownloader.GetModel(contentSystem);
            if (!outcome.Success)
            {
                Stop(outcome.Describe(), UITexts.SaveLoadFailed(texts, outcome, Engine.App.LogFilePath.Length > 0), token);
                return;
            }

            var model = outcome.Model!;
            metaClientSystem.InjectModel(model);
            timeSystem.KeepTimeFrom(model.LastTimeOnline.Value);

            // A new player that could not be written, or a folder this run may not write: said on screen now.
            metaClientSystem.ReportStartWriteProblem(outcome.WriteError.Length > 0 ? outcome.WriteError : ModelDownloader.OpenSaveFile(contentSystem).WriteBlock);
            analyticsSystem.SetUserProfileId(model.UserId);
            audioSystem.Preload();
            Runtime.Hosting.StartupTrace.Mark("player and sounds loaded");
        }
        catch (ContentException exception)
        {
            // The texts may have been read before the broken file: the message is then in the player's language.
            localizationSystem.ContentInit();
            Stop(exception.Message, token);
            return;
        }
        catch (Exception exception) when (exception is ResourceLoadException or ResourceNotFoundException or IOException or UnauthorizedAccessException)
        {
            // A shipped asset that is missing or a folder that cannot be used: said to the player, not an endless spinner.
            Engine.Log.Error(exception);
            Stop(exception.Message, token);
            return;
        }

        if (outcome.Status == SaveLoadStatus.RestoredFromBackup)
        {
            // Under the loading cover the message could not be seen: the player reads it, then loading goes on.
            ui.HideLoading();
            var restored = new UIInfoWindowModel(UITexts.SaveRestored(texts, outcome, Engine.App.LogFilePath.Length > 0));
            ui.OpenWindow(UIWindowId.InfoWindow, restored);
            await restored.Awaiter.WaitAsync(token);
            ui.ShowLoading();
            shownLongEnough = Engine.Delay(LoadDelayMs, token);
        }

        await shownLongEnough;
        gameStateController.ChangeState(GameStateType.Battle);
    }

    public void Deinit()
    {
        lifetime?.Cancel();
        lifetime = null;
    }

    /// <summary>The start cannot go on: the player is told which file and why, and the game ends when they have read it.</summary>
    void Stop(string reason, CancellationToken token) =>
        Stop(reason, UITexts.Localize(texts, LocalizationKeys.ItemLoadFailed, UITexts.LoadFailedEnglish, reason), token);

    async void Stop(string reason, string shown, CancellationToken token)
    {
        // Written to the engine log whatever the log setting: the player's files are at stake. However the window is
        // left (its button or closing the game), the process says the start failed.
        Engine.Log.Error("The start stopped: " + reason);
        Engine.App.ExitCode = StoppedExitCode;
        var ui = Available(uiSystem, nameof(UISystem));
        ui.HideLoading();
        var message = new UIInfoWindowModel(shown);
        ui.OpenWindow(UIWindowId.InfoWindow, message);
        await message.Awaiter.WaitAsync(token);
        Engine.App.Quit();
    }

    static T Available<T>(T? system, string name) where T : class =>
        system ?? throw new InvalidOperationException(name + " is not initialised.");
}
