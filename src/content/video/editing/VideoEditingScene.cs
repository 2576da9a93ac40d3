using Content.Scenes;
using Engine.Scenes;

namespace Content.Video.Editing;

/// <summary>"VideoEditing": the camera and the one flow manager of an editing run; its windows live on the main canvas.</summary>
public static class VideoEditingScene
{
    public const string Name = "VideoEditing";

    public static void Build(Scene scene)
    {
        CameraScene.Build(scene);
        scene.CreateObject("VideoEditingManager").AddComponent<VideoEditingManager>();
    }
}
