namespace Engine.Core;

/// <summary>The points of a frame where engine systems (input, animation, drawing) run.</summary>
public enum FrameStage
{
    /// <summary>Before anything else: input and pointer events.</summary>
    Input,

    /// <summary>After late updates: animators and particles.</summary>
    Animation,

    /// <summary>After animation: drawing the frame.</summary>
    Draw,
}
