using Engine.Core;
using Engine.Serialization;

namespace Corvel.AudioManager;

/// <summary>
/// Marks the root of a sound bank template. The manager finds the sequences anywhere under the
/// bank's clone, so neither field is read by it.
/// </summary>
public class SoundBank : Component
{
    [Configured] public string mName = "";

    /// <summary>Holds the sources the bank's events clone; keep it inactive so the originals stay silent.</summary>
    [Configured] public SceneObject? mAudioSourceContainer;
}
