using Engine.Graphics;

namespace Engine.Animation;

/// <summary>The sprite an image shows from <see cref="Time"/> on.</summary>
public readonly record struct SpriteKeyframe(float Time, Sprite? Sprite);
