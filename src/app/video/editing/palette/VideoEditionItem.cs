/*
 * Sorts the pointer events on a palette entry into a tap, a scroll or a drag, and records the
 * resulting element in the video's data. OnDrag decides between lifting a preview (LiftPreview)
 * and handing the gesture to the scroll view (BeginScroll), while OnUpdate keeps the preview under
 * the finger and remembers its place. OnPointerUp ends the gesture through Tap, when released over
 * the item, and then Release; they share m_HasDrag. Both lead to CreateNewElement, which branches
 * on m_Type and registers an Item through AddItem. InstantiateElement needs the element reference
 * and parent that Setup stores, and returns null without them.
 */
using System.Numerics;
using Corvel.AssetBundles.Reference;
using Corvel.AudioManager;
using Corvel.UI;
using Corvel.Window;
using Engine.Core;
using Engine.Graphics;
using Engine.Platform;
using Engine.Serialization;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Item = VideoManager.ItemDataPerFrame.ItemData;

/// <summary>
/// One item of the palette. A tap places its element at a default spot at the current frame; a drag lifts a
/// preview that follows the finger and places the element where it is let go. A sideways swipe scrolls the palette.
/// </summary>
public class VideoEditionItem : EditingElement
{
    /// <summary>
    /// Seconds of dragging needed before a preview may be lifted or the controls hidden.
    /// </summary>
    private const float DRAG_DELAY = 0.2f;
    // A sideways move of more than this part of the screen's width, before a preview is lifted, scrolls the palette.
    private const int SCROLL_WIDTH_DIVIDER = 5;
    /// <summary>
    /// A world-space depth, set on each update of a drag; the three depths below are local to the
    /// parent.
    /// </summary>
    private const float PREVIEW_FOLLOW_Z = -50f;
    private const float PREVIEW_Z = -200f;
    private const float EVENT_Z = 500f;
    private const float ELEMENT_Z = 100f;
    /// <summary>
    /// Upper bound for a starting frame; see CurrentFrame.
    /// </summary>
    private const int MAX_FRAME = 100000;
    private const string NONE = "none";

    /// <summary>
    /// Played after every creation, by tap or by drop, together with m_DropSoundToPlay;
    /// m_DragSoundToPlay is played when a preview is lifted.
    /// </summary>
    [Configured] public string m_SingleSoundToPlay = "";
    [Configured] public string m_DragSoundToPlay = "";
    [Configured] public string m_DropSoundToPlay = "";
    /// <summary>
    /// Copied to make the drag preview. Except in the Visual2D step, a VideoEditionItem on the copy
    /// is made passive by PreviewButtonSetup.
    /// </summary>
    [Configured] public SceneObject? m_DummyPrefab;
    [Configured] public SceneObject? m_Checkmark;
    [Configured] public SceneObject? m_Delete;
    [Configured] public bool m_IsAnimatedFilter;
    [Configured] public Image? m_ItemImage;
    [Configured] public SceneObject? m_TextPrefab;

    public RectTransform? m_UiParent;
    public AssetReference? m_Element;
    public Material? m_FilterMaterial;
    public string m_Ambiance = NONE;
    public EventButton? m_EventButton;
    public IEditingWindow? m_VideoEditingWindow;
    public Graphic? m_Image;
    /// <summary>
    /// The element made last. For Events it is already created during the lift, and
    /// CreatePlacedElement reuses it on the drop.
    /// </summary>
    public SceneObject? m_EditingObject;
    /// <summary>
    /// The lifted picture, owned by this item: CreateNewElement and ClearGesture destroy it and
    /// empty the field.
    /// </summary>
    public SceneObject? m_ElementItemPreview;
    public bool m_UIHidden;
    public bool m_PreviewCreated;
    public bool m_DraggingScrollView;
    /// <summary>
    /// The finger in canvas world space with z 0, as of the last update with a live preview; this
    /// is where a drop puts the element.
    /// </summary>
    public Vector3 m_ReferencePosition;
    /// <summary>
    /// Sums the frame time of the drag events handled, so it grows only while OnDrag is being
    /// called.
    /// </summary>
    public float m_DragTimer;
    public float m_DragStartX;

