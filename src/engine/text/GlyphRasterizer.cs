using System.Runtime.InteropServices;

namespace Engine.Text;

/// <summary>
/// Renders one face's glyph coverage bitmaps on the CPU with the system's FreeType, unhinted and in 256
/// levels of gray, at the em scale of the pixel size; needs no window. Safe to use from several threads.
/// The native face lives as long as the process, like the <see cref="FontFace"/> that owns it.
/// </summary>
internal sealed unsafe class GlyphRasterizer
{
    // Outlines only: embedded bitmaps would differ in size and look from the outlines at other sizes.
    private const int LoadFlags = FreeType.LoadRender | FreeType.LoadNoHinting | FreeType.LoadNoBitmap;

    private readonly nint _face;
    private readonly FreeType.GlyphSlotRecord* _slot;
    private readonly Lock _sync = new();
    private byte[] _rows = [];

    private GlyphRasterizer(nint face)
    {
        _face = face;
        _slot = ((FreeType.FaceRecord*)face)->Glyph;
    }

    /// <summary>Receives one glyph: coverage rows from the top, and the bitmap's left and top edges from the pen on the baseline.</summary>
    public delegate void BitmapHandler(int codepoint, ReadOnlySpan<byte> coverage, int width, int height, int left, int top);

    /// <summary>
    /// A rasterizer for the face at the start of <paramref name="fontData"/>, which stays pinned from now on;
    /// null when FreeType cannot read it or reads another em than <paramref name="unitsPerEm"/>.
    /// </summary>
    public static GlyphRasterizer? Open(byte[] fontData, int unitsPerEm)
    {
        lock (FreeType.LibraryLock)
        {
            var library = FreeType.Library();
            if (library == 0)
            {
                return null;
            }
            var pin = GCHandle.Alloc(fontData, GCHandleType.Pinned);
            var data = (byte*)pin.AddrOfPinnedObject();
            if (FreeType.NewMemoryFace(library, data, new CLong(fontData.Length), new CLong(0), out var face) != 0)
            {
                pin.Free();
                return null;
            }
            // A different em means the face record's layout is not the one declared here.
            var record = (FreeType.FaceRecord*)face;
            if (record->UnitsPerEm != unitsPerEm || record->Glyph == null || record->Glyph->Face != face)
            {
                FreeType.DoneFace(face);
                pin.Free();
                return null;
            }
            return new GlyphRasterizer(face);
        }
    }

    /// <summary>
    /// Hands each codepoint's bitmap to <paramref name="handler"/> (an empty one when the face lacks the glyph);
    /// false when the rendered slot is not laid out as expected.
    /// </summary>
    public bool Rasterize(int pixelSize, ReadOnlySpan<int> codepoints, CharacterMap map, BitmapHandler handler)
    {
        lock (_sync)
        {
            if (FreeType.SetPixelSizes(_face, 0, (uint)pixelSize) != 0)
            {
                return false;
            }
            foreach (var codepoint in codepoints)
            {
                var glyph = map.GlyphIndex(codepoint);
                if (glyph == 0 || FreeType.LoadGlyph(_face, (uint)glyph, LoadFlags) != 0)
                {
                    handler(codepoint, [], 0, 0, 0, 0);
                    continue;
                }
                var bitmap = _slot->Bitmap;
                if (_slot->Face != _face || _slot->Format != FreeType.BitmapFormat || (bitmap.Rows > 0 && bitmap.PixelMode != FreeType.GrayPixels))
                {
                    return false;
                }
                handler(codepoint, Coverage(bitmap), (int)bitmap.Width, (int)bitmap.Rows, _slot->BitmapLeft, _slot->BitmapTop);
            }
        }
        return true;
    }

    // FreeType packs gray rows without padding, top first; other pitches are copied into that shape.
    private ReadOnlySpan<byte> Coverage(FreeType.Bitmap bitmap)
    {
        var (width, rows, pitch) = ((int)bitmap.Width, (int)bitmap.Rows, bitmap.Pitch);
        if (pitch == width || rows == 0)
        {
            return new ReadOnlySpan<byte>(bitmap.Buffer, width * rows);
        }
        if (_rows.Length < width * rows)
        {
            _rows = new byte[width * rows];
        }
        for (var row = 0; row < rows; row++)
        {
            var source = bitmap.Buffer + (pitch > 0 ? row : rows - 1 - row) * (long)Math.Abs(pitch);
            new ReadOnlySpan<byte>(source, width).CopyTo(_rows.AsSpan(row * width));
        }
        return _rows.AsSpan(0, width * rows);
    }
}
