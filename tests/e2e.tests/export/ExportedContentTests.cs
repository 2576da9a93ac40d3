/*
 * Exports the same movie twice, with and without its sound effect, and measures the decoded pixels
 * and samples. Movie builds the data, Export puts it into slot 0 and steps the window until a file
 * is saved, and Frames and Sound turn that file into raw values through temporary files. The
 * picture is judged by its centre, where the sticker sits, and by a corner that shows the filtered
 * clip alone. The effect is found by subtracting one soundtrack from the other. Frame numbers
 * count at 30 a second, so one frame is 1600 samples at 48 kHz.
 */
using System.Diagnostics;
using System.Numerics;
using Content.Video.Edition;
using Corvel.Window;
using E2E.Tests.App;
using E2E.Tests.Backends;
using Engine.Core;

namespace E2E.Tests.Export;

/// <summary>
/// A movie with a sticker, an event, a sound effect, a filter and music from the shipped content, exported in
/// the real window: the sticker is in the movie exactly on its frames, the filter on the picture only, the sound
/// effect starts within a frame of its place and the music plays.
/// </summary>
public sealed class ExportedContentTests
{
    /// <summary>
    /// First movie frame of the sticker, 2 s in; it is removed at frame 120, 4 s in.
    /// </summary>
    private const int StickerFrom = 60;
    private const int StickerTo = 120;
    /// <summary>
    /// 45 / 30 = 1.5 s, which is sample 72000.
    /// </summary>
    private const int EffectAt = 45;
    /// <summary>
    /// The clip is made at this size, and raw frames are cut and indexed by it, so the exported
    /// movie must have it too.
    /// </summary>
    private const int Width = 640;
    private const int Height = 360;

    [WindowFact]
    public void Every_kind_of_overlay_is_in_the_exported_movie_at_its_frames()
    {
        using var session = new WindowSession(1280, 720);
        var problems = new List<string>();
        void Watch(LogEntry i_Entry)
        {
            if (i_Entry.Level is LogLevel.Error or LogLevel.Warning)
            {
                problems.Add(i_Entry.Text);
            }
        }
        session.Load("ApplicationLauncher");
        Journey.WaitForIdle(session, WindowEnum.MainMenuWindow);
        var clip = BlueClip(Path.Combine(Engine.Platform.Application.PersistentDataPath, "Video_0_blue.mp4"));

        // Attached after the main menu is idle, so what is logged during startup does not count.
        Log.Logged += Watch;
        string withEffect, withoutEffect;
        try
        {
            // Two movies that differ in one entry, which lets the soundtracks be subtracted below.
            withEffect = Export(session, Movie(clip, withEffect: true));
            withoutEffect = Export(session, Movie(clip, withEffect: false));
        }
        finally
        {
            Log.Logged -= Watch;
        }

        // Done before the assertions, so the pictures are there to look at when one of them fails.
        Keep(withEffect, 45, 90, 150);
        Assert.Empty(problems);
        var frames = Frames(withEffect);
        Assert.Equal(180, frames.Count);
        // Stops short of the event at frame 130, which could otherwise change the colours sampled
        // here.
        for (var k = 0; k < 128; k++)
        {
            var (r, g, b) = frames[k].Centre;
            // The filter takes the colour out of the clip, so a strong red at the centre can come
            // from the sticker.
            var red = r > g + 80 && r > b + 80;
            // Red is required on frames 70 to 109 and ruled out before 60 and from 122. The frames
            // between are left open, so the sticker's coming and going may look either way.
            if (k is >= StickerFrom + 10 and < StickerTo - 10)
            {
                Assert.True(red, $"the sticker shows at frame {k}");
            }
            else if (k < StickerFrom || k >= StickerTo + 2)
            {
                Assert.False(red, $"no sticker at frame {k}");
            }
            var (cr, cg, cb) = frames[k].Corner;
            // The clip is blue, so near-equal channels show the filter at work, while the red
            // centre shows that it leaves the sticker alone.
            Assert.True(Math.Abs(cr - cb) < 12 && Math.Abs(cg - cb) < 12, $"the picture is black and white at frame {k}");
        }
        // Frame 150 lies inside the event's 130 to 178 and frame 127 just before it.
        Assert.True(frames[150].Differs(frames[127]), "the event changes the picture");

        var effect = Sound(withEffect);
        var rest = Sound(withoutEffect);
        // The clip's own track is silent and this export has no effect, so what is heard is the
        // music.
        Assert.True(Rms(rest, 0, rest.Length) > 0.01, "the music plays");
        // Compares the first frame's 1600 samples with those of frame 60. A burst of sound at the
        // very start would exceed one and a half times that level.
        Assert.True(Rms(rest, 0, 1600) < Rms(rest, 1600 * 60, 1600 * 61) * 1.5, "the movie starts with its own sound only");
        // The two exports differ by the effect, and otherwise only by the encoder's noise and the music's start; the
        // effect is looked for from a third of a second before its place.
        var from = (EffectAt - 10) * 1600;
        // The first sample where the soundtracks differ by more than 0.1, searched up to the
        // shorter one's end. If there is none, First throws and the test fails.
        var onset = Enumerable.Range(from, Math.Min(effect.Length, rest.Length) - from).First(i => Math.Abs(effect[i] - rest[i]) > 0.1);
        // An onset at sample 72000 is 1.5 s; the allowed range is 44 / 30 to 46 / 30, about 1.467
        // to 1.533 s.
        Assert.InRange(onset / 48000.0, (EffectAt - 1) / 30.0, (EffectAt + 1) / 30.0);
    }

