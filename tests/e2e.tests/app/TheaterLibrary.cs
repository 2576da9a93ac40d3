using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Corvel.AssetBundles.Reference;
using Corvel.Save;
using Engine.Core;
using Engine.Serialization;
using Engine.UI;

namespace E2E.Tests.App;

/// <summary>
/// A library of finished movies made for a journey: short clips with thumbnails in the app's data folder, each
/// with a sticker in its record, and a content folder whose element bundle holds that sticker (a plain coloured
/// square), so the player has something to lay over the picture.
/// </summary>
public static class TheaterLibrary
{
    public const string StickerName = "TestSticker";
    public const int StickerStart = 30;
    public const int StickerEnd = 60;
    public static readonly Color StickerColor = new(1f, 0f, 1f, 1f);
    public static readonly Vector2 StickerPosition = new(-200, 120);
    public static readonly Vector2 StickerSize = new(160, 160);

    // One folder for the whole run: the bundle catalog remembers where a bundle lies once it has loaded it.
    private static readonly Lazy<string> s_content = new(() =>
    {
        var folder = Directory.CreateTempSubdirectory("dunmarrow-theater-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        var content = Path.Combine(folder, "content");
        MakeContent(Path.Combine(AppContext.BaseDirectory, "content"), content);
        return content;
    });

    /// <summary>The shipped content, with the test sticker in the element bundle.</summary>
    public static string ContentFolder => s_content.Value;

    /// <summary>Makes a finished movie of <paramref name="i_Seconds"/> at 30 fps in the data folder and its thumbnail; returns both paths.</summary>
    public static (string Movie, string Thumbnail) MakeMovie(string i_DataFolder, int i_Slot, string i_Colour, int i_Width = 1280, int i_Height = 720, int i_Seconds = 3)
    {
        Directory.CreateDirectory(i_DataFolder);
        var movie = Path.Combine(i_DataFolder, $"Video_{i_Slot}_20261225_120000.mp4");
        var thumbnail = Path.Combine(i_DataFolder, $"20261225_12000{i_Slot}.png");
        var source = $"testsrc2=size={i_Width}x{i_Height}:rate=30,hue=H={i_Slot}*1.3,drawbox=x=0:y=ih*0.8:w=iw:h=ih*0.2:color={i_Colour}:t=fill";
        MediaTools.Ffmpeg("-f", "lavfi", "-i", source, "-t", i_Seconds.ToString(), "-c:v", "libx264", "-preset", "veryfast", "-g", "15", "-pix_fmt", "yuv420p", movie);
        MediaTools.Ffmpeg("-i", movie, "-frames:v", "1", thumbnail);
        return (movie, thumbnail);
    }

    /// <summary>Writes the library record with a finished movie in each slot given, each with the test sticker.</summary>
    public static void Seed(int i_SlotCount, IReadOnlyDictionary<int, (string Movie, string Thumbnail)> i_Movies)
    {
        var record = SaveGame.Get<VideoDataSave>();
        record.m_VideoDatas = [.. Enumerable.Range(0, i_SlotCount).Select(_ => new VideoData())];
        foreach (var (slot, (movie, thumbnail)) in i_Movies)
        {
            var data = record.m_VideoDatas[slot];
            data.m_VideoPath = movie;
            data.m_ThumbnailPath = thumbnail;
            data.m_CropData.m_EndingFrame = 90;
            data.m_VisualDatas.Add(new VideoData.VisualData
            {
                m_PrefabReference = new AssetReference("sticker-guid", StickerName, "editionobject"),
                m_AnchoredPosition = StickerPosition,
                m_FrameAdded = StickerStart,
                m_FrameRemoved = StickerEnd,
                m_State = VideoEditingState.Visual2D,
            });
        }
        record.Save();
    }

    private static void MakeContent(string i_Shipped, string i_Content)
    {
        Directory.CreateDirectory(i_Content);
        foreach (var entry in Directory.EnumerateFileSystemEntries(i_Shipped))
        {
            if (Path.GetFileName(entry) != "bundles")
            {
                Directory.CreateSymbolicLink(Path.Combine(i_Content, Path.GetFileName(entry)), entry);
            }
        }
        var bundles = Path.Combine(i_Content, "bundles");
        Directory.CreateDirectory(bundles);
        var hashes = new JsonArray();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(i_Shipped, "bundles")))
        {
            var name = Path.GetFileName(file);
            if (name == "bundles")
            {
                continue;
            }
            var archive = name == "editionobject" ? Bundle(name, [(StickerName, "template", Encoding.UTF8.GetBytes(SceneObjectJson.Write(Sticker())))]) : File.ReadAllBytes(file);
            File.WriteAllBytes(Path.Combine(bundles, name), archive);
            hashes.Add(new JsonObject { ["name"] = name, ["hash"] = Convert.ToHexStringLower(SHA256.HashData(archive).AsSpan(0, 16)) });
        }
        var manifest = Encoding.UTF8.GetBytes(new JsonObject { ["format"] = 1, ["bundles"] = hashes }.ToJsonString());
        File.WriteAllBytes(Path.Combine(bundles, "bundles"), Bundle("bundles", [("AssetBundleManifest", "manifest", manifest)]));
    }

    private static SceneObject Sticker()
    {
        var sticker = UiObjects.Create(StickerName);
        sticker.Rect().SizeDelta = StickerSize;
        sticker.AddComponent(new Image { Color = StickerColor });
        sticker.AddComponent(new EditingElement { m_Type = VideoEditingState.Visual2D, m_ID = 1, m_Duration = 1 });
        return sticker;
    }

    private static byte[] Bundle(string i_Name, (string Name, string Kind, byte[] Bytes)[] i_Assets)
    {
        var list = new JsonArray();
        foreach (var (asset, kind, _) in i_Assets)
        {
            list.Add(new JsonObject { ["name"] = asset, ["kind"] = kind, ["entry"] = "assets/" + asset });
        }
        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(archive, "manifest.json", Encoding.UTF8.GetBytes(new JsonObject { ["format"] = 1, ["name"] = i_Name, ["assets"] = list }.ToJsonString()));
            foreach (var (asset, _, bytes) in i_Assets)
            {
                Add(archive, "assets/" + asset, bytes);
            }
        }
        return buffer.ToArray();
    }

    private static void Add(ZipArchive i_Archive, string i_Entry, byte[] i_Bytes)
    {
        using var stream = i_Archive.CreateEntry(i_Entry).Open();
        stream.Write(i_Bytes);
    }
}
