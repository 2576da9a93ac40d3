using System.Collections.Concurrent;
using Engine.Media;
using Engine.Media.Ingest;

namespace Engine.Tests.Media;

/// <summary>
/// Small clips made once with ffmpeg in a temporary folder, shared by every media test of the run
/// (each test class takes the fixture, so classes run side by side); the folder goes when the run ends.
/// </summary>
public sealed class MediaFixture
{
    public const int BarcodeFrames = 90;

    private static readonly Lazy<string> s_folder = new(MakeClips);
    private static readonly ConcurrentDictionary<string, Lazy<string>> s_made = new();
    private static readonly Lazy<Task<MediaInfo>> s_ingestedBarcode = new(() =>
    {
        var clips = new MediaFixture();
        return new MediaIngest(clips.Tools).IngestAsync(clips.Barcode, Path.Combine(clips.Folder, "library"));
    });

    public MediaFixture()
        : this(s_folder.Value)
    {
    }

    private MediaFixture(string folder)
    {
        Folder = folder;
        Tools = new FfmpegTools();
    }

    public string Folder { get; }

    public FfmpegTools Tools { get; }

    /// <summary>320×240, 30 fps, 3 s with a tone; each frame shows its number as a barcode.</summary>
    public string Barcode => Path.Combine(Folder, "barcode.mp4");

    /// <summary>The barcode clip cut in half, its index (written at the end) lost.</summary>
    public string Truncated => Path.Combine(Folder, "truncated.mp4");

    /// <summary>The barcode clip cut in half, its index (written first) intact.</summary>
    public string TruncatedFaststart => Path.Combine(Folder, "truncated-faststart.mp4");

    public string Empty => Path.Combine(Folder, "empty.mp4");

    public string NotVideo => Path.Combine(Folder, "shopping-list.mp4");

    /// <summary>320×240, 25 fps, 2 s, no sound.</summary>
    public string Silent => Path.Combine(Folder, "silent.mp4");

    /// <summary>Barcode frames at 30 fps with every fifth dropped, timestamps kept (Matroska: no frame count in the header).</summary>
    public string VariableRate => Path.Combine(Folder, "variable-rate.mkv");

    /// <summary>1279×719, 0.5 s.</summary>
    public string OddSize => Path.Combine(Folder, "odd-size.mp4");

    /// <summary>3840×2160, 0.5 s.</summary>
    public string UltraHd => Path.Combine(Folder, "ultra-hd.mp4");

    /// <summary>320×240 stored, red top-left quarter, marked to be turned clockwise by the degrees.</summary>
    public string Rotated(int degrees) => Path.Combine(Folder, $"rotated-{degrees}.mp4");

    /// <summary>The barcode clip brought into the library once.</summary>
    public Task<MediaInfo> IngestedBarcode => s_ingestedBarcode.Value;

    /// <summary>
    /// A clip made on first use by ffmpeg with <paramref name="arguments"/> (the output path is added)
    /// and shared by the tests asking for the same <paramref name="fileName"/>.
    /// </summary>
    public string Made(string fileName, params string[] arguments) =>
        s_made.GetOrAdd(fileName, name => new Lazy<string>(() =>
        {
            var path = Path.Combine(Folder, name);
            FfmpegRunner.Ffmpeg([.. arguments, path]);
            return path;
        })).Value;

    private static string MakeClips()
    {
        var clips = new MediaFixture(Directory.CreateTempSubdirectory("dunmarrow-media-").FullName);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(clips.Folder, recursive: true);
        Parallel.Invoke(
            () => MakeBarcode(clips.Barcode, faststart: true),
            clips.MakeTruncated,
            clips.MakeTruncatedFaststart,
            () => FfmpegRunner.Ffmpeg("-f", "lavfi", "-i", "testsrc2=size=320x240:rate=25", "-t", "2", "-c:v", "libx264", "-pix_fmt", "yuv420p", clips.Silent),
            () => FfmpegRunner.Ffmpeg(
                "-f", "lavfi", "-i", "color=black:size=320x240:rate=30," + Tests.Media.Barcode.Filter + ",select='not(eq(mod(n\\,5)\\,4))'",
                "-t", "3", "-fps_mode", "vfr", "-c:v", "libx264", "-pix_fmt", "yuv420p", clips.VariableRate),
            () => clips.MakeRotated(90),
            () => clips.MakeRotated(180),
            () => clips.MakeRotated(270),
            () => FfmpegRunner.Ffmpeg("-f", "lavfi", "-i", "testsrc2=size=1280x720:rate=30,scale=1279:719,setsar=1", "-t", "0.5", "-c:v", "libx264", "-pix_fmt", "yuv444p", clips.OddSize),
            () => FfmpegRunner.Ffmpeg("-f", "lavfi", "-i", "testsrc2=size=3840x2160:rate=30", "-t", "0.5", "-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p", clips.UltraHd));
        File.WriteAllBytes(clips.Empty, []);
        File.WriteAllText(clips.NotVideo, "This is a shopping list, not a video.\n");
        return clips.Folder;
    }

    private static void MakeBarcode(string path, bool faststart) =>
        FfmpegRunner.Ffmpeg(
            "-f", "lavfi", "-i", "color=black:size=320x240:rate=30," + Tests.Media.Barcode.Filter,
            "-f", "lavfi", "-i", "sine=frequency=440:sample_rate=44100",
            "-t", "3", "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac",
            "-movflags", faststart ? "+faststart" : "-faststart", path);

    private void MakeTruncated()
    {
        var whole = Path.Combine(Folder, "whole.mp4");
        MakeBarcode(whole, faststart: false);
        Cut(whole, Truncated);
    }

    private void MakeTruncatedFaststart()
    {
        var whole = Path.Combine(Folder, "whole-faststart.mp4");
        MakeBarcode(whole, faststart: true);
        Cut(whole, TruncatedFaststart);
    }

    private static void Cut(string whole, string cut)
    {
        var bytes = File.ReadAllBytes(whole);
        File.WriteAllBytes(cut, bytes[..(bytes.Length / 2)]);
        File.Delete(whole);
    }

    private void MakeRotated(int degrees)
    {
        FfmpegRunner.Ffmpeg(
            "-f", "lavfi", "-i", "color=c=0x202060:size=320x240:rate=30,drawbox=x=0:y=0:w=160:h=120:color=red:t=fill",
            "-t", "1", "-c:v", "libx264", "-pix_fmt", "yuv420p", Rotated(degrees));
        Mp4Rotation.Set(Rotated(degrees), degrees);
    }
}
