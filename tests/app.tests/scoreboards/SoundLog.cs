using Corvel.AudioManager;
using Engine.Core;
using Engine.Serialization;

namespace App.Tests.Scoreboards;

/// <summary>A silent sound event that writes its sound's name into <see cref="Played"/> (its runtime's list) each time it starts.</summary>
internal sealed class SoundLog : AudioEvent
{
    public static List<string> Played => Runtime.Current.Services.GetOrAdd<PlayedSounds>().m_Names;

    [Configured] public string m_Sound = "";

    public override void Prepare(SceneObject? position = null, AudioManager.Speaker i_speaker = AudioManager.Speaker.Null)
    {
        base.Prepare(position, i_speaker);
        Played.Add(m_Sound);
    }

    private sealed class PlayedSounds
    {
        public readonly List<string> m_Names = [];
    }
}
