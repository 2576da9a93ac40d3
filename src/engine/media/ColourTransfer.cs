namespace Engine.Media;

/// <summary>How a clip's values map to light: ordinary (SDR) pictures, or one of the HDR curves.</summary>
public enum ColourTransfer
{
    Standard,

    /// <summary>Perceptual quantizer (SMPTE ST 2084), the HDR10 curve.</summary>
    Pq,

    /// <summary>Hybrid log-gamma (ARIB STD-B67), the broadcast HDR curve.</summary>
    Hlg,
}
