/*
 * Lays the events out in a grid over one clip and checks their clocks, their log output and their
 * pixels. Rig builds the scene: it prepares the player, sends each template through JSON and back,
 * and instantiates the result in its own cell. The tests then move the player and the manager to
 * the same frame, by SeekTo or while playing, and compare clocks or settled captures. Log entries
 * above plain information gather in m_Problems between construction and Dispose and fail the test
 * at its end. TestArt stands behind both directions of the JSON step, so one instance has to serve
 * the write and the read.
 */
using System.Diagnostics;
using System.Numerics;
using Content.Video.Edition;
using Content.Video.Edition.Events;
using E2E.Tests.App;
using E2E.Tests.Backends;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Media.Playback;
using Engine.Serialization;
using Engine.UI;

namespace E2E.Tests.Edition;

/// <summary>
/// Every 3D event, written to its bundle form and read back as the app loads it, in a real window over a clip:
/// it poses at frames across its length without a warning or an error, and a frame shows the same pixels whether
/// the video played to it or was sought to it.
/// </summary>
public sealed class EventPictureTests : IDisposable
{
    private const int COLUMNS = 5;
    /// <summary>
    /// Size on the canvas of one event's cell, in 16:9.
    /// </summary>
    private static readonly Vector2 s_cell = new(256, 144);

    private readonly string m_Folder = Directory.CreateTempSubdirectory("dunmarrow-e2e-events-").FullName;
    /// <summary>
    /// Holds whole entries, so that a failure message can give the level beside the text.
    /// </summary>
    private readonly List<LogEntry> m_Problems = [];

    public EventPictureTests() => Log.Logged += Collect;

    public void Dispose()
    {
        // The event is static: without this, the handler would go on collecting what later tests
        // log.
        Log.Logged -= Collect;
        Directory.Delete(m_Folder, recursive: true);
    }

    [WindowFact]
    public void EveryEventPosesAcrossItsLengthWithoutAWarningOrAnError()
    {
        using var session = new WindowSession(1280, 720);
        var (manager, player, clocks) = Rig(session, "1280x720", 30, i_ShowPicture: true);
        // The last time checked lies 0.05 s before this, where shorter events have already ended
        // and their clocks must have stopped at their own length.
        var longest = EventTemplates.All.Max(d => d.Seconds);
        foreach (var seconds in new[] { 0f, 0.2f, 0.5f, 1.1f, 1.7f, 2.4f, 3.1f, longest - 0.05f })
        {
            // The cast drops any part of a frame, so the expected time below is worked out from
            // the frame and not from the seconds.
            var frame = (int)(seconds * 30);
            SeekTo(session, manager, player, frame);
            session.Run(1);
            foreach (var (design, clock) in clocks)
            {
                // Each event's clock runs on the clip's frames until the event ends.
                Assert.Equal(MathF.Min(frame / 30f, design.Seconds), clock.Seconds, 2);
            }
        }
        session.Capture("edition-events-posed");
        Assert.True(m_Problems.Count == 0, string.Join("\n", m_Problems.Select(p => $"{p.Level}: {p.Text}")));
    }

    [WindowFact]
    public void TheSameFrameShowsTheSamePictureReachedByPlayingOrSeeking()
    {
        using var session = new WindowSession(1280, 720);
        // The events alone, over a plain ground: the player's own picture after a pause is its tests' business.
        var (manager, player, _) = Rig(session, "1920x1080", 60, i_ShowPicture: false);
        player.Play();
        RunUntil(session, () =>
        {
            // The condition also does work: on each pass it hands the player's frame to the
            // manager, so that the events follow the playback.
            manager.m_CurrentVideoFrame = player.Frame;
            return player.Frame >= 75;
        });
        player.Pause();
        // Read again after the pause, since playback can end past frame 75. The manager is set to
        // the same value before the capture.
        var frame = player.Frame;
        manager.m_CurrentVideoFrame = frame;
        var played = Settle(session, "edition-events-played");

        // Passing through 0 moves the events away from their pose, so the second seek has to
        // rebuild it.
        SeekTo(session, manager, player, 0);
        SeekTo(session, manager, player, frame);
        var sought = Settle(session, "edition-events-sought");

        // 40 frames are two thirds of a second at 60 a second. From about frame 75 this lands near
        // 115, well inside the clip's 240 frames.
        SeekTo(session, manager, player, frame + 40);
        var later = Settle(session, "edition-events-later");

        Assert.True(played.Pixels.AsSpan().SequenceEqual(sought.Pixels), $"The events played and sought to frame {frame} differ.");
        // Without this check, events that stood still or did not show would pass the comparison
        // above.
        Assert.False(played.Pixels.AsSpan().SequenceEqual(later.Pixels), "The events did not move.");
        Assert.True(m_Problems.Count == 0, string.Join("\n", m_Problems.Select(p => $"{p.Level}: {p.Text}")));
    }

