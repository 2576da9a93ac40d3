using System.Numerics;

namespace Content.Video.Edition;

/// <summary>
/// One picture of a sticker. By default it covers the whole sticker; a part that moves on its own has its
/// size and place (units from the sticker's centre, y up) and turns about its pivot.
/// </summary>
public sealed record StickerLayer(string Picture, params Motion[] Loop)
{
    /// <summary>The picture differs by language (texts): the name is followed by "_" and the language.</summary>
    public bool Localized { get; init; }

    public Vector2? Size { get; init; }

    public Vector2 Position { get; init; }

    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Whether the sticker's flat picture shows it (a flash that is dark at rest does not).</summary>
    public bool InCard { get; init; } = true;

    /// <summary>
    /// Frames of a sweep (a glint crossing the picture), named after the picture with "_0", "_1"...: shown in
    /// turn from <see cref="SweepStart"/> for <see cref="SweepLength"/> of the loop, hidden otherwise.
    /// </summary>
    public int SweepFrames { get; init; }

    public float SweepStart { get; init; }

    public float SweepLength { get; init; } = 0.4f;

    /// <summary>The picture of frame <paramref name="i_Frame"/> of the sweep.</summary>
    public string SweepPicture(int i_Frame) => $"{Picture}_{i_Frame}";
}
