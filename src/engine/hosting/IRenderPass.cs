namespace Engine.Hosting;

/// <summary>Something the window draws each frame between clearing and presenting, in the order added.</summary>
public interface IRenderPass
{
    void Render(int screenWidth, int screenHeight);
}
