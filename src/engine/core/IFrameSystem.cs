namespace Engine.Core;

/// <summary>An engine system that runs once a frame at its <see cref="FrameStage"/>.</summary>
public interface IFrameSystem
{
    void RunFrame(Runtime runtime);
}
