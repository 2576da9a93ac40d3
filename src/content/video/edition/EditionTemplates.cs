using Engine.Core;

namespace Content.Video.Edition;

/// <summary>Every template of the bundle "editionobject": each item's element and palette card, and the editing window's none item and timeline bar.</summary>
public static class EditionTemplates
{
    public static IEnumerable<(string Name, SceneObject Template)> All(IEditionArt i_Art) =>
        StickerTemplates.All(i_Art).Concat(Events.EventTemplates.Build(i_Art)).Concat(Filters.FilterTemplates.Build(i_Art)).Concat(AudioTemplates.All(i_Art))
            .Concat(Editing.EditingBundleTemplates.All(i_Art));
}
