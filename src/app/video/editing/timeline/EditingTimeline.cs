using System.Globalization;
using System.Numerics;
using Corvel.AssetBundles.Reference;
using Engine.Core;
using Engine.Serialization;
using Engine.UI;

/// <summary>
/// The strip under the video with one bar per placed sticker, event and sound effect: a bar's left edge is its
/// element's first frame and its width the element's duration, scaled so the strip's width is the cropped clip.
/// </summary>
public class EditingTimeline : Behaviour
{
    [Configured] public AssetReference m_TimelineItemPrefab = new();
    [Configured] public RectTransform? m_ItemParent;
    [Configured] public List<Label> m_Time = [];
    [Configured] public float m_TimelineOverflowMargin = 100f;

    public float m_Width;
    public float m_MaxAnchoredX = 1250f;
    public List<TimelineItem> m_TimelineElements = [];
    public VideoData? m_VideoData;
    public IEditingWindow? m_EditingWindow;

    /// <summary>True while the bar being dragged overlaps another bar of its step.</summary>
    public bool IsOverlapping { get; set; }

    /// <summary>The anchored x of a frame relative to the crop's start.</summary>
    public float FrameToX(float i_RelativeFrame, int i_FrameCount) => i_FrameCount > 0 ? i_RelativeFrame / i_FrameCount * m_Width : 0f;

    /// <summary>The frame, relative to the crop's start, under an anchored x.</summary>
    public int XToFrame(float i_X, int i_FrameCount) => m_Width > 0 ? (int)(i_X / m_Width * i_FrameCount) : 0;

