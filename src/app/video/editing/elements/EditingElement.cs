using System.Numerics;
using Corvel.AssetBundles.Reference;
using Corvel.AudioManager;
using Corvel.Window;
using Engine.Core;
using Engine.Serialization;
using Engine.UI.Events;

/// <summary>
/// One thing laid over the video: a sticker, a text, an event, an animated filter or a sound. Handles what the user
/// does with a placed element in the editor: press, drag, drop, and drop on the bin to delete it.
/// </summary>
public class EditingElement : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The drag-in margin in units of a 768-unit-high screen.</summary>
    public const int DRAG_IN_MARGIN = 160;

    // The bin's rect height minus this is the drop-to-delete line, in reference units.
    private const float GARBAGE_MARGIN = 200f;
    private const float PREVIEW_Z = -200f;

    [Configured] public SceneObject? m_PreviewObject;
    [Configured] public string m_ElementDragSoundToPlay = "";
    [Configured] public string m_ElementDropSoundToPlay = "";
    [Configured] public VideoEditingState m_Type;
    [Configured] public int m_ID;
    [Configured] public int m_AnimOutMargin = 500;
    [Configured] public AssetReference m_ItemObject = new();
    [Configured] public BoundingBox? m_BoundingVisual;
    [Configured] public float m_Duration;

    public bool m_HasDrag;
    public Camera? m_MainCam;
    public IEditingWindow? m_Window;
    public int m_StartingFrame;
    public bool m_CanHide = true;
    public float m_HeightRatio = 1f;
    public float m_GarbageHeight;
    public float m_DragInMargin = DRAG_IN_MARGIN;
    public SceneObject? m_ElementPreview;
    public Vector3 m_TouchOffset;
    public Vector3 m_StartingPos;

    protected bool m_IsPreview;

    /// <summary>The object is a drag preview, not a placed element; animated kinds then do not animate by time.</summary>
    public bool IsPreview
    {
        get => m_IsPreview;
        set => m_IsPreview = value;
    }

    /// <summary>Recomputes the frame marks after the starting frame changed.</summary>
    public virtual void UpdateElement()
    {
    }

    /// <summary>Poses the element for a drag preview.</summary>
    public virtual void SetPreviewAnim()
    {
    }

    protected override void OnStart()
    {
        m_MainCam = Camera.Main;
        m_Window = EditingScene.Window;
        if (m_BoundingVisual is not null && m_Type != VideoEditingState.SFX)
        {
            m_BoundingVisual.SceneObject.SetActive(false);
        }
        if (m_Window is not null)
        {
            m_HeightRatio = EditingScene.HeightRatio(SceneObject);
            m_GarbageHeight = ((m_Window.GarbageCanRectTransform?.Size.Y ?? 0f) - GARBAGE_MARGIN) * m_HeightRatio;
            m_DragInMargin = m_HeightRatio * DRAG_IN_MARGIN;
        }
    }

    protected override void OnUpdate()
    {
        if (!m_HasDrag || !EditingScene.IsCurrentStep(m_Type) || EditingScene.PointerPosition is not { } pointer)
        {
            return;
        }
        var finger = EditingScene.ScreenToWorld(SceneObject, pointer);
        if (m_Type == VideoEditingState.Events)
        {
            if (m_ElementPreview is { IsAlive: true } preview)
            {
                preview.Transform.Position = finger with { Z = PREVIEW_Z };
            }
        }
        else
        {
            var position = finger - m_TouchOffset;
            Transform.Position = position with { Z = Transform.Position.Z };
        }
        SetGarbageVisible(true);
    }

    protected override void OnDisable()
    {
        if (m_HasDrag && EditingScene.InEdition)
        {
            SetGarbageVisible(false);
        }
    }

    public virtual void OnPointerDown(PointerEventData i_EventData)
    {
        if (!CanHandle())
        {
            return;
        }
        m_Window?.Hidder?.HideUI();
        var finger = EditingScene.ScreenToWorld(SceneObject, i_EventData.Position);
        if (m_Type == VideoEditingState.Events && m_PreviewObject is not null && !EditingScene.IsCurrentStep(VideoEditingState.Preview))
        {
            CreateElementPreview(finger);
        }
        m_StartingPos = Transform.Position;
        m_TouchOffset = (finger - m_StartingPos) with { Z = 0 };
        if (m_HasDrag)
        {
            PlaySound(m_ElementDropSoundToPlay);
        }
    }

    // Every move while pressed counts, as a finger's would: no drag threshold.
    public virtual void OnInitializePotentialDrag(PointerEventData i_EventData) => i_EventData.UseDragThreshold = false;

    public virtual void OnDrag(PointerEventData i_EventData)
    {
        if (!CanHandle() || WindowEnum.DiscardChangePopup.IsOpen || WindowEnum.FinishMoviePopup.IsOpen)
        {
            return;
        }
        if (!m_HasDrag)
        {
            if (HasOwnFrame())
            {
                m_BoundingVisual?.Activate(true);
            }
            else
            {
                m_Window?.ToggleFullScreenBounds(true, true);
            }
            PlaySound(m_ElementDragSoundToPlay);
        }
        m_HasDrag = true;
        if (m_CanHide)
        {
            m_Window?.Hidder?.HideUI();
            m_CanHide = false;
        }
        m_Window?.SetGarbageColor(IsOverGarbage(i_EventData.Position.Y));
    }

    public virtual void OnPointerUp(PointerEventData i_EventData)
    {
        m_HasDrag = false;
        if (!CanHandle())
        {
            return;
        }
        m_Window?.Hidder?.ShowUI();
        if (HasOwnFrame())
        {
            m_BoundingVisual?.Activate(false);
        }
        else
        {
            m_Window?.ToggleFullScreenBounds(false, false);
        }
        SetGarbageVisible(false);
        var overGarbage = IsOverGarbage(i_EventData.Position.Y);
        if (overGarbage)
        {
            PlaySound(AudioEnum.edition_remove);
            EditingScene.Manager?.DeleteCurrentElement(EditingScene.CurrentStep, this);
            EditingScene.Flow?.RemoveElementOnTimeline();
        }
        else
        {
            if (!HasOwnFrame())
            {
                Transform.Position = m_StartingPos;
            }
            PlaySound(m_ElementDropSoundToPlay);
        }
        if (m_ElementPreview is { IsAlive: true } preview)
        {
            preview.Destroy();
        }
        m_ElementPreview = null;
        m_CanHide = true;
    }

    /// <summary>Whether a finger at that screen y (pixels, y up) is over the bin.</summary>
    public bool IsOverGarbage(float i_ScreenY) => i_ScreenY < m_GarbageHeight;

    /// <summary>Stickers, texts and sound-effect icons move and show their own frame; the others use the whole-video frame.</summary>
    protected bool HasOwnFrame() => m_Type is VideoEditingState.Visual2D or VideoEditingState.SFX;

    /// <summary>The window's video player is playing.</summary>
    protected bool IsVideoPlaying() => m_Window?.VideoPlayer is { IsPlaying: true };

    /// <summary>Plays a sound event by name; an empty name plays nothing.</summary>
    protected static void PlaySound(string i_Sound)
    {
        if (!string.IsNullOrEmpty(i_Sound) && AudioManager.Exists() && AudioManager.Instance is { } audio && audio.AudioEnum.GetValue(i_Sound) is { } value)
        {
            audio.Play(value);
        }
    }

    protected static void PlaySound(AudioValue i_Sound)
    {
        if (AudioManager.Exists() && AudioManager.Instance is { } audio)
        {
            audio.Play(i_Sound);
        }
    }

    // Placed elements are handled only in the editor, while paused, at their own step.
    private bool CanHandle() => EditingScene.InEdition && !IsVideoPlaying() && EditingScene.IsCurrentStep(m_Type);

    private void CreateElementPreview(Vector3 i_Finger)
    {
        var parent = SceneObject.Parent;
        var preview = SceneObject.Instantiate(m_PreviewObject!, parent);
        preview.SetActive(true);
        preview.Transform.LocalScale = Vector3.One;
        preview.Transform.Position = i_Finger;
        preview.Transform.LocalPosition = preview.Transform.LocalPosition with { Z = PREVIEW_Z };
        preview.GetComponent<VideoEditionItem>()?.PreviewButtonSetup();
        m_ElementPreview = preview;
    }

    private void SetGarbageVisible(bool i_Visible)
    {
        if (m_Window?.GarbageCan is { IsAlive: true } garbage && garbage.ActiveSelf != i_Visible)
        {
            garbage.SetActive(i_Visible);
        }
    }
}
