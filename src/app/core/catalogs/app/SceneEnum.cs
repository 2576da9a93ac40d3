namespace Corvel.Scene;

/// <summary>Every scene of the app.</summary>
public class SceneEnum : SceneEnumTemplate
{
    public static readonly SceneValue none = new SceneValue("none");
    public static readonly SceneValue AudioTest = new SceneValue("AudioTest");
    public static readonly SceneValue ExampleScene = new SceneValue("ExampleScene");
    public static readonly SceneValue ApplicationLauncher = new SceneValue("ApplicationLauncher");
    public static readonly SceneValue Gameplay = new SceneValue("Gameplay");
    public static readonly SceneValue NativeCam = new SceneValue("NativeCam");
    public static readonly SceneValue Navigation = new SceneValue("Navigation");
    public static readonly SceneValue RecordToTransfer = new SceneValue("RecordToTransfer");
    public static readonly SceneValue Scoreboard = new SceneValue("Scoreboard");
    public static readonly SceneValue ScreenCapture = new SceneValue("ScreenCapture");
    public static readonly SceneValue UIEdition = new SceneValue("UIEdition");
    public static readonly SceneValue UIFontsCreation = new SceneValue("UIFontsCreation");
    public static readonly SceneValue VideoEditing = new SceneValue("VideoEditing");
}
