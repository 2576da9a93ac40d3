namespace Engine.Tests.Media;

/// <summary>Media test classes that run one after the other, on the run's fixture clips.</summary>
[CollectionDefinition(Name)]
public sealed class MediaCollection : ICollectionFixture<MediaFixture>
{
    public const string Name = "Media";
}
