using System.Numerics;
using App.Tests.Audio;
using App.Tests.Bundles;
using App.Tests.Library;
using App.Tests.Support;
using Corvel.AssetBundles;
using Corvel.AssetBundles.Settings;
using Corvel.AudioManager;
using Corvel.Save;
using Corvel.Window;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace App.Tests.Editing;

/// <summary>
/// A headless editor: the video manager in edition, a flow manager at a step, the editing window playing a clip
/// of the given frame rate, and the "editionobject" bundle of small templates loaded.
/// </summary>
internal sealed class EditingRig : IDisposable
{
    // Only keeps a broken build from hanging; nothing is asserted about how long things take.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    private readonly string m_Content = Path.Combine(Path.GetTempPath(), "dunmarrow-tests", Guid.NewGuid().ToString("N"), "content");

    /// <param name="i_Archive">The "editionobject" bundle to ship; the small test bundle when none is given.</param>
    public EditingRig(VideoEditingState i_Step = VideoEditingState.Visual2D, int i_FramesPerSecond = 30, int i_Width = 1280, int i_Height = 720, byte[]? i_Archive = null)
    {
        SaveGame.Forget();
        AssetBundleEnum.editionobject.Forget();
        Ship(i_Archive ?? EditionBundle.Archive());
        App = new AppHost(m_Content, TestEditingWindow.Template(), Plain("HelpPopup"), Plain("DiscardChangePopup"), Plain("FinishMoviePopup"));
        Screen.SetSize(i_Width, i_Height);
        var settings = new AssetBundleSettings();
        settings.m_AllBundles.Add(new AssetBundleItem { AssetBundleName = EditionBundle.NAME, BuildOptions = AssetBundleBuildOptions.StreamingAssets });
        var loader = new AssetBundleLoader { m_Settings = settings };
        SceneObject.Create("Loader").AddComponent(loader);
        Manager = new VideoManager { m_InEdition = true, m_DataDictionary = new VideoManager.ItemDataPerFrame() };
        SceneObject.Create("VideoManager").AddComponent(Manager);
        Flow = SceneObject.Create("VideoEditingManager").AddComponent<TestEditingFlow>();
        Flow.CurrentState = Flow.NextState = (int)i_Step;
        Flow.FrameRate = i_FramesPerSecond;
        Step();
        StepUntil(loader.IsManifestLoaded);
        AssetBundleEnum.editionobject.Load();
        StepUntil(AssetBundleEnum.editionobject.IsLoaded);
        Window = WindowEnum.VideoEditingWindow.Open<TestEditingWindow>()!;
        Step();
        Flow.Timeline = Window.m_Timeline;
        Player.Url = EditingClips.At(i_FramesPerSecond);
        Player.Prepare();
        StepUntil(() => Player.IsPrepared);
        Step();
    }

    public AppHost App { get; }

    public VideoManager Manager { get; }

    public TestEditingFlow Flow { get; }

    public TestEditingWindow Window { get; }

    public Engine.Media.Playback.VideoPlayer Player => Window.m_Player!;

    public RectTransform Movie => Window.m_Movie!;

    public EditingTimeline Timeline => Window.m_Timeline!;

    public int Frame
    {
        get => (int)Manager.m_CurrentVideoFrame;
        set => Manager.m_CurrentVideoFrame = value;
    }

    public AudioManager? Audio { get; private set; }

    /// <summary>An audio manager with the app's sound catalog and a bank of a 2 s whistle and a looping 3 s track.</summary>
    public AudioManager AddSounds()
    {
        var audio = new AudioManager { AudioEnum = new AudioEnum() };
        SceneObject.Create("AudioManager").AddComponent(audio);
        var bank = new TestBank("Soundbank_Edition");
        bank.Single(EditionBundle.SFX_NAME, TestClips.Constant("whistle", 2));
        bank.Single(EditionBundle.MUSIC_NAME, TestClips.Constant("track", 3), i_Event => i_Event.Loop = true);
        Step();
        audio.mAudioBanks.Add(bank.Root.Name, bank.Root);
        audio.Load(new SoundbankValue(bank.Root.Name));
        Step();
        Audio = audio;
        return audio;
    }

    /// <summary>The playing source of a clip made by <see cref="AddSounds"/>, if it plays.</summary>
    public Engine.Audio.AudioSource? Playing(string i_Clip) =>
        Audio?.SceneObject.GetComponentsInChildren<Engine.Audio.AudioSource>(true).FirstOrDefault(i_Source => i_Source.Clip?.Name == i_Clip && i_Source.IsPlaying);

    public void Step(int i_Frames = 1) => App.Step(i_Frames);

    /// <summary>Steps frames until the condition holds, leaving worker threads real time between them.</summary>
    public void StepUntil(Func<bool> i_Condition)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!i_Condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition never held");
            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>A clone of a bundle template under the movie rect, active, at a starting frame.</summary>
    public T Place<T>(string i_Template, int i_StartingFrame) where T : EditingElement
    {
        var obj = EditionBundle.Reference(i_Template).Instantiate(Movie.SceneObject)!;
        obj.SetActive(true);
        var element = obj.GetComponent<T>()!;
        element.m_StartingFrame = i_StartingFrame;
        return element;
    }

    /// <summary>The screen point (pixels, y up) of a canvas world point.</summary>
    public Vector2 ScreenOf(Vector3 i_World) => EditingScene.WorldToScreen(Movie.SceneObject, i_World);

    /// <summary>Presses the pointer at a screen point, moves it to another in steps, and releases it there.</summary>
    public void Drag(Vector2 i_From, Vector2 i_To, int i_Moves = 8, Action? i_BeforeRelease = null)
    {
        var input = App.Host.Input;
        input.Press(i_From);
        Step();
        for (var i = 1; i <= i_Moves; i++)
        {
            input.MoveTo(Vector2.Lerp(i_From, i_To, (float)i / i_Moves));
            Step();
        }
        i_BeforeRelease?.Invoke();
        input.Release();
        Step();
    }

    public void Dispose()
    {
        AssetBundleEnum.editionobject.Unload(true);
        AssetBundleEnum.editionobject.Forget();
        App.Dispose();
        SaveGame.Forget();
        Screen.SetSize(1024, 768);
        try
        {
            Directory.Delete(Path.GetDirectoryName(m_Content)!, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Ship(byte[] i_Archive)
    {
        var folder = Path.Combine(m_Content, "bundles");
        Directory.CreateDirectory(folder);
        var archive = i_Archive;
        File.WriteAllBytes(Path.Combine(folder, EditionBundle.NAME), archive);
        File.WriteAllBytes(Path.Combine(folder, "bundles"), TestBundles.Manifest((EditionBundle.NAME, archive)));
    }

    private static SceneObject Plain(string i_Name)
    {
        var root = UiObjects.Create(i_Name);
        root.Rect().Stretch();
        root.AddComponent<CanvasGroup>();
        root.AddComponent(new PlainWindow { m_Layer = new Layer { m_Group = Layer.Group.Popup } });
        return root;
    }
}
