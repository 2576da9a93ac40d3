using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Layout;

namespace Corvel.UI;

/// <summary>
/// Turns the scroll view on the same object into a paged view: the direct children of its content are
/// panels, and after a drag the content glides until one panel sits in the middle of the view. Optional
/// dots show the current panel, optional arrows whether there is more to either side.
/// </summary>
public class ScrollRectHelper : ScrollSelectables, IDragHandler
{
    /// <summary>How the view snaps to a panel once a drag is over.</summary>
    public enum Focus
    {
        NoFocus = 0,
        SlowFocus = 1,
        FastFocus = 2,
    }

    // Longest drag, in seconds, that counts as a quick flick.
    private const float m_WaitBeforePageSwap = 0.15f;

    // Normalized positions this close to the 0..1 range still count as inside it, so a glide that lands on
    // an end panel is not taken for an overscroll by float noise.
    private const float BOUNDS_SLACK = 0.0001f;

    [Configured] public Focus m_ScrollType = Focus.NoFocus;
    [Configured] public float m_PercentagePageSwap = 0.02f;
    [Configured] public bool m_AddCanvas;
    [Configured] public bool m_RuntimeUpdate;
    [Configured] public SceneObject? m_Dot;
    [Configured] public Sprite? m_SelectedDot;
    [Configured] public Sprite? m_UnselectedDot;
    [Configured] public SceneObject? m_LeftArrow;
    [Configured] public SceneObject? m_RightArrow;

    // (velocity threshold, scrolling speed, velocity multiplier) per focus; not configured content, and the
    // infinite threshold would not survive the JSON form anyway.
    public Vector3 m_NoFocusValues = new(0, 0, 0);
    public Vector3 m_SlowFocusValues = new(10000, 2, 1);
    public Vector3 m_FastFocusValues = new(float.PositiveInfinity, 6.5f, 0.2f);

    public float m_ScrollingSpeed = 5;
    public float m_VelocityMultiplier = 1;
    public float m_VelocityThreshold;

    protected bool m_InitialClip = true;
    protected int m_LastElementCount = -1;
    protected readonly List<RectTransform> m_Panels = [];
    protected readonly List<Image> m_DotsList = [];
    protected int m_CurrentPanel;
    protected int m_NextPanel;
    protected int m_PreviousPanel;
    protected bool m_Lock;
    protected bool m_Initialized;
    protected bool m_Dragging;
    protected bool m_Reposition;
    protected bool m_WasOutOfBounds;
    protected bool m_UpdateOnce;
    protected float m_TimerDrag;
    protected Vector3 m_MaskCenterPos;
    protected Vector3 m_MaskWorldSize;
    protected Vector3 m_TargetScrollPosition;
    protected EventSelectable? m_LeftEvent;
    protected EventSelectable? m_RightEvent;

    private ScrollView? m_ScrollRect;

    /// <summary>Raised when the panel in view changes during a drag or a glide.</summary>
    public event Action? OnScroll;

    public ScrollView? ScrollRect => m_ScrollRect;

    public int CurrentPanel => m_CurrentPanel;

    /// <summary>The panels found by the last rebuild, in child order.</summary>
    public IReadOnlyList<RectTransform> Panels => m_Panels;

    /// <summary>The page dots, one per panel; the first is the template.</summary>
    public IReadOnlyList<Image> Dots => m_DotsList;

    protected override void OnAwake()
    {
        FindScrollView();
        if (m_LeftArrow is not null && m_RightArrow is not null)
        {
            m_LeftEvent = m_LeftArrow.GetComponent<EventSelectable>();
            m_RightEvent = m_RightArrow.GetComponent<EventSelectable>();
        }
        var values = m_ScrollType switch
        {
            Focus.SlowFocus => m_SlowFocusValues,
            Focus.FastFocus => m_FastFocusValues,
            _ => m_NoFocusValues,
        };
        m_VelocityThreshold = values.X;
        m_ScrollingSpeed = values.Y;
        m_VelocityMultiplier = values.Z;
        // The engine's canvas has no pixel-perfect or sorting override and pointer hits need no raycaster
        // component, so an own nested canvas is all there is to add.
        if (m_AddCanvas && GetComponent<Canvas>() is null)
        {
            SceneObject.AddComponent<Canvas>();
        }
    }

