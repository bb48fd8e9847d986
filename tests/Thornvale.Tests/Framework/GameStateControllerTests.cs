/*
 * Pins the order in which GameStateController starts and stops states and systems, and what its
 * look-ups and failures give. TestState and the RecordingSystem classes write each Init and Deinit
 * into one shared journal, so a single comparison shows the order across both kinds. xUnit builds
 * a new instance of the class for each test, so each begins with an empty journal, and several
 * tests clear it after their set-up to leave only the step under test. The OnInit hooks let a test
 * call the controller from inside a start.
 */
using Thornvale.Game;

namespace Thornvale.Tests;

public class GameStateControllerTests
{
    readonly List<string> journal = new();

    [Fact]
    public void FirstChangeAdmitsEverySystemBeforeAnyInitThenEntersTheState()
    {
        var a = new SystemA(journal);
        var b = new SystemB(journal);
        SystemB? seenByA = null;
        // SystemA starts first and asks for SystemB, which comes later in the list. The look-up
        // would throw if systems were admitted one at a time, each just before its own Init.
        a.OnInit = c => seenByA = c.GetSystem<SystemB>();
        var entry = State(GameStateType.Entry, typeof(SystemA), typeof(SystemB));
        var controller = new GameStateController(new() { entry }, new() { a, b });

        controller.ChangeState(GameStateType.Entry, "go");

        Assert.Same(b, seenByA);
        Assert.Equal(new[] { "SystemA.Init", "SystemB.Init", "Entry.Init(go)" }, journal);
        Assert.Same(a, controller.GetSystem<SystemA>());
    }

    [Fact]
    public void SwitchStopsOnlyLeavingSystemsAfterTheOldStateAndStartsOnlyNewOnesBeforeTheNewState()
    {
        var controller = new GameStateController(
            new()
            {
                State(GameStateType.Entry, typeof(SystemA), typeof(SystemB), typeof(SystemC), typeof(SystemD)),
                State(GameStateType.Load, typeof(SystemE), typeof(SystemC), typeof(SystemF), typeof(SystemA)),
            },
            new() { new SystemA(journal), new SystemB(journal), new SystemC(journal), new SystemD(journal), new SystemE(journal), new SystemF(journal) });
        controller.ChangeState(GameStateType.Entry, null);
        journal.Clear();

        controller.ChangeState(GameStateType.Load, 7);

        // Going from A, B, C, D to E, C, F, A, the leaving B and D stop in the old state's order,
        // and the new E and F start in the new state's order. A and C are in both lists and so
        // leave no entry, although their positions differ.
        Assert.Equal(
            new[] { "Entry.Deinit", "SystemB.Deinit", "SystemD.Deinit", "SystemE.Init", "SystemF.Init", "Load.Init(7)" },
            journal);
        // SystemB is still registered after it has stopped, so the refusal says "not allowed" and
        // not "not found".
        Assert.Equal("StateSystem SystemB not allowed.", Assert.Throws<InvalidOperationException>(() => controller.GetSystem<SystemB>()).Message);
        Assert.NotNull(controller.GetSystem<SystemE>());
        Assert.NotNull(controller.GetSystem<SystemA>());
    }

    [Fact]
    public void ChangeToTheCurrentStateRestartsTheStateButNoSystem()
    {
        var controller = new GameStateController(
            new() { State(GameStateType.Battle, typeof(SystemA)) },
            new() { new SystemA(journal) });
        controller.ChangeState(GameStateType.Battle, 1);
        journal.Clear();

        controller.ChangeState(GameStateType.Battle, 2);

        // The state is stopped and started again so that it receives the new payload; SystemA,
        // being in both the old and the new list, is not touched.
        Assert.Equal(new[] { "Battle.Deinit", "Battle.Init(2)" }, journal);
    }

    [Fact]
    public void ChangeToAnUnregisteredStateFailsAndLeavesEverythingAsItWas()
    {
        var controller = new GameStateController(
            new() { State(GameStateType.Entry, typeof(SystemA)) },
            new() { new SystemA(journal) });
        controller.ChangeState(GameStateType.Entry, null);
        journal.Clear();

        var error = Assert.Throws<InvalidOperationException>(() => controller.ChangeState(GameStateType.Battle, null));

        Assert.Equal("State Battle not found.", error.Message);
        Assert.Empty(journal);
        Assert.NotNull(controller.GetSystem<SystemA>());
        // Shutting down shows which state is still current: Entry and its system are stopped, so
        // the failed change had not let go of them.
        controller.Shutdown();
        Assert.Equal(new[] { "Entry.Deinit", "SystemA.Deinit" }, journal);
    }

