using Engine.Core;
using Engine.Scenes;

namespace Content.Video.Capture;

/// <summary>The camera scene: its camera and the controller that opens the camera window.</summary>
public static class NativeCamScene
{
    public const string Name = "NativeCam";

    public static void Build(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>();
        scene.CreateObject("CameraCaptureController").AddComponent<CameraCaptureController>();
    }
}
