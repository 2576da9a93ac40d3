using System.Numerics;
using Corvel.AudioManager;
using Engine.Animation;
using Engine.Core;
using Engine.Serialization;
using Engine.UI;
using Engine.UI.Events;

/// <summary>
/// One bar of the timeline: dragged sideways it moves its element in time, dragged down onto the bin it deletes it.
/// </summary>
public class TimelineItem : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
{
    public const float m_ItemYValue = 0f;

    private const string ANIM = "Anim";
    private const int ANIM_IDLE = 0;
    private const int ANIM_PRESSED = 1;
    private const int ANIM_ON_SCREEN = 2;
    // Below this anchored y the bar has left the strip toward the bin; the lowest it goes is the floor.
    private const float LEAVE_STRIP_Y = -75f;
    private const float FLOOR_Y = -500f;
    // The bin's rect height minus this is the drop-to-delete line, in reference units.
    private const float GARBAGE_MARGIN = 200f;
    private const string BOUNDING_VISUAL = "BoundingVisual";
    private static readonly Vector3 TEXT_SCALE = new(0.3f, 0.3f, 1f);

    [Configured] public Image? m_Image;
    [Configured] public Animator? m_Animator;
    [Configured] public List<HitArea> m_Colliders2D = [];

    public VideoEditingState m_State;
    public int m_StartingFrame;
    public int m_EndingFrame;
    public int m_RealStartingFrame;
    public SceneObject? m_TimelineObject;
    public EditingElement? m_EditingElement;
    public RectTransform? m_Parent;
    public EditingTimeline? m_Timeline;
    public Camera? m_MainCamera;
    public RectTransform? m_RectTransform;
    public Vector3 m_InputOffset;
    public IEditingWindow? m_EditingWindow;
    public bool m_IsDragging;
    public float m_HeightRatio = 1f;

    public RectTransform RectTr => m_RectTransform ??= (RectTransform)Transform;

    /// <summary>The last anchored position at which the dragged bar did not overlap another.</summary>
    public Vector2 DragStartingPos { get; set; }

    public void Setup(EditingTimeline i_Timeline, VideoEditingState i_State, int i_StartingFrame, int i_EndingFrame, int i_RealStartingFrame,
        SceneObject i_TimelineObject, EditingElement i_Element, Image? i_Image, SceneObject? i_TextPrefab)
    {
        m_Timeline = i_Timeline;
        m_State = i_State;
        m_StartingFrame = i_StartingFrame;
        m_EndingFrame = i_EndingFrame;
        m_RealStartingFrame = i_RealStartingFrame;
        m_TimelineObject = i_TimelineObject;
        m_EditingElement = i_Element;
        m_MainCamera = Camera.Main;
        m_RectTransform = (RectTransform)Transform;
        m_EditingWindow = i_Timeline.m_EditingWindow ?? EditingScene.Window;
        if (i_Image is not null)
        {
            if (m_Image is not null)
            {
                m_Image.Sprite = i_Image.Sprite;
            }
        }
        else if (i_TextPrefab is not null)
        {
            m_Image?.SceneObject.SetActive(false);
            var text = SceneObject.Instantiate(i_TextPrefab, m_Image?.SceneObject.Parent ?? SceneObject);
            text.SetActive(true);
            text.Find(BOUNDING_VISUAL)?.SetActive(false);
            text.Transform.LocalPosition = Vector3.Zero;
            text.Transform.LocalScale = TEXT_SCALE;
        }
        foreach (var collider in m_Colliders2D)
        {
            if (collider.Transform is RectTransform area)
            {
                area.SizeDelta = RectTr.Size - (area.AnchorMax - area.AnchorMin) * (area.ParentRect?.Size ?? Vector2.Zero);
            }
        }
        m_Parent = RectTr.ParentRect;
        m_HeightRatio = EditingScene.HeightRatio(SceneObject);
    }

    public void FingerDown(Vector2 i_Screen)
    {
        m_IsDragging = true;
        m_Animator?.SetInteger(ANIM, ANIM_PRESSED);
        m_InputOffset = (EditingScene.ScreenToWorld(SceneObject, i_Screen) - Transform.Position) with { Z = 0 };
    }

