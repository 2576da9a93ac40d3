/*
 * Checks filters by comparing captures of a generated clip shown in a window, pixel by pixel or by
 * average colour. The tests open a session, build the scene with Rig.Open and put the filter on,
 * either as the picture's material or as an element instantiated under the movie. Frames are
 * reached by Seek or by playing, and a settled capture follows. While an instance lives, its log
 * handler gathers warnings in m_Problems, which the tests expect to be empty at the end. The
 * player and the manager hold the current frame separately, so both have to be set before a
 * capture.
 */
using Content.Assets;
using Content.Video.Edition;
using Content.Video.Edition.Filters;
using Corvel.AssetBundles;
using E2E.Tests.App;
using E2E.Tests.Backends;
using Engine.Core;
using Engine.Graphics;
using Engine.Media.Playback;
using Engine.UI;

namespace E2E.Tests.Editing;

/// <summary>
/// In a real window, with the shipped content: each filter compiles and shows over the clip without a warning,
/// the plain ones recolour it as their look says, and an animated one shows the same picture at a frame whether
/// the video played to it or was sought to it.
/// </summary>
public sealed class FilterPictureTests : IDisposable
{
    /// <summary>
    /// Frames per second of the clips, and the divisor that turns a frame into seconds: frame 30 is
    /// 0.5 s.
    /// </summary>
    private const int RATE = 60;

    private readonly string m_Folder = Directory.CreateTempSubdirectory("dunmarrow-e2e-filters-").FullName;
    private readonly List<string> m_Problems = [];

    /// <summary>
    /// The log event is static, so it holds on to this instance until Dispose removes the handler.
    /// </summary>
    public FilterPictureTests() => Log.Logged += Record;

    public void Dispose()
    {
        Log.Logged -= Record;
        Directory.Delete(m_Folder, recursive: true);
    }

    [WindowFact]
    public void PlainFiltersRecolourThePictureAsTheirLookSays()
    {
        using var session = new WindowSession(1280, 720);
        var rig = Rig.Open(session, PictureSteps.MakeClip(m_Folder, "720x1280", RATE, 2));
        // Taken before a material is set, as the brightness that the night filter is measured
        // against.
        var plain = PictureSteps.Settle(session, "filters-none");
        var manager = rig.Manager;
        manager.m_FilterMaterials = [.. FilterMaterials.All];

        rig.Picture.Material = manager.FindFilterMaterial(EditionNames.Filter("01"));
        var grey = PictureSteps.Settle(session, "filters-01-black-and-white");
        // The three channels must match exactly, in the whole capture and not just on average.
        Assert.All(grey.Pixels, p => Assert.True(p.R == p.G && p.G == p.B, $"Black & White left colour in {p}."));

        rig.Picture.Material = manager.FindFilterMaterial(EditionNames.Filter("02"));
        var (r, g, b) = Mean(PictureSteps.Settle(session, "filters-02-sepia"));
        Assert.True(r > g && g > b, $"Sepia is not warm: {r:0}, {g:0}, {b:0}.");

        rig.Picture.Material = manager.FindFilterMaterial(EditionNames.Filter("05"));
        var night = Mean(PictureSteps.Settle(session, "filters-05-night"));
        var day = Mean(plain);
        Assert.True(night.B > night.R, $"Night is not blue: {night}.");
        // The limit is relative to the unfiltered capture: if that averages 100, night must stay
        // below 70.
        Assert.True(Luma(night) < 0.7 * Luma(day), $"Night is not darker: {Luma(night):0} against {Luma(day):0}.");
        Assert.Empty(m_Problems);
    }

