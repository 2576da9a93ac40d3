using Engine.Core;

namespace Content.Audio;

/// <summary>
/// The start time shared by the layers of one piece of music: every layer played in the same frame
/// gets the audio-clock time the first one chose. An asset, so every clone of a bank shares it.
/// </summary>
internal sealed class LayerClock : Asset
{
    /// <summary>Seconds ahead the layers start, more than the device renders between two play calls.</summary>
    public const double LeadIn = 0.1;

    private int m_Frame = -1;
    private double m_Start;

    public double StartFor(int i_Frame, double i_Now)
    {
        if (i_Frame != m_Frame)
        {
            m_Frame = i_Frame;
            m_Start = i_Now + LeadIn;
        }
        return m_Start;
    }
}
