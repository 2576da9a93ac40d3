/// <summary>
/// The editor's steps. The same numbers are the editor's states, the type of every element and palette item,
/// and the step of every saved visual and overlay item.
/// </summary>
public enum VideoEditingState
{
    Clear = 0,
    Crop = 1,
    Filter = 2,
    Visual2D = 3,
    Events = 4,
    SFX = 5,
    Music = 6,
    Preview = 7,
}
