/*
 * Builds the replay window from layers whose creation order is their drawing order: backdrop, live
 * movie, recorded view, black cover. One VideoPlayer draws into the live picture and also feeds
 * both MoviePictureFit components, which keeps the live and recorded rects on the same fit. The
 * root's VideoPlayerExportPopup receives the pieces through its fields.
 */
using Content.Style;
using Content.Windows;
using Corvel.Window;
using Engine.Core;
using Engine.Media.Playback;
using Engine.UI;

namespace Content.Video.Export;

/// <summary>The export's replay: the movie rect (picture and overlays) fitted into the window over the pitch, a black cover until it is prepared.</summary>
public static class VideoPlayerExportPopupTemplate
{
    public static SceneObject Build()
    {
        var root = WindowTemplate.Root<VideoPlayerExportPopup>("VideoPlayerExportPopup", Layer.Group.Menu, WindowAnimations.Fade);
        var window = root.GetComponent<VideoPlayerExportPopup>()!;
        UiKit.Image(UiKit.Fill(root, "Backdrop"), null, Palette.PitchDark, raycast: true);
        var area = UiKit.Fill(root, "VideoArea", 24);
        var movie = UiObjects.Create("Movie", area);
        var picture = UiKit.Fill(movie, "Picture");
        var player = new VideoPlayer { TargetImage = picture.AddComponent<RawImage>() };
        picture.AddComponent(player);
        movie.AddComponent(new MoviePictureFit { m_VideoPlayer = player });
        var recordedArea = UiKit.Fill(root, "RecordedArea", 24);
        var recorded = UiObjects.Create("Recorded", recordedArea);
        recorded.AddComponent(new MoviePictureFit { m_VideoPlayer = player });
        window.m_RecordedView = recorded.AddComponent<RawImage>();
        // The recorded view starts hidden, leaving the live one visible beneath the cover.
        recorded.SetActive(false);
        window.m_LiveView = area.AddComponent<CanvasGroup>();
        var blocker = UiKit.Fill(root, "BlackBlocker");
        // Created last and taking raycasts, the cover hides the layers below and also stops input
        // from reaching them while it is active.
        UiKit.Image(blocker, null, Color.Black, raycast: true);
        window.m_VideoPlayer = player;
        window.m_ParentTransform = movie.Rect();
        window.m_BlackBlocker = blocker;
        return root;
    }
}
