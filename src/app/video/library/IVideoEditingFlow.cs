/// <summary>
/// What the video manager needs of the editing scene's flow manager: the step on screen, and removing that
/// step's timeline bar at the current frame. The manager finds it in the loaded scenes; outside the editor there is none.
/// </summary>
public interface IVideoEditingFlow
{
    int CurrentState { get; }

    void RemoveElementOnTimeline();
}
