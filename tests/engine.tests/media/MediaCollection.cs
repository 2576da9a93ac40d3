namespace Engine.Tests.Media;

/// <summary>Media tests share one set of fixture clips.</summary>
[CollectionDefinition(Name)]
public sealed class MediaCollection : ICollectionFixture<MediaFixture>
{
    public const string Name = "Media";
}