    private void Collect(LogEntry i_Entry)
    {
        if (i_Entry.Level != LogLevel.Info)
        {
            // Guards the list in case entries are logged from more than one thread.
            lock (m_Problems)
            {
                m_Problems.Add(i_Entry);
            }
        }
    }

    /// <summary>A clip playing under a grid of movie rects, each holding one event that starts at frame 0.</summary>
    private (VideoManager Manager, VideoPlayer Player, List<(EventDesign Design, EventClock Clock)> Clocks) Rig(WindowSession i_Session, string i_Size, int i_Rate, bool i_ShowPicture)
    {
        var canvas = SceneObject.Create("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var manager = SceneObject.Create("VideoManager").AddComponent<VideoManager>();
        // The managers every scene of the app has; the elements look the editing window up through this one.
        SceneObject.Create("WindowManager").AddComponent<Corvel.Window.WindowManager>();
        var video = UiObjects.Create("Video", canvas);
        // No target image is given: the cells below take the player's texture themselves, so one
        // player serves the whole grid.
        var player = new VideoPlayer { Url = MakeClip(i_Size, i_Rate) };
        video.AddComponent(player);
        var error = "";
        player.ErrorOccurred += i_Error => error = i_Error;
        player.Prepare();
        // Stops on an error as well, so that a clip that cannot be opened fails with its message
        // rather than with the time limit.
        RunUntil(i_Session, () => player.IsPrepared || error.Length > 0);
        Assert.True(error.Length == 0, error);

        var art = new TestArt();
        // Keyed by template name for the lookup through EditionNames.Event below. ToDictionary
        // throws if two templates share a name.
        var templates = EventTemplates.Build(art).ToDictionary(t => t.Name, t => t.Template);
        var clocks = new List<(EventDesign, EventClock)>();
        var index = 0;
        // Ordinal order by key keeps each event in the same cell from run to run, whatever the
        // order of the list.
        foreach (var design in EventTemplates.All.OrderBy(d => d.Key, StringComparer.Ordinal))
        {
            // The bundle form: what the content builder writes and the app reads back.
            var json = SceneObjectJson.Write(templates[EditionNames.Event(design.Key)], art);
            // Must follow the write with the same art: writing is what records the controllers
            // that reading looks up by name.
            var template = SceneObjectJson.Read(json, art);
            var movie = UiObjects.Create("Movie" + design.Key, canvas);
            // The movie keeps a height of 768 units, about 1365 by 768, and is scaled by 144 / 768
            // = 0.1875 to fill a cell of 256 by 144.
            movie.Rect().SizeDelta = new Vector2(768f * 16 / 9, 768);
            movie.Transform.LocalScale = new Vector3(s_cell.Y / 768f);
            // Integer division gives the row and the remainder the column, counted from the middle
            // one. Index 0 lands at (-516, 174), and index 7, column 2 of row 1, at (0, 0).
            movie.Rect().AnchoredPosition = new Vector2((index % COLUMNS - 2) * (s_cell.X + 2), (1 - index / COLUMNS) * (s_cell.Y + 30));
            var picture = movie.AddComponent<RawImage>();
            // Read after the player is prepared. With no texture, the cell is a flat colour and
            // the clip's pixels stay out of the comparison.
            picture.Texture = i_ShowPicture ? player.Texture : null;
            picture.Color = i_ShowPicture ? Color.White : new Color(0.1f, 0.25f, 0.18f);
            var element = SceneObject.Instantiate(template, movie);
            // Set before the first frame runs, so that the event's time equals the clip's time
            // from the start.
            element.GetComponent<AnimatedElement>()!.m_StartingFrame = 0;
            clocks.Add((design, element.GetComponentInChildren<EventClock>()!));
            index++;
        }
        i_Session.Run(3);
        return (manager, player, clocks);
    }

    /// <summary>
    /// Moves the player and the manager together, then runs one frame. The clock and pixel checks
    /// rely on the two agreeing.
    /// </summary>
    private static void SeekTo(WindowSession i_Session, VideoManager i_Manager, VideoPlayer i_Player, int i_Frame)
    {
        i_Player.Frame = i_Frame;
        i_Manager.m_CurrentVideoFrame = i_Frame;
        i_Session.Run(1);
    }

    // One frame to pose, one more so nothing of the previous frame is left on screen.
    private static Texture2D Settle(WindowSession i_Session, string i_Name)
    {
        i_Session.Run(2);
        return i_Session.Capture(i_Name);
    }

    private static void RunUntil(WindowSession i_Session, Func<bool> i_Condition)
    {
        // Wall-clock limit, so a condition that stays false fails the test instead of hanging it.
        // A condition that already holds runs no frame at all.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!i_Condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition never held");
            i_Session.Run(1);
        }
    }

