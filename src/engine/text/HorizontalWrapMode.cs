namespace Engine.Text;

/// <summary>What text does at the right edge of its rect.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines break at word boundaries (or between CJK and Thai characters) to stay inside.</summary>
    Wrap,

    /// <summary>Lines run past the edge; only explicit line breaks start new lines.</summary>
    Overflow,
}
