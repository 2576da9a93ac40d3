using Corvel.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

/// <summary>What the placed elements, the timeline bars and the palette items need of the editing window.</summary>
public interface IEditingWindow : IVideoPlaybackContext
{
    UIHidder? Hidder { get; }

    EditingTimeline? Timeline { get; }

    /// <summary>The bin, shown only while something is dragged.</summary>
    SceneObject? GarbageCan { get; }

    /// <summary>The bin's rect; its height sets the drop-to-delete line.</summary>
    RectTransform? GarbageCanRectTransform { get; }

    /// <summary>The material of the unfiltered picture.</summary>
    Material? DefaultFilter { get; }

    /// <summary>The picture of the video; its material is the filter.</summary>
    Graphic? VideoImage { get; }

    /// <summary>The overlay layer, under which elements are created.</summary>
    RectTransform? ParentTransform { get; }

    /// <summary>The sound event a sound-effect element previewed last.</summary>
    string PreviewSFX { get; set; }

    void SetGarbageColor(bool i_Hover);

    void ToggleFullScreenBounds(bool i_Active, bool i_Green);

    void UpdateVideoEditionItemCheckmark();

    void UpdateVideoEditionItemCheckmark(int i_ID);

    /// <summary>Marks the palette entry whose element a drop of <paramref name="i_Element"/> would replace.</summary>
    void ActivateDeleteCheckmark(EditingElement i_Element);

    void ActivateFilterDeleteCheckmark(int i_ID);

    void DeactivateDeleteCheckmark();

    void StopAllAmbiance();

    /// <summary>The overlay pass: shows the elements of the current frame and hides the others.</summary>
    void UpdateVideoPlayer();
}
