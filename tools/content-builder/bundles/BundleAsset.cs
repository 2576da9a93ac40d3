using Engine.Bundles;

namespace ContentBuilder.Bundles;

/// <summary>One asset to pack: its name inside the bundle, its kind and its file bytes.</summary>
public sealed record BundleAsset(string Name, BundleAssetKind Kind, byte[] Bytes);
