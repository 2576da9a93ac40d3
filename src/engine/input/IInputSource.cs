namespace Engine.Input;

/// <summary>A source of input (the window, or a script in tests); fills the frame's input once per frame.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
