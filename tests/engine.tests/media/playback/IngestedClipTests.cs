/*
 * Checks what opening a clip costs after ingest by counting the probes and sound decodes that go
 * through one CountingTools. A test makes a clip with ffmpeg, ingests it into a library below the
 * temporary folder, opens it in fresh hosts and compares the counts before and after. Since hosts
 * are not shared between openings, what is remembered must outlive them, as the sounds in
 * MediaCaches do. Files changed after ingest show when that memory must not be used.
 */
using Engine.Media;
using Engine.Media.Decoding;
using Engine.Media.Ingest;

namespace Engine.Tests.Media.Playback;

/// <summary>
/// A phone clip brought into the library and opened in players: what ingest learnt is not probed
/// again, its sound is decoded once, and a file rewritten in place is read afresh.
/// </summary>
public sealed class IngestedClipTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dunmarrow-ingested-").FullName;
    private readonly CountingTools _counting;

    public IngestedClipTests()
    {
        _counting = new CountingTools(Path.Combine(_folder, "tools"));
    }

    [Fact]
    public async Task Players_of_an_ingested_clip_start_no_probe_and_decode_its_sound_once()
    {
        var clip = await IngestAsync(PhoneClip("phone.mp4", seconds: 1));
        // Read after ingest, so probes made by ingest itself do not count. The sound count has no
        // such starting point: the single decode expected below covers ingest and both openings.
        var probes = _counting.Probes;

        for (var open = 0; open < 2; open++)
        {
            var (frames, soundSeconds) = Open(clip.Path);
            Assert.Equal(clip.FrameCount, frames);
            Assert.Equal(1.0, soundSeconds, 0.05);
        }

        Assert.Equal(probes, _counting.Probes);
        Assert.Equal(1, _counting.SoundDecodes);
    }

    [Fact]
    public async Task The_sound_kept_at_ingest_is_the_stored_track_in_step_with_the_picture()
    {
        var clip = await IngestAsync(PhoneClip("phone.mp4", seconds: 1));
        // The sound is looked up by the stamp of the file in the library, not of the source clip;
        // a missing entry fails the test here.
        var kept = MediaCaches.Sounds.Find(FileStamp.Of(clip.Path)!.Value)!;

        var stored = await new AudioTrackDecoder(_counting.Tools).DecodeAsync(clip);

        // The lengths may differ by up to 1024 sample frames, the size of one AAC frame.
        Assert.InRange(kept.FrameCount - stored.FrameCount, -1024, 1024);
        var frames = Math.Min(kept.FrameCount, stored.FrameCount);
        // Root mean square of the differences over the interleaved samples. Taking the shorter
        // length times the channel count keeps the index inside both arrays.
        var difference = Math.Sqrt(Enumerable.Range(0, frames * PcmAudio.Channels).Average(i => Math.Pow(kept.Samples[i] - stored.Samples[i], 2)));
        // What the encoder loses; a shift by a single sample would double it.
        Assert.InRange(difference, 0, 0.003);
    }

    [Fact]
    public async Task A_clip_rewritten_in_place_is_probed_and_its_sound_decoded_again()
    {
        var clip = await IngestAsync(PhoneClip("phone.mp4", seconds: 1));
        Assert.Equal((60, 1.0), Rounded(Open(clip.Path)));
        var probes = _counting.Probes;
        var decodes = _counting.SoundDecodes;

        // The path stays the same while the content changes, so a lookup by path alone would still
        // give 60 frames. Two seconds at 60 fps must now give 120.
        File.Copy(PhoneClip("longer.mp4", seconds: 2), clip.Path, overwrite: true);

        Assert.Equal((120, 2.0), Rounded(Open(clip.Path)));
        Assert.True(_counting.Probes > probes, "the rewritten clip was not probed");
        Assert.Equal(decodes + 1, _counting.SoundDecodes);
    }

    [Theory]
    [InlineData("emptied", "is empty.")]
    [InlineData("deleted", "was not found.")]
    public async Task An_ingested_clip_that_is_no_longer_whole_is_refused_as_before(string change, string reason)
    {
        var clip = await IngestAsync(PhoneClip("phone.mp4", seconds: 1));
        if (change == "emptied")
        {
            File.WriteAllBytes(clip.Path, []);
        }
        else
        {
            File.Delete(clip.Path);
        }

        var error = await Assert.ThrowsAsync<MediaException>(() => new MediaProbe(_counting.Tools).ProbeAsync(clip.Path));
        // The whole message is compared, so it must carry the file name without its folder, as in
        // 'a.mp4' is empty.
        Assert.Equal($"'{Path.GetFileName(clip.Path)}' {reason}", error.Message);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Portrait 1080×1920 at 60 fps with a tone, as a phone films.
    private string PhoneClip(string name, int seconds)
    {
        // Both generated inputs are endless, so -t is what ends the file: one second gives 60
        // frames.
        var path = Path.Combine(_folder, name);
        FfmpegRunner.Ffmpeg(
            "-f", "lavfi", "-i", "testsrc2=size=1080x1920:rate=60", "-f", "lavfi", "-i", "sine=frequency=440:sample_rate=44100",
            "-t", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p", "-c:a", "aac", path);
        return path;
    }

    private Task<MediaInfo> IngestAsync(string source) => new MediaIngest(_counting.Tools).IngestAsync(source, Path.Combine(_folder, "library"));

    // Prepares a player of the clip in a host of its own: its frame count and the length of its sound.
    private (int Frames, double SoundSeconds) Open(string path)
    {
        // A new host for each call, disposed on return, so the results are read out while the
        // player still lives.
        using var stage = new PlayerStage();
        var player = stage.Add(path, p => p.Tools = _counting.Tools);
        stage.Prepare(player);
        return (player.FrameCount, player.AudioSource!.Clip!.Length);
    }

    /// <summary>
    /// Encoded sound is seldom exactly as long as the picture; rounding to tenths makes 1.02 count
    /// as 1.0.
    /// </summary>
    private static (int, double) Rounded((int Frames, double SoundSeconds) opened) => (opened.Frames, Math.Round(opened.SoundSeconds, 1));
}