    protected override void OnStart()
    {
        // The scroll view may have been added after this helper.
        FindScrollView();
        UpdateMask();
        RebuildPanels();
        SetPanel(m_CurrentPanel, true);
        UpdateArrows();
    }

    protected override void OnDestroy()
    {
        if (m_ScrollRect is not null)
        {
            m_ScrollRect.ValueChanged -= OnValueChanged;
        }
    }

    protected override void OnUpdate()
    {
        if (m_RuntimeUpdate || m_UpdateOnce)
        {
            RebuildPanels();
        }
        if (m_ScrollRect is null || m_Panels.Count == 0)
        {
            return;
        }
        UpdateMask();
        var squaredVelocity = m_ScrollRect.Velocity.LengthSquared();
        if (m_Dragging)
        {
            m_InitialClip = false;
        }
        else
        {
            var oldNext = m_NextPanel;
            m_NextPanel = GetCurrentPanel(m_CurrentPanel, true);
            if (squaredVelocity >= m_VelocityThreshold)
            {
                Announce(oldNext);
            }
            else if (m_Reposition)
            {
                m_CurrentPanel = m_NextPanel;
                m_Reposition = false;
                if (IsOutOfBounds())
                {
                    m_WasOutOfBounds = true;
                }
                else
                {
                    Announce(oldNext);
                }
            }
        }
        m_TargetScrollPosition = TargetPosition(m_CurrentPanel);
        m_TimerDrag += Time.DeltaTime;
        if (!IsOutOfBounds() && !m_Dragging)
        {
            if (squaredVelocity < m_VelocityThreshold)
            {
                Move(!m_Initialized);
            }
            if (m_InitialClip)
            {
                Move(!m_Initialized);
            }
        }
    }

    public override void OnBeginDrag(PointerEventData i_EventData)
    {
        base.OnBeginDrag(i_EventData);
        if (m_Lock)
        {
            return;
        }
        m_TimerDrag = 0;
        m_WasOutOfBounds = false;
        m_NextPanel = -1;
        m_PreviousPanel = m_CurrentPanel;
        m_Initialized = true;
        m_Dragging = true;
    }

    public virtual void OnDrag(PointerEventData i_EventData)
    {
        if (m_Lock || m_Panels.Count == 0)
        {
            return;
        }
        UpdateMask();
        var panel = GetCurrentPanel(m_CurrentPanel, false);
        if (panel != m_NextPanel && m_NextPanel != -1)
        {
            OnScroll?.Invoke();
        }
        m_NextPanel = panel;
        ShowDot(panel);
    }

    public override void OnEndDrag(PointerEventData i_EventData)
    {
        if (!m_Lock)
        {
            m_Dragging = false;
            m_Reposition = true;
            if (IsOutOfBounds())
            {
                m_WasOutOfBounds = true;
            }
        }
        base.OnEndDrag(i_EventData);
    }

    /// <summary>Goes to a panel, clamped to the panels there are; without <paramref name="i_Instant"/> the content glides there.</summary>
    public void SetPanel(int i_Panel, bool i_Instant)
    {
        if (!i_Instant)
        {
            m_Initialized = true;
        }
        m_WasOutOfBounds = false;
        if (m_ScrollRect is null || m_Panels.Count == 0)
        {
            m_CurrentPanel = i_Panel;
            return;
        }
        UpdateMask();
        var panel = Math.Clamp(i_Panel, 0, m_Panels.Count - 1);
        m_CurrentPanel = panel;
        m_NextPanel = panel;
        m_TargetScrollPosition = TargetPosition(panel);
        m_ScrollRect.Velocity = Vector2.Zero;
        Move(i_Instant);
        ShowDot(panel);
    }

    public void GoToNext(bool i_Instant) => SetPanel(m_CurrentPanel + 1, i_Instant);

    public void GoToPrevious(bool i_Instant) => SetPanel(m_CurrentPanel - 1, i_Instant);

    /// <summary>Rebuilds the panel list at the next frame, or at once with <paramref name="i_Instant"/>.</summary>
    public void ForceUpdate(bool i_Instant)
    {
        if (i_Instant)
        {
            RebuildPanels();
        }
        else
        {
            m_UpdateOnce = true;
        }
    }

    /// <summary>While locked, drags neither change the panel nor start a glide.</summary>
    public void Lock(bool i_Lock) => m_Lock = i_Lock;

