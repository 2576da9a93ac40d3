using Engine.Core;

namespace Engine.Animation;

/// <summary>A component the animation stage advances once a frame while it is enabled.</summary>
internal interface IAnimatedComponent
{
    void Advance(Clock clock);
}
