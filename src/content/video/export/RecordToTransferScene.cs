using Engine.Audio;
using Engine.Core;
using Engine.Scenes;

namespace Content.Video.Export;

/// <summary>"RecordToTransfer": the export's camera and listener, and the recorder that opens the replay and the transfer popup.</summary>
public static class RecordToTransferScene
{
    public const string Name = "RecordToTransfer";

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<AudioListener>();
        scene.CreateObject("RecorderTransfer").AddComponent<RecorderTransfer>();
    }
}