    /// <summary>
    /// The panel in view, searched from <paramref name="i_Ref"/>. A drag of more than one panel distance
    /// walks to the neighbour; within one distance a quick flick (only when <paramref name="i_First"/>)
    /// already counts as a change of panel.
    /// </summary>
    protected int GetCurrentPanel(int i_Ref, bool i_First)
    {
        var count = m_Panels.Count;
        if (count == 0 || m_ScrollRect is null)
        {
            return 0;
        }
        var last = count - 1;
        var current = Math.Clamp(i_Ref, 0, last);
        var first = i_First;
        // Each walk moves one panel, so more steps than panels would mean an unordered layout.
        for (var steps = 0; steps <= count; steps++)
        {
            float position;
            if (m_ScrollRect.Horizontal)
            {
                var normalized = m_ScrollRect.HorizontalNormalizedPosition;
                if (normalized < 0)
                {
                    return 0;
                }
                if (normalized > 1)
                {
                    return last;
                }
                position = m_Panels[current].Position.X - m_MaskCenterPos.X;
            }
            else
            {
                var normalized = m_ScrollRect.VerticalNormalizedPosition;
                if (normalized < 0)
                {
                    return last;
                }
                if (normalized > 1)
                {
                    return 0;
                }
                position = -(m_Panels[current].Position.Y - m_MaskCenterPos.Y);
            }
            var neighbour = Math.Clamp(position >= 0 ? current - 1 : current + 1, 0, last);
            var distance = Vector3.Distance(m_Panels[current].Position, m_Panels[neighbour].Position);
            if (distance == 0)
            {
                return current;
            }
            var ratio = Math.Abs(position) / distance;
            var step = position >= 0 ? -1 : 1;
            if (ratio > 1)
            {
                current = Math.Clamp(current + step, 0, last);
                first = false;
                continue;
            }
            if (first && ratio > m_PercentagePageSwap && m_TimerDrag < m_WaitBeforePageSwap)
            {
                return Math.Clamp(current + step, 0, last);
            }
            return current;
        }
        return current;
    }

    private void FindScrollView()
    {
        if (m_ScrollRect is not null)
        {
            return;
        }
        m_ScrollRect = GetComponent<ScrollView>();
        if (m_ScrollRect is not null)
        {
            m_ScrollRect.ValueChanged += OnValueChanged;
        }
    }

    /// <summary>Panels are the content's direct children that take part in layout, in child order.</summary>
    private void RebuildPanels()
    {
        m_Panels.Clear();
        if (m_ScrollRect?.Content is { } content)
        {
            foreach (var child in content.SceneObject.Children)
            {
                if (child.ActiveSelf && child.Transform is RectTransform rect && IsLaidOut(child))
                {
                    m_Panels.Add(rect);
                }
            }
        }
        var count = m_Panels.Count;
        if (count > 0 && m_CurrentPanel >= count)
        {
            m_CurrentPanel = count - 1;
        }
        if (m_Dot is not null)
        {
            RebuildDots(m_Dot, count);
        }
        m_LastElementCount = count;
        m_UpdateOnce = false;
    }

    private static bool IsLaidOut(SceneObject i_Child)
    {
        var element = i_Child.GetComponents<LayoutElement>().Find(e => e.Enabled);
        return element is not null ? !element.IgnoreLayout : i_Child.GetComponent<ILayoutElement>() is not null;
    }

    private void RebuildDots(SceneObject i_Template, int i_Count)
    {
        m_DotsList.RemoveAll(d => !d.IsAlive);
        if (m_DotsList.Count == 0 && i_Template.GetComponent<Image>() is { } templateImage)
        {
            m_DotsList.Add(templateImage);
        }
        // The template stays (hidden when there is nothing to show) so later panels can copy it again.
        while (m_DotsList.Count > Math.Max(1, i_Count))
        {
            var surplus = m_DotsList[^1];
            m_DotsList.RemoveAt(m_DotsList.Count - 1);
            surplus.SceneObject.Destroy();
        }
        i_Template.SetActive(i_Count > 0);
        while (m_DotsList.Count < i_Count)
        {
            var copy = SceneObject.Instantiate(i_Template, i_Template.Parent);
            if (copy.GetComponent<Image>() is not { } image)
            {
                copy.Destroy();
                break;
            }
            m_DotsList.Add(image);
        }
        ShowDot(m_CurrentPanel);
    }

