using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Media.Native;

/// <summary>Clips for the in-process decoder's tests, made beside the shared fixture's.</summary>
internal static class NativeClips
{
    /// <summary>The barcode clip (key frame every 15 frames) whose timestamps start at 1.5 s.</summary>
    public static string LateStart(MediaFixture fixture, string extension)
    {
        var path = Path.Combine(fixture.Folder, $"late-start-{Guid.NewGuid():N}.{extension}");
        FfmpegRunner.Ffmpeg(
            "-f", "lavfi", "-i", "color=black:size=320x240:rate=30," + Barcode.Filter,
            "-t", "3", "-c:v", "libx264", "-pix_fmt", "yuv420p", "-bf", "0", "-g", "15", "-output_ts_offset", "1.5", path);
        return path;
    }

    /// <summary>320×240, 30 fps, 3 s of noise (big frames), key frame every 15 frames.</summary>
    public static string Noisy(MediaFixture fixture)
    {
        var path = Path.Combine(fixture.Folder, $"noisy-{Guid.NewGuid():N}.mp4");
        FfmpegRunner.Ffmpeg(
            "-f", "lavfi", "-i", "testsrc2=size=320x240:rate=30,noise=alls=60:allf=t",
            "-t", "3", "-c:v", "libx264", "-pix_fmt", "yuv420p", "-bf", "0", "-g", "15", "-movflags", "+faststart", path);
        return path;
    }

    /// <summary>Sound and no pictures.</summary>
    public static string SoundOnly(MediaFixture fixture)
    {
        var path = Path.Combine(fixture.Folder, $"sound-only-{Guid.NewGuid():N}.m4a");
        FfmpegRunner.Ffmpeg("-f", "lavfi", "-i", "sine=frequency=440:sample_rate=44100", "-t", "1", "-c:a", "aac", path);
        return path;
    }

    /// <summary>A copy of <paramref name="source"/>.</summary>
    public static string Copy(MediaFixture fixture, string source, string name)
    {
        var path = Path.Combine(fixture.Folder, $"{name}-{Guid.NewGuid():N}{Path.GetExtension(source)}");
        File.Copy(source, path);
        return path;
    }

    /// <summary>
    /// Overwrites the media data of an MP4 in place (same file, so an open decoder sees it) with
    /// <paramref name="fill"/>, from <paramref name="fromFraction"/> of it to <paramref name="toFraction"/>;
    /// the index stays intact.
    /// </summary>
    public static void Overwrite(string path, Func<int, byte> fill, double fromFraction = 0, double toFraction = 1)
    {
        var data = File.ReadAllBytes(path);
        var (body, end) = MediaData(data);
        var from = body + (int)((end - body) * fromFraction);
        var to = body + (int)((end - body) * toFraction);
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        file.Position = from;
        var bytes = new byte[to - from];
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] = fill(i);
        }
        file.Write(bytes);
    }

    private static (int Body, int End) MediaData(byte[] data)
    {
        for (var at = 0; at + 8 <= data.Length;)
        {
            var size = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            if (Encoding.ASCII.GetString(data, at + 4, 4) == "mdat")
            {
                return (at + 8, Math.Min(data.Length, at + size));
            }
            at += size;
        }
        throw new InvalidDataException("no media data box");
    }
}