    /// <summary>
    /// Builds new data on each call, so the two exports share no entries.
    /// </summary>
    private static VideoData Movie(string i_Clip, bool withEffect)
    {
        var data = new VideoData
        {
            m_VideoPath = i_Clip,
            m_IsDoneEditing = true,
            m_CropData = new VideoData.CropData { m_StartingFrame = 0, m_EndingFrame = 180 },
            m_FilterData = new VideoData.FilterData { m_FilterMaterial = new MaterialReference { m_Name = EditionNames.Filter("01") } },
            m_MusicData = new VideoData.MusicData { m_PrefabReference = EditionNames.Reference(EditionNames.Music("01")) },
        };
        data.m_VisualDatas.Add(new VideoData.VisualData
        {
            m_PrefabReference = EditionNames.Reference(EditionNames.Sticker("13")),
            m_AnchoredPosition = Vector2.Zero,
            m_FrameAdded = StickerFrom,
            m_FrameRemoved = StickerTo,
            m_State = VideoEditingState.Visual2D,
        });
        data.m_VisualDatas.Add(new VideoData.VisualData
        {
            m_PrefabReference = EditionNames.Reference(EditionNames.Event("01")),
            m_FrameAdded = 130,
            m_FrameRemoved = 178,
            m_State = VideoEditingState.Events,
        });
        if (withEffect)
        {
            data.m_VisualDatas.Add(new VideoData.VisualData
            {
                m_PrefabReference = EditionNames.Reference(EditionNames.Sfx("03")),
                m_FrameAdded = EffectAt,
                m_FrameRemoved = EffectAt + 30,
                m_State = VideoEditingState.SFX,
            });
        }
        return data;
    }

    /// <summary>
    /// Exports one movie and returns the path of the saved file. It expects the managers to exist
    /// already, so the launcher has to be loaded first, and it ends back in the theater so that it
    /// can be called again.
    /// </summary>
    private static string Export(WindowSession i_Session, VideoData i_Movie)
    {
        var videos = VideoManager.Instance!;
        // Replaces the movie in the manager's own record before the slot is selected and the
        // recording scene is loaded.
        videos.VideoDataSave.m_VideoDatas[0] = i_Movie;
        videos.SetCurrentId(0);
        WindowManager.Instance!.CloseAllWindowsExcept(null);
        i_Session.Load("RecordToTransfer");
        var watch = Stopwatch.StartNew();
        RecorderTransfer? recorder = null;
        string? failure = null;
        while (recorder?.SavedPath is null && failure is null && watch.Elapsed < TimeSpan.FromSeconds(120))
        {
            i_Session.Run(1);
            // True on the first sight of the recorder, so the failure handler is attached once.
            if (recorder is null && RecorderTransfer.Instance is { } found)
            {
                recorder = found;
                recorder.OnMovieFailed += reason => failure = reason;
            }
        }
        // Checked before the path, so a failed export reports its reason and not a timeout.
        Assert.Null(failure);
        var path = recorder?.SavedPath ?? throw new TimeoutException("The export did not finish.");
        // Back in the theater before the next export.
        Journey.WaitForIdle(i_Session, WindowEnum.VideoTheaterWindow);
        return path;
    }