    [WindowFact]
    public void AnimatedFiltersShowTheSamePictureAtAFrameReachedByPlayingOrSeeking()
    {
        using var session = new WindowSession(1280, 720);
        var rig = Rig.Open(session, PictureSteps.MakeClip(m_Folder, "720x1280", RATE, 2));
        // The filters share one session and one rig, so each pass must destroy its element or the
        // next bare capture would show it.
        foreach (var key in FilterDesigns.All.Where(d => d.Animated).Select(d => d.Key))
        {
            Seek(session, rig, 0);
            var bare = PictureSteps.Settle(session, $"filters-{key}-bare");
            var element = EditionNames.Reference(EditionNames.Filter(key)).Instantiate(rig.Movie);
            Assert.True(element is not null, $"Filter {key} does not load from the bundle.");
            var filter = element!.GetComponent<AnimatedFilterElement>()!;
            filter.m_Data = new VideoData();

            // A video frame a step, as the export plays.
            session.Runtime.Clock.FixedStep = 1.0 / RATE;
            rig.Player.Play();
            // Half a second of clip, 30 frames. The condition is "at least", so playback may stop
            // a little later.
            PictureSteps.RunUntil(session, () => rig.Player.Frame >= RATE / 2);
            rig.Player.Pause();
            session.Runtime.Clock.FixedStep = null;
            // Read after the pause and used from here on in place of 30, so the sought picture is
            // compared at the frame really reached.
            var frame = rig.Player.Frame;
            rig.Manager.m_CurrentVideoFrame = frame;
            var played = PictureSteps.Settle(session, $"filters-{key}-played");
            // The shader's time must come from the video frame and not from elapsed time: frame 30
            // gives 30 / 60 = 0.5, compared to four decimals.
            Assert.Equal((float)frame / RATE, element.GetComponentInChildren<RawImage>()!.Material!.GetFloat("_Time"), 4);

            // Going back to 0 first makes the next seek a real jump; otherwise the player would
            // already stand on that frame.
            Seek(session, rig, 0);
            Seek(session, rig, frame);
            var sought = PictureSteps.Settle(session, $"filters-{key}-sought");

            Assert.True(played.Pixels.AsSpan().SequenceEqual(sought.Pixels), $"Filter {key}: played and sought to frame {frame} differ.");
            Seek(session, rig, 0);
            // Guards against an empty success: a filter that drew nothing would also look the same
            // played and sought. Both pictures here are of frame 0, so the filter is what differs.
            Assert.False(PictureSteps.Settle(session, $"filters-{key}-start").Pixels.AsSpan().SequenceEqual(bare.Pixels), $"Filter {key} does not change the picture.");
            element.Destroy();
        }
        Assert.Empty(m_Problems);
    }

    [WindowFact]
    public void TheGlassCracksSpreadForAFifthOfASecondThenStay()
    {
        using var session = new WindowSession(1280, 720);
        var rig = Rig.Open(session, PictureSteps.MakeClip(m_Folder, "1280x720", RATE, 2));
        // At 60 frames a second these are about 0.03, 0.1, 0.2, 0.5 and 1 s: three while the
        // cracks grow, two after.
        var frames = new[] { 2, 6, 12, 30, 60 };
        // ToArray makes the seeks and captures happen now. Left lazy, they would run inside the
        // later Select, with the cracks already on. One bare shot per frame is needed because the
        // test pattern moves.
        var bare = frames.Select(f => Shot(session, rig, f, $"filters-07-bare-{f}")).ToArray();
        var element = EditionNames.Reference(EditionNames.Filter("07")).Instantiate(rig.Movie)!;
        element.GetComponent<AnimatedFilterElement>()!.m_Data = new VideoData();
        var cracked = frames.Select((f, i) => Changed(bare[i], Shot(session, rig, f, $"filters-07-cracked-{f}"))).ToArray();
        Assert.True(cracked[0] < cracked[1] && cracked[1] < cracked[2], $"The cracks do not spread over 0.2 s: {string.Join(", ", cracked)} pixels.");
        // Later counts may differ by 3% from the one at frame 12, so 10000 changed pixels allow
        // 9700 to 10300. The pattern beneath differs from frame to frame, which shifts how many
        // pixels pass the threshold.
        Assert.InRange(cracked[3], cracked[2] * 0.97, cracked[2] * 1.03);
        Assert.InRange(cracked[4], cracked[2] * 0.97, cracked[2] * 1.03);
        Assert.Empty(m_Problems);
    }

    private static Texture2D Shot(WindowSession i_Session, Rig i_Rig, int i_Frame, string i_Name)
    {
        Seek(i_Session, i_Rig, i_Frame);
        return PictureSteps.Settle(i_Session, i_Name);
    }