    /// <summary>
    /// False until the first drag event of a press, which then records m_DragStartX.
    /// </summary>
    private bool m_GestureStarted;
    private ScrollView? m_ScrollView;

    public SceneObject? Checkmark => m_Checkmark;

    public SceneObject? Delete => m_Delete;

    public void Setup(AssetReference? i_Element, int i_ID, RectTransform? i_Parent, Material? i_FilterMaterial, string i_Ambiance)
    {
        m_Element = i_Element;
        m_ID = i_ID;
        m_UiParent = i_Parent;
        m_FilterMaterial = i_FilterMaterial;
        m_Ambiance = i_Ambiance;
    }

    /// <summary>Stops this entry's sound.</summary>
    public void StopMusic()
    {
        // An entry without a sound, or a name the audio enum doesn't know, is passed over
        // silently.
        if (m_Ambiance != NONE && AudioManager.Exists() && AudioManager.Instance is { } audio && audio.AudioEnum.GetValue(m_Ambiance) is { } value)
        {
            audio.Stop(value);
        }
    }

    /// <summary>Turns a copy of a palette item into a passive picture: pressed look, a little larger, no checkmark, no button.</summary>
    public void PreviewButtonSetup()
    {
        // On a fresh copy OnStart may not have filled m_EventButton yet, so the component is
        // looked up directly.
        var button = m_EventButton ?? GetComponent<EventButton>();
        // The pressed look must be applied before the button is disabled and destroyed below, as
        // nothing can set it afterwards.
        button?.UpdateVisuals(EventSelectable.ButtonState.Pressed);
        Transform.LocalScale *= 1.1f;
        m_Checkmark?.DestroyImmediate();
        m_Checkmark = null;
        if (button is not null)
        {
            button.Enabled = false;
            button.Destroy();
        }
        m_EventButton = null;
        Enabled = false;
    }

    /// <summary>
    /// Does not call the base OnStart, so the inherited fields this item relies on are filled here.
    /// </summary>
    protected override void OnStart()
    {
        m_MainCam = Camera.Main;
        m_VideoEditingWindow = EditingScene.Window;
        m_Window = m_VideoEditingWindow;
        m_Image = m_VideoEditingWindow?.VideoImage;
        m_Checkmark?.SetActive(false);
        // Height in screen pixels above which a drag hides the controls: a third of the screen, so
        // 360 on a screen 1080 high.
        m_AnimOutMargin = Screen.Height / 3;
        m_HeightRatio = EditingScene.HeightRatio(SceneObject);
        // DRAG_IN_MARGIN is in reference-screen units; the ratio turns it into pixels, the unit of
        // the pointer positions OnDrag compares it with.
        m_DragInMargin = m_HeightRatio * DRAG_IN_MARGIN;
        m_EventButton = GetComponent<EventButton>();
        m_ScrollView = GetComponentInParent<ScrollView>();
    }

    protected override void OnUpdate()
    {
        if (!m_HasDrag || m_ElementItemPreview is not { IsAlive: true } preview || EditingScene.PointerPosition is not { } pointer)
        {
            return;
        }
        var finger = EditingScene.ScreenToWorld(SceneObject, pointer);
        preview.Transform.Position = finger with { Z = PREVIEW_FOLLOW_Z };
        // Release receives no position, so the finger is stored here without the preview's depth.
        m_ReferencePosition = finger;
    }

    public override void OnPointerDown(PointerEventData i_EventData) => m_GestureStarted = false;

    /// <summary>
    /// Without a threshold, drag events start with the first movement, so the delay timer starts
    /// then too.
    /// </summary>
    public override void OnInitializePotentialDrag(PointerEventData i_EventData) => i_EventData.UseDragThreshold = false;

