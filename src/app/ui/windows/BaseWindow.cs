/*
 * Runs a window through intro, idle and outro on a state machine built in OnAwake and ticked from
 * OnUpdate. Each state's enter callback either fires an animator trigger and waits, or requests
 * the next state itself when there is nothing to animate. The waiting ends when OnFadeInComplete
 * or OnFadeOutComplete is called, so an animated window needs those calls to get past its intro
 * and outro. Input is open only from idle until Close, and leaving the outro removes the window's
 * record and destroys its object.
 */
using Corvel.UI;
using Corvel.Window;
using Engine.Animation;
using Engine.Core;
using Engine.Serialization;
using Engine.UI;

namespace Corvel;

/// <summary>
/// Base of every screen and popup: intro (optionally animated), idle (interactive), outro, gone,
/// run on a state machine that the window ticks every frame.
/// </summary>
public abstract class BaseWindow : Behaviour
{
    public enum WindowState
    {
        None = 0,
        Intro = 1,
        Idle = 2,
        Outro = 3,
    }

    [Configured] public Layer m_Layer = new();
    [Configured] public List<EventButton> m_ButtonsToDisable = [];
    [Configured] public string m_AnimIn = "";
    [Configured] public string m_AnimOut = "";

    protected StateMachine? m_WindowSM;
    protected CanvasGroup? m_CanvasGroup;
    protected Animator? m_Animator;

    public event Action? OnIntroEnter;
    public event Action? OnOutroEnter;
    public event Action? OnIntroExit;
    public event Action? OnOutroExit;

    /// <summary>
    /// Reads None both before OnAwake has built the machine and once the outro is over.
    /// </summary>
    public WindowState CurrentState => (WindowState)(m_WindowSM?.CurrentState ?? 0);

    /// <summary>Whether this is the open window in front of every other, the one keys are meant for.</summary>
    protected bool IsFrontWindow() =>
        WindowManager.Exists() && WindowManager.Instance!.GetAllWindows() is { Length: > 0 } windows && windows[^1] == this;

    /// <summary>
    /// An override has to call this base method: without the state machine, OnUpdate and Close have
    /// no state to drive and the window never reaches its intro.
    /// </summary>
    protected override void OnAwake()
    {
        m_CanvasGroup = GetComponent<CanvasGroup>();
        m_Animator = GetComponent<Animator>();
        InitStateMachine();
    }

    /// <summary>
    /// Callbacks are registered before the first SetState, so that entering Intro finds IntroEnter
    /// in place.
    /// </summary>
    protected virtual void InitStateMachine()
    {
        m_WindowSM = new StateMachine();
        m_WindowSM.AddState((int)WindowState.None);
        m_WindowSM.AddState((int)WindowState.Intro);
        m_WindowSM.AddCallback((int)WindowState.Intro, StateMachine.CallbackType.ENTER, IntroEnter);
        m_WindowSM.AddCallback((int)WindowState.Intro, StateMachine.CallbackType.EXIT, IntroExit);
        m_WindowSM.AddState((int)WindowState.Idle);
        m_WindowSM.AddCallback((int)WindowState.Idle, StateMachine.CallbackType.ENTER, IdleEnter);
        m_WindowSM.AddCallback((int)WindowState.Idle, StateMachine.CallbackType.UPDATE, WindowIdle);
        m_WindowSM.AddState((int)WindowState.Outro);
        m_WindowSM.AddCallback((int)WindowState.Outro, StateMachine.CallbackType.ENTER, OutroEnter);
        m_WindowSM.AddCallback((int)WindowState.Outro, StateMachine.CallbackType.EXIT, OutroExit);
        m_WindowSM.SetState((int)WindowState.Intro);
    }

    protected override void OnUpdate() => m_WindowSM?.OnUpdate();

    public void Close(bool i_Instant)
    {
        if (i_Instant)
        {
            // With no animator, OutroEnter takes its unanimated branch and asks for None without
            // waiting for a fade.
            m_Animator = null;
        }
        EnableButtons(false);
        EnabledCanvasGroup(false);
        m_WindowSM?.ForceSetState((int)WindowState.Outro);
    }

    /// <summary>The back key's offer; a popup closes itself, other windows decline.</summary>
    public virtual bool OnBackButton()
    {
        // Tests the group, not the sort value: a Custom layer with value 65 sorts like a popup but
        // still declines.
        if (m_Layer.m_Group == Layer.Group.Popup)
        {
            Close(false);
            return true;
        }
        return false;
    }

    public virtual void WindowOpened()
    {
    }

    public virtual void WindowIdle()
    {
    }

    public virtual void WindowClosed()
    {
    }

    public virtual void OnFadeInComplete()
    {
        // The state check drops a late call: if Close ran while the intro was still animating, the
        // state is Outro and the window must not become interactive again.
        if (CurrentState == WindowState.Intro)
        {
            m_WindowSM?.SetState((int)WindowState.Idle);
        }
    }

    public virtual void OnFadeOutComplete()
    {
        Log.Info("Fade Out Completed " + CurrentState);
        if (CurrentState == WindowState.Outro)
        {
            m_WindowSM?.SetState((int)WindowState.None);
        }
    }

    public void EnableButtons(bool i_Enable)
    {
        foreach (var button in m_ButtonsToDisable)
        {
            // Entries can be empty or already destroyed, and those are skipped.
            if (button is not null && button.IsAlive)
            {
                button.enabled = i_Enable;
            }
        }
    }

    public void EnabledCanvasGroup(bool i_Enable)
    {
        if (m_CanvasGroup is not null)
        {
            m_CanvasGroup.Interactable = i_Enable;
            m_CanvasGroup.BlocksRaycasts = i_Enable;
        }
    }

    public int GetLayer() => m_Layer.Value;

    private void IntroEnter()
    {
        OnIntroEnter?.Invoke();
        EnabledCanvasGroup(false);
        // Both an animator and a trigger name are needed; returning here leaves the window in
        // Intro until OnFadeInComplete.
        if (m_Animator is not null && m_AnimIn.Length > 0)
        {
            m_Animator.SetTrigger(m_AnimIn);
            return;
        }
        m_WindowSM?.SetState((int)WindowState.Idle);
        EnableButtons(false);
    }

    private void IntroExit()
    {
        OnIntroExit?.Invoke();
        WindowOpened();
    }

    private void IdleEnter()
    {
        EnabledCanvasGroup(true);
        EnableButtons(true);
    }

    private void OutroEnter()
    {
        OnOutroEnter?.Invoke();
        if (m_Animator is not null && m_AnimOut.Length > 0)
        {
            m_Animator.SetTrigger(m_AnimOut);
            return;
        }
        m_WindowSM?.SetState((int)WindowState.None);
    }

    /// <summary>
    /// Subscribers and WindowClosed run first, while the window is still recorded and its object
    /// not yet destroyed, so they can still use both.
    /// </summary>
    private void OutroExit()
    {
        OnOutroExit?.Invoke();
        WindowClosed();
        // Only the record goes: closing the window again here would restart its outro.
        if (WindowManager.Exists())
        {
            var manager = WindowManager.Instance!;
            manager.RemoveRecord(manager.GetWindowInfo(this));
        }
        SceneObject.Destroy();
    }
}
