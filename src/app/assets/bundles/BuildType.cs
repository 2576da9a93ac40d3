namespace Corvel.AssetBundles;

/// <summary>The kind of build; its lower-case name is a step of the bundle server's path.</summary>
public enum BuildType
{
    Release = 0,
    Dev = 1,
    Debug = 2,
    Nightly = 3,
}
