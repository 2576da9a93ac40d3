namespace Engine.Media.Capture;

/// <summary>Keeps the last progress reported from a worker thread, for the screen to read each frame.</summary>
internal sealed class LatestProgress : IProgress<double>
{
    private double _value;

    public double Value => Volatile.Read(ref _value);

    public void Report(double value) => Volatile.Write(ref _value, value);
}
