using Engine.Core;
using Engine.Scenes;

namespace Content.Scenes;

/// <summary>
/// The scenes the library's flows load: each has its camera; their windows live on the main canvas,
/// which survives scene changes.
/// </summary>
public static class CameraScene
{
    /// <summary>"Navigation" (the menus and the theater) and "VideoEditing".</summary>
    public static readonly string[] Names = ["Navigation", "VideoEditing"];

    public static void Build(Scene scene) => scene.CreateObject("Main Camera").AddComponent<Camera>();
}
