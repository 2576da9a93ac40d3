using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Text;

/// <summary>
/// The few calls and leading struct fields of the system's FreeType 2 the glyph rasterizer needs. The
/// structs declare only their first fields, in FreeType's order, with C longs as <see cref="CLong"/>;
/// callers check fields they can predict (the face's em, the slot's face) before trusting the rest.
/// </summary>
internal static unsafe partial class FreeType
{
    public const int LoadNoHinting = 1 << 1;
    public const int LoadRender = 1 << 2;
    public const int LoadNoBitmap = 1 << 3;

    /// <summary>'bits': the slot holds a rendered bitmap.</summary>
    public const uint BitmapFormat = 0x62697473;

    /// <summary>One byte of coverage a pixel.</summary>
    public const byte GrayPixels = 2;

    private const string LibraryName = "libfreetype.so.6";
    private const int SupportedMajor = 2;

    private static nint s_library;
    private static bool s_failed;

    /// <summary>Guards the shared library handle: FreeType wants face creation and release on one library serialized.</summary>
    public static Lock LibraryLock { get; } = new();

    /// <summary>The shared library, started on first use; 0 when FreeType is missing or of another major version. Hold <see cref="LibraryLock"/>.</summary>
    public static nint Library()
    {
        if (s_library != 0 || s_failed)
        {
            return s_library;
        }
        try
        {
            if (InitFreeType(out var library) != 0)
            {
                throw new InvalidOperationException("FT_Init_FreeType failed");
            }
            LibraryVersion(library, out var major, out var minor, out var patch);
            if (major != SupportedMajor)
            {
                DoneFreeType(library);
                throw new InvalidOperationException($"version {major}.{minor}.{patch} is not FreeType {SupportedMajor}");
            }
            s_library = library;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            s_failed = true;
            Log.Warning($"Text cannot be drawn: FreeType ({LibraryName}) is not usable: {e.Message}.");
        }
        return s_library;
    }

    [LibraryImport(LibraryName, EntryPoint = "FT_Init_FreeType")]
    private static partial int InitFreeType(out nint library);

    [LibraryImport(LibraryName, EntryPoint = "FT_Done_FreeType")]
    private static partial int DoneFreeType(nint library);

    [LibraryImport(LibraryName, EntryPoint = "FT_Library_Version")]
    private static partial void LibraryVersion(nint library, out int major, out int minor, out int patch);

    [LibraryImport(LibraryName, EntryPoint = "FT_New_Memory_Face")]
    public static partial int NewMemoryFace(nint library, byte* data, CLong size, CLong faceIndex, out nint face);

    [LibraryImport(LibraryName, EntryPoint = "FT_Done_Face")]
    public static partial int DoneFace(nint face);

    [LibraryImport(LibraryName, EntryPoint = "FT_Set_Pixel_Sizes")]
    public static partial int SetPixelSizes(nint face, uint width, uint height);

    [LibraryImport(LibraryName, EntryPoint = "FT_Load_Glyph")]
    public static partial int LoadGlyph(nint face, uint glyphIndex, int flags);

    /// <summary>FT_FaceRec up to its glyph slot.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct FaceRecord
    {
        public CLong FaceCount;
        public CLong FaceIndex;
        public CLong FaceFlags;
        public CLong StyleFlags;
        public CLong GlyphCount;
        public nint FamilyName;
        public nint StyleName;
        public int FixedSizeCount;
        public nint AvailableSizes;
        public int CharmapCount;
        public nint Charmaps;
        public nint GenericData;
        public nint GenericFinalizer;
        public CLong BoxXMin;
        public CLong BoxYMin;
        public CLong BoxXMax;
        public CLong BoxYMax;
        public ushort UnitsPerEm;
        public short Ascender;
        public short Descender;
        public short Height;
        public short MaxAdvanceWidth;
        public short MaxAdvanceHeight;
        public short UnderlinePosition;
        public short UnderlineThickness;
        public GlyphSlotRecord* Glyph;
    }

    /// <summary>FT_GlyphSlotRec up to the bitmap's position.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct GlyphSlotRecord
    {
        public nint Library;
        public nint Face;
        public nint Next;
        public uint GlyphIndex;
        public nint GenericData;
        public nint GenericFinalizer;
        public CLong Width;
        public CLong Height;
        public CLong HorizontalBearingX;
        public CLong HorizontalBearingY;
        public CLong HorizontalAdvance;
        public CLong VerticalBearingX;
        public CLong VerticalBearingY;
        public CLong VerticalAdvance;
        public CLong LinearHorizontalAdvance;
        public CLong LinearVerticalAdvance;
        public CLong AdvanceX;
        public CLong AdvanceY;
        public uint Format;
        public Bitmap Bitmap;
        public int BitmapLeft;
        public int BitmapTop;
    }

    /// <summary>FT_Bitmap: rows of <see cref="Pitch"/> bytes, from the top when the pitch is positive.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Bitmap
    {
        public uint Rows;
        public uint Width;
        public int Pitch;
        public byte* Buffer;
        public ushort GrayLevels;
        public byte PixelMode;
        public byte PaletteMode;
        public nint Palette;
    }
}
