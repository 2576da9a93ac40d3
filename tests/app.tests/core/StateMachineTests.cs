using Corvel;
using static Corvel.StateMachine;

namespace App.Tests.Core;

public class StateMachineTests
{
    private static readonly (CallbackType Slot, string Label)[] m_Slots =
    [
        (CallbackType.UPDATE, "update"),
        (CallbackType.LATE_UPDATE, "late"),
        (CallbackType.FIXED_UPDATE, "fixed"),
        (CallbackType.ENTER, "enter"),
        (CallbackType.EXIT, "exit"),
    ];

    /// <summary>A machine with states 0 to 3 whose callbacks all log "slot+state"; extra actions can be hooked in.</summary>
    private sealed class Harness
    {
        public readonly StateMachine Machine = new();
        private readonly List<string> m_Log = [];

        public Harness()
        {
            for (var state = 0; state <= 3; state++)
            {
                Assert.True(Machine.AddState(state));
                foreach (var (slot, _) in m_Slots)
                {
                    On(state, slot, () => { });
                }
            }
        }

        public void On(int i_State, CallbackType i_Slot, Action i_Then)
        {
            var label = m_Slots.First(i_Entry => i_Entry.Slot == i_Slot).Label + i_State;
            Assert.True(Machine.AddCallback(i_State, i_Slot, () =>
            {
                m_Log.Add(label);
                i_Then();
            }));
        }

        public List<string> Drain()
        {
            var copy = m_Log.ToList();
            m_Log.Clear();
            return copy;
        }

        /// <summary>Enters the state with one tick and forgets what that logged.</summary>
        public Harness In(int i_State)
        {
            Assert.True(Machine.SetState(i_State));
            Machine.OnUpdate();
            Assert.Equal(i_State, Machine.CurrentState);
            Drain();
            return this;
        }
    }

    [Fact]
    public void NewMachine_HasNoStateAndNextStateZero()
    {
        var machine = new StateMachine();

        Assert.Equal(-1, machine.CurrentState);
        Assert.Equal(-1, machine.PreviousState);
        Assert.Equal(0, machine.NextState);
        machine.OnUpdate();
        Assert.Equal(-1, machine.CurrentState);
    }

    [Fact]
    public void UnregisteredStatesAndDoubleRegistration_AreRefusedWithoutChange()
    {
        var harness = new Harness();
        var machine = harness.Machine;

        Assert.False(machine.AddState(2));
        Assert.False(machine.AddCallback(7, CallbackType.UPDATE, () => { }));
        Assert.False(machine.SetState(7));
        Assert.False(machine.ForceSetState(-1));
        Assert.Equal(0, machine.NextState);

        machine.OnUpdate();
        Assert.Equal(-1, machine.CurrentState);
        Assert.Empty(harness.Drain());

        // the refused second registration kept the state's callbacks
        harness.In(2);
        machine.OnUpdate();
        Assert.Equal(["update2"], harness.Drain());
    }

    [Theory]
    [InlineData(CallbackType.SIZE)]
    [InlineData((CallbackType)(-1))]
    [InlineData((CallbackType)9)]
    public void AddCallback_SlotOutsideTheTable_IsAnIndexError(CallbackType i_Slot)
    {
        var machine = new StateMachine();
        machine.AddState(0);

        Assert.Throws<IndexOutOfRangeException>(() => machine.AddCallback(0, i_Slot, () => { }));
    }

    [Fact]
    public void AddCallback_ReplacesTheSlot_AndNoneClearsIt()
    {
        var harness = new Harness().In(1);
        var calls = new List<string>();

        Assert.True(harness.Machine.AddCallback(1, CallbackType.UPDATE, () => calls.Add("replaced")));
        Assert.True(harness.Machine.AddCallback(1, CallbackType.EXIT, null));
        harness.Machine.OnUpdate();
        harness.Machine.SetState(2);
        harness.Machine.OnUpdate();

        Assert.Equal(["replaced"], calls);
        Assert.Equal(["enter2", "update2"], harness.Drain());
    }

    [Fact]
    public void Request_IsCarriedOutAtTheNextTick_FirstChangeRunsNoExit()
    {
        var harness = new Harness();
        var machine = harness.Machine;

        Assert.True(machine.SetState(1));
        Assert.Equal(-1, machine.CurrentState);
        Assert.Equal(1, machine.NextState);
        Assert.Empty(harness.Drain());

        machine.OnUpdate();

        Assert.Equal(["enter1", "update1"], harness.Drain());
        Assert.Equal(1, machine.CurrentState);
        Assert.Equal(-1, machine.PreviousState);
    }

    public static TheoryData<string, string> TickKinds => new()
    {
        { nameof(StateMachine.OnUpdate), "update" },
        { nameof(StateMachine.OnLateUpdate), "late" },
        { nameof(StateMachine.OnFixedUpdate), "fixed" },
    };

