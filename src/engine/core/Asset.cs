namespace Engine.Core;

/// <summary>
/// A configured object that lives outside every scene (pictures, sounds, data assets).
/// Cloning an object tree shares assets instead of copying them.
/// </summary>
public abstract class Asset
{
    /// <summary>The asset's name, the key content bundles and caches find it by.</summary>
    public string Name { get; set; } = "";

    public override string ToString() => Name;
}
