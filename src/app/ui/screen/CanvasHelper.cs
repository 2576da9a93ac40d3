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
    private static readonly List<CanvasHelper> m_Helpers = [];
    private static Vector2 m_WantedReferenceResolution;
    private static Camera? m_WantedCanvasCamera;
    private static bool isLandscapeValue;
    private static bool m_ScreenChangeVarsInitialized;
    private static ScreenOrientation m_LastOrientation;
    private static Vector2 m_LastResolution;
    private static Vector2 m_LastSafeArea;

    [Configured] public RectTransform? m_SafeAreaTransform;
    [Configured] public Vector2 m_WantedResolution = new(1024, 768);

    private Canvas? m_Canvas;
    private CanvasScaler? m_Scaler;
    private RectTransform? m_RectTransform;

    public static event Action? onOrientationChange;
    public static event Action? onResolutionChange;

    public static bool isLandscape => isLandscapeValue;

    public RectTransform? SafeAreaTransform => m_SafeAreaTransform;

    public static void SetAllCanvasCamera(Camera? i_Camera)
    {
        if (i_Camera == m_WantedCanvasCamera)
        {
            return;
        }
        m_WantedCanvasCamera = i_Camera;
        foreach (var helper in m_Helpers)
        {
            helper.UpdateCamera();
        }
    }

    public static void SetAllReferenceResolutions(Vector2 i_NewReferenceResolution)
    {
        if (i_NewReferenceResolution == m_WantedReferenceResolution)
        {
            return;
        }
        m_WantedReferenceResolution = i_NewReferenceResolution;
        foreach (var helper in m_Helpers)
        {
            helper.UpdateReferenceResolution();
        }
    }

    public static Vector2 CanvasSize() => m_Helpers.Count > 0 && m_Helpers[0].m_RectTransform is { } rect ? rect.SizeDelta : Vector2.Zero;

    public static Vector2 SafeAreaSize()
    {
        foreach (var helper in m_Helpers)
        {
            if (helper.m_SafeAreaTransform is { } safe)
            {
                return safe.SizeDelta;
            }
        }
        return CanvasSize();
    }

    public static Vector2 GetReferenceResolution() => m_WantedReferenceResolution;

    protected override void OnAwake()
    {
        m_WantedReferenceResolution = m_WantedResolution;
        if (!m_Helpers.Contains(this))
        {
            m_Helpers.Add(this);
        }
        m_Canvas = GetComponent<Canvas>();
        m_Scaler = GetComponent<CanvasScaler>();
        m_RectTransform = SceneObject.Transform as RectTransform;
        UpdateReferenceResolution();
        UpdateCamera();
        if (!m_ScreenChangeVarsInitialized)
        {
            m_LastOrientation = Screen.Orientation;
            m_LastResolution = new Vector2(Screen.Width, Screen.Height);
            m_LastSafeArea = Screen.SafeArea.Size;
            m_ScreenChangeVarsInitialized = true;
        }
    }

    protected override void OnStart() => ApplySafeArea();

    protected override void OnUpdate()
    {
        if (m_Helpers.Count == 0 || m_Helpers[0] != this)
        {
            return;
        }
        var resolution = new Vector2(Screen.Width, Screen.Height);
        if (resolution != m_LastResolution)
        {
            m_LastResolution = resolution;
            isLandscapeValue = Screen.Width > Screen.Height;
            onResolutionChange?.Invoke();
        }
        if (Screen.SafeArea.Size != m_LastSafeArea)
        {
            // A desktop window has no notch, but tests give it phone-shaped safe areas.
            m_LastSafeArea = Screen.SafeArea.Size;
            foreach (var helper in m_Helpers)
            {
                helper.ApplySafeArea();
            }
        }
        if (Screen.Orientation != m_LastOrientation)
        {
            m_LastOrientation = Screen.Orientation;
            onOrientationChange?.Invoke();
        }
    }

    protected override void OnDestroy() => m_Helpers.Remove(this);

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
        if (m_Scaler is not null && m_Scaler.ReferenceResolution != m_WantedReferenceResolution)
        {
            m_Scaler.ReferenceResolution = m_WantedReferenceResolution;
        }
    }

    private void UpdateCamera()
    {
        if (m_Canvas is not null && m_Canvas.WorldCamera is null && m_WantedCanvasCamera is not null)
        {
            m_Canvas.WorldCamera = m_WantedCanvasCamera;
        }
    }
}
