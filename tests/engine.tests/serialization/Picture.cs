using Engine.Core;

namespace Engine.Tests.Serialization;

/// <summary>An asset a component refers to.</summary>
public sealed class Picture : Asset
{
}
