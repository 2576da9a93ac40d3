using Engine.Audio;
using static Engine.Tests.Audio.AudioTestKit;

namespace Engine.Tests.Audio;

public class NoClickTests
{
    // A centred full-scale 220 Hz cosine moves at most ~0.02 a sample; a hard cut jumps ~0.7.
    private const float ClickThreshold = 0.05f;

    public static TheoryData<string> Changes => new(ChangesByName.Keys);

    private static readonly Dictionary<string, Action<Scene>> ChangesByName = new()
    {
        ["start"] = scene => scene.Late.Play(),
        ["scheduled start"] = scene => scene.Late.PlayScheduled(scene.System.DspTime + 0.001),
        ["stop"] = scene => scene.Voice.Stop(),
        ["pause"] = scene => scene.Voice.Pause(),
        ["pause and resume"] = scene => { scene.Voice.Pause(); scene.Render(100); scene.Voice.Resume(); },
        ["seek"] = scene => scene.Voice.TimeSamples = 10_111,
        ["restart"] = scene => scene.Voice.Play(),
        ["volume to zero"] = scene => scene.Voice.Volume = 0f,
        ["pan across"] = scene => scene.Voice.Pan = 1f,
        ["listener pause"] = scene => scene.System.Listener.Paused = true,
        ["listener volume"] = scene => scene.System.Listener.Volume = 0f,
        ["listener disabled"] = scene => scene.System.Listener.Enabled = false,
        ["group mute"] = scene => scene.Group.Mute = true,
        ["exposed level to silence"] = scene => scene.Mixer.SetFloat("Music", -80f),
        ["dispose"] = scene => scene.Voice.Dispose(),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangesGlideInsteadOfJumping(string change)
    {
        var scene = new Scene();
        scene.Voice.Play();
        scene.Render(1001);

        ChangesByName[change](scene);
        scene.Render(2000);

        var output = scene.Output.ToArray();
        Assert.True(LargestStep(output) < ClickThreshold, $"{change}: step of {LargestStep(output)}");
    }

    [Fact]
    public void AStartOpensFromNearSilenceAndAStopClosesToSilenceWithinAFewMilliseconds()
    {
        var scene = new Scene();
        scene.Late.Play();
        var start = scene.System.Render(1000);
        scene.Late.Stop();
        var stop = scene.System.Render(1000);

        Assert.True(Math.Abs(start[0]) < 0.01f, $"first sample {start[0]}");
        Assert.Equal(Centre(1f), start[2 * Fade], 4);
        Assert.True(Math.Abs(stop[0]) > 0.5f, "the fade starts from where the sound was");
        Assert.All(stop[(2 * Fade)..], sample => Assert.Equal(0f, sample));
    }

    private static float Centre(float level) => level * MathF.Sqrt(0.5f);

    /// <summary>A cosine playing through a mixer group, and a second voice not started yet.</summary>
    private sealed class Scene
    {
        public Scene()
        {
            Group = Mixer.CreateGroup("Music");
            Mixer.ExposeVolume("Music", Group);
            Voice = System.Voice(Cosine(220, 48000), loop: true);
            Voice.OutputGroup = Group;
            Late = System.Voice(Constant(48000));
        }

        public AudioSystem System { get; } = new();

        public AudioMixer Mixer { get; } = new("Mixer");

        public AudioMixerGroup Group { get; }

        public AudioVoice Voice { get; }

        public AudioVoice Late { get; }

        /// <summary>Everything rendered so far, in order.</summary>
        public List<float> Output { get; } = [];

        public void Render(int frames) => Output.AddRange(System.Render(frames));
    }
}
