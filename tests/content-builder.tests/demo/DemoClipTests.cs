using System.Diagnostics;
using ContentBuilder.Demo;
using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Tests.Demo;

public sealed class DemoClipTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dunmarrow-demo-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Frames_are_drawn_the_same_every_time_and_change_as_the_play_moves()
    {
        int[] frames = [0, 200, 411];

        var first = frames.Select(Paint).ToArray();
        var second = frames.Select(Paint).ToArray();

        Assert.All(Enumerable.Range(0, frames.Length), i => Assert.True(first[i].AsSpan().SequenceEqual(second[i]), $"frame {frames[i]} changed"));
        Assert.False(first[0].AsSpan().SequenceEqual(first[1]));
        Assert.False(first[1].AsSpan().SequenceEqual(first[2]));
    }

    [Fact]
    public void A_frame_shows_green_grass_under_a_dark_night_sky()
    {
        var canvas = new FrameCanvas(DemoClip.Width, DemoClip.Height);
        DemoClip.PaintFrame(90, canvas);

        var grass = Average(canvas, 400, 500, 880, 600);
        Assert.True(grass.G > grass.R + 0.25f && grass.G > grass.B + 0.1f, $"grass is {grass}");
        var sky = Average(canvas, 0, 0, DemoClip.Width, 30);
        Assert.True(sky.R + sky.G + sky.B < 0.75f, $"sky is {sky}");
    }

    [Fact]
    public void The_sound_is_the_same_every_time_and_roars_for_the_goal()
    {
        var first = DemoSound.Render(DemoClip.Seconds);
        var second = DemoSound.Render(DemoClip.Seconds);

        Assert.Equal(first.Channel(0), second.Channel(0));
        Assert.Equal(first.Channel(1), second.Channel(1));
        Assert.True(Rms(first, DemoPlay.GoalTime, DemoPlay.GoalTime + 1) > 2 * Rms(first, 4, 5));
        Assert.InRange(Math.Max(Signal.Peak(first.Channel(0)), Signal.Peak(first.Channel(1))), 0.3, 0.8);
    }

    [Fact]
    public void A_short_render_is_a_library_clip_with_sound_and_leaves_no_temporary_files()
    {
        var output = Path.Combine(_folder, DemoClip.FileName);

        DemoClip.Render(output, seconds: 1);

        Assert.Equal("h264,1280,720,0,yuv420p,30/1", Probe(output, "v:0", "stream=codec_name,width,height,has_b_frames,pix_fmt,r_frame_rate"));
        Assert.Equal("aac,48000,2", Probe(output, "a:0", "stream=codec_name,sample_rate,channels"));
        Assert.Equal(1.0, double.Parse(Probe(output, "v:0", "stream=duration"), System.Globalization.CultureInfo.InvariantCulture), 0.05);
        Assert.Equal([DemoClip.FileName], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_command_leaves_a_clip_newer_than_the_builder_alone()
    {
        var output = Path.Combine(_folder, DemoClip.FileName);
        File.WriteAllText(output, "built before");

        Assert.Equal(0, DemoCommand.Run(["--out", _folder]));

        Assert.Equal("built before", File.ReadAllText(output));
        File.SetLastWriteTimeUtc(output, new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Assert.False(DemoCommand.IsUpToDate(output));
    }

    [Theory]
    [InlineData("")]
    [InlineData("--out")]
    [InlineData("--out somewhere --fast")]
    public void The_command_explains_its_usage(string line)
    {
        Assert.Equal(2, DemoCommand.Run(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
    }

    [FullRenderFact]
    public void The_whole_clip_is_twenty_seconds_of_720p_with_sound()
    {
        Assert.Equal(0, DemoCommand.Run(["--out", _folder, "--force"]));

        var output = Path.Combine(_folder, DemoClip.FileName);
        Assert.Equal("1280,720,600", Probe(output, "v:0", "stream=width,height,nb_frames"));
        Assert.Equal(20, double.Parse(Probe(output, "a:0", "stream=duration"), System.Globalization.CultureInfo.InvariantCulture), 0.1);
    }

    private static byte[] Paint(int frame)
    {
        var canvas = new FrameCanvas(DemoClip.Width, DemoClip.Height);
        DemoClip.PaintFrame(frame, canvas);
        return canvas.Pixels;
    }

    private static Rgb Average(FrameCanvas canvas, int x0, int y0, int x1, int y1)
    {
        float r = 0, g = 0, b = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var at = (y * canvas.Width + x) * 4;
                (r, g, b) = (r + canvas.Pixels[at] / 255f, g + canvas.Pixels[at + 1] / 255f, b + canvas.Pixels[at + 2] / 255f);
            }
        }
        var count = (x1 - x0) * (y1 - y0);
        return new Rgb(r / count, g / count, b / count);
    }

    private static double Rms(AudioBuffer buffer, double from, double to)
    {
        var samples = buffer.Channel(0)[AudioFormat.Frames(from)..AudioFormat.Frames(to)];
        return Math.Sqrt(samples.Average(s => (double)s * s));
    }

    private static string Probe(string path, string stream, string entries)
    {
        var info = new ProcessStartInfo("ffprobe") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in (string[])["-v", "error", "-select_streams", stream, "-show_entries", entries, "-of", "default=nw=1:nk=1", path])
        {
            info.ArgumentList.Add(argument);
        }
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return string.Join(',', output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }
}
