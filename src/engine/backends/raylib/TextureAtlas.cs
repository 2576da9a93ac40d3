using Engine.Core;
using Engine.Graphics;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Backends.Raylib;

/// <summary>
/// Shares a few large GL textures among small pictures, so drawing many different ones needs few
/// texture changes (each costs a lot in software GL). When every page is full, the page drawn from
/// least recently is emptied and its pictures go back in when next drawn; when every page was drawn
/// from this frame, the picture gets a texture of its own instead, so a big set does not thrash.
/// </summary>
internal sealed unsafe class TextureAtlas(VertexBatch batch) : IDisposable
{
    /// <summary>Pictures up to this many pixels a side go in the atlas.</summary>
    public const int MaxSide = 512;

    private const int MaxPages = 4;

    private readonly List<AtlasPage> _pages = [];
    private int _frame;

    public static bool Fits(Texture2D texture) => texture.Width <= MaxSide && texture.Height <= MaxSide;

    public void BeginFrame() => _frame++;

    /// <summary>Where <paramref name="texture"/>'s current pixels are in the atlas, placing and uploading them if needed; false when there is no room.</summary>
    public bool TryPrepare(GpuTexture gpu, Texture2D texture, out TextureRegion region)
    {
        var entry = gpu.Atlas;
        if (entry is not null && (entry.Width != texture.Width || entry.Height != texture.Height || entry.Page.Filter != texture.FilterMode))
        {
            // The old place keeps its pixels for draws already recorded; its space returns when the page empties.
            Remove(gpu);
            entry = null;
        }
        if (entry is null)
        {
            entry = Place(texture);
            if (entry is null)
            {
                region = default;
                return false;
            }
            entry.Page.Residents.Add(gpu);
            gpu.Atlas = entry;
            Upload(entry, texture);
        }
        else if (entry.Version != texture.Version)
        {
            if (gpu.LastBatch == batch.Generation)
            {
                // Draws already recorded this batch must show the old pixels.
                batch.Flush();
            }
            Upload(entry, texture);
        }
        entry.Page.LastFrame = _frame;
        region = entry.Region;
        return true;
    }

    public static void Remove(GpuTexture gpu)
    {
        if (gpu.Atlas is { } entry)
        {
            entry.Page.Residents.Remove(gpu);
            gpu.Atlas = null;
        }
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            page.Dispose();
        }
        _pages.Clear();
    }

    private AtlasEntry? Place(Texture2D texture)
    {
        foreach (var candidate in _pages)
        {
            if (candidate.Filter == texture.FilterMode && candidate.Shelves.TryPlace(texture.Width, texture.Height, out var x, out var y))
            {
                return new AtlasEntry(candidate, x, y, texture.Width, texture.Height);
            }
        }
        AtlasPage page;
        if (_pages.Count < MaxPages)
        {
            page = new AtlasPage(texture.FilterMode);
            _pages.Add(page);
        }
        else
        {
            page = _pages.MinBy(p => p.LastFrame)!;
            if (page.LastFrame == _frame)
            {
                return null;
            }
            // Rare, so simply send whatever is pending rather than track which draws use the page.
            batch.Flush();
            page.Empty(texture.FilterMode);
        }
        if (!page.Shelves.TryPlace(texture.Width, texture.Height, out var px, out var py))
        {
            throw new InvalidOperationException($"A {texture.Width} × {texture.Height} picture does not fit an empty atlas page.");
        }
        return new AtlasEntry(page, px, py, texture.Width, texture.Height);
    }

    private static void Upload(AtlasEntry entry, Texture2D texture)
    {
        fixed (Color32* pixels = texture.Pixels)
        {
            Rlgl.UpdateTexture(entry.Page.Id, entry.X, entry.Y, entry.Width, entry.Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, pixels);
        }
        entry.Version = texture.Version;
    }
}
