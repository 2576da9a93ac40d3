namespace Engine.Animation;

/// <summary>
/// A call placed at a time of a clip: the method named <see cref="Method"/> on every component of the
/// animated object, with <see cref="Argument"/> (null, a string, an int or a float).
/// </summary>
public sealed record AnimationEvent
{
    public AnimationEvent(float time, string method, object? argument = null)
    {
        if (argument is not (null or string or int or float))
        {
            throw new ArgumentException($"An animation event takes a string, int or float argument, not {argument.GetType().Name}.", nameof(argument));
        }
        Time = time;
        Method = method;
        Argument = argument;
    }

    public float Time { get; }

    public string Method { get; }

    public object? Argument { get; }
}
