using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;

namespace App.Tests.Bundles;

/// <summary>A component of bundle templates.</summary>
internal sealed class StickerTag : Component
{
    [Configured] public string m_Label = "";
}

/// <summary>Bundle archives made with the zip classes directly: a manifest.json listing assets at "assets/&lt;name&gt;".</summary>
internal static class TestBundles
{
    public static byte[] Bundle(string name, params (string Name, string Kind, byte[] Bytes)[] assets)
    {
        var list = new JsonArray();
        foreach (var (asset, kind, _) in assets)
        {
            list.Add(new JsonObject { ["name"] = asset, ["kind"] = kind, ["entry"] = "assets/" + asset });
        }
        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(archive, "manifest.json", Utf8(new JsonObject { ["format"] = 1, ["name"] = name, ["assets"] = list }.ToJsonString()));
            foreach (var (asset, _, bytes) in assets)
            {
                Add(archive, "assets/" + asset, bytes);
            }
        }
        return buffer.ToArray();
    }

    /// <summary>The manifest bundle "bundles" listing each archive under its name with its hash.</summary>
    public static byte[] Manifest(params (string Name, byte[] Archive)[] bundles)
    {
        var list = new JsonArray();
        foreach (var (name, archive) in bundles)
        {
            list.Add(new JsonObject { ["name"] = name, ["hash"] = Hash(archive) });
        }
        return Bundle("bundles", ("AssetBundleManifest", "manifest", Utf8(new JsonObject { ["format"] = 1, ["bundles"] = list }.ToJsonString())));
    }

    public static string Hash(byte[] archive) => Convert.ToHexStringLower(SHA256.HashData(archive), 0, 16);

    /// <summary>A bundle with a text, a picture and a sticker template.</summary>
    public static byte[] Help(string rules = "Two halves")
    {
        var sticker = new SceneObject("Sticker");
        sticker.AddComponent(new StickerTag { m_Label = "goal" });
        var picture = new Texture2D(1, 1);
        picture.SetPixel(0, 0, new Color32(9, 8, 7, 255));
        return Bundle("help",
            ("Rules", "text", Utf8(rules)),
            ("Ball", "texture", PngEncoder.Encode(picture)),
            ("Sticker", "template", Utf8(SceneObjectJson.Write(sticker))));
    }

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static void Add(ZipArchive archive, string entry, byte[] bytes)
    {
        using var stream = archive.CreateEntry(entry).Open();
        stream.Write(bytes);
    }
}