    [Fact]
    public void GetSystemRefusesUnadmittedAndUnknownClassesWithTheirMessages()
    {
        var controller = new GameStateController(
            new() { State(GameStateType.Entry, typeof(SystemA)) },
            new() { new SystemA(journal), new SystemB(journal) });

        // The two messages tell two cases apart: a registered class that the current state does
        // not name is "not allowed", and a class that was never registered is "not found". Before
        // the first change no state is current, so even SystemA is not allowed.
        Assert.Equal("StateSystem SystemA not allowed.", Refusal(() => controller.GetSystem<SystemA>()));
        Assert.Equal("StateSystem SystemC not found.", Refusal(() => controller.GetSystem<SystemC>()));

        controller.ChangeState(GameStateType.Entry, null);

        Assert.Equal("StateSystem SystemB not allowed.", Refusal(() => controller.GetSystem<SystemB>()));
        Assert.Equal("StateSystem SystemC not found.", Refusal(() => controller.GetSystem<SystemC>()));

        // Only the exact class is found, never a base class or an interface of a registered system.
        Assert.Equal("StateSystem RecordingSystem not found.", Refusal(() => controller.GetSystem<RecordingSystem>()));
        Assert.Equal("StateSystem IStateSystem not found.", Refusal(() => controller.GetSystem<IStateSystem>()));
    }

    [Fact]
    public void ResolveGivesAnAdmittedSystemByClassOrByTheOneInterfaceItAloneImplements()
    {
        var a = new SystemA(journal);
        var speaker = new SpeakingSystem(journal);
        var controller = new GameStateController(
            new() { State(GameStateType.Entry, typeof(SystemA), typeof(SpeakingSystem)), State(GameStateType.Load, typeof(SystemA)) },
            new() { a, speaker, new SecondSpeakingSystem(journal) });
        // Resolve answers null for a system that is registered but not yet admitted, where
        // GetSystem throws.
        Assert.Null(controller.Resolve(typeof(SystemA)));

        controller.ChangeState(GameStateType.Entry);
        Assert.Same(a, controller.Resolve(typeof(SystemA)));
        Assert.Same(speaker, controller.Resolve(typeof(ISpeaking)));
        // The second speaker is registered, but Entry does not name it. That is also why ISpeaking
        // had just one candidate above.
        Assert.Null(controller.Resolve(typeof(SecondSpeakingSystem)));
        // Both admitted systems derive from RecordingSystem, yet asking for the base class gives
        // null and no complaint about two matches.
        Assert.Null(controller.Resolve(typeof(RecordingSystem)));

        // The same look-up for a system one can do without: null where there is none, never a refusal.
        Assert.Same(a, controller.FindSystem<SystemA>());
        Assert.Null(controller.FindSystem<SystemB>());

        // Load names only SystemA, so the speaker loses its admission and can be found neither by
        // its interface nor by its class.
        controller.ChangeState(GameStateType.Load);
        Assert.Null(controller.Resolve(typeof(ISpeaking)));
        Assert.Null(controller.Resolve(typeof(SpeakingSystem)));
        Assert.Null(controller.FindSystem<SpeakingSystem>());

        var both = new GameStateController(
            new() { State(GameStateType.Entry, typeof(SpeakingSystem), typeof(SecondSpeakingSystem)) },
            new() { new SpeakingSystem(journal), new SecondSpeakingSystem(journal) });
        both.ChangeState(GameStateType.Entry);
        // Two admitted providers are no obstacle to entering the state; the clash is reported only
        // when the shared interface is asked for.
        Assert.Equal("Both SpeakingSystem and SecondSpeakingSystem provide ISpeaking.", Refusal(() => both.Resolve(typeof(ISpeaking))));
    }

    public interface ISpeaking;

    public sealed class SpeakingSystem(List<string> journal) : RecordingSystem(journal), ISpeaking;

    public sealed class SecondSpeakingSystem(List<string> journal) : RecordingSystem(journal), ISpeaking;

    [Fact]
    public void NestedChangeFromInsideAStateInitEndsInTheNestedTarget()
    {
        var entry = State(GameStateType.Entry, typeof(SystemA));
        var load = State(GameStateType.Load, typeof(SystemA));
        var controller = new GameStateController(new() { entry, load }, new() { new SystemA(journal) });
        // The hook runs inside Entry's Init, after that Init is in the journal, so the second
        // change begins before the first ChangeState call has returned.
        entry.OnInit = c => c.ChangeState(GameStateType.Load, null);

        controller.ChangeState(GameStateType.Entry, null);
        // The shutdown proves that Load is the current state once both calls have unwound: Load is
        // stopped, and Entry is not stopped a second time. SystemA belongs to both states, so it
        // starts once and stops once.
        controller.Shutdown();

        Assert.Equal(
            new[] { "SystemA.Init", "Entry.Init()", "Entry.Deinit", "Load.Init()", "Load.Deinit", "SystemA.Deinit" },
            journal);
    }