    /// <summary>
    /// A pixel counts once its three channel differences add up to more than 24: (10, 10, 4) does
    /// not count, (10, 10, 5) does. Zip pairs pixels by index, so both captures should have the
    /// same size.
    /// </summary>
    private static int Changed(Texture2D i_Before, Texture2D i_After) =>
        i_Before.Pixels.Zip(i_After.Pixels).Count(p => Math.Abs(p.First.R - p.Second.R) + Math.Abs(p.First.G - p.Second.G) + Math.Abs(p.First.B - p.Second.B) > 24);

    private void Record(LogEntry i_Entry)
    {
        // An earlier session in this process has quit its window manager; elements ask for it and are told so.
        if (i_Entry.Level >= LogLevel.Warning && !i_Entry.Text.StartsWith("WARNING: [Singleton]", StringComparison.Ordinal))
        {
            // Guards the list in case entries are logged from more than one thread.
            lock (m_Problems)
            {
                m_Problems.Add(i_Entry.Text);
            }
        }
    }

    /// <summary>The movie rect as the player windows make it: the picture filling it, the overlays on top.</summary>
    private sealed record Rig(VideoManager Manager, VideoPlayer Player, RawImage Picture, SceneObject Movie)
    {
        /// <summary>
        /// Builds the scene and returns once the clip is prepared and the edition bundle is loaded,
        /// so callers can instantiate filters straight away.
        /// </summary>
        public static Rig Open(WindowSession i_Session, string i_Clip)
        {
            var root = SceneObject.Create("Root");
            root.AddComponent(BundleSetup.Loader());
            var manager = root.AddComponent<VideoManager>();
            var canvas = SceneObject.Create("Canvas", new RectTransform());
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            var movie = UiObjects.Create("Movie", canvas);
            movie.Rect().Stretch();
            var pictureObject = UiObjects.Create("Picture", movie);
            pictureObject.Rect().Stretch();
            var picture = pictureObject.AddComponent<RawImage>();
            var player = new VideoPlayer { Url = i_Clip, TargetImage = picture };
            movie.AddComponent(player);
            // Empty means no error so far. The wait below also ends on an error, so a bad clip
            // fails with its own message and not after the 30 s limit.
            var error = "";
            player.ErrorOccurred += i_Error => error = i_Error;
            player.Prepare();
            PictureSteps.RunUntil(i_Session, () => (player.IsPrepared && AssetBundleLoader.Instance?.IsManifestLoaded() == true) || error.Length > 0);
            Assert.True(error.Length == 0, error);
            // Requested after the wait above has seen the manifest loaded; the second wait then
            // covers the bundle itself.
            AssetBundleEnum.editionobject.Load();
            PictureSteps.RunUntil(i_Session, AssetBundleEnum.editionobject.IsLoaded);
            return new Rig(manager, player, picture, movie);
        }
    }

    /// <summary>
    /// Sets the frame on the player and on the manager, then runs one window frame so that both are
    /// acted on. Setting one alone would leave picture and filter at different times.
    /// </summary>
    private static void Seek(WindowSession i_Session, Rig i_Rig, int i_Frame)
    {
        i_Rig.Player.Frame = i_Frame;
        i_Rig.Manager.m_CurrentVideoFrame = i_Frame;
        i_Session.Run(1);
    }

    private static (double R, double G, double B) Mean(Texture2D i_Picture)
    {
        double r = 0, g = 0, b = 0;
        foreach (var p in i_Picture.Pixels)
        {
            r += p.R;
            g += p.G;
            b += p.B;
        }
        // An empty picture divides by 1 and gives zeros instead of NaN.
        var n = Math.Max(1, i_Picture.Pixels.Length);
        return (r / n, g / n, b / n);
    }

    /// <summary>
    /// Rec. 709 luma weights, applied to the stored values as they are. They add up to 1, so a grey
    /// of 100 gives 100.
    /// </summary>
    private static double Luma((double R, double G, double B) i_Colour) => 0.2126 * i_Colour.R + 0.7152 * i_Colour.G + 0.0722 * i_Colour.B;
}
