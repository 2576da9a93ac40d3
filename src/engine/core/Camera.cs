namespace Engine.Core;

/// <summary>A viewpoint that draws the scene; the one marked main is what <see cref="Main"/> returns.</summary>
public class Camera : Behaviour
{
    [Serialization.Configured] private bool _isMain = true;

    /// <summary>Whether this is a main camera (the engine's "MainCamera" tag).</summary>
    public bool IsMain
    {
        get => _isMain;
        set => _isMain = value;
    }

    /// <summary>The first active main camera of the loaded scenes, or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in Runtime.Current.FindObjectsOfType<Camera>())
            {
                if (camera.IsMain && camera.IsActiveAndEnabled)
                {
                    return camera;
                }
            }
            return null;
        }
    }
}
