using Content.Scenes;
using Engine.Core;

namespace Content;

/// <summary>Registers every scene of the app with the runtime's scene loader.</summary>
public static class AppContent
{
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(ApplicationLauncherScene.Name, ApplicationLauncherScene.Build);
        runtime.Scenes.Register(UiGalleryScene.Name, UiGalleryScene.Build);
        runtime.Scenes.Register(Scoreboards.ScoreboardScene.Name, Scoreboards.ScoreboardScene.Build);
        runtime.Scenes.Register(Video.Capture.NativeCamScene.Name, Video.Capture.NativeCamScene.Build);
        runtime.Scenes.Register(Video.Export.RecordToTransferScene.Name, Video.Export.RecordToTransferScene.Build);
        foreach (var name in CameraScene.Names)
        {
            runtime.Scenes.Register(name, CameraScene.Build);
        }
        runtime.Scenes.Register(Video.Editing.VideoEditingScene.Name, Video.Editing.VideoEditingScene.Build);
        foreach (var name in Video.Edition.EditionGalleryScene.Names)
        {
            runtime.Scenes.Register(name, Video.Edition.EditionGalleryScene.Build);
        }
    }
}
