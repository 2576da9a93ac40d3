namespace ContentBuilder.Tests;

/// <summary>Lets several test classes share one <see cref="BuiltSounds"/> build.</summary>
[CollectionDefinition(Name)]
public sealed class BuiltSoundsCollection : ICollectionFixture<BuiltSounds>
{
    public const string Name = "built sounds";
}
