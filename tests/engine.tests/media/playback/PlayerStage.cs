using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Hosting;
using Engine.Media.Playback;
using Engine.UI;

namespace Engine.Tests.Media.Playback;

/// <summary>A headless host in fixed-step mode with video players on a canvas, and what they reported.</summary>
internal sealed class PlayerStage : IDisposable
{
    // Only keeps a broken build from hanging; nothing is asserted about how long things take.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    private readonly SceneObject _canvas;

    public PlayerStage(int framesPerSecond = 30)
    {
        Host = new HeadlessHost(framesPerSecond);
        _canvas = SceneObject.Create("canvas", new RectTransform());
        _canvas.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public List<string> Errors { get; } = [];

    public List<int> ReadyFrames { get; } = [];

    public int Prepares { get; private set; }

    public int Ends { get; private set; }

    /// <summary>A player of <paramref name="path"/> feeding a raw image, with frame-ready events on.</summary>
    public VideoPlayer Add(string path, Action<VideoPlayer>? configure = null)
    {
        var obj = UiObjects.Create("video", _canvas);
        var player = new VideoPlayer { Url = path, TargetImage = obj.AddComponent<RawImage>(), SendFrameReadyEvents = true };
        configure?.Invoke(player);
        player.Prepared += () => Prepares++;
        player.FrameReady += ReadyFrames.Add;
        player.EndReached += () => Ends++;
        player.ErrorOccurred += Errors.Add;
        obj.AddComponent(player);
        return player;
    }

    /// <summary>Steps frames until the condition holds, leaving the decoder's threads real time between them.</summary>
    public void StepUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition never held");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public void Prepare(VideoPlayer player)
    {
        player.Prepare();
        StepUntil(() => player.IsPrepared || Errors.Count > 0);
        Assert.Empty(Errors);
    }

    /// <summary>Steps <paramref name="frames"/> frames one at a time; the frame the texture shows after each.</summary>
    public List<int> Step(VideoPlayer player, int frames)
    {
        var shown = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            shown.Add(Shown(player));
        }
        return shown;
    }

    /// <summary>The frame number the player's texture shows, read from its barcode the right way up.</summary>
    public static int Shown(VideoPlayer player)
    {
        var texture = player.Texture ?? throw new InvalidOperationException("The player shows nothing.");
        var rowBytes = texture.Width * 4;
        var bottomUp = MemoryMarshal.AsBytes(texture.Pixels.AsSpan());
        var topDown = new byte[bottomUp.Length];
        for (var y = 0; y < texture.Height; y++)
        {
            bottomUp.Slice((texture.Height - 1 - y) * rowBytes, rowBytes).CopyTo(topDown.AsSpan(y * rowBytes));
        }
        return Barcode.Read(topDown, texture.Width, texture.Height);
    }

    public void Dispose() => Host.Dispose();
}
