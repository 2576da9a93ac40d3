namespace Engine.Animation;

/// <summary>Which time advances an animator, clip player or particle effect.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops when the time scale is 0.</summary>
    Normal,

    /// <summary>Real frame time: popups animate while the game is paused.</summary>
    UnscaledTime,
}
