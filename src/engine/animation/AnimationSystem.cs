using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// The animation stage of a frame (after late updates): advances every enabled animator, clip player
/// and particle effect, each by game time or unscaled time as it is set to.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private static readonly List<IAnimatedComponent> s_enabled = [];

    internal static void Register(IAnimatedComponent component) => s_enabled.Add(component);

    internal static void Unregister(IAnimatedComponent component) => s_enabled.Remove(component);

    public void RunFrame(Runtime runtime)
    {
        foreach (var component in s_enabled.ToArray())
        {
            // An event earlier in this frame may have turned it off.
            if (component is not Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                continue;
            }
            try
            {
                component.Advance(runtime.Clock);
            }
            catch (Exception e)
            {
                ObjectLifecycle.LogException(e, "Animation", behaviour);
            }
        }
    }
}