    public override void OnDrag(PointerEventData i_EventData)
    {
        // Once the gesture is a scroll, it stays one until ClearGesture resets the flag; later
        // events go straight to the scroll view.
        if (m_DraggingScrollView)
        {
            m_ScrollView?.OnDrag(i_EventData);
            return;
        }
        // The none item (-1) has no element to lift, so it reacts to taps only.
        if (WindowEnum.HelpPopup.IsOpen || m_ID == -1)
        {
            return;
        }
        var finger = i_EventData.Position;
        if (!m_GestureStarted)
        {
            m_GestureStarted = true;
            m_DragStartX = finger.X;
            m_DraggingScrollView = false;
        }
        // At 60 frames per second with one drag event a frame, the 0.2 second delay is reached
        // after about 12 events.
        m_DragTimer += Time.DeltaTime;
        // Lifting is tested before scrolling, and both require that no preview exists, so a lifted
        // preview can be moved sideways freely. On a screen 1080 wide, the sideways limit is 216
        // pixels.
        if (finger.Y >= m_DragInMargin && m_DragTimer >= DRAG_DELAY && !m_PreviewCreated)
        {
            LiftPreview();
        }
        else if (!m_PreviewCreated && MathF.Abs(finger.X - m_DragStartX) > Screen.Width / SCROLL_WIDTH_DIVIDER)
        {
            BeginScroll(i_EventData);
            return;
        }
        if (finger.Y >= m_AnimOutMargin && m_DragTimer >= DRAG_DELAY && !m_UIHidden)
        {
            m_VideoEditingWindow?.Hidder?.HideUI();
            m_UIHidden = true;
        }
        // Set for every drag that isn't a scroll, even before a preview is lifted; that is why
        // Release also checks for a live preview.
        m_HasDrag = true;
    }

    // A release over the item it was pressed on is a tap; the tap goes first, so a drag let go over its own item
    // places one element at the default spot instead of two.
    public override void OnPointerUp(PointerEventData i_EventData)
    {
        if (i_EventData.PointerCurrentRaycast is { } hit && IsSelfOrChild(hit))
        {
            Tap();
        }
        Release();
        m_GestureStarted = false;
    }

    /// <summary>A tap: places the element at the default spot, or for the none item removes the step's element.</summary>
    public void Tap()
    {
        // The end of a scroll, or a release while the help popup is open, must not place anything.
        if (m_DraggingScrollView || WindowEnum.HelpPopup.IsOpen)
        {
            ClearGesture();
            return;
        }
        if (m_HasDrag)
        {
            m_VideoEditingWindow?.ToggleFullScreenBounds(false, false);
            // With the flag cleared, the Release that follows in OnPointerUp returns early.
            m_HasDrag = false;
        }
        m_VideoEditingWindow?.UpdateVideoEditionItemCheckmark(m_ID);
        if (m_ID == -1)
        {
            NoneAction();
            return;
        }
        ShowControlsAgain();
        m_VideoEditingWindow?.DeactivateDeleteCheckmark();
        CreateNewElement(true);
    }

    /// <summary>The end of a drag: places the element where the preview was let go.</summary>
    public void Release()
    {
        if (m_DraggingScrollView || WindowEnum.HelpPopup.IsOpen)
        {
            if (m_DraggingScrollView && EditingScene.PointerPosition is { } position)
            {
                // Closes the drag that BeginScroll opened on the scroll view; it must come before
                // ClearGesture, which drops the flag tested here.
                m_ScrollView?.OnEndDrag(new PointerEventData { Position = position });
            }
            ClearGesture();
            return;
        }
        if (!m_HasDrag)
        {
            return;
        }
        m_VideoEditingWindow?.ToggleFullScreenBounds(false, false);
        m_HasDrag = false;
        // The drag ended before anything was lifted, for example after 0.1 seconds or below the
        // drag-in margin, so nothing is placed.
        if (m_ElementItemPreview is not { IsAlive: true })
        {
            return;
        }
        m_VideoEditingWindow?.UpdateVideoEditionItemCheckmark(m_ID);
        ShowControlsAgain();
        m_VideoEditingWindow?.DeactivateDeleteCheckmark();
        // Allows the next drag to lift a preview again.
        m_PreviewCreated = false;
        CreateNewElement(false);
    }

