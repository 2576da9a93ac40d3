using System.Globalization;

namespace Engine.Media;

/// <summary>
/// Brings a clip into the library: transcodes it into a folder in the library's form (see
/// <see cref="LibraryEncoding"/>), upright, at most 1920 pixels on the long side, with even sides.
/// The source file is only read. A clip without sound gets no sound track, and
/// <see cref="MediaInfo.HasAudio"/> of the result says so.
/// </summary>
public sealed class MediaIngest
{
    private readonly FfmpegTools _tools;
    private readonly MediaProbe _probe;

    public MediaIngest(FfmpegTools tools)
    {
        _tools = tools;
        _probe = new MediaProbe(tools);
    }

    /// <summary>
    /// Transcodes <paramref name="sourcePath"/> into <paramref name="folder"/> under the source's name
    /// with ".mp4" (made unique with " (2)", ... when taken) and returns the new clip's facts.
    /// Progress goes from 0 to 1. Cancelling stops ffmpeg and removes only the partial output.
    /// </summary>
    public async Task<MediaInfo> IngestAsync(
        string sourcePath, string folder, IProgress<double>? progress = null, CancellationToken cancellation = default)
    {
        var source = await _probe.ProbeAsync(sourcePath, cancellation);
        var name = Path.GetFileName(source.Path);
        CreateFolder(folder);
        var fileName = Path.GetFileNameWithoutExtension(source.Path) + ".mp4";
        var temporary = OutputFiles.TemporaryPath(folder, fileName);
        try
        {
            await FfmpegJob.RunAsync(_tools, Arguments(source, temporary), source.Duration, progress, $"'{name}' could not be converted", cancellation);
            var result = await _probe.ProbeAsync(temporary, cancellation);
            return result with { Path = OutputFiles.Commit(temporary, folder, fileName) };
        }
        finally
        {
            if (File.Exists(temporary))
            {
                OutputFiles.Discard(temporary);
            }
        }
    }

    private static IEnumerable<string> Arguments(MediaInfo source, string output)
    {
        var (width, height) = LibraryEncoding.SizeFor(source.Width, source.Height);
        // ffmpeg turns the picture upright before these filters and drops the rotation mark.
        var filter = string.Create(CultureInfo.InvariantCulture, $"scale={width}:{height}:flags=bicubic,setsar=1");
        List<string> arguments = ["-i", source.Path, "-map", "0:v:0", "-vf", filter, .. LibraryEncoding.Video(source.FrameRate)];
        if (source.HasAudio)
        {
            arguments.AddRange(["-map", "0:a:0", "-af", "aresample=async=1:first_pts=0", .. LibraryEncoding.Audio()]);
        }
        arguments.AddRange(["-map_metadata", "-1", .. LibraryEncoding.Container(), output]);
        return arguments;
    }

    private static void CreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new MediaException($"The folder '{folder}' could not be created.", e.Message, e);
        }
    }
}
