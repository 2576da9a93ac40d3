using Engine.Media;

namespace Engine.Tests.Media;

public sealed class FfmpegErrorsTests
{
    // What ffmpeg 5 writes when the disk fills while it writes a movie under its hidden name.
    private const string DiskFull =
        "av_interleaved_write_frame(): No space left on device\n"
        + "    Last message repeated 26 times\n"
        + "Error writing trailer of /home/me/Videos/.movie.0123456789abcdef0123456789abcdef.part: No space left on device\n"
        + "Error closing file /home/me/Videos/.movie.0123456789abcdef0123456789abcdef.part: No space left on device";

    [Fact]
    public void A_full_disk_is_said_plainly_naming_the_users_file()
    {
        Assert.Equal("the disk is full, so 'movie.mp4' could not be written", FfmpegErrors.Reason(DiskFull, 1, "movie.mp4"));
    }

    [Fact]
    public void The_hidden_name_ffmpeg_writes_under_is_replaced_by_the_users()
    {
        var tail = "[mp4 @ 0x55d0c0a1b2c0] /home/me/Videos/.clip.0123456789abcdef0123456789abcdef.part: Permission denied";

        Assert.Equal("'clip.mp4': Permission denied", FfmpegErrors.Reason(tail, 1, "clip.mp4"));
    }
}