    private static string BlueClip(string i_Path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(i_Path)!);
        // A strongly blue picture makes a missing filter obvious, and a silent track leaves the
        // added sounds alone. Its 7 s, 210 frames, are more than the 180 the movie takes.
        MediaTools.Ffmpeg("-f", "lavfi", "-i", $"color=0x2050C0:size={Width}x{Height}:rate=30",
            "-f", "lavfi", "-i", "anullsrc=r=48000:cl=stereo", "-t", "7", "-c:v", "libx264", "-preset", "ultrafast", "-g", "15",
            "-pix_fmt", "yuv420p", "-colorspace", "bt709", "-c:a", "aac", "-shortest", i_Path);
        return i_Path;
    }

    private static List<Picture> Frames(string i_Movie)
    {
        var raw = Path.Combine(Path.GetTempPath(), $"dunmarrow-export-{Guid.NewGuid():N}.rgb");
        try
        {
            MediaTools.Ffmpeg("-i", i_Movie, "-f", "rawvideo", "-pix_fmt", "rgb24", raw);
            var bytes = File.ReadAllBytes(raw);
            var size = Width * Height * 3;
            // A frame takes 640 * 360 * 3 = 691200 bytes. The pictures are slices of one array,
            // not copies, so any one of them keeps the whole decoded movie, about 124 MB, in
            // memory.
            return Enumerable.Range(0, bytes.Length / size).Select(i => new Picture(bytes.AsMemory(i * size, size))).ToList();
        }
        finally
        {
            File.Delete(raw);
        }
    }

    // Frames of the exported movie kept beside the screenshots, to look at.
    private static void Keep(string i_Movie, params int[] i_Frames)
    {
        Directory.CreateDirectory(WindowSession.ScreenshotFolder);
        foreach (var frame in i_Frames)
        {
            // The comma is escaped because ffmpeg would otherwise read it as the start of another
            // filter. Frames count from 0, as in the assertions.
            MediaTools.Ffmpeg("-i", i_Movie, "-vf", $"select=eq(n\\,{frame})", "-frames:v", "1",
                Path.Combine(WindowSession.ScreenshotFolder, $"export_movie_frame_{frame:000}.png"));
        }
    }

    /// <summary>
    /// Decodes the first audio stream to mono 32-bit floats at 48 kHz, the rate that the sample
    /// arithmetic in the test counts on.
    /// </summary>
    private static float[] Sound(string i_Movie)
    {
        var raw = Path.Combine(Path.GetTempPath(), $"dunmarrow-export-{Guid.NewGuid():N}.f32");
        try
        {
            MediaTools.Ffmpeg("-i", i_Movie, "-map", "0:a:0", "-f", "f32le", "-ac", "1", "-ar", "48000", raw);
            var bytes = File.ReadAllBytes(raw);
            var samples = new float[bytes.Length / 4];
            // BlockCopy counts in bytes, hence the byte length; four bytes become one sample.
            Buffer.BlockCopy(bytes, 0, samples, 0, bytes.Length);
            return samples;
        }
        finally
        {
            File.Delete(raw);
        }
    }

    /// <summary>
    /// Root mean square of the samples from i_From up to but not including i_To. Squares are summed
    /// as doubles, and an empty range throws.
    /// </summary>
    private static double Rms(float[] i_Samples, int i_From, int i_To) =>
        Math.Sqrt(i_Samples[i_From..i_To].Select(s => (double)s * s).Average());

    /// <summary>One decoded frame: the average colour of its centre and of its top-left corner.</summary>
    private sealed class Picture(ReadOnlyMemory<byte> i_Pixels)
    {
        /// <summary>
        /// A 20 by 20 block around the middle, x 310 to 329 and y 170 to 189, where the sticker is
        /// anchored.
        /// </summary>
        public (int R, int G, int B) Centre => Average(Width / 2 - 10, Height / 2 - 10, 20);

        public (int R, int G, int B) Corner => Average(8, 8, 20);

        /// <summary>
        /// True when more than 1% of the colour bytes, that is over 6912 of 691200, differ by more
        /// than 24. Small encoding noise therefore does not count as a change.
        /// </summary>
        public bool Differs(Picture i_Other) =>
            Enumerable.Range(0, i_Pixels.Length).Count(i => Math.Abs(i_Pixels.Span[i] - i_Other.Pixels.Span[i]) > 24) > i_Pixels.Length / 100;

        /// <summary>
        /// Lets Differs read another picture's bytes: a primary constructor parameter can be
        /// reached on this instance but not through another one.
        /// </summary>
        private ReadOnlyMemory<byte> Pixels => i_Pixels;

        /// <summary>
        /// Mean of a square block that must lie inside the frame. Three bytes per pixel, row after
        /// row, place (8, 8) at (8 * 640 + 8) * 3 = 15384. The final division drops fractions.
        /// </summary>
        private (int R, int G, int B) Average(int i_X, int i_Y, int i_Size)
        {
            long r = 0, g = 0, b = 0;
            var span = i_Pixels.Span;
            for (var y = i_Y; y < i_Y + i_Size; y++)
            {
                for (var x = i_X; x < i_X + i_Size; x++)
                {
                    var at = (y * Width + x) * 3;
                    (r, g, b) = (r + span[at], g + span[at + 1], b + span[at + 2]);
                }
            }
            var n = i_Size * i_Size;
            return ((int)(r / n), (int)(g / n), (int)(b / n));
        }
    }
}
