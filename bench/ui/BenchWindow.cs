using System.Diagnostics;
using Engine.Backends.Raylib;
using Engine.Hosting;
using Engine.Input;

namespace Bench.Ui;

/// <summary>A real window with the engine's systems, unpaced, whose frames the window benchmarks time.</summary>
public sealed class BenchWindow : IDisposable
{
    private readonly Engine.Audio.AudioSystem m_Audio;

    public BenchWindow(string i_Title, int i_Width, int i_Height)
    {
        Host = new RaylibWindowHost(new WindowOptions(i_Title, i_Width, i_Height));
        // Unpaced, so the figure is the cost of a frame rather than the wait for the next one.
        Host.Runtime.Clock.TargetFrameRate = 0;
        m_Audio = new Engine.Audio.AudioSystem();
        EngineSystems.Install(Host.Runtime, new SimulatedInput(), Host.Device, m_Audio);
    }

    public RaylibWindowHost Host { get; }

    /// <summary>Runs the warm-up frames, then times each of the measured ones.</summary>
    public FrameStatistics Measure(int i_WarmUpFrames, int i_MeasuredFrames)
    {
        Host.Run(i_WarmUpFrames);
        var statistics = new FrameStatistics();
        var watch = new Stopwatch();
        for (var i = 0; i < i_MeasuredFrames; i++)
        {
            watch.Restart();
            Host.Run(1);
            statistics.Add(watch.Elapsed.TotalMilliseconds);
        }
        return statistics;
    }

    public void Dispose()
    {
        m_Audio.Dispose();
        Host.Dispose();
    }
}