    private string MakeClip(string i_Size, int i_Rate)
    {
        var path = Path.Combine(m_Folder, $"{i_Size}-{i_Rate}.mp4");
        var info = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        // A key frame at least every 10 frames keeps seeks short. The 4 s give 120 frames at 30 a
        // second and 240 at 60.
        foreach (var argument in new[] { "-v", "error", "-y", "-f", "lavfi", "-i", $"testsrc2=size={i_Size}:rate={i_Rate}", "-t", "4", "-c:v", "libx264", "-preset", "ultrafast", "-g", "10", "-pix_fmt", "yuv420p", path })
        {
            info.ArgumentList.Add(argument);
        }
        using var process = Process.Start(info)!;
        // Read to the end before waiting: if the error pipe filled up unread, ffmpeg would block
        // and not exit.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, "ffmpeg failed: " + errors);
        return path;
    }

    /// <summary>The events' pictures as soft white discs, and their controllers, named so their bundle form can name them.</summary>
    private sealed class TestArt : IEditionArt, IAssetResolver
    {
        private readonly Dictionary<string, Sprite> m_Sprites = new(StringComparer.Ordinal);
        private readonly Dictionary<string, AnimatorController> m_Controllers = new(StringComparer.Ordinal);

        /// <summary>
        /// Makes a sprite on the first request for a name and returns that same one afterwards.
        /// NameOf depends on this, since it recognises sprites by looking them up among those made
        /// here.
        /// </summary>
        public Sprite Picture(string i_Name)
        {
            if (!m_Sprites.TryGetValue(i_Name, out var sprite))
            {
                var pixels = new Color32[16 * 16];
                for (var i = 0; i < pixels.Length; i++)
                {
                    // Distance from the pixel's centre to the middle of the 16 by 16 square.
                    // Beside the middle it is about 0.7, giving an alpha near 0.91; in a corner it
                    // is about 10.6, which clamps to 0.
                    var d = Vector2.Distance(new Vector2(i % 16 + 0.5f, i / 16 + 0.5f), new Vector2(8));
                    pixels[i] = new Color(1, 1, 1, Math.Clamp(1 - d / 8, 0, 1)).ToColor32();
                }
                var texture = new Texture2D(16, 16, pixels) { Name = i_Name };
                texture.Apply();
                sprite = new Sprite(texture) { Name = i_Name };
                m_Sprites[i_Name] = sprite;
            }
            return sprite;
        }

        /// <summary>
        /// Names an asset for the JSON and, for a controller, also stores it so that Find can
        /// return it later. A second controller of the same name replaces the first. Anything else,
        /// including a sprite not made by Picture, has no name.
        /// </summary>
        public string? NameOf(Asset i_Asset)
        {
            switch (i_Asset)
            {
                case Sprite sprite when m_Sprites.ContainsValue(sprite):
                    return sprite.Name;
                case AnimatorController controller:
                    m_Controllers[controller.Name] = controller;
                    return controller.Name;
                default:
                    return null;
            }
        }

        /// <summary>
        /// The requested type picks the dictionary: controllers come from one, and any other type
        /// is looked up among the sprites. An unknown name gives null.
        /// </summary>
        public Asset? Find(string i_Name, Type i_Type) =>
            typeof(AnimatorController).IsAssignableFrom(i_Type) ? m_Controllers.GetValueOrDefault(i_Name) : m_Sprites.GetValueOrDefault(i_Name);
    }
}
