using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// The one ear of the mix: global pause and volume, an on/off switch, and the position and
/// rotation that spatial voices are heard from.
/// </summary>
public sealed class AudioListenerState
{
    private readonly object _sync;
    private bool _paused;
    private bool _enabled = true;
    private float _volume = 1f;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;

    internal AudioListenerState(object sync)
    {
        _sync = sync;
    }

    /// <summary>Holds every voice that does not ignore the listener's pause.</summary>
    public bool Paused
    {
        get { lock (_sync) { return _paused; } }
        set { lock (_sync) { _paused = value; } }
    }

    /// <summary>Linear gain on the whole output, 0 to 1.</summary>
    public float Volume
    {
        get { lock (_sync) { return _volume; } }
        set { lock (_sync) { _volume = Math.Clamp(value, 0f, 1f); } }
    }

    /// <summary>When false, nothing is heard, though voices keep playing.</summary>
    public bool Enabled
    {
        get { lock (_sync) { return _enabled; } }
        set { lock (_sync) { _enabled = value; } }
    }

    /// <summary>Where the listener is, for distance and direction of spatial voices.</summary>
    public Vector3 Position
    {
        get { lock (_sync) { return _position; } }
        set { lock (_sync) { _position = value; } }
    }

    /// <summary>Which way the listener faces; its right ear points along the rotated +X axis.</summary>
    public Quaternion Rotation
    {
        get { lock (_sync) { return _rotation; } }
        set { lock (_sync) { _rotation = value; } }
    }

    /// <summary>The state for one block; the render thread holds the lock.</summary>
    internal ListenerFrame Capture() =>
        new(_paused, _enabled ? _volume : 0f, _position, Vector3.Transform(Vector3.UnitX, _rotation));
}
