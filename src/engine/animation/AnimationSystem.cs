using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// The animation stage of a frame (after late updates): advances every enabled animator, clip player
/// and particle effect, each by game time or unscaled time as it is set to.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    internal static void Register(IAnimatedComponent component) => Enabled(Runtime.Current).Add(component);

    // A runtime that has stopped has nothing left to forget.
    internal static void Unregister(IAnimatedComponent component) =>
        (Runtime.IsRunning ? Runtime.Current.Services.Find<EnabledComponents>() : null)?.List.Remove(component);

    public void RunFrame(Runtime runtime)
    {
        foreach (var component in Enabled(runtime).ToArray())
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

    private static List<IAnimatedComponent> Enabled(Runtime runtime) => runtime.Services.GetOrAdd<EnabledComponents>().List;

    /// <summary>The runtime's enabled animators, clip players and particle effects.</summary>
    private sealed class EnabledComponents
    {
        public List<IAnimatedComponent> List { get; } = [];
    }
}
