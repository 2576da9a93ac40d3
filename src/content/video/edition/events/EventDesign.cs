namespace Content.Video.Edition.Events;

/// <summary>A 3D event of the palette: its key ("01" to "13"), its length in seconds, and how its scene is composed.</summary>
public sealed record EventDesign(string Key, float Seconds, Action<EventScene, IEditionArt> Compose)
{
    /// <summary>The text key of its name in the language files.</summary>
    public string NameKey => "id_Events_" + Key;

    /// <summary>The picture of its palette card and timeline bar.</summary>
    public string CardPicture => EventPictures.Card(Key);
}
