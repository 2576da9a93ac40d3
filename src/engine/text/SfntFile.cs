using System.Buffers.Binary;

namespace Engine.Text;

/// <summary>
/// The bytes of one TrueType/OpenType face with its table directory at offset 0, the layout the
/// rasterizer expects. A face of a collection is made so by copying its directory over the collection header.
/// </summary>
internal sealed class SfntFile
{
    private const uint CollectionTag = 0x74746366; // 'ttcf'
    private const uint TrueTypeVersion = 0x00010000;
    private const uint OpenTypeTag = 0x4F54544F; // 'OTTO'
    private const uint AppleTrueTypeTag = 0x74727565; // 'true'

    private readonly Dictionary<uint, (int Offset, int Length)> _tables = [];

    private SfntFile(byte[] data)
    {
        Data = data;
        var version = ReadUInt32(0);
        if (version != TrueTypeVersion && version != OpenTypeTag && version != AppleTrueTypeTag)
        {
            throw new InvalidDataException("Not a TrueType or OpenType font.");
        }
        int count = ReadUInt16(4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            var offset = (int)ReadUInt32(record + 8);
            var length = (int)ReadUInt32(record + 12);
            if (offset < 0 || length < 0 || (long)offset + length > data.Length)
            {
                throw new InvalidDataException("A font table lies outside the file.");
            }
            _tables[ReadUInt32(record)] = (offset, length);
        }
    }

    /// <summary>The face's bytes, a private copy.</summary>
    public byte[] Data { get; }

    public static SfntFile Load(FontSource source)
    {
        var data = File.ReadAllBytes(source.Path);
        MoveFaceToStart(data, source.FaceIndex);
        return new SfntFile(data);
    }

    /// <summary>The offset of a required table.</summary>
    public int Table(string tag) =>
        TryGetTable(tag, out var offset, out _) ? offset : throw new InvalidDataException($"The font has no '{tag}' table.");

    public bool TryGetTable(string tag, out int offset, out int length)
    {
        var found = _tables.TryGetValue(Tag(tag), out var table);
        (offset, length) = table;
        return found;
    }

    public ushort ReadUInt16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(Data.AsSpan(offset, 2));

    public short ReadInt16(int offset) => BinaryPrimitives.ReadInt16BigEndian(Data.AsSpan(offset, 2));

    public uint ReadUInt32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(Data.AsSpan(offset, 4));

    private static uint Tag(string tag) => (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);

    private static void MoveFaceToStart(byte[] data, int faceIndex)
    {
        if (BinaryPrimitives.ReadUInt32BigEndian(data) != CollectionTag)
        {
            if (faceIndex != 0)
            {
                throw new InvalidDataException($"The font file holds one face, not face {faceIndex}.");
            }
            return;
        }
        var faceCount = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
        if (faceIndex < 0 || faceIndex >= faceCount)
        {
            throw new InvalidDataException($"The collection has {faceCount} faces, not face {faceIndex}.");
        }
        var start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 4 * faceIndex));
        var directoryLength = 12 + 16 * BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(start + 4));
        // Table offsets count from the file start, so the directory can move as long as no table sits under it.
        for (var record = start + 12; record < start + directoryLength; record += 16)
        {
            if (BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8)) < directoryLength)
            {
                throw new InvalidDataException("The collection's tables overlap its header.");
            }
        }
        Array.Copy(data, start, data, 0, directoryLength);
    }
}