    [Theory]
    [MemberData(nameof(TickKinds))]
    public void EachTickKind_CarriesOutTheChangeAndSendsOnlyItsOwnSlot(string i_Tick, string i_Label)
    {
        var harness = new Harness().In(0);
        var machine = harness.Machine;
        Action tick = i_Tick switch
        {
            nameof(StateMachine.OnUpdate) => machine.OnUpdate,
            nameof(StateMachine.OnLateUpdate) => machine.OnLateUpdate,
            _ => machine.OnFixedUpdate,
        };

        machine.SetState(3);
        tick();
        tick();

        Assert.Equal(["exit0", "enter3", i_Label + "3", i_Label + "3"], harness.Drain());
        Assert.Equal(0, machine.PreviousState);
    }

    [Fact]
    public void TwoRequestsBeforeATick_OnlyTheSecondIsEntered()
    {
        var harness = new Harness().In(0);

        Assert.True(harness.Machine.SetState(1));
        Assert.True(harness.Machine.SetState(2));
        harness.Machine.OnUpdate();
        harness.Machine.SetState(3);
        harness.Machine.OnUpdate();

        Assert.Equal(["exit0", "enter2", "update2", "exit2", "enter3", "update3"], harness.Drain());
    }

    [Fact]
    public void CurrentState_IsRefusedBySetStateButReenteredByForceSetState()
    {
        var harness = new Harness().In(1);
        var machine = harness.Machine;

        Assert.False(machine.SetState(1));
        machine.OnUpdate();
        Assert.Equal(["update1"], harness.Drain());

        Assert.True(machine.ForceSetState(1));
        machine.OnUpdate();

        Assert.Equal(["exit1", "enter1", "update1"], harness.Drain());
        Assert.Equal(1, machine.CurrentState);
        Assert.Equal(1, machine.PreviousState);
    }

    [Fact]
    public void SetStateToCurrent_WhileAnotherChangeIsPending_LeavesThatChangePending()
    {
        var harness = new Harness().In(1);
        var machine = harness.Machine;

        Assert.True(machine.SetState(2));
        Assert.False(machine.SetState(1));
        Assert.Equal(2, machine.NextState);
        machine.OnUpdate();

        Assert.Equal(["exit1", "enter2", "update2"], harness.Drain());
    }

    [Fact]
    public void ExitCallbackRequest_RedirectsTheChangeWithinTheSameTick()
    {
        var harness = new Harness();
        harness.On(1, CallbackType.EXIT, () => Assert.True(harness.Machine.SetState(3)));
        harness.In(1);

        harness.Machine.SetState(2);
        harness.Machine.OnUpdate();

        Assert.Equal(["exit1", "enter3", "update3"], harness.Drain());
        Assert.Equal(3, harness.Machine.CurrentState);
        Assert.Equal(1, harness.Machine.PreviousState);
    }

    [Fact]
    public void EnterCallbackRequest_SkipsThisTicksCallback_AndChangesAtTheNextTick()
    {
        var harness = new Harness();
        harness.On(1, CallbackType.ENTER, () => harness.Machine.SetState(2));
        var machine = harness.Machine;

        machine.SetState(1);
        machine.OnUpdate();
        Assert.Equal(["enter1"], harness.Drain());
        Assert.Equal(1, machine.CurrentState);
        Assert.Equal(2, machine.NextState);

        machine.OnUpdate();
        Assert.Equal(["exit1", "enter2", "update2"], harness.Drain());
    }

    [Fact]
    public void Callbacks_SeeTheOldStateDuringExitAndTheNewOneDuringEnter()
    {
        var harness = new Harness();
        var machine = harness.Machine;
        var seen = new List<(int Current, int Other)>();
        harness.On(1, CallbackType.EXIT, () => seen.Add((machine.CurrentState, machine.NextState)));
        harness.On(2, CallbackType.ENTER, () => seen.Add((machine.CurrentState, machine.PreviousState)));
        harness.In(1);

        machine.SetState(2);
        machine.OnUpdate();

        Assert.Equal([(1, 2), (2, 1)], seen);
    }

    [Fact]
    public void ExceptionInExit_PropagatesBeforeTheStateSwitches()
    {
        var harness = new Harness();
        harness.On(1, CallbackType.EXIT, () => throw new InvalidOperationException("exit"));
        harness.In(1);

        harness.Machine.SetState(2);

        Assert.Throws<InvalidOperationException>(harness.Machine.OnUpdate);
        Assert.Equal(1, harness.Machine.CurrentState);
        Assert.DoesNotContain("enter2", harness.Drain());
    }

    [Fact]
    public void ExceptionInEnter_PropagatesAfterTheStateSwitched()
    {
        var harness = new Harness();
        harness.On(2, CallbackType.ENTER, () => throw new InvalidOperationException("enter"));
        harness.In(1);

        harness.Machine.SetState(2);

        Assert.Throws<InvalidOperationException>(harness.Machine.OnUpdate);
        Assert.Equal(2, harness.Machine.CurrentState);
        Assert.Equal(1, harness.Machine.PreviousState);
        harness.Drain();
        harness.Machine.OnUpdate();
        Assert.Equal(["update2"], harness.Drain());
    }
}
