namespace Engine.Tests.Media;

/// <summary>Reports progress on the reporting thread, so a test sees every value in order.</summary>
internal sealed class InlineProgress(Action<double> report) : IProgress<double>
{
    public void Report(double value) => report(value);
}
