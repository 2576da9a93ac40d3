using Engine.Core;
using Engine.Serialization;

namespace Corvel.AudioManager;

/// <summary>A random event heard from a scene object that it follows from the frame after it starts.</summary>
public class RandomSpacialAudioEvent : RandomAudioEvent, ISpacialAudioEvent
{
    [Configured] public float m_SpacialBlend = 1f;
    [Configured] public int m_VolumeRollOff;
    [Configured] public float m_ReverbZoneMix = 1f;
    [Configured] public float m_DopplerLevel = 1f;
    [Configured] public float m_Spread;
    [Configured] public int m_MinDistance = 1;
    [Configured] public int m_MaxDistance = 500;

    /// <summary>The scene object followed.</summary>
    public SceneObject? Parent;

    public float SpacialBlend { get => m_SpacialBlend; set => m_SpacialBlend = value; }

    public int VolumeRollOff { get => m_VolumeRollOff; set => m_VolumeRollOff = value; }

    public float ReverbZoneMix { get => m_ReverbZoneMix; set => m_ReverbZoneMix = value; }

    public float DopplerLevel { get => m_DopplerLevel; set => m_DopplerLevel = value; }

    public float Spread { get => m_Spread; set => m_Spread = value; }

    public int MaxDistance { get => m_MaxDistance; set => m_MaxDistance = value; }

    public int MinDistance { get => m_MinDistance; set => m_MinDistance = value; }

    public override void Init()
    {
        SpacialSettings.Apply(this, Source);
        base.Init();
    }

    public override void Prepare(SceneObject? position = null, AudioManager.Speaker i_speaker = AudioManager.Speaker.Null)
    {
        Parent = position;
        mSource = GetRandomSound();
        Init();
        m_CurrentState = State.Playing;
    }

    protected override void OnUpdate() => SpacialSettings.Update(this, Parent);
}