    /// <summary>Creates the element of this item at the current frame, by a tap or at the end of a drag.</summary>
    public void CreateNewElement(bool i_ButtonClick)
    {
        switch (m_Type)
        {
            case VideoEditingState.Visual2D or VideoEditingState.Events or VideoEditingState.SFX:
                CreatePlacedElement(i_ButtonClick);
                break;
            case VideoEditingState.Filter:
                CreateFilter();
                break;
            case VideoEditingState.Music:
                CreateMusic();
                break;
        }
        PlaySound(m_SingleSoundToPlay);
        PlaySound(m_DropSoundToPlay);
        // The preview goes only after the element exists; on a tap there is usually none.
        if (m_ElementItemPreview is { IsAlive: true } preview)
        {
            preview.Destroy();
        }
        m_ElementItemPreview = null;
    }

    private void LiftPreview()
    {
        if (m_ElementItemPreview is not { IsAlive: true })
        {
            if (m_Type is not (VideoEditingState.Visual2D or VideoEditingState.SFX))
            {
                m_VideoEditingWindow?.ToggleFullScreenBounds(true, true);
            }
            PlaySound(m_DragSoundToPlay);
            CreatePreview();
        }
        m_ElementItemPreview?.SetActive(true);
        if (m_Type == VideoEditingState.Filter)
        {
            m_VideoEditingWindow?.ActivateFilterDeleteCheckmark(m_ID);
        }
        else
        {
            // This item poses as the element it would place: with the starting frame and the
            // template's duration filled in, ActivateDeleteCheckmark can work out what a drop
            // would replace.
            m_StartingFrame = CurrentFrame();
            m_Duration = TemplateElement()?.m_Duration ?? 0f;
            m_VideoEditingWindow?.ActivateDeleteCheckmark(this);
        }
        m_PreviewCreated = true;
    }

    private void CreatePreview()
    {
        if (m_DummyPrefab is null || m_UiParent is null)
        {
            return;
        }
        var preview = SceneObject.Instantiate(m_DummyPrefab, m_UiParent.SceneObject);
        preview.SetActive(true);
        preview.Transform.LocalScale = Vector3.One;
        preview.Transform.Position = Transform.Position;
        SetLocalZ(preview, PREVIEW_Z);
        PutUnderAnimatedFilter(preview);
        m_ElementItemPreview = preview;
        // A Visual2D preview is used as the prefab made it, without the button clean-up below.
        if (m_Type == VideoEditingState.Visual2D)
        {
            return;
        }
        preview.GetComponent<VideoEditionItem>()?.PreviewButtonSetup();
        // Events also show the real element during the drag, marked as a preview;
        // CreatePlacedElement later turns that same object into the placed one.
        if (m_Type == VideoEditingState.Events && InstantiateElement() is { } element)
        {
            element.LocalScale = Vector3.One;
            SetLocalZ(element.SceneObject, PREVIEW_Z);
            if (element.GetComponent<EditingElement>() is { } editing)
            {
                editing.m_ID = m_ID;
                editing.IsPreview = true;
                editing.m_StartingFrame = (int)EditingScene.CurrentFrame;
                editing.SetPreviewAnim();
            }
            m_EditingObject = element.SceneObject;
        }
    }

