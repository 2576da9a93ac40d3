namespace ContentBuilder.Bundles;

/// <summary>What an asset of a bundle is; the name the bundle's manifest gives the kind is its lower-case form.</summary>
public enum BundleAssetKind
{
    Texture,
    Audio,
    Template,
    Controller,
    Clip,
    Data,
    Text,
    Manifest,
}
