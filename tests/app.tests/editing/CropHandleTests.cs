namespace App.Tests.Editing;

public class CropHandleTests
{
    [Fact]
    public void A_clip_under_five_seconds_opens_the_too_short_popup_and_keeps_the_whole_clip()
    {
        using var rig = new EditorRig(EditorClips.OfLength(4));
        var window = rig.StartEditing();
        Assert.True(EditorRig.IsOpen("VideoTooShortPopup"));
        Assert.Equal(1f, window.CropMinDistance);

        window.BeginSliderValue = 0.4f;
        Assert.Equal((0f, 1f), (window.BeginSliderValue, window.EndSliderValue));
        window.EndSliderValue = 0.3f;
        Assert.Equal((0f, 1f), (window.BeginSliderValue, window.EndSliderValue));
    }

    [Fact]
    public void On_a_ten_second_clip_the_end_handle_stays_half_the_clip_after_the_begin_handle()
    {
        using var rig = new EditorRig(EditorClips.OfLength(10));
        var window = rig.StartEditing();
        Assert.False(EditorRig.IsOpen("VideoTooShortPopup"));
        Assert.Equal((0.5f, 1f), (window.CropMinDistance, window.CropMaxDistance));
        Assert.Equal(1f, window.EndSliderValue);

        window.EndSliderValue = 0.3f;
        Assert.Equal((0f, 0.5f), (window.BeginSliderValue, window.EndSliderValue));
        window.BeginSliderValue = 0.3f;
        Assert.Equal((0.3f, 0.8f), (window.BeginSliderValue, window.EndSliderValue), new FloatPairComparer());
    }

    [Fact]
    public void On_a_ten_minute_clip_the_crop_starts_at_five_minutes_and_the_begin_handle_pushes_the_end()
    {
        using var rig = new EditorRig(EditorClips.OfLength(600));
        var window = rig.StartEditing();
        Assert.Equal(0.5f, window.CropMaxDistance, 4);
        Assert.Equal(5f / 600, window.CropMinDistance, 5);
        Assert.Equal((0f, 0.5f), (window.BeginSliderValue, window.EndSliderValue), new FloatPairComparer());

        window.BeginSliderValue = 0.6f;
        Assert.Equal((0.6f, 0.6f + 5f / 600), (window.BeginSliderValue, window.EndSliderValue), new FloatPairComparer());
        window.BeginSliderValue = 0.1f;
        Assert.Equal((0.1f, 0.6f), (window.BeginSliderValue, window.EndSliderValue), new FloatPairComparer());
        window.EndSliderValue = 1f;
        Assert.Equal((0.5f, 1f), (window.BeginSliderValue, window.EndSliderValue), new FloatPairComparer());
    }

    [Fact]
    public void Dragging_a_handle_shows_its_frame_and_the_crop_starts_at_the_begin_handle()
    {
        using var rig = new EditorRig(EditorClips.OfLength(10));
        var window = rig.StartEditing();
        var player = window.VideoPlayer!;
        var frames = player.FrameCount;
        window.OnClickPlay();
        rig.Step(2);

        window.BeginSliderValue = 0.2f;
        Assert.False(player.IsPlaying);
        Assert.Equal((int)(0.2f * frames), player.Frame);
        window.EndSliderValue = 0.9f;
        Assert.Equal((int)(0.9f * frames), player.Frame);
        Assert.Equal((long)(0.2f * frames), rig.Videos.m_CurrentVideoFrame);
        rig.StepUntil(() => window.ShownFrame == (int)(0.9f * frames), () => $"the picture shows {window.ShownFrame}, not the end handle's frame");
        Assert.Equal((int)(0.9f * frames), player.Frame);

        window.EndSliderValue = 1f;
        rig.StepUntil(() => window.ShownFrame == frames - 1, () => $"the picture shows {window.ShownFrame}, not the last frame");
    }

    private sealed class FloatPairComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => Math.Abs(a.Item1 - b.Item1) < 1e-4 && Math.Abs(a.Item2 - b.Item2) < 1e-4;

        public int GetHashCode((float, float) obj) => 0;
    }
}
