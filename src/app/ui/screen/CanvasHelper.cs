using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Serialization;
using Engine.UI;

namespace Corvel.UI;

/// <summary>
/// Keeps the main canvas's safe-area rect (the window root) inside the screen's safe area, applies
/// one reference resolution and camera to every canvas, and reports resolution and orientation changes.
/// </summary>
public class CanvasHelper : Behaviour
{
    [Configured] public RectTransform? m_SafeAreaTransform;
    [Configured] public Vector2 m_WantedResolution = new(1024, 768);

    private Canvas? m_Canvas;
    private CanvasScaler? m_Scaler;
    private RectTransform? m_RectTransform;

    public static event Action? onOrientationChange
    {
        add => State.onOrientationChange += value;
        remove => State.onOrientationChange -= value;
    }

    public static event Action? onResolutionChange
    {
        add => State.onResolutionChange += value;
        remove => State.onResolutionChange -= value;
    }

    public static bool isLandscape => Runtime.IsRunning && State.isLandscapeValue;

    public RectTransform? SafeAreaTransform => m_SafeAreaTransform;

    // The canvases, wanted resolution and camera, and last screen seen belong to one runtime.
    private static CanvasState State => Runtime.Current.Services.GetOrAdd<CanvasState>();

    public static void SetAllCanvasCamera(Camera? i_Camera)
    {
        if (i_Camera == State.m_WantedCanvasCamera)
        {
            return;
        }
        State.m_WantedCanvasCamera = i_Camera;
        foreach (var helper in State.m_Helpers)
        {
            helper.UpdateCamera();
        }
    }

    public static void SetAllReferenceResolutions(Vector2 i_NewReferenceResolution)
    {
        if (i_NewReferenceResolution == State.m_WantedReferenceResolution)
        {
            return;
        }
        State.m_WantedReferenceResolution = i_NewReferenceResolution;
        foreach (var helper in State.m_Helpers)
        {
            helper.UpdateReferenceResolution();
        }
    }

    public static Vector2 CanvasSize() => Runtime.IsRunning && State.m_Helpers.Count > 0 && State.m_Helpers[0].m_RectTransform is { } rect ? rect.SizeDelta : Vector2.Zero;

    public static Vector2 SafeAreaSize()
    {
        if (!Runtime.IsRunning)
        {
            return Vector2.Zero;
        }
        foreach (var helper in State.m_Helpers)
        {
            if (helper.m_SafeAreaTransform is { } safe)
            {
                return safe.SizeDelta;
            }
        }
        return CanvasSize();
    }

    public static Vector2 GetReferenceResolution() => Runtime.IsRunning ? State.m_WantedReferenceResolution : Vector2.Zero;

    protected override void OnAwake()
    {
        State.m_WantedReferenceResolution = m_WantedResolution;
        if (!State.m_Helpers.Contains(this))
        {
            State.m_Helpers.Add(this);
        }
        m_Canvas = GetComponent<Canvas>();
        m_Scaler = GetComponent<CanvasScaler>();
        m_RectTransform = SceneObject.Transform as RectTransform;
        UpdateReferenceResolution();
        UpdateCamera();
        if (!State.m_ScreenChangeVarsInitialized)
        {
            State.m_LastOrientation = Screen.Orientation;
            State.m_LastResolution = new Vector2(Screen.Width, Screen.Height);
            State.m_LastSafeArea = Screen.SafeArea.Size;
            State.m_ScreenChangeVarsInitialized = true;
        }
    }

    protected override void OnStart() => ApplySafeArea();

    protected override void OnUpdate()
    {
        if (State.m_Helpers.Count == 0 || State.m_Helpers[0] != this)
        {
            return;
        }
        var resolution = new Vector2(Screen.Width, Screen.Height);
        if (resolution != State.m_LastResolution)
        {
            State.m_LastResolution = resolution;
            State.isLandscapeValue = Screen.Width > Screen.Height;
            State.onResolutionChange?.Invoke();
        }
        if (Screen.SafeArea.Size != State.m_LastSafeArea)
        {
            // A desktop window has no notch, but tests give it phone-shaped safe areas.
            State.m_LastSafeArea = Screen.SafeArea.Size;
            foreach (var helper in State.m_Helpers)
            {
                helper.ApplySafeArea();
            }
        }
        if (Screen.Orientation != State.m_LastOrientation)
        {
            State.m_LastOrientation = Screen.Orientation;
            State.onOrientationChange?.Invoke();
        }
    }

    protected override void OnDestroy()
    {
        if (Runtime.IsRunning)
        {
            State.m_Helpers.Remove(this);
        }
    }

    private void ApplySafeArea()
    {
        if (m_SafeAreaTransform is null)
        {
            return;
        }
        var safe = Screen.SafeArea;
        var width = (float)Screen.Width;
        var height = (float)Screen.Height;
        m_SafeAreaTransform.AnchorMin = new Vector2(safe.X / width, safe.Y / height);
        m_SafeAreaTransform.AnchorMax = new Vector2((safe.X + safe.Width) / width, (safe.Y + safe.Height) / height);
    }

    private void UpdateReferenceResolution()
    {
        if (m_Scaler is not null && m_Scaler.ReferenceResolution != State.m_WantedReferenceResolution)
        {
            m_Scaler.ReferenceResolution = State.m_WantedReferenceResolution;
        }
    }

    private void UpdateCamera()
    {
        if (m_Canvas is not null && m_Canvas.WorldCamera is null && State.m_WantedCanvasCamera is not null)
        {
            m_Canvas.WorldCamera = State.m_WantedCanvasCamera;
        }
    }

    private sealed class CanvasState
    {
        public readonly List<CanvasHelper> m_Helpers = [];
        public Vector2 m_WantedReferenceResolution;
        public Camera? m_WantedCanvasCamera;
        public bool isLandscapeValue;
        public bool m_ScreenChangeVarsInitialized;
        public ScreenOrientation m_LastOrientation;
        public Vector2 m_LastResolution;
        public Vector2 m_LastSafeArea;
        public Action? onOrientationChange;
        public Action? onResolutionChange;
    }
}
