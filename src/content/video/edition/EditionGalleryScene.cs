using Content.Assets;
using Content.Audio;
using Content.Localization;
using Content.Video.Edition.Filters;
using Content.Windows;
using Corvel.Window;
using Engine.Audio;
using Engine.Core;
using Engine.Scenes;

namespace Content.Video.Edition;

/// <summary>
/// The contact sheets of the editor's content (<c>--scene EditionGallery/Stickers</c> and the other pages): every
/// item at three moments over a frame of the demo clip.
/// </summary>
public static class EditionGalleryScene
{
    public const string Prefix = "EditionGallery/";

    public static IReadOnlyDictionary<string, Func<IEnumerable<GalleryEntry>>> Pages { get; } = new Dictionary<string, Func<IEnumerable<GalleryEntry>>>(StringComparer.Ordinal)
    {
        ["Stickers1"] = () => Stickers(0, 10),
        ["Stickers2"] = () => Stickers(10, 10),
        ["Filters"] = () => FilterDesigns.All.Select(f => new GalleryEntry(EditionNames.Filter(f.Key), "id_Filters_" + f.Key, [0.1f, 1.0f, 2.5f], f.Animated ? null : f.Filter)),
        ["Sounds"] = () => AudioDesigns.Effects.Select(e => new GalleryEntry(EditionNames.Sfx(e.Key), "id_SFX_" + e.Key, []))
            .Concat(AudioDesigns.Music.Select(m => new GalleryEntry(EditionNames.Music(m.Key), "id_Music_" + m.Key, []))),
        ["Events"] = Events.EventTemplates.GalleryEntries,
    };

    private static IEnumerable<GalleryEntry> Stickers(int i_Skip, int i_Count) =>
        StickerDesigns.All.Skip(i_Skip).Take(i_Count).Select(d => new GalleryEntry(EditionNames.Sticker(d.Key), d.NameKey, [0.12f, 1.2f, 2.9f]));

    public static IEnumerable<string> Names => Pages.Keys.Select(p => Prefix + p);

    public static void Build(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>();
        var root = new SceneObject("GalleryRoot");
        // The elements ask the window manager whether the editor is open; here it never is.
        root.AddComponent(new WindowManager { m_WindowReferences = WindowLibrary.References, WindowEnum = new WindowEnum() });
        root.AddComponent(LocalizationSetup.Manager());
        root.AddComponent(BundleSetup.Loader());
        AudioSetup.AddTo(root);
        root.AddComponent<AudioListener>();
        scene.Add(root);
        var canvas = MainCanvasTemplate.Build();
        canvas.Name = "GalleryCanvas";
        var area = canvas.Find("SafeArea")!;
        var page = scene.Name[Prefix.Length..];
        List<GalleryEntry> entries = [.. Pages[page]()];
        // Sounds have no picture of their own over the clip: their cards alone, more to a row.
        area.AddComponent(new EditionGallery { m_Entries = entries, m_Columns = entries.All(e => e.Moments.Length == 0) ? 6 : 2 });
        scene.Add(canvas);
    }
}
