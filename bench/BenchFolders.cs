using Engine.Hosting;
using Engine.Platform;

namespace Bench;

/// <summary>Points a benchmark run's data, cache, settings and videos folders into a folder of its own; the content stays the shipped one.</summary>
internal static class BenchFolders
{
    private static readonly string[] s_Own = ["DUNMARROW_DATA_DIR", "DUNMARROW_CACHE_DIR", "DUNMARROW_CONFIG_DIR", "DUNMARROW_VIDEOS_DIR"];

    public static AppFolders Configure(string i_Root)
    {
        var folders = new AppFolders("dunmarrow", i_Name => s_Own.Contains(i_Name) ? Path.Combine(i_Root, i_Name) : Environment.GetEnvironmentVariable(i_Name));
        AppServices.Build(folders);
        return folders;
    }
}