    private void CreatePlacedElement(bool i_ButtonClick)
    {
        // A dropped event takes over the object made during the lift; a tap, or any other type,
        // creates a new one.
        var obj = m_Type == VideoEditingState.Events && !i_ButtonClick && m_EditingObject is { IsAlive: true } lifted
            ? lifted
            : InstantiateElement()?.SceneObject;
        if (obj is null || obj.GetComponent<EditingElement>() is not { } element)
        {
            return;
        }
        m_EditingObject = obj;
        // Undoes the preview mark that CreatePreview may have set on a lifted event.
        element.IsPreview = false;
        element.m_ID = m_ID;
        element.m_StartingFrame = CurrentFrame();
        obj.Transform.LocalScale = Vector3.One;
        PutUnderAnimatedFilter(obj);
        // A dropped event keeps its own position; other dropped elements go to the finger's last
        // place.
        if (!i_ButtonClick && m_Type != VideoEditingState.Events)
        {
            obj.Transform.Position = m_ReferencePosition;
        }
        m_DragTimer = 0f;
        var frameRate = FrameRate();
        // The ending frame is the start plus the duration in frames, cut to a whole number: start
        // 100, 30 frames per second and 2.5 seconds give 175.
        AddItem(new Item
        {
            m_OverlayObject = obj,
            m_StartingFrame = element.m_StartingFrame,
            m_EndingFrame = element.m_StartingFrame + (int)(frameRate * element.m_Duration),
            m_EditingElement = element,
            m_State = m_Type,
            m_ID = m_ID,
        });
        EditingScene.Flow?.AddElementToTimeline(element, m_ItemImage, m_TextPrefab);
        // Depth is set last, because the drop position assigned above has z 0 and would overwrite
        // it. A tap also centres the element on its parent.
        var z = m_Type == VideoEditingState.Events ? EVENT_Z : ELEMENT_Z;
        var local = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = i_ButtonClick ? new Vector3(0, 0, z) : local with { Z = z };
    }

    private void CreateFilter()
    {
        SceneObject? obj = null;
        EditingElement? element = null;
        if (m_IsAnimatedFilter)
        {
            // An animated filter is an overlay object, so the picture returns to the default
            // material; otherwise a previous plain filter would still show beneath it.
            SetVideoMaterial(m_VideoEditingWindow?.DefaultFilter);
            if (InstantiateElement() is { } created)
            {
                obj = created.SceneObject;
                created.LocalScale = Vector3.One;
                created.Position = Vector3.Zero;
                created.LocalPosition = Vector3.Zero;
                element = obj.GetComponent<EditingElement>();
                if (element is not null)
                {
                    element.m_StartingFrame = 0;
                    element.m_ID = m_ID;
                }
            }
            m_DragTimer = 0f;
        }
        else
        {
            SetVideoMaterial(m_FilterMaterial);
        }
        // A filter covers the whole clip from frame 0. A plain one is recorded without object or
        // element, as its material is the entire effect.
        AddItem(new Item { m_OverlayObject = obj, m_EditingElement = element, m_StartingFrame = 0, m_EndingFrame = ClipFrameCount(), m_State = VideoEditingState.Filter, m_ID = m_ID });
    }

    private void CreateMusic()
    {
        var created = InstantiateElement();
        // Stops the other tracks before the new one starts, so the new one isn't silenced with
        // them.
        m_VideoEditingWindow?.StopAllAmbiance();
        var element = created?.GetComponent<AudioElement>();
        // While the video is paused the track is only recorded, not heard.
        if (element is not null && m_VideoEditingWindow?.VideoPlayer is { IsPlaying: true })
        {
            PlaySound(element.Music);
        }
        AddItem(new Item { m_OverlayObject = created?.SceneObject, m_EditingElement = element, m_StartingFrame = 0, m_EndingFrame = ClipFrameCount(), m_State = VideoEditingState.Music, m_ID = m_ID });
    }

    private void NoneAction()
    {
        if (WindowEnum.HelpPopup.IsOpen)
        {
            return;
        }
        // Filter and music act beyond their recorded item, on the picture's material and the
        // playing sound, so these are reset as well as deleting the item.
        if (EditingScene.IsCurrentStep(VideoEditingState.Filter))
        {
            SetVideoMaterial(m_VideoEditingWindow?.DefaultFilter);
        }
        else if (EditingScene.IsCurrentStep(VideoEditingState.Music))
        {
            m_VideoEditingWindow?.StopAllAmbiance();
        }
        m_VideoEditingWindow?.UpdateVideoEditionItemCheckmark(-1);
        EditingScene.Manager?.DeleteCurrentElementAtFrame((int)EditingScene.CurrentFrame);
    }

