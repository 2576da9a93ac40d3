namespace Engine.Core;

/// <summary>The points of a frame where engine systems (input, animation, drawing) run.</summary>
public enum FrameStage
{
    /// <summary>Before anything else: input and pointer events.</summary>
    Input,

    /// <summary>After late updates: animators and particles.</summary>
    Animation,

    /// <summary>Before drawing: the window clears its back buffer.</summary>
    BeginDraw,

    /// <summary>Drawing the frame (layout, canvases).</summary>
    Draw,

    /// <summary>After the end-of-frame routines (which may read the drawn frame): the frame is shown.</summary>
    Present,
}
