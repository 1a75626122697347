/*
 * Drives StateMachine directly, without a game around it, using behaviours that write each
 * callback to a journal. A test adds the behaviours, sets the transitions, calls Init to enter the
 * first state, then fires triggers or runs frames and compares the journal, the current state or
 * the exception message. The machine pairs a behaviour with a state by its class name, so the
 * names of the helper classes are part of the test data.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Framework.Journal;
using Nubo;
using Xunit;
using BeginController = Game.Tests.Framework.Journal.BeginController;
using PlayController = Game.Tests.Framework.Journal.PlayController;
using ResultController = Game.Tests.Framework.Journal.ResultController;
using State = Nubo.GameDefine.GlobalState;
using Trigger = Nubo.GameDefine.GlobalStateTrigger;

namespace Game.Tests.Framework.Journal
{
    /// <summary>A state behaviour that writes what the machine calls into a shared journal.</summary>
    public abstract class JournalBehaviour : StateBehaviour
    {
        /// <summary>
        /// Null unless the generic Add sets it; behaviours made by the other Add run their
        /// callbacks without recording anything.
        /// </summary>
        public List<string>? Journal;
        /// <summary>
        /// Lets a test act in the middle of a frame update, for example by firing a trigger from
        /// inside it.
        /// </summary>
        public Action? WhenUpdated;

        /// <summary>
        /// Turns "BeginController" into "Begin", so journal lines read like the state names.
        /// </summary>
        private string Me => GetType().Name.Replace("Controller", "");

        public override void OnStateEnter() => Journal?.Add("enter " + Me);
        public override void OnStateFrameUpdate()
        {
            // Written before the callback runs, so that "update Begin" stands ahead of any exit or
            // enter the callback causes.
            Journal?.Add("update " + Me);
            WhenUpdated?.Invoke();
        }
        public override void OnStateFrameLateUpdate() => Journal?.Add("late " + Me);
        public override void OnStateExit() => Journal?.Add("exit " + Me);
    }

    /// <summary>
    /// These names must not be changed freely: the machine cuts off the prefix and the suffix
    /// "Controller" and looks up the rest as a state. Begin, Play and Result match a state, while
    /// JumpController, BridgeController and the bare Begin exist to match none.
    /// </summary>
    public sealed class BeginController : JournalBehaviour { }
    public sealed class PlayController : JournalBehaviour { }
    public sealed class ResultController : JournalBehaviour { }
    public sealed class JumpController : JournalBehaviour { }
    public sealed class BridgeController : JournalBehaviour { }
    public sealed class Begin : JournalBehaviour { }
}

namespace Game.Tests.Framework
{
    public sealed class StateMachineTests : IDisposable
    {
        private readonly HeadlessHost _host;
        private readonly List<string> _journal = new();

        /// <summary>
        /// Runs before each test, since xUnit creates a new instance for every one, so neither the
        /// host nor the journal is shared between tests. The scene is empty, so no game logic adds
        /// to what the test does.
        /// </summary>
        public StateMachineTests()
        {
            _host = GameHost.Create(scenes: new SceneCatalogue().Add("Empty", () => { }));
            _host.Start("Empty");
        }

        public void Dispose() => _host.Dispose();

        private T Add<T>() where T : JournalBehaviour, new() => _host.With(() =>
        {
            var b = new SceneObject(typeof(T).Name).AddComponent<T>();
            b.Journal = _journal;
            return b;
        });

        /// <summary>
        /// Serves the theories that pass the class as data. It leaves the journal unset, as those
        /// tests look only at name matching.
        /// </summary>
        private StateBehaviour Add(Type type) => _host.With(() => (StateBehaviour)new SceneObject(type.Name).AddComponent(type));

        /// <summary>The root copy's table (Begin -ReadyToPlay-> Play -FinishPlaying-> Result), entered at Begin.</summary>
        private StateMachine<State, Trigger> Game(bool onlyFirstTransition = false)
        {
            var machine = new StateMachine<State, Trigger>("", "Controller", requireEveryState: !onlyFirstTransition);
            var behaviours = new StateBehaviour[] { Add<BeginController>(), Add<PlayController>(), Add<ResultController>() };
            _host.With(() =>
            {
                machine.AddStateBehaviour(behaviours);
                machine.SetTransition(State.Begin, Trigger.ReadyToPlay, State.Play);
                // When this is left out, the table does not contain FinishPlaying at all. That
                // gives a different error from a trigger that is in the table but does not leave
                // the current state.
                if (!onlyFirstTransition) machine.SetTransition(State.Play, Trigger.FinishPlaying, State.Result);
                // Init enters Begin at once, so every journal from this helper opens with "enter
                // Begin". The behaviours are added first, because Init needs Begin's to be there.
                machine.Init(State.Begin);
            });
            return machine;
        }

        [Fact]
        public void Triggers_follow_the_table_leaving_each_state_before_entering_the_next()
        {
            var machine = Game();
            _host.With(() => machine.ExecuteTrigger(Trigger.ReadyToPlay));
            _host.With(() => machine.ExecuteTrigger(Trigger.FinishPlaying));
            Assert.Equal(State.Result, machine.currentStateType);
            Assert.IsType<ResultController>(machine.CurrentStateBehaviour);
            Assert.Equal(new[] { "enter Begin", "exit Begin", "enter Play", "exit Play", "enter Result" }, _journal);
        }

        /// <summary>
        /// The first case is a known trigger used in the wrong state, and the message lists the
        /// ways out of Begin. The second has moved on to Result, which has no way out, so the list
        /// after "is " is empty. In the third the trigger is in no transition.
        /// </summary>
        [Theory]
        [InlineData(false, "", "FinishPlaying",
            "may wrong trigger. method received trigger is FinishPlaying, but trigger in dictionary is trigger: ReadyToPlay, nextState: Play")]
        [InlineData(false, "ReadyToPlay,FinishPlaying", "ReadyToPlay",
            "may wrong trigger. method received trigger is ReadyToPlay, but trigger in dictionary is ")]
        [InlineData(true, "", "FinishPlaying", "trigger is not found. trigger is FinishPlaying")]
        public void A_trigger_the_current_state_cannot_follow_raises_and_changes_nothing(bool onlyFirstTransition, string path, string trigger, string message)
        {
            var machine = Game(onlyFirstTransition);
            // An empty path must give no steps; without the option, Split would return one empty
            // string and Enum.Parse would throw on it.
            foreach (var step in path.Split(',', StringSplitOptions.RemoveEmptyEntries))
                _host.With(() => machine.ExecuteTrigger(Enum.Parse<Trigger>(step)));
            // The journal length is part of the snapshot, so an exit or enter call made before the
            // failure would be noticed even if the state ended up the same.
            var before = (machine.currentStateType, machine.CurrentStateBehaviour, _journal.Count);

            var e = Assert.ThrowsAny<Exception>(() => _host.With(() => machine.ExecuteTrigger(Enum.Parse<Trigger>(trigger))));
            Assert.Equal(message, e.Message);
            Assert.Equal(before, (machine.currentStateType, machine.CurrentStateBehaviour, _journal.Count));
        }

        private enum Knock { ReadyToPlay, FinishPlaying, Pause }

        /// <summary>
        /// Triggers rank by when they first appear in any transition. FinishPlaying comes first
        /// because Play's row uses it, so it is listed ahead of ReadyToPlay although Begin's own
        /// ReadyToPlay row was added earlier. Only ways out of the current state are listed, so
        /// Pause, which leaves Result, is absent.
        /// </summary>
        [Fact]
        public void The_candidates_list_every_way_out_by_first_added_trigger_then_before_state()
        {
            var machine = new StateMachine<State, Knock>("", "Controller");
            _host.With(() =>
            {
                machine.AddStateBehaviour(Add<BeginController>(), Add<PlayController>(), Add<ResultController>());
                machine.SetTransition(State.Play, Knock.FinishPlaying, State.Result);
                machine.SetTransition(State.Begin, Knock.ReadyToPlay, State.Play);
                machine.SetTransition(State.Begin, Knock.FinishPlaying, State.Result);
                machine.SetTransition(State.Result, Knock.Pause, State.Begin);
                machine.Init(State.Begin);
            });
            var e = Assert.ThrowsAny<Exception>(() => _host.With(() => machine.ExecuteTrigger(Knock.Pause)));
            Assert.Equal("may wrong trigger. method received trigger is Pause, but trigger in dictionary is "
                + "trigger: FinishPlaying, nextState: Result,trigger: ReadyToPlay, nextState: Play", e.Message);
        }

        [Fact]
        public void Setting_a_transition_twice_warns_and_the_second_after_state_wins()
        {
            var machine = new StateMachine<State, Trigger>("", "Controller");
            _host.With(() =>
            {
                machine.AddStateBehaviour(Add<BeginController>(), Add<PlayController>(), Add<ResultController>());
                // The same before state and trigger are given twice with different targets. Had
                // the first stood, the trigger below would end in Result instead of Play.
                machine.SetTransition(State.Begin, Trigger.ReadyToPlay, State.Result);
                machine.SetTransition(State.Begin, Trigger.ReadyToPlay, State.Play);
                machine.Init(State.Begin);
                machine.ExecuteTrigger(Trigger.ReadyToPlay);
            });
            Assert.Equal(State.Play, machine.currentStateType);
            Assert.Contains("WARNING duplicated before state. old one is replaced. Begin", _host.Log);
        }

        public static TheoryData<string, Type, string> NamesOfStates => new()
        {
            { "Nubo", typeof(RootCopy.ResultController), "Result" },
            { "Nubo.Bridge", typeof(BridgeCopy.BridgePlayController), "Play" },
            { "Nubo.Lunquist", typeof(LunquistCopy.LunquistResultController), "Result" },
            { "Nubo.Brawlers", typeof(BrawlersCopy.BrawlersBeginController), "Begin" },
        };

        [Theory]
        [MemberData(nameof(NamesOfStates))]
        public void Each_copy_finds_a_state_by_the_class_name_between_its_prefix_and_suffix(string copy, Type type, string state)
        {
            // Without the third argument the machine does not demand a class for every state, so
            // adding a single behaviour is enough here.
            var machine = new StateMachine<State, Trigger>(TinyCopies.Get(copy).Prefix, "Controller");
            var behaviour = Add(type);
            _host.With(() =>
            {
                machine.AddStateBehaviour(behaviour);
                machine.Init(Enum.Parse<State>(state));
            });
            Assert.Same(behaviour, machine.CurrentStateBehaviour);
        }

        /// <summary>
        /// The name is cut by the lengths of the prefix and the 10-letter suffix. With a prefix of
        /// 6, "LunquistPlayController" leaves "stPlay" and the 16-letter "BridgeController" leaves
        /// nothing. "PlayController" has 14 letters, fewer than the 8 + 10 the Lunquist copy cuts,
        /// so its state is reported as empty too.
        /// </summary>
        public static TheoryData<string, Type, string> NamesOfNoState => new()
        {
            { "Nubo", typeof(JumpController), "JumpController ( state= Jump )" },
            // The prefix is cut by length, not checked.
            { "Nubo.Bridge", typeof(LunquistCopy.LunquistPlayController), "LunquistPlayController ( state= stPlay )" },
            { "Nubo.Bridge", typeof(BridgeController), "BridgeController ( state=  )" },
            // Shorter than prefix and suffix together.
            { "Nubo.Lunquist", typeof(RootCopy.PlayController), "PlayController ( state=  )" },
            { "Nubo", typeof(Begin), "Begin ( state=  )" },
        };

        [Theory]
        [MemberData(nameof(NamesOfNoState))]
        public void A_class_name_that_spells_no_state_raises_naming_the_class(string copy, Type type, string named)
        {
            var machine = new StateMachine<State, Trigger>(TinyCopies.Get(copy).Prefix, "Controller");
            var behaviour = Add(type);
            // The name is checked when the behaviour is added, so the error comes before any
            // transition or Init.
            var e = Assert.ThrowsAny<Exception>(() => _host.With(() => machine.AddStateBehaviour(behaviour)));
            Assert.Equal("not found same enum name in state type enums. class name is " + named + ". please add enum item.", e.Message);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void A_state_without_a_class_raises_at_set_up_or_when_it_would_be_entered(bool requireEveryState)
        {
            const string message = "not found class. enum name is Result. please add same name class.";
            var machine = new StateMachine<State, Trigger>("", "Controller", requireEveryState);
            var behaviours = new StateBehaviour[] { Add<BeginController>(), Add<PlayController>() };
            // With the flag on, the missing Result class is reported by AddStateBehaviour. With it
            // off, set-up, Init and the move to Play all work, and the same message comes only
            // from the trigger that leads to Result.
            if (requireEveryState)
            {
                var e = Assert.ThrowsAny<Exception>(() => _host.With(() => machine.AddStateBehaviour(behaviours)));
                Assert.Equal(message, e.Message);
                return;
            }
            _host.With(() =>
            {
                machine.AddStateBehaviour(behaviours);
                machine.SetTransition(State.Begin, Trigger.ReadyToPlay, State.Play);
                machine.SetTransition(State.Play, Trigger.FinishPlaying, State.Result);
                machine.Init(State.Begin);
                machine.ExecuteTrigger(Trigger.ReadyToPlay);
            });
            var missing = Assert.ThrowsAny<Exception>(() => _host.With(() => machine.ExecuteTrigger(Trigger.FinishPlaying)));
            Assert.Equal(message, missing.Message);
            // Play was not left: it stays current and keeps its frames.
            Assert.Equal(State.Play, machine.currentStateType);
            _host.With(machine.UpdateFrame);
            // There is no "exit Play": the target's behaviour has to be looked up before the
            // current state is left, or a failure would strand the machine between two states.
            Assert.Equal(new[] { "enter Begin", "exit Begin", "enter Play", "update Play" }, _journal);
        }

        [Fact]
        public void Frames_wait_for_Init_and_a_state_entered_during_an_update_gets_its_late_update_first()
        {
            var machine = new StateMachine<State, Trigger>("", "Controller");
            var begin = Add<BeginController>();
            _host.With(() =>
            {
                machine.AddStateBehaviour(begin, Add<PlayController>(), Add<ResultController>());
                machine.SetTransition(State.Begin, Trigger.ReadyToPlay, State.Play);
                // Both calls come before Init, when there is no current state; they must neither
                // throw nor reach a behaviour, and the journal shows no trace of them.
                machine.UpdateFrame();
                machine.LateUpdate();
                machine.Init(State.Begin);
            });
            // Begin now moves to Play from inside its own update. The trigger takes effect at
            // once, so the late update of that same frame goes to Play and Begin gets none. A
            // controller's late update therefore cannot count on its own update having run first.
            begin.WhenUpdated = () => machine.ExecuteTrigger(Trigger.ReadyToPlay);
            _host.With(() =>
            {
                machine.UpdateFrame();
                machine.LateUpdate();
                machine.UpdateFrame();
            });
            Assert.Equal(new[] { "enter Begin", "update Begin", "exit Begin", "enter Play", "late Play", "update Play" }, _journal);
        }
    }
}
