namespace Corvel;

/// <summary>
/// Numbered states with per-state callbacks. A requested change is only recorded; it is carried out at the
/// start of the owner's next tick call, so one state's code never runs inside another state's callback.
/// </summary>
public class StateMachine
{
    /// <summary>Slots of a state's callback table.</summary>
    public enum CallbackType
    {
        UPDATE = 0,
        LATE_UPDATE = 1,
        FIXED_UPDATE = 2,
        LOAD = 3,
        ENTER = 3,
        UNLOAD = 4,
        EXIT = 4,
        SIZE = 5,
    }

    public delegate void StateMachineCallback();

    private const int NO_STATE = -1;

    private Dictionary<int, StateMachineCallback?[]>? m_NewStateList = new();
    // belongs to no state, so the first change has no exit to run
    private StateMachineCallback?[] m_CurrentStateCallback = new StateMachineCallback?[(int)CallbackType.SIZE];
    private StateMachineCallback?[]? m_NextStateCallback;
    private int m_CurrentState = NO_STATE;
    private int m_NextState;
    private int m_PreviousState = NO_STATE;

    public int CurrentState => m_CurrentState;

    public int PreviousState => m_PreviousState;

    public int NextState => m_NextState;

    public bool AddState(int ai_NewState)
    {
        if (m_NewStateList == null || m_NewStateList.ContainsKey(ai_NewState))
        {
            return false;
        }
        m_NewStateList.Add(ai_NewState, new StateMachineCallback?[(int)CallbackType.SIZE]);
        return true;
    }

    public bool AddCallback(int ai_State, CallbackType ao_CallbackType, StateMachineCallback? ao_Callback)
    {
        if (!TryGetTable(ai_State, out var table))
        {
            return false;
        }
        table[(int)ao_CallbackType] = ao_Callback;
        return true;
    }

    public bool SetState(int ai_State) => ai_State != m_CurrentState && ForceSetState(ai_State);

    public bool ForceSetState(int ai_State)
    {
        if (!TryGetTable(ai_State, out var table))
        {
            return false;
        }
        m_NextStateCallback = table;
        m_NextState = ai_State;
        return true;
    }

    public void OnUpdate() => Tick((int)CallbackType.UPDATE);

    public void OnLateUpdate() => Tick((int)CallbackType.LATE_UPDATE);

    public void OnFixedUpdate() => Tick((int)CallbackType.FIXED_UPDATE);

    public void SendCallBack(int i_CallbackIndex) => m_CurrentStateCallback[i_CallbackIndex]?.Invoke();

    public void UpdateChangeState()
    {
        if (m_NextStateCallback == null)
        {
            return;
        }
        SendCallBack((int)CallbackType.EXIT);

        // read the request only now: the exit callback may have replaced it
        var next = m_NextStateCallback;
        if (next == null)
        {
            return;
        }
        m_CurrentStateCallback = next;
        m_NextStateCallback = null;
        m_PreviousState = m_CurrentState;
        m_CurrentState = m_NextState;

        SendCallBack((int)CallbackType.ENTER);
    }

    public void Destroy()
    {
        m_NewStateList?.Clear();
        m_NewStateList = null;
    }

    private void Tick(int i_CallbackIndex)
    {
        UpdateChangeState();
        // a change requested by the enter callback waits for the next tick, and so does this state's tick
        if (m_NextStateCallback != null)
        {
            return;
        }
        SendCallBack(i_CallbackIndex);
    }

    private bool TryGetTable(int i_State, out StateMachineCallback?[] ao_Table)
    {
        if (m_NewStateList != null && m_NewStateList.TryGetValue(i_State, out var table))
        {
            ao_Table = table;
            return true;
        }
        ao_Table = [];
        return false;
    }
}
