using Engine.Graphics;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Backends.Raylib;

/// <summary>One GL texture of the atlas and the pictures placed in it.</summary>
internal sealed unsafe class AtlasPage : IDisposable
{
    public const int Size = 2048;

    public AtlasPage(FilterMode filter)
    {
        Id = Rlgl.LoadTexture(null, Size, Size, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1);
        Filter = filter;
        TextureCache.SetParameters(Id, filter);
    }

    public uint Id { get; }

    public FilterMode Filter { get; private set; }

    public AtlasShelves Shelves { get; } = new(Size);

    /// <summary>The GL copies whose pictures sit here, so emptying the page can tell them.</summary>
    public List<GpuTexture> Residents { get; } = [];

    /// <summary>The frame that last drew from the page.</summary>
    public int LastFrame { get; set; } = -1;

    /// <summary>Takes every picture out, and samples the way <paramref name="filter"/> says from then on.</summary>
    public void Empty(FilterMode filter)
    {
        foreach (var resident in Residents)
        {
            resident.Atlas = null;
        }
        Residents.Clear();
        Shelves.Clear();
        if (filter != Filter)
        {
            TextureCache.SetParameters(Id, filter);
            Filter = filter;
        }
    }

    public void Dispose() => Rlgl.UnloadTexture(Id);
}
