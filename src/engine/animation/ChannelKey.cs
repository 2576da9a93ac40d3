using Engine.Core;

namespace Engine.Animation;

/// <summary>One animated float: a property (with its name, for material and custom values) of one object.</summary>
internal readonly record struct ChannelKey(SceneObject Target, AnimatedProperty Property, string Name);
