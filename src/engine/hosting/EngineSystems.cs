using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Input;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Hosting;

/// <summary>Installs the per-frame systems every host needs, in frame order.</summary>
public static class EngineSystems
{
    /// <summary>Input and pointer events, animation, UI drawing into <paramref name="device"/>, and the sound of <paramref name="audio"/>.</summary>
    public static void Install(Runtime runtime, IInputSource input, IGraphicsDevice device, AudioSystem audio)
    {
        runtime.AddSystem(FrameStage.Input, new InputSystem(input));
        runtime.AddSystem(FrameStage.Input, new EventSystem());
        runtime.AddSystem(FrameStage.Animation, new Animation.AnimationSystem());
        runtime.AddSystem(FrameStage.Draw, new UiSystem(device));
        AudioFrameSystem.Install(runtime, audio);
    }
}