    public void BeginDrag()
    {
        if (m_Timeline is not null)
        {
            m_Timeline.IsOverlapping = false;
        }
        SetGarbageVisible(true);
    }

    // Positions are worked out in the item panel's space; a bar dragged down toward the bin leaves the panel for
    // its parent only afterwards, keeping where it is on screen.
    public void MouseDrag(Vector2 i_Screen)
    {
        if (m_Timeline is null)
        {
            return;
        }
        Reparent(m_Parent);
        if (!m_Timeline.IsOverlapping)
        {
            DragStartingPos = RectTr.AnchoredPosition;
        }
        var finger = EditingScene.ScreenToWorld(SceneObject, i_Screen);
        Transform.Position = finger - m_InputOffset;
        var anchored = RectTr.AnchoredPosition;
        var x = m_Timeline.IsOverlapping ? DragStartingPos.X : anchored.X;
        var onStrip = anchored.Y > LEAVE_STRIP_Y;
        var y = onStrip ? m_ItemYValue : anchored.Y;
        RectTr.AnchoredPosition = new Vector2(x, Math.Clamp(y, FLOOR_Y, 0f));
        RectTr.LocalPosition = RectTr.LocalPosition with { Z = 0 };
        m_Timeline.MoveItemInTimeline(this);
        if (!onStrip)
        {
            Reparent(m_Parent?.ParentRect);
        }
        m_EditingWindow?.SetGarbageColor(IsOverGarbage());
    }

    public void EndDrag()
    {
        SetGarbageVisible(false);
        if (IsOverGarbage())
        {
            PlayRemoveSound();
            m_Timeline?.DeleteCurrentElement(this);
        }
        else
        {
            Reparent(m_Parent);
            var x = m_Timeline is { IsOverlapping: true } ? DragStartingPos.X : RectTr.AnchoredPosition.X;
            RectTr.LocalPosition = RectTr.LocalPosition with { Z = 0 };
            RectTr.AnchoredPosition = new Vector2(x, m_ItemYValue);
        }
        m_EditingWindow?.UpdateVideoPlayer();
    }

    public void FingerUp()
    {
        m_IsDragging = false;
        m_Animator?.SetInteger(ANIM, ANIM_IDLE);
    }

    /// <summary>Whether the bar's screen y is below the bin's drop line.</summary>
    public bool IsOverGarbage()
    {
        var bin = m_EditingWindow?.GarbageCanRectTransform?.Size.Y ?? 0f;
        return EditingScene.WorldToScreen(SceneObject, Transform.Position).Y < (bin - GARBAGE_MARGIN) * m_HeightRatio;
    }

    public void OnPointerDown(PointerEventData i_EventData) => FingerDown(i_EventData.Position);

    public void OnBeginDrag(PointerEventData i_EventData) => BeginDrag();

    public void OnDrag(PointerEventData i_EventData) => MouseDrag(i_EventData.Position);

    public void OnEndDrag(PointerEventData i_EventData) => EndDrag();

    public void OnPointerUp(PointerEventData i_EventData) => FingerUp();

    protected override void OnUpdate()
    {
        if (m_IsDragging)
        {
            // A release the drag events missed still ends the press.
            if (!Engine.Input.Input.PointerDown)
            {
                FingerUp();
                SetGarbageVisible(false);
            }
            return;
        }
        if (m_EditingElement is { IsAlive: true } element)
        {
            m_Animator?.SetInteger(ANIM, element.SceneObject.ActiveInHierarchy ? ANIM_ON_SCREEN : ANIM_IDLE);
        }
    }

    private void Reparent(RectTransform? i_Parent)
    {
        if (i_Parent is not null && RectTr.Parent != i_Parent)
        {
            var world = Transform.Position;
            SceneObject.SetParent(i_Parent.SceneObject);
            Transform.Position = world;
        }
    }

    private void SetGarbageVisible(bool i_Visible)
    {
        if (m_EditingWindow?.GarbageCan is { IsAlive: true } garbage && garbage.ActiveSelf != i_Visible)
        {
            garbage.SetActive(i_Visible);
        }
    }

    private static void PlayRemoveSound()
    {
        if (AudioManager.Exists() && AudioManager.Instance is { } audio)
        {
            audio.Play(AudioEnum.edition_remove);
        }
    }
}
