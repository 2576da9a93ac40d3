using Engine.Media.Playback;

/// <summary>
/// A window that plays a clip with its overlays: the player popup, the editing window or the export's popup.
/// Overlay elements read its video player and follow its play, pause and end.
/// </summary>
public interface IVideoPlaybackContext
{
    /// <summary>The player whose frames and play state drive the overlays; none before the window has chosen it.</summary>
    VideoPlayer? VideoPlayer { get; }

    event Action? OnPlayToggled;

    event Action? OnPauseToggled;

    event Action? OnVideoEnded;
}
