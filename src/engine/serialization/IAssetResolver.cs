using Engine.Core;

namespace Engine.Serialization;

/// <summary>Names assets when object trees are written as JSON, and finds them again when read.</summary>
public interface IAssetResolver
{
    string? NameOf(Asset asset);

    Asset? Find(string name, Type type);
}
