using System.Collections;
using Engine.Core;
using Engine.Graphics;

namespace Engine.UI;

/// <summary>Reads the window's pixels once the current frame has been drawn (thumbnails, screenshots).</summary>
public sealed class ScreenCapture : Behaviour
{
    private Action<Texture2D>? _done;

    /// <summary>Calls <paramref name="done"/> with the pixels of this frame, after it is drawn and before it is shown.</summary>
    public static void Request(Action<Texture2D> done)
    {
        var obj = SceneObject.Create("ScreenCapture");
        obj.MarkPersistent();
        obj.AddComponent(new ScreenCapture { _done = done });
    }

    protected internal override void OnAwake() => StartRoutine(Capture());

    private IEnumerator Capture()
    {
        yield return WaitForEndOfFrame.Instance;
        var device = Runtime.Current.GetSystem<UiSystem>()?.Device;
        if (device is not null)
        {
            _done?.Invoke(device.ReadScreen());
        }
        SceneObject.Destroy();
    }
}
