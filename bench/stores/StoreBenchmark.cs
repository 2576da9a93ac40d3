using System.Diagnostics;
using Corvel.AssetBundles.Reference;
using Corvel.Save;
using Engine.Platform;

namespace Bench.Stores;

/// <summary>Cost of saving the library record (ten slots, each with twenty placed elements) and of loading it at start-up.</summary>
public static class StoreBenchmark
{
    private const int Rounds = 20;

    /// <summary>Prints <c>save_library_ms</c> and <c>load_library_ms</c>.</summary>
    public static void Run(TextWriter output)
    {
        var root = Path.Combine(Path.GetTempPath(), "dunmarrow-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Configure(root, 0);
            var record = SaveGame.Get<VideoDataSave>();
            foreach (var slot in record.m_VideoDatas)
            {
                slot.m_VideoPath = Path.Combine(root, "Video_0.mp4");
                for (var i = 0; i < 20; i++)
                {
                    slot.m_VisualDatas.Add(new VideoData.VisualData { m_PrefabReference = new AssetReference("guid-" + i, "Sticker" + i, "editionobject"), m_FrameAdded = i });
                }
            }
            record.Save();

            var save = Stopwatch.StartNew();
            for (var i = 0; i < Rounds; i++)
            {
                record.Save();
            }
            save.Stop();

            var file = Path.Combine(root, "0", "data", "savegame", "VideoDataSave");
            var load = new Stopwatch();
            for (var i = 1; i <= Rounds; i++)
            {
                var folder = Configure(root, i);
                Directory.CreateDirectory(folder);
                File.Copy(file, Path.Combine(folder, "VideoDataSave"));
                load.Start();
                SaveGame.Get<VideoDataSave>();
                load.Stop();
            }
            output.WriteLine($"save_library_ms: {save.Elapsed.TotalMilliseconds / Rounds:F2} ms");
            output.WriteLine($"load_library_ms: {load.Elapsed.TotalMilliseconds / Rounds:F2} ms");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Points the app's folders at a run of their own; the store reads that run's files on its next use.</summary>
    private static string Configure(string i_Root, int i_Run)
    {
        var run = Path.Combine(i_Root, i_Run.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Application.Configure(new AppFolders("dunmarrow", i_Name => i_Name switch
        {
            "DUNMARROW_DATA_DIR" => Path.Combine(run, "data"),
            "DUNMARROW_CONFIG_DIR" => Path.Combine(run, "config"),
            "DUNMARROW_CACHE_DIR" => Path.Combine(run, "cache"),
            _ => null,
        }));
        return Path.Combine(run, "data", "savegame");
    }
}
