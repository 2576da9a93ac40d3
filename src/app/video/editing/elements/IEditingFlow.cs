using Engine.Core;
using Engine.UI;

/// <summary>
/// What the placed elements, the timeline and the palette need of the editing scene's flow manager: its steps,
/// the record being edited, the timeline bar of a new element, and finishing the movie.
/// </summary>
public interface IEditingFlow : IVideoEditingFlow
{
    /// <summary>The step last asked for; the step the window shows right after Next or Previous.</summary>
    int NextState { get; }

    int PreviousState { get; }

    /// <summary>The record being edited, or none before the editing run starts.</summary>
    VideoData? CurrentVideoData { get; }

    /// <summary>Adds the timeline bar of an element that a palette item just placed.</summary>
    void AddElementToTimeline(EditingElement i_NewItem, Image? i_Image, SceneObject? i_TextPrefab);

    /// <summary>Finishes the movie, as the finish and rating popups ask.</summary>
    void EndVideo();
}
