using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Content.Help;
using Corvel.AssetBundles;
using Corvel.AssetBundles.Settings;
using Corvel.Localization;
using Engine.Core;
using Engine.Graphics;

namespace App.Tests.Menus;

public sealed class HelpBundleTests : IDisposable
{
    private readonly string m_Content = Path.Combine(Path.GetTempPath(), "dunmarrow-tests", Guid.NewGuid().ToString("N"), "content");

    public HelpBundleTests()
    {
        // The bundles are read from the content folder, so this test gets one of its own with the shipped languages.
        var shipped = Path.Combine(AppContext.BaseDirectory, "content", "Languages");
        Directory.CreateDirectory(Path.Combine(m_Content, "Languages"));
        foreach (var file in Directory.GetFiles(shipped))
        {
            File.Copy(file, Path.Combine(m_Content, "Languages", Path.GetFileName(file)));
        }
        AssetBundleEnum.help.Forget();
    }

    public void Dispose()
    {
        AssetBundleEnum.help.Unload(true);
        AssetBundleEnum.help.Forget();
        Directory.Delete(Path.GetDirectoryName(m_Content)!, recursive: true);
    }

    [Fact]
    public void Pictures_come_from_the_bundle_once_the_loader_lists_it_and_go_with_the_popup()
    {
        var picture = new Texture2D(2, 2);
        var help = Bundle("help", (HelpContent.PictureName(LocEnum.id_Help_Scoreboards_01), "texture", PngEncoder.Encode(picture)));
        Ship("help", help);
        Ship("bundles", Bundle("bundles", ("AssetBundleManifest", "manifest", Encoding.UTF8.GetBytes(new JsonObject
        {
            ["format"] = 1,
            ["bundles"] = new JsonArray(new JsonObject { ["name"] = "help", ["hash"] = Convert.ToHexStringLower(SHA256.HashData(help), 0, 16) }),
        }.ToJsonString()))));

        using var rig = new MenuRig(i_Content: m_Content);
        var settings = new AssetBundleSettings();
        settings.m_AllBundles.Add(new AssetBundleItem { AssetBundleName = "help", BuildOptions = AssetBundleBuildOptions.StreamingAssets });
        SceneObject.Create("Loader").AddComponent(new AssetBundleLoader { m_Settings = settings });

        var popup = rig.Open<HelpPopup>("HelpPopup");
        popup.Setup(HelpData.HelpState.Scoreboard);
        Assert.True(StepUntil(rig, () => popup.m_HelpImage!.Sprite is not null), "The pages never showed.");
        Assert.True(AssetBundleEnum.help.IsLoaded());
        Assert.Equal(2, popup.m_HelpImage!.Sprite!.Texture.Width);

        // A page whose picture the bundle lacks keeps its own.
        popup.OnNextClick();
        Assert.Same(HelpPictures.For(LocEnum.id_Help_Scoreboards_02.Value), popup.m_HelpImage.Sprite);

        popup.OnQuitClick();
        rig.StepUntilGone(popup);
        Assert.False(AssetBundleEnum.help.IsLoaded());
    }

    // Bundles load on worker threads: give them time between frames.
    private static bool StepUntil(MenuRig i_Rig, Func<bool> i_Condition)
    {
        for (var i = 0; i < 3000 && !i_Condition(); i++)
        {
            Thread.Sleep(1);
            i_Rig.Step();
        }
        return i_Condition();
    }

    private void Ship(string i_Name, byte[] i_Archive)
    {
        Directory.CreateDirectory(Path.Combine(m_Content, "bundles"));
        File.WriteAllBytes(Path.Combine(m_Content, "bundles", i_Name), i_Archive);
    }

    private static byte[] Bundle(string i_Name, params (string Name, string Kind, byte[] Bytes)[] i_Assets)
    {
        var list = new JsonArray();
        foreach (var (asset, kind, _) in i_Assets)
        {
            list.Add(new JsonObject { ["name"] = asset, ["kind"] = kind, ["entry"] = "assets/" + asset });
        }
        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            Write(archive, "manifest.json", Encoding.UTF8.GetBytes(new JsonObject { ["format"] = 1, ["name"] = i_Name, ["assets"] = list }.ToJsonString()));
            foreach (var (asset, _, bytes) in i_Assets)
            {
                Write(archive, "assets/" + asset, bytes);
            }
        }
        return buffer.ToArray();
    }

    private static void Write(ZipArchive i_Archive, string i_Entry, byte[] i_Bytes)
    {
        using var stream = i_Archive.CreateEntry(i_Entry).Open();
        stream.Write(i_Bytes);
    }
}