    // The new item replaces every item of its step whose frames it meets.
    private static void AddItem(Item i_Item)
    {
        if (EditingScene.Manager is not { } manager)
        {
            return;
        }
        // Old items are removed before the new one is added, so the data doesn't hold both at
        // once.
        manager.DeleteOldElement((int)i_Item.m_State, i_Item);
        manager.AddElementToData(i_Item);
    }

    private Transform? InstantiateElement()
    {
        if (m_Element is null || m_Element.IsNull() || m_UiParent is null)
        {
            return null;
        }
        var obj = m_Element.Instantiate(m_UiParent.SceneObject);
        obj?.SetActive(true);
        return obj?.Transform;
    }

    /// <summary>
    /// Reads the element's settings from the loaded asset without creating an object in the scene.
    /// </summary>
    private EditingElement? TemplateElement()
    {
        if (m_Element is null || m_Element.IsNull())
        {
            return null;
        }
        return m_Element.Load<SceneObject>()?.GetComponent<EditingElement>();
    }

    // An animated filter stays over the placed elements.
    private void PutUnderAnimatedFilter(SceneObject i_Object)
    {
        if (m_UiParent?.SceneObject.GetComponentInChildren<AnimatedFilterElement>() is not null)
        {
            // The first sibling is drawn first, hence beneath the filter.
            i_Object.Transform.SetAsFirstSibling();
        }
    }

    private void SetVideoMaterial(Material? i_Material)
    {
        if (m_Image is not null)
        {
            m_Image.Material = i_Material;
        }
    }

    private void BeginScroll(PointerEventData i_EventData)
    {
        m_EventButton?.UpdateVisuals(EventSelectable.ButtonState.Normal);
        // Set even without a scroll view, so the gesture still ends without placing anything.
        m_DraggingScrollView = true;
        if (m_ScrollView is null)
        {
            return;
        }
        m_ScrollView.OnInitializePotentialDrag(i_EventData);
        // The scroll starts from the press position, not the current one, so the distance already
        // moved counts and the palette doesn't trail the finger.
        m_ScrollView.OnBeginDrag(new PointerEventData { Position = i_EventData.PressPosition });
        m_ScrollView.OnDrag(i_EventData);
    }

    private void ShowControlsAgain()
    {
        // Shows the controls only if this item hid them during the drag.
        if (m_UIHidden)
        {
            m_VideoEditingWindow?.Hidder?.ShowUI();
            m_UIHidden = false;
        }
    }

    private void ClearGesture()
    {
        m_DraggingScrollView = false;
        m_HasDrag = false;
        m_PreviewCreated = false;
        m_DragTimer = 0f;
        if (m_ElementItemPreview is { IsAlive: true } preview)
        {
            preview.Destroy();
        }
        m_ElementItemPreview = null;
    }

    private bool IsSelfOrChild(SceneObject i_Object)
    {
        // The raycast may hit a child such as the item's picture, so the parents are walked up to
        // this object.
        for (var o = i_Object; o is not null; o = o.Parent)
        {
            if (o == SceneObject)
            {
                return true;
            }
        }
        return false;
    }

    private static void SetLocalZ(SceneObject i_Object, float i_Z) =>
        i_Object.Transform.LocalPosition = i_Object.Transform.LocalPosition with { Z = i_Z };

    /// <summary>
    /// Frame 0 becomes 1, and the upper bound keeps the cast to int in range.
    /// </summary>
    private static int CurrentFrame() => (int)Math.Clamp(EditingScene.CurrentFrame, 1, MAX_FRAME);

    /// <summary>
    /// The manager's rate is used when there is no window or player; with neither it is 0, and an
    /// item then ends on its starting frame.
    /// </summary>
    private float FrameRate() => (float)(m_VideoEditingWindow?.VideoPlayer?.FrameRate ?? EditingScene.Manager?.m_Framerate ?? 0);

    private int ClipFrameCount() => m_VideoEditingWindow?.VideoPlayer?.FrameCount ?? 0;
}
