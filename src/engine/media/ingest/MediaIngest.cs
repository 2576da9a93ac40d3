using System.Globalization;
using Engine.Core;
using Engine.Media.Decoding;

namespace Engine.Media.Ingest;

/// <summary>
/// Brings a clip into the library: transcodes it into a folder in the library's form (see
/// <see cref="LibraryEncoding"/>), upright, at most 1920 pixels on the long side, with even sides,
/// from its main video stream. Pictures keep the clip's own matrix and are tagged with it; HDR
/// clips are tone-mapped to BT.709; deeper pictures are dithered to 8 bits. The source file is
/// only read. A clip without sound gets no sound track, and <see cref="MediaInfo.HasAudio"/> of
/// the result says so. The new clip's facts and its sound, as the player mixes it, are kept in the
/// host's caches (<see cref="MediaCaches"/>), so opening it starts no further ffprobe or ffmpeg.
/// </summary>
public sealed class MediaIngest
{
    // The sound starts with the picture, gaps filled, so the stored track and the samples kept agree.
    private const string SoundFilter = "aresample=async=1:first_pts=0";

    private readonly FfmpegTools _tools;
    private readonly MediaProbe _probe;
    private readonly MediaFileCache<MediaInfo> _facts;
    private readonly MediaFileCache<PcmAudio> _sounds;

    public MediaIngest(FfmpegTools tools)
    {
        _tools = tools;
        _probe = new MediaProbe(tools);
        _facts = MediaCaches.Facts;
        _sounds = MediaCaches.Sounds;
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
        // The same run writes the sound as the player mixes it, when the host's cache would keep it.
        var sound = source.HasAudio && AudioTrackDecoder.ExpectedBytes(source.Duration) <= MediaCaches.SoundBytesKept
            ? OutputFiles.TemporaryPath(folder, fileName)
            : null;
        try
        {
            var arguments = Arguments(source, await PictureFilterAsync(source), temporary, sound);
            await FfmpegJob.RunAsync(_tools, arguments, source.Duration, progress, $"'{name}' could not be converted", cancellation, fileName);
            var result = await _probe.ProbeAsync(temporary, cancellation);
            var samples = sound is not null && result.HasAudio ? await ReadSoundAsync(sound, result.Duration, cancellation) : null;
            var clip = result with { Path = OutputFiles.Commit(temporary, folder, fileName) };
            // The player opening the new clip takes these rather than probing it and decoding its sound again.
            if (FileStamp.Of(clip.Path) is { } stamp)
            {
                _facts.Remember(stamp, clip);
                if (samples is not null)
                {
                    _sounds.Remember(stamp, samples);
                }
            }
            return clip;
        }
        finally
        {
            Discard(temporary);
            Discard(sound);
        }
    }

    private static async Task<PcmAudio> ReadSoundAsync(string path, TimeSpan duration, CancellationToken cancellation)
    {
        await using var file = File.OpenRead(path);
        return await AudioTrackDecoder.ReadAsync(file, AudioTrackDecoder.ExpectedBytes(duration), cancellation);
    }

    private static void Discard(string? temporary)
    {
        if (temporary is not null && File.Exists(temporary))
        {
            OutputFiles.Discard(temporary);
        }
    }

    private static IEnumerable<string> Arguments(MediaInfo source, (string Filter, YuvMatrix Matrix) picture, string output, string? sound)
    {
        var stream = source.VideoStream >= 0 ? source.VideoStream.ToString(CultureInfo.InvariantCulture) : "v:0";
        List<string> arguments =
        [
            "-i", source.Path, "-map", $"0:{stream}", "-vf", picture.Filter, .. LibraryEncoding.Video(source.FrameRate), .. LibraryEncoding.Colour(picture.Matrix),
        ];
        if (source.HasAudio)
        {
            arguments.AddRange(["-map", "0:a:0", "-af", SoundFilter, .. LibraryEncoding.Audio()]);
        }
        arguments.AddRange(["-map_metadata", "-1", .. LibraryEncoding.Container(), output]);
        if (sound is not null)
        {
            arguments.AddRange(["-map", "0:a:0", "-af", SoundFilter, .. AudioTrackDecoder.SampleOptions, sound]);
        }
        return arguments;
    }

    // ffmpeg turns the picture upright before these filters and drops the rotation mark. The scaler
    // dithers pictures of more than 8 bits down to 8.
    private async Task<(string Filter, YuvMatrix Matrix)> PictureFilterAsync(MediaInfo source)
    {
        var (width, height) = LibraryEncoding.SizeFor(source.Width, source.Height);
        var colour = source.Colour ?? VideoColour.FromTags(null, null, null, null, width, height);
        var scale = string.Create(CultureInfo.InvariantCulture, $"scale={width}:{height}:flags=bicubic");
        if (colour.IsHdr)
        {
            if (await _tools.HasFilterAsync("zscale") && await _tools.HasFilterAsync("tonemap"))
            {
                // To linear light, into BT.709's primaries, tone-mapped, then BT.709 SDR pictures.
                return ($"{scale},setsar=1,zscale=t=linear:npl=100,format=gbrpf32le,zscale=p=bt709,"
                    + "tonemap=tonemap=hable:desat=0,zscale=t=bt709:m=bt709:r=tv:d=error_diffusion,format=yuv420p", YuvMatrix.Bt709);
            }
            Log.Warning(
                $"'{Path.GetFileName(source.Path)}' is an HDR clip, and this ffmpeg has no zscale filter to turn it into ordinary colours, so it will look washed out: install an ffmpeg built with libzimg.",
                this);
        }
        // The pictures keep their matrix (the copy is tagged with it), so the scaler only changes
        // the range when it must and passes pictures of the library's size through untouched.
        return ($"{scale}{(colour.FullRange ? ":in_range=pc:out_range=tv" : "")},setsar=1", colour.Matrix);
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
