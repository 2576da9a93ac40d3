namespace Content.Video.Edition.Events;

/// <summary>The names of the pictures the events use, painted by the content builder.</summary>
public static class EventPictures
{
    public const string Confetti = "event_confetti";
    public const string Glint = "event_glint";
    public const string Bolt = "event_bolt";
    public const string Ring = "event_ring";
    public const string Puff = "event_puff";
    public const string Glow = "event_glow";

    /// <summary>Every picture but the cards.</summary>
    public static IReadOnlyList<string> Parts { get; } = [Confetti, Glint, Bolt, Ring, Puff, Glow];

    public static string Card(string i_Key) => $"event_{i_Key}_card";
}