    /// <summary>A position in seconds as minutes and seconds, "1:15" for 75.4 s.</summary>
    public static string FormatTime(double i_Seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Max(0, i_Seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", (int)time.TotalMinutes, time.Seconds);
    }

    /// <summary>Seconds from the crop's start to the frame on screen.</summary>
    public double CurrentTime()
    {
        var player = m_EditingWindow?.VideoPlayer;
        var frameRate = player?.FrameRate ?? 0;
        if (frameRate <= 0)
        {
            return 0;
        }
        if (EditingScene.Manager is { } manager)
        {
            manager.m_Framerate = (float)frameRate;
        }
        return (player!.Frame - CropStart()) / frameRate;
    }

    public void ShowTime()
    {
        if (EditingScene.Manager is { } manager)
        {
            manager.m_SeekingVideo = true;
        }
        SetTimeVisible(true);
    }

    public void HideTime()
    {
        if (EditingScene.Manager is { } manager)
        {
            manager.m_SeekingVideo = false;
        }
        SetTimeVisible(false);
    }

    /// <summary>Adds the bar of a new element; <paramref name="i_FrameCount"/> is the cropped length in frames.</summary>
    public void AddItemToTimeline(float i_FrameRate, int i_FrameCount, EditingElement i_Item, VideoData i_VideoData, Image? i_Image, SceneObject? i_TextPrefab)
    {
        var duration = i_Item.m_Duration;
        var relative = i_Item.m_StartingFrame - i_VideoData.m_CropData.m_StartingFrame;
        var length = (int)(duration * i_FrameRate);
        var bar = m_TimelineItemPrefab.Instantiate<TimelineItem>(m_ItemParent?.SceneObject);
        if (bar is null)
        {
            Log.Warning("The timeline bar template " + m_TimelineItemPrefab.Name + " has no timeline item.", this);
            return;
        }
        bar.SceneObject.SetActive(true);
        var rect = bar.RectTr;
        rect.AnchoredPosition = new Vector2(FrameToX(relative, i_FrameCount), 0);
        rect.SizeDelta = new Vector2(FrameToX(duration * i_FrameRate, i_FrameCount), rect.SizeDelta.Y);
        bar.Setup(this, i_Item.m_Type, relative, relative + length, i_Item.m_StartingFrame, bar.SceneObject, i_Item, i_Image, i_TextPrefab);
        DeleteOldItem(i_Item, length, relative, bar);
        m_TimelineElements.Add(bar);
    }

    /// <summary>Removes every other bar of the new bar's step whose frames meet its range, ends included.</summary>
    public void DeleteOldItem(EditingElement i_Item, int i_Duration, int i_StartingFrame, TimelineItem i_TimelineItem)
    {
        var start = i_StartingFrame;
        var end = start + i_Duration;
        var hits = new List<int>();
        for (var i = 0; i < m_TimelineElements.Count; i++)
        {
            var bar = m_TimelineElements[i];
            if (bar == i_TimelineItem || bar.m_State != i_Item.m_Type)
            {
                continue;
            }
            var s = bar.m_StartingFrame;
            var e = bar.m_EndingFrame;
            if ((s <= start && start <= e) || (s <= end && end <= e) || (start <= s && e <= end))
            {
                DestroyBar(bar);
                hits.Add(i);
            }
        }
        RemoveAt(hits);
    }

    /// <summary>Follows a dragged bar: it keeps to the strip, never rests over a bar of its step, and moves its element in time.</summary>
    public void MoveItemInTimeline(TimelineItem i_Item)
    {
        var rect = i_Item.RectTr;
        var x1 = rect.AnchoredPosition.X;
        var x2 = x1 + rect.SizeDelta.X;
        var target = rect.AnchoredPosition;
        if (x1 > m_MaxAnchoredX || x2 < m_TimelineOverflowMargin)
        {
            target = i_Item.DragStartingPos;
        }
        var overlaps = 0;
        foreach (var other in m_TimelineElements)
        {
            if (other == i_Item || other.m_State != i_Item.m_State || !other.SceneObject.IsAlive)
            {
                continue;
            }
            var a = other.RectTr.AnchoredPosition.X;
            var b = a + other.RectTr.SizeDelta.X;
            if ((a < x1 && x1 < b) || (a < x2 && x2 < b) || (x1 < a && x2 > b))
            {
                IsOverlapping = true;
                overlaps++;
            }
        }
        if (overlaps > 0)
        {
            rect.AnchoredPosition = i_Item.DragStartingPos;
        }
        else
        {
            IsOverlapping = false;
            rect.AnchoredPosition = target;
        }
        var length = CropLength();
        var frame = XToFrame(rect.AnchoredPosition.X, length);
        i_Item.m_EndingFrame = frame + (i_Item.m_EndingFrame - i_Item.m_StartingFrame);
        i_Item.m_StartingFrame = frame;
        i_Item.m_RealStartingFrame = CropStart() + frame;
        if (i_Item.m_EditingElement is { } element)
        {
            EditingScene.Manager?.MoveElementData(element, i_Item.m_RealStartingFrame, i_Item.m_EndingFrame - i_Item.m_StartingFrame);
            element.m_StartingFrame = i_Item.m_RealStartingFrame;
            element.UpdateElement();
        }
        m_EditingWindow?.UpdateVideoEditionItemCheckmark();
    }

    /// <summary>Deletes a bar dropped on the bin with its element and the element's item data.</summary>
    public void DeleteCurrentElement(TimelineItem i_Item)
    {
        if (i_Item.m_EditingElement is { } element)
        {
            EditingScene.Manager?.DeleteCurrentElement(EditingScene.CurrentStep, element);
            DeleteCurrentItem(element);
        }
        else
        {
            DestroyBar(i_Item);
            m_TimelineElements.Remove(i_Item);
        }
        m_EditingWindow?.UpdateVideoEditionItemCheckmark();
    }

    /// <summary>Destroys every bar of that element and takes the last of them out of the list.</summary>
    public void DeleteCurrentItem(EditingElement i_Element)
    {
        var last = -1;
        for (var i = 0; i < m_TimelineElements.Count; i++)
        {
            if (m_TimelineElements[i].m_EditingElement == i_Element)
            {
                DestroyBar(m_TimelineElements[i]);
                last = i;
            }
        }
        if (last >= 0)
        {
            m_TimelineElements.RemoveAt(last);
        }
    }

    /// <summary>Removes the first bar of the step that holds the frame; a frame at or before the crop's start counts as its frame 1.</summary>
    public void DeleteElementAt(int i_State, long i_Frame, int i_StartingFrame)
    {
        var relative = (int)Math.Clamp(i_Frame - i_StartingFrame, 1, int.MaxValue);
        var index = m_TimelineElements.FindIndex(i_Bar => (int)i_Bar.m_State == i_State && i_Bar.m_StartingFrame <= relative && relative <= i_Bar.m_EndingFrame);
        if (index >= 0)
        {
            DestroyBar(m_TimelineElements[index]);
            m_TimelineElements.RemoveAt(index);
        }
        m_EditingWindow?.UpdateVideoEditionItemCheckmark();
    }

    public void DeleteAllElements()
    {
        foreach (var bar in m_TimelineElements)
        {
            DestroyBar(bar);
        }
        m_TimelineElements.Clear();
    }

    /// <summary>Shows exactly the bars of the step being entered.</summary>
    public void SetupTimeline()
    {
        var next = EditingScene.Flow?.NextState ?? -1;
        foreach (var bar in m_TimelineElements)
        {
            if (bar.m_TimelineObject is { IsAlive: true } obj)
            {
                obj.SetActive((int)bar.m_State == next);
            }
        }
    }

    /// <summary>Re-fits every bar to a new crop; bars whose element now starts outside it go, their elements stay.</summary>
    public void ResizeElements()
    {
        m_VideoData = EditingScene.Flow?.CurrentVideoData ?? m_VideoData;
        if (m_VideoData is null)
        {
            return;
        }
        var start = CropStart();
        var end = m_VideoData.m_CropData.m_EndingFrame;
        var removed = new List<int>();
        for (var i = 0; i < m_TimelineElements.Count; i++)
        {
            var bar = m_TimelineElements[i];
            // Not capped at frame 10000: a five-minute clip at 60 frames per second runs to frame 18000.
            var real = Math.Max(0, bar.m_RealStartingFrame);
            if (real < start || real > end)
            {
                DestroyBar(bar);
                removed.Add(i);
            }
            else
            {
                ModifyItemOnTimeline(bar, start, CropLength());
            }
        }
        RemoveAt(removed);
    }

    protected override void OnStart()
    {
        m_Width = m_ItemParent?.Size.X ?? m_Width;
        m_EditingWindow = GetComponentInParent<IEditingWindow>() ?? EditingScene.Window;
        SetTimeVisible(false);
        m_MaxAnchoredX = m_Width - m_TimelineOverflowMargin;
    }

    protected override void OnUpdate()
    {
        if (m_VideoData is null || m_EditingWindow?.VideoPlayer is not { FrameRate: > 0 })
        {
            return;
        }
        var text = FormatTime(CurrentTime());
        foreach (var label in m_Time)
        {
            label.Text = text;
        }
    }

    private void ModifyItemOnTimeline(TimelineItem i_Bar, int i_CropStart, int i_Length)
    {
        var relative = i_Bar.m_RealStartingFrame - i_CropStart;
        var frames = i_Bar.m_EndingFrame - i_Bar.m_StartingFrame;
        var rect = i_Bar.RectTr;
        rect.AnchoredPosition = new Vector2(FrameToX(relative, i_Length), 0);
        rect.SizeDelta = new Vector2(FrameToX(frames, i_Length), rect.SizeDelta.Y);
        i_Bar.m_StartingFrame = relative;
        i_Bar.m_EndingFrame = relative + frames;
        if (i_Bar.m_EditingElement is { } element)
        {
            element.m_StartingFrame = relative + i_CropStart;
            element.UpdateElement();
        }
    }

    private int CropStart() => (m_VideoData ?? EditingScene.Flow?.CurrentVideoData)?.m_CropData.m_StartingFrame ?? 0;

    private int CropLength()
    {
        var crop = (m_VideoData ?? EditingScene.Flow?.CurrentVideoData)?.m_CropData;
        return crop is null ? 0 : crop.m_EndingFrame - crop.m_StartingFrame;
    }

    private void SetTimeVisible(bool i_Visible)
    {
        foreach (var label in m_Time)
        {
            label.SceneObject.SetActive(i_Visible);
        }
    }

    private static void DestroyBar(TimelineItem i_Bar)
    {
        if (i_Bar.m_TimelineObject is { IsAlive: true } obj)
        {
            obj.Destroy();
        }
    }

    // Indices noted in ascending order are removed from the last to the first, so the earlier ones stay valid.
    private void RemoveAt(List<int> i_Ascending)
    {
        for (var i = i_Ascending.Count - 1; i >= 0; i--)
        {
            m_TimelineElements.RemoveAt(i_Ascending[i]);
        }
    }
}
