namespace Engine.Media.Decoding;

/// <summary>
/// Keeps decode processes started and waiting, so a seek does not wait for ffmpeg to load.
/// Used by one thread only.
/// </summary>
internal sealed class DecodeStreamPool : IDisposable
{
    private const int SpareCount = 2;

    private readonly FfmpegTools _tools;
    private readonly List<DecodeStream> _spares = [];

    public DecodeStreamPool(FfmpegTools tools)
    {
        _tools = tools;
    }

    /// <summary>A waiting process for frames of the format, or a new one when none is ready.</summary>
    public DecodeStream Take(DecodeFormat format)
    {
        Drop(s => s.HasExited);
        var spare = _spares.FirstOrDefault(s => s.Format == format);
        if (spare is null)
        {
            return DecodeStream.Spawn(_tools, format);
        }
        _spares.Remove(spare);
        return spare;
    }

    /// <summary>Starts waiting processes for the format, dropping those of others.</summary>
    public void Refill(DecodeFormat format)
    {
        Drop(s => s.HasExited || s.Format != format);
        while (_spares.Count < SpareCount)
        {
            _spares.Add(DecodeStream.Spawn(_tools, format));
        }
    }

    public void Dispose() => Drop(_ => true);

    private void Drop(Predicate<DecodeStream> condition)
    {
        foreach (var spare in _spares.FindAll(condition))
        {
            spare.Dispose();
            _spares.Remove(spare);
        }
    }
}
