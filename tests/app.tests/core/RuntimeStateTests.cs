using App.Tests.Save;
using App.Tests.Support;
using Corvel.AssetBundles;
using Corvel.AssetBundles.Settings;
using Corvel.Save;
using Corvel.Window;
using Engine.Core;
using Engine.Hosting;

namespace App.Tests.Core;

/// <summary>
/// The managers, the save store and the bundle catalog's knowledge belong to one runtime: two apps on two
/// threads at once keep apart, and a restarted app starts afresh and reads its saves from disk again.
/// </summary>
public class RuntimeStateTests
{
    private sealed record Seen(WindowManager Window, WindowManager? WindowLater, AudioManagerSeen Audio, string Title, string TitleLater, string[] Files);

    private sealed record AudioManagerSeen(Corvel.AudioManager.AudioManager First, Corvel.AudioManager.AudioManager? Later);

    [Fact]
    public void Two_apps_on_two_threads_at_once_each_keep_their_own_managers_and_saves()
    {
        var seen = SideBySide(RunOneApp);

        Assert.NotSame(seen[0].Window, seen[1].Window);
        Assert.NotSame(seen[0].Audio.First, seen[1].Audio.First);
        for (var i = 0; i < 2; i++)
        {
            Assert.Same(seen[i].Window, seen[i].WindowLater);
            Assert.Same(seen[i].Audio.First, seen[i].Audio.Later);
            Assert.Equal(("Match " + i, "Match " + i), (seen[i].Title, seen[i].TitleLater));
            Assert.Equal(["App.Tests.Save.MatchSave"], seen[i].Files);
        }
    }

    [Fact]
    public void A_restarted_app_makes_its_managers_again_and_reads_its_saves_from_disk()
    {
        using var folders = new TempFolders();
        WindowManager firstManager;
        MatchSave firstRecord;
        using (var host = new HeadlessHost())
        {
            firstManager = WindowManager.Instance!;
            firstRecord = SaveGame.Get<MatchSave>();
            firstRecord.m_Title = "Cup final";
            firstRecord.m_Goals = 3;
            Assert.True(SaveGame.Save(firstRecord, ""));
            firstRecord.m_Title = "Changed after saving";
        }

        using var restarted = new HeadlessHost();
        var manager = WindowManager.Instance;
        var record = SaveGame.Get<MatchSave>();

        Assert.NotNull(manager);
        Assert.NotSame(firstManager, manager);
        Assert.False(firstManager.IsAlive);
        Assert.NotSame(firstRecord, record);
        Assert.Equal(("Cup final", 3, 0), (record.m_Title, record.m_Goals, record.Resets));
    }

    [Fact]
    public void A_manager_destroyed_in_one_run_is_there_again_in_the_next()
    {
        using var folders = new TempFolders();
        using (var host = new HeadlessHost())
        {
            var manager = WindowManager.Instance!;
            manager.SceneObject.Destroy();
            host.Step();
            Assert.True(WindowManager.IsDestroyed());
        }

        using var restarted = new HeadlessHost();

        Assert.False(WindowManager.IsDestroyed());
        Assert.False(WindowManager.Exists());
        Assert.NotNull(WindowManager.Instance);
        Assert.True(WindowManager.Exists());
    }

    [Fact]
    public void A_bundle_value_lies_in_each_apps_own_content_folder_while_both_run()
    {
        var value = AssetBundleEnum.help;

        var places = SideBySide((i_Index, i_BothRunning) =>
        {
            var content = Path.Combine(Path.GetTempPath(), "dunmarrow-tests", Guid.NewGuid().ToString("N"), "content" + i_Index);
            using var app = new AppHost(content);
            var settings = new AssetBundleSettings();
            settings.m_AllBundles.Add(new AssetBundleItem { AssetBundleName = "help", BuildOptions = AssetBundleBuildOptions.StreamingAssets });
            SceneObject.Create("Loader").AddComponent(new AssetBundleLoader { m_Settings = settings });
            var first = value.GetPath();
            i_BothRunning.SignalAndWait();
            var later = value.GetPath();
            i_BothRunning.SignalAndWait();
            return (Content: content, First: first, Later: later);
        });

        foreach (var (content, first, later) in places)
        {
            Assert.Equal(Path.Combine(content, "bundles") + "/help", first);
            Assert.Equal(first, later);
        }
    }

    /// <summary>
    /// Runs <paramref name="i_App"/> on two threads at once, each a host of its own as two processes would be
    /// (the test's flow is not passed on); both meet at the barrier.
    /// </summary>
    private static T[] SideBySide<T>(Func<int, Barrier, T> i_App)
    {
        using var bothRunning = new Barrier(2);
        var results = new T[2];
        var failures = new Exception?[2];
        var threads = new Thread[2];
        for (var i = 0; i < 2; i++)
        {
            var index = i;
            using (ExecutionContext.SuppressFlow())
            {
                threads[i] = new Thread(() =>
                {
                    try
                    {
                        results[index] = i_App(index, bothRunning);
                    }
                    catch (Exception e)
                    {
                        failures[index] = e;
                        bothRunning.RemoveParticipant();
                    }
                });
                threads[i].Start();
            }
        }
        foreach (var thread in threads)
        {
            Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "an app never finished");
        }
        Assert.All(failures, i_Failure => Assert.Null(i_Failure));
        return results;
    }

    private static Seen RunOneApp(int i_Index, Barrier i_BothRunning)
    {
        var title = "Match " + i_Index;
        using var app = new AppHost();
        var audio = SceneObject.Create("Audio").AddComponent<Corvel.AudioManager.AudioManager>();
        var record = SaveGame.Get<MatchSave>();
        record.m_Title = title;
        Assert.True(SaveGame.Save(record, ""));
        app.Step();
        i_BothRunning.SignalAndWait();
        // Both apps run now: each still finds its own managers and its own record.
        app.Step(3);
        var seen = new Seen(app.Manager, WindowManager.Instance, new AudioManagerSeen(audio, Corvel.AudioManager.AudioManager.Instance),
            title, SaveGame.Get<MatchSave>().m_Title, SaveRig.Names(Path.Combine(app.DataFolder, "savegame")));
        i_BothRunning.SignalAndWait();
        return seen;
    }
}
