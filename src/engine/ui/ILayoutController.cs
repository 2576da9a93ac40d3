namespace Engine.UI;

/// <summary>A component that places or sizes rects (layout groups, fitters); runs before drawing and raycasts, parents first.</summary>
public interface ILayoutController
{
    void ApplyLayout();
}