    [Fact]
    public void ShutdownStopsTheStateThenItsSystemsInListOrderAndOnlyOnce()
    {
        var controller = new GameStateController(
            new() { State(GameStateType.Entry, typeof(SystemB), typeof(SystemA)) },
            new() { new SystemA(journal), new SystemB(journal) });
        // Shutting down before any state is entered must neither throw nor prevent the change that
        // follows.
        controller.Shutdown();
        controller.ChangeState(GameStateType.Entry, null);
        journal.Clear();

        controller.Shutdown();
        controller.Shutdown();

        // The state lists SystemB before SystemA while the controller was given them the other way
        // round, so the expected order can only come from the state's list. The second Shutdown
        // adds nothing.
        Assert.Equal(new[] { "Entry.Deinit", "SystemB.Deinit", "SystemA.Deinit" }, journal);
    }

    [Fact]
    public void AStateNamingAnUnregisteredSystemFailsAfterTheSystemsBeforeIt()
    {
        var controller = new GameStateController(
            new() { State(GameStateType.Entry, typeof(SystemA), typeof(SystemC), typeof(SystemB)) },
            new() { new SystemA(journal), new SystemB(journal) });

        var error = Assert.Throws<InvalidOperationException>(() => controller.ChangeState(GameStateType.Entry, null));

        Assert.Equal("StateSystem SystemC not found.", error.Message);
        // The list is A, C, B: A starts, C cannot be found, and neither B's Init nor the state's
        // own Init is reached.
        Assert.Equal(new[] { "SystemA.Init" }, journal);

        // What happened before the failure stays: every named class is admitted, the first one is running.
        Assert.NotNull(controller.GetSystem<SystemA>());
        Assert.NotNull(controller.GetSystem<SystemB>());
    }

    [Fact]
    public void DuplicateStateTypesOrSystemClassesAbortConstruction()
    {
        // Two states of one type are refused first, then two instances of one system class, since
        // either would make a look-up by key ambiguous.
        Assert.Throws<ArgumentException>(() => new GameStateController(
            new() { State(GameStateType.Load), State(GameStateType.Load) },
            new()));
        Assert.Throws<ArgumentException>(() => new GameStateController(
            new() { State(GameStateType.Load) },
            new() { new SystemA(journal), new SystemA(journal) }));
    }

    /// <summary>
    /// Assert.Throws accepts only the exact exception type, so a class derived from
    /// InvalidOperationException would fail here too.
    /// </summary>
    static string Refusal(Action call) => Assert.Throws<InvalidOperationException>(call).Message;

    TestState State(GameStateType type, params Type[] systems) => new(type, systems, journal);

    sealed class TestState(GameStateType type, Type[] systems, List<string> journal) : IGameState
    {
        public Action<GameStateController>? OnInit { get; set; }

        public GameStateType GetGameStateType() => type;

        /// <summary>
        /// Hands out a new list on each call, so a caller that changes it does not alter what the
        /// state names next time.
        /// </summary>
        public List<Type> GetGameStateSystems() => new(systems);

        public void Init(GameStateController gameStateController, object? payload)
        {
            // A null payload adds no text, which is why tests expect "Entry.Init()" where null is
            // passed and "Load.Init(7)" where 7 is.
            journal.Add(type + ".Init(" + payload + ")");
            OnInit?.Invoke(gameStateController);
        }

        public void Deinit() => journal.Add(type + ".Deinit");
    }

    public abstract class RecordingSystem(List<string> journal) : IStateSystem
    {
        public Action<GameStateController>? OnInit { get; set; }

        public void Init(GameStateController gameStateController)
        {
            // The run-time type gives the name of the concrete class, so derived systems need no
            // code of their own to be told apart.
            journal.Add(GetType().Name + ".Init");
            OnInit?.Invoke(gameStateController);
        }

        public void Deinit() => journal.Add(GetType().Name + ".Deinit");
    }

    /// <summary>
    /// Each system needs a class of its own, because the controller finds systems by exact class
    /// and refuses two of the same one.
    /// </summary>
    public sealed class SystemA(List<string> journal) : RecordingSystem(journal);

    public sealed class SystemB(List<string> journal) : RecordingSystem(journal);

    public sealed class SystemC(List<string> journal) : RecordingSystem(journal);

    public sealed class SystemD(List<string> journal) : RecordingSystem(journal);

    public sealed class SystemE(List<string> journal) : RecordingSystem(journal);

    public sealed class SystemF(List<string> journal) : RecordingSystem(journal);
}
