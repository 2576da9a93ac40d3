using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Engine.Bundles;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Tests.Bundles;

/// <summary>
/// Writes bundle archives entry by entry with the zip classes directly, independent of the content builder,
/// so tests can also make archives the builder never would.
/// </summary>
internal static class BundleArchive
{
    /// <summary>An archive of these entries, in this order.</summary>
    public static byte[] Zip(params (string Entry, byte[] Bytes)[] entries)
    {
        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries)
            {
                using var stream = archive.CreateEntry(name).Open();
                stream.Write(bytes);
            }
        }
        return buffer.ToArray();
    }

    /// <summary>A bundle whose manifest lists each asset at "assets/&lt;name&gt;".</summary>
    public static byte[] Bundle(string name, params (string Name, string Kind, byte[] Bytes)[] assets)
    {
        var entries = new List<(string, byte[])> { ("manifest.json", Manifest(name, assets.Select(a => (a.Name, a.Kind, "assets/" + a.Name)).ToArray())) };
        entries.AddRange(assets.Select(a => ("assets/" + a.Name, a.Bytes)));
        return Zip([.. entries]);
    }

    public static byte[] Manifest(string name, params (string Name, string Kind, string Entry)[] assets)
    {
        var list = new JsonArray();
        foreach (var (asset, kind, entry) in assets)
        {
            list.Add(new JsonObject { ["name"] = asset, ["kind"] = kind, ["entry"] = entry });
        }
        return Utf8(new JsonObject { ["format"] = 1, ["name"] = name, ["assets"] = list }.ToJsonString());
    }

    /// <summary>The content of a manifest asset listing these bundles.</summary>
    public static byte[] BundleList(params (string Name, string Hash)[] bundles)
    {
        var list = new JsonArray();
        foreach (var (name, hash) in bundles)
        {
            list.Add(new JsonObject { ["name"] = name, ["hash"] = hash });
        }
        return Utf8(new JsonObject { ["format"] = 1, ["bundles"] = list }.ToJsonString());
    }

    /// <summary>A PNG of the given size, every pixel <paramref name="color"/>.</summary>
    public static byte[] Png(int width, int height, Color32 color)
    {
        var texture = new Texture2D(width, height);
        texture.SetPixels(Enumerable.Repeat(color, width * height).ToArray());
        return PngEncoder.Encode(texture);
    }

    /// <summary>A mono 16-bit WAV of <paramref name="samples"/> samples at 8 kHz.</summary>
    public static byte[] Wav(int samples)
    {
        using var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        writer.Write("RIFF"u8);
        writer.Write(36 + samples * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(8000);
        writer.Write(16000);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples * 2);
        for (var i = 0; i < samples; i++)
        {
            writer.Write((short)(i * 100));
        }
        writer.Flush();
        return bytes.ToArray();
    }

    /// <summary>Waits for the request to end, whether it succeeds or not.</summary>
    public static async Task<AssetBundleRequest> Finish(AssetBundleRequest request)
    {
        try
        {
            await request.Task;
        }
        catch (Exception)
        {
            // The test reads the request's error.
        }
        return request;
    }

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    public static string Save(string folder, string name, byte[] archive)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, archive);
        return path;
    }
}
