using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Media;

/// <summary>
/// Writes a rotation into an MP4's video track header matrix, as phones do, so the fixture
/// does not depend on how a given ffmpeg turns a "rotate" tag into a matrix.
/// </summary>
internal static class Mp4Rotation
{
    public static void Set(string path, int clockwiseDegrees)
    {
        var (a, b, c, d) = clockwiseDegrees switch
        {
            90 => (0, 1, -1, 0),
            180 => (-1, 0, 0, -1),
            270 => (0, -1, 1, 0),
            _ => throw new ArgumentOutOfRangeException(nameof(clockwiseDegrees)),
        };
        var data = File.ReadAllBytes(path);
        var moov = Boxes(data, 0, data.Length).Single(box => box.Type == "moov");
        foreach (var trak in Boxes(data, moov.Body, moov.End).Where(box => box.Type == "trak"))
        {
            var children = Boxes(data, trak.Body, trak.End).ToList();
            var mdia = children.Single(box => box.Type == "mdia");
            var hdlr = Boxes(data, mdia.Body, mdia.End).Single(box => box.Type == "hdlr");
            if (Encoding.ASCII.GetString(data, hdlr.Body + 8, 4) != "vide")
            {
                continue;
            }
            var tkhd = children.Single(box => box.Type == "tkhd");
            var matrix = tkhd.Body + (data[tkhd.Body] == 1 ? 52 : 40);
            int[] values = [a << 16, b << 16, 0, c << 16, d << 16, 0, 0, 0, 1 << 30];
            for (var i = 0; i < values.Length; i++)
            {
                BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(matrix + i * 4), values[i]);
            }
        }
        File.WriteAllBytes(path, data);
    }

    private static IEnumerable<(string Type, int Body, int End)> Boxes(byte[] data, int start, int end)
    {
        for (var at = start; at + 8 <= end;)
        {
            var size = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            yield return (Encoding.ASCII.GetString(data, at + 4, 4), at + 8, at + size);
            at += size;
        }
    }
}
