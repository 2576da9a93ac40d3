using Engine.UI.Controls;

/// <summary>
/// The two crop handles, as fractions of the clip: the moved handle keeps its place where it can and pushes
/// the other one, so the kept part is never shorter than the minimum nor longer than the maximum distance.
/// Each rule reads the handles as the rule before left them; moving the other handle notifies it like a
/// user's move, so the pushes settle through both handles' rules.
/// </summary>
public sealed class CropHandles
{
    public float m_MinDistance = 0.1f;
    public float m_MaxDistance = 0.1f;

    private readonly Slider m_Begin;
    private readonly Slider m_End;
    private readonly Func<bool> m_IsBlocked;

    /// <param name="i_IsBlocked">While true (the clip is still loading), moves change nothing else.</param>
    public CropHandles(Slider i_Begin, Slider i_End, Func<bool> i_IsBlocked)
    {
        m_Begin = i_Begin;
        m_End = i_End;
        m_IsBlocked = i_IsBlocked;
        m_Begin.ValueChanged += _ => OnVideoBeginCropSeek();
        m_End.ValueChanged += _ => OnVideoEndCropSeek();
    }

    /// <summary>Raised after a handle's rules, with the value of the handle that moved (the frame to show).</summary>
    public event Action<float>? Moved;

    /// <summary>Raised before a handle's rules run; the window pauses the clip.</summary>
    public event Action? Moving;

    public float Begin
    {
        get => m_Begin.Value;
        set => m_Begin.Value = value;
    }

    public float End
    {
        get => m_End.Value;
        set => m_End.Value = value;
    }

    /// <summary>Both handles to the whole clip without running the rules.</summary>
    public void Reset()
    {
        m_Begin.SetValueWithoutNotify(0);
        m_End.SetValueWithoutNotify(1);
    }

    private void OnVideoBeginCropSeek()
    {
        if (m_IsBlocked())
        {
            return;
        }
        Moving?.Invoke();
        if (End < Begin + m_MinDistance)
        {
            End = Begin + m_MinDistance;
        }
        if (Begin > End - m_MinDistance)
        {
            Begin = End - m_MinDistance;
        }
        if (End > Begin + m_MaxDistance)
        {
            End = Begin + m_MaxDistance;
        }
        if (Begin < End - m_MaxDistance)
        {
            Begin = End - m_MaxDistance;
        }
        Moved?.Invoke(Begin);
    }

    private void OnVideoEndCropSeek()
    {
        if (m_IsBlocked())
        {
            return;
        }
        Moving?.Invoke();
        if (Begin > End - m_MinDistance)
        {
            Begin = End - m_MinDistance;
        }
        if (End < Begin + m_MinDistance)
        {
            End = Begin + m_MinDistance;
        }
        if (Begin < End - m_MaxDistance)
        {
            Begin = End - m_MaxDistance;
        }
        if (End > Begin + m_MaxDistance)
        {
            End = Begin + m_MaxDistance;
        }
        Moved?.Invoke(End);
    }
}
