namespace Engine.Media.Decoding;

/// <summary>
/// Converts RGBA pictures to planar YUV 4:2:0 (BT.709, limited range) on several cores, so the
/// encoder's single-threaded converter is not the bottleneck and the pipe carries 1.5 bytes a
/// pixel instead of 4.
/// </summary>
internal static class Yuv420Converter
{
    // BT.709 weights scaled to the 16..235 and 16..240 ranges, in 16-bit fixed point.
    private const int YR = 11966, YG = 40254, YB = 4064;
    private const int UR = -6597, UG = -22187, UB = 28784;
    private const int VR = 28784, VG = -26148, VB = -2636;

    public static int BufferSize(int width, int height) => width * height * 3 / 2;

    /// <summary>Converts one picture; width and height must be even.</summary>
    public static unsafe void Convert(ReadOnlySpan<byte> rgba, Span<byte> yuv, int width, int height)
    {
        fixed (byte* source = rgba)
        fixed (byte* target = yuv)
        {
            var from = (nint)source;
            var to = (nint)target;
            Parallel.For(0, height / 2, rowPair => ConvertRowPair((byte*)from, (byte*)to, width, height, rowPair));
        }
    }

    private static unsafe void ConvertRowPair(byte* rgba, byte* yuv, int width, int height, int rowPair)
    {
        var top = rgba + rowPair * 2 * width * 4;
        var bottom = top + width * 4;
        var lumaTop = yuv + rowPair * 2 * width;
        var lumaBottom = lumaTop + width;
        var u = yuv + width * height + rowPair * (width / 2);
        var v = yuv + width * height + width * height / 4 + rowPair * (width / 2);
        for (var x = 0; x < width; x += 2)
        {
            int r0 = top[x * 4], g0 = top[x * 4 + 1], b0 = top[x * 4 + 2];
            int r1 = top[x * 4 + 4], g1 = top[x * 4 + 5], b1 = top[x * 4 + 6];
            int r2 = bottom[x * 4], g2 = bottom[x * 4 + 1], b2 = bottom[x * 4 + 2];
            int r3 = bottom[x * 4 + 4], g3 = bottom[x * 4 + 5], b3 = bottom[x * 4 + 6];
            lumaTop[x] = Luma(r0, g0, b0);
            lumaTop[x + 1] = Luma(r1, g1, b1);
            lumaBottom[x] = Luma(r2, g2, b2);
            lumaBottom[x + 1] = Luma(r3, g3, b3);
            int r = r0 + r1 + r2 + r3, g = g0 + g1 + g2 + g3, b = b0 + b1 + b2 + b3;
            u[x / 2] = (byte)(((UR * r + UG * g + UB * b + (1 << 17)) >> 18) + 128);
            v[x / 2] = (byte)(((VR * r + VG * g + VB * b + (1 << 17)) >> 18) + 128);
        }
    }

    private static byte Luma(int r, int g, int b) => (byte)(((YR * r + YG * g + YB * b + (1 << 15)) >> 16) + 16);
}
