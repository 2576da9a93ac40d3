using System.Numerics;
using Engine.Core;
using Engine.Media.Playback;
using Engine.Serialization;
using Engine.UI;

/// <summary>
/// Keeps the movie rect (the picture and the overlays above it) in movie units: 768 high and as wide as the
/// clip's shape, fitted into its parent's area with a uniform scale, letterboxed. Overlays placed in movie
/// units therefore stay where they were put relative to the picture at any window size or shape.
/// </summary>
public class MoviePictureFit : Behaviour
{
    public const float MOVIE_HEIGHT = 768f;

    [Configured] public VideoPlayer? m_VideoPlayer;

    /// <summary>The movie rect's size in movie units for a clip shown at that width and height.</summary>
    public static Vector2 MovieSize(int i_Width, int i_Height) =>
        i_Width <= 0 || i_Height <= 0 ? new Vector2(MOVIE_HEIGHT * 16f / 9f, MOVIE_HEIGHT) : new Vector2(MOVIE_HEIGHT * i_Width / i_Height, MOVIE_HEIGHT);

    /// <summary>The uniform scale that fits a rect of that size into an area of that size.</summary>
    public static float FitScale(Vector2 i_Size, Vector2 i_Area) =>
        i_Size.X <= 0 || i_Size.Y <= 0 ? 1f : Math.Max(0f, Math.Min(i_Area.X / i_Size.X, i_Area.Y / i_Size.Y));

    protected override void OnLateUpdate() => Fit();

    /// <summary>Sizes the rect for the clip and scales it into its parent.</summary>
    public void Fit()
    {
        if (Transform is not RectTransform rect || rect.ParentRect is not { } parent)
        {
            return;
        }
        var clip = m_VideoPlayer?.Clip;
        var size = MovieSize(clip?.Width ?? 0, clip?.Height ?? 0);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        if (rect.SizeDelta != size)
        {
            rect.SizeDelta = size;
        }
        var scale = FitScale(size, parent.Size);
        rect.LocalScale = new Vector3(scale, scale, 1f);
    }
}
