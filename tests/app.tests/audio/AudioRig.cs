using Corvel.AudioManager;
using Engine.Audio;
using Engine.Audio.Sinks;
using Engine.Core;
using Engine.Hosting;

namespace App.Tests.Audio;

/// <summary>
/// A headless host at a fixed frame rate whose audio renders exactly one frame of samples per
/// frame into <see cref="Output"/>, an audio manager, and a log of the lines written meanwhile.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    public const int SampleRate = AudioSystem.SampleRate;

    private readonly bool m_EchoWas;
    private readonly FrameHook m_Hook;

    public AudioRig(int i_FramesPerSecond = 60)
    {
        FramesPerSecond = i_FramesPerSecond;
        Host = new HeadlessHost(i_FramesPerSecond);
        Audio = Host.Audio;
        Audio.UseSink(new OfflineAudioSink(i_FramesPerSecond, i_Block => Output.AddRange(i_Block.ToArray())));
        m_EchoWas = Log.EchoToConsole;
        Log.EchoToConsole = false;
        Log.Logged += OnLogged;
        Manager = SceneObject.Create("AudioManager").AddComponent<AudioManager>();
        m_Hook = SceneObject.Create("FrameHook").AddComponent<FrameHook>();
        // Its first frame, so that actions run in the very next one.
        Step();
    }

    public int FramesPerSecond { get; }

    public HeadlessHost Host { get; }

    public AudioSystem Audio { get; }

    public AudioManager Manager { get; }

    /// <summary>Everything rendered so far, interleaved left and right.</summary>
    public List<float> Output { get; } = [];

    public List<LogEntry> Logs { get; } = [];

    /// <summary>Output frames per video frame.</summary>
    public int FrameSamples => SampleRate / FramesPerSecond;

    public void Step(int i_Frames = 1) => Host.Step(i_Frames);

    /// <summary>Runs one frame with <paramref name="i_Action"/> in its updates; returns the clock sample it ran at.</summary>
    public long During(Action i_Action)
    {
        var at = Audio.RenderedSamples;
        m_Hook.Enqueue(i_Action);
        Step();
        return at;
    }

    /// <summary>Adds the bank under its name and loads it; its sequences are ready after the next frame.</summary>
    public void Load(TestBank i_Bank, bool i_Step = true)
    {
        Manager.mAudioBanks.Add(i_Bank.Root.Name, i_Bank.Root);
        Manager.Load(new SoundbankValue(i_Bank.Root.Name));
        if (i_Step)
        {
            Step();
        }
    }

    /// <summary>The sequence the manager plays under that name: the bank clone's, not the template's.</summary>
    public AudioSequence Loaded(string i_Name) =>
        Manager.SceneObject.GetComponentsInChildren<AudioSequence>().First(i_Sequence => i_Sequence.mName == i_Name);

    public List<string> Lines(LogLevel i_Level) => Logs.Where(i_Entry => i_Entry.Level == i_Level).Select(i_Entry => i_Entry.Text).ToList();

    public void Dispose()
    {
        Log.Logged -= OnLogged;
        Log.EchoToConsole = m_EchoWas;
        Host.Dispose();
        Audio.Dispose();
    }

    private void OnLogged(LogEntry i_Entry) => Logs.Add(i_Entry);
}
