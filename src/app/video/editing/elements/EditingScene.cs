using System.Numerics;
using Corvel.Window;
using Engine.Core;
using Engine.Media.Playback;
using Engine.Platform;
using Engine.UI;

/// <summary>
/// The editing scene as the overlay elements see it: the flow manager, the editing window, the video manager's
/// shared clock and flags, and pointer positions in canvas space.
/// </summary>
public static class EditingScene
{
    /// <summary>The height, in canvas units, of the reference screen the gesture thresholds are made for.</summary>
    public const float REFERENCE_HEIGHT = 768f;

    /// <summary>The scene's flow manager, or none outside the editor; kept by the runtime while it lives, so per-frame reads stay cheap.</summary>
    public static IEditingFlow? Flow
    {
        get
        {
            if (!Runtime.IsRunning)
            {
                return null;
            }
            var found = Runtime.Current.Services.GetOrAdd<FoundFlow>();
            if (found.m_Flow is not Component { IsAlive: true })
            {
                found.m_Flow = Runtime.Current.FindObjectOfType<IEditingFlow>();
            }
            return found.m_Flow;
        }
    }

    /// <summary>The open editing window, or none.</summary>
    public static IEditingWindow? Window => WindowEnum.VideoEditingWindow.Get() as IEditingWindow;

    public static VideoManager? Manager => VideoManager.Exists() ? VideoManager.Instance : null;

    public static bool InEdition => Manager is { m_InEdition: true };

    public static bool Seeking => Manager is { m_SeekingVideo: true };

    public static long CurrentFrame => Manager?.m_CurrentVideoFrame ?? 0;

    /// <summary>The step on screen; -1 outside the editor.</summary>
    public static int CurrentStep => Flow?.CurrentState ?? -1;

    public static bool IsCurrentStep(VideoEditingState i_State) => CurrentStep == (int)i_State;

    /// <summary>
    /// Screen pixels per canvas unit: the factor that turns the thresholds of the 768-unit-high reference screen
    /// into pixels of this window, whatever its size or shape.
    /// </summary>
    public static float HeightRatio(SceneObject i_Object) =>
        RootCanvas(i_Object) is { ScaleFactor: > 0 } canvas ? canvas.ScaleFactor : Screen.Height / REFERENCE_HEIGHT;

    /// <summary>A screen point (pixels, y up) in the canvas's world space, z 0.</summary>
    public static Vector3 ScreenToWorld(SceneObject i_Object, Vector2 i_Screen)
    {
        var world = RootCanvas(i_Object) is { } canvas ? canvas.ScreenToWorldPoint(i_Screen) : i_Screen;
        return new Vector3(world, 0);
    }

    /// <summary>A world point of the canvas in screen pixels, y up.</summary>
    public static Vector2 WorldToScreen(SceneObject i_Object, Vector3 i_World)
    {
        var world = new Vector2(i_World.X, i_World.Y);
        return RootCanvas(i_Object) is { } canvas ? canvas.WorldToScreenPoint(world) : world;
    }

    /// <summary>The pointer's position in screen pixels this frame, if there is a pointer.</summary>
    public static Vector2? PointerPosition => Engine.Input.Input.PointerPosition;

    /// <summary>The window's video player, or the scene's active one.</summary>
    public static VideoPlayer? FindVideoPlayer(SceneObject i_Object)
    {
        if (i_Object.GetComponentInParent<IVideoPlaybackContext>()?.VideoPlayer is { } player)
        {
            return player;
        }
        return Runtime.Current.FindObjectOfType<VideoPlayer>();
    }

    private static Canvas? RootCanvas(SceneObject i_Object)
    {
        Canvas? root = null;
        for (var o = i_Object; o is not null; o = o.Parent)
        {
            root = o.GetComponent<Canvas>() ?? root;
        }
        return root ?? Canvas.RootCanvases().FirstOrDefault();
    }

    /// <summary>The flow manager a runtime last found.</summary>
    private sealed class FoundFlow
    {
        public IEditingFlow? m_Flow;
    }
}