    private void ShowDot(int i_Panel)
    {
        for (var i = 0; i < m_DotsList.Count; i++)
        {
            m_DotsList[i].Sprite = i == i_Panel ? m_SelectedDot : m_UnselectedDot;
        }
    }

    private void Announce(int i_OldNext)
    {
        if (m_WasOutOfBounds)
        {
            return;
        }
        if (i_OldNext != -1 && i_OldNext != m_NextPanel)
        {
            OnScroll?.Invoke();
        }
        ShowDot(m_NextPanel);
    }

    /// <summary>The content position that puts panel <paramref name="i_Panel"/> in the middle of the view.</summary>
    private Vector3 TargetPosition(int i_Panel)
    {
        var content = m_ScrollRect!.Content!;
        var target = content.Position;
        var offset = m_MaskCenterPos - m_Panels[i_Panel].Position;
        if (m_ScrollRect.Horizontal)
        {
            target.X += offset.X;
        }
        if (m_ScrollRect.Vertical)
        {
            target.Y += offset.Y;
        }
        return target;
    }

    /// <summary>One glide step towards the target; the scroll view's own speed is damped at the same time.</summary>
    private void Move(bool i_Instant)
    {
        if (m_ScrollRect?.Content is not { } content)
        {
            return;
        }
        var amount = i_Instant ? 1f : Math.Clamp(m_ScrollingSpeed * Time.UnscaledDeltaTime, 0f, 1f);
        content.Position = Vector3.Lerp(content.Position, m_TargetScrollPosition, amount);
        m_ScrollRect.Velocity *= m_VelocityMultiplier;
    }

    private bool IsOutOfBounds()
    {
        if (m_ScrollRect is null)
        {
            return false;
        }
        var position = m_ScrollRect.NormalizedPosition;
        return position.X < -BOUNDS_SLACK || position.X > 1 + BOUNDS_SLACK || position.Y < -BOUNDS_SLACK || position.Y > 1 + BOUNDS_SLACK;
    }

    private void OnValueChanged(Vector2 i_Position)
    {
        if (m_ScrollRect is null)
        {
            return;
        }
        if (!m_Dragging && !m_Reposition && !IsOutOfBounds())
        {
            var clamped = Vector2.Clamp(m_ScrollRect.NormalizedPosition, Vector2.Zero, Vector2.One);
            // Writing stops the scroll view's motion, so only a value that really left the range is written.
            if (clamped != m_ScrollRect.NormalizedPosition)
            {
                m_ScrollRect.NormalizedPosition = clamped;
            }
        }
        UpdateMask();
        UpdateArrows();
    }

    /// <summary>An arrow shows while its end panel lies beyond the view's edge.</summary>
    private void UpdateArrows()
    {
        if (m_LeftArrow is null || m_RightArrow is null || m_Panels.Count == 0 || m_ScrollRect is null)
        {
            return;
        }
        var horizontal = m_ScrollRect.Horizontal;
        var half = (horizontal ? m_MaskWorldSize.X : m_MaskWorldSize.Y) / 2;
        SetArrow(m_LeftArrow, m_LeftEvent, AxisDistance(m_Panels[0], horizontal) > half);
        SetArrow(m_RightArrow, m_RightEvent, AxisDistance(m_Panels[^1], horizontal) > half);
    }

    private float AxisDistance(RectTransform i_Panel, bool i_Horizontal)
    {
        var offset = i_Panel.Position - m_MaskCenterPos;
        return Math.Abs(i_Horizontal ? offset.X : offset.Y);
    }

    private static void SetArrow(SceneObject i_Arrow, EventSelectable? i_Event, bool i_On)
    {
        if (i_Event is not null)
        {
            i_Event.enabled = i_On;
        }
        else
        {
            i_Arrow.SetActive(i_On);
        }
    }

    /// <summary>The view's world centre and size; taken again each time since windows move and scale while they animate.</summary>
    private void UpdateMask()
    {
        var view = m_ScrollRect?.Viewport ?? Transform as RectTransform;
        if (view is null)
        {
            return;
        }
        var world = view.WorldMatrix;
        m_MaskCenterPos = Vector3.Transform(new Vector3(view.Rect.Center, 0), world);
        var scale = new Vector2(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length());
        m_MaskWorldSize = new Vector3(view.Rect.Size * scale, 0);
    }
}
