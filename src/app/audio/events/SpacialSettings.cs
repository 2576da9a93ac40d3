using Engine.Audio;
using Engine.Core;

namespace Corvel.AudioManager;

/// <summary>What the two spatial events share: their settings on the source and following their parent.</summary>
internal static class SpacialSettings
{
    public static void Apply(ISpacialAudioEvent i_Event, AudioSource? i_Source)
    {
        if (i_Source is null)
        {
            return;
        }
        i_Source.SpatialBlend = i_Event.SpacialBlend;
        // The mixer has no custom curve; it falls back to the logarithmic one.
        i_Source.RolloffMode = i_Event.VolumeRollOff == 1 ? AudioRolloffMode.Linear : AudioRolloffMode.Logarithmic;
        i_Source.ReverbZoneMix = i_Event.ReverbZoneMix;
        i_Source.DopplerLevel = i_Event.DopplerLevel;
        i_Source.Spread = i_Event.Spread;
        i_Source.MinDistance = i_Event.MinDistance;
        i_Source.MaxDistance = i_Event.MaxDistance;
    }

    /// <summary>Moves the event to its parent's pose; false when the parent is gone.</summary>
    public static bool Follow(AudioEvent i_Event, SceneObject? i_Parent)
    {
        if (i_Parent is not { IsAlive: true })
        {
            return false;
        }
        i_Event.Transform.Position = i_Parent.Transform.Position;
        i_Event.Transform.Rotation = i_Parent.Transform.Rotation;
        return true;
    }

    /// <summary>The per-frame step of both spatial events.</summary>
    public static void Update(AudioEvent i_Event, SceneObject? i_Parent)
    {
        if (i_Event.IsPlaying() && !Follow(i_Event, i_Parent))
        {
            Log.Warning("The 3D sound " + i_Event.Name + " is not attached to a gameobject", i_Event);
            i_Event.Stop();
        }
    }
}
