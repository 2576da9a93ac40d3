namespace Engine.Text;

/// <summary>A face's Unicode character map ('cmap' format 4 or 12): codepoint to glyph index, 0 when missing.</summary>
internal sealed class CharacterMap
{
    private readonly SfntFile _file;
    private readonly int _subtable;
    private readonly bool _segmented;
    private readonly int _glyphCount;

    public CharacterMap(SfntFile file, int glyphCount)
    {
        _file = file;
        _glyphCount = glyphCount;
        var cmap = file.Table("cmap");
        var bestRank = 0;
        int count = file.ReadUInt16(cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var subtable = cmap + (int)file.ReadUInt32(record + 4);
            var rank = Rank(file.ReadUInt16(record), file.ReadUInt16(record + 2), file.ReadUInt16(subtable));
            if (rank > bestRank)
            {
                bestRank = rank;
                _subtable = subtable;
            }
        }
        if (bestRank == 0)
        {
            throw new InvalidDataException("The font has no Unicode character map.");
        }
        _segmented = file.ReadUInt16(_subtable) == 12;
    }

    public int GlyphIndex(int codepoint)
    {
        var glyph = _segmented ? FindInGroups(codepoint) : FindInSegments(codepoint);
        return glyph < _glyphCount ? glyph : 0;
    }

    // Full-repertoire (format 12) maps beat BMP-only (format 4) ones; other formats are not read.
    private static int Rank(int platform, int encoding, int format)
    {
        var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
        if (!unicode)
        {
            return 0;
        }
        return format switch
        {
            12 => 2,
            4 => 1,
            _ => 0,
        };
    }

    private int FindInGroups(int codepoint)
    {
        var groupCount = (int)_file.ReadUInt32(_subtable + 12);
        int low = 0, high = groupCount - 1;
        while (low <= high)
        {
            var middle = (low + high) >> 1;
            var group = _subtable + 16 + middle * 12;
            if (codepoint < _file.ReadUInt32(group))
            {
                high = middle - 1;
            }
            else if (codepoint > _file.ReadUInt32(group + 4))
            {
                low = middle + 1;
            }
            else
            {
                return (int)(_file.ReadUInt32(group + 8) + (uint)codepoint - _file.ReadUInt32(group));
            }
        }
        return 0;
    }

    private int FindInSegments(int codepoint)
    {
        if (codepoint > 0xFFFF)
        {
            return 0;
        }
        var segmentCount = _file.ReadUInt16(_subtable + 6) / 2;
        var endCodes = _subtable + 14;
        var startCodes = endCodes + segmentCount * 2 + 2;
        var deltas = startCodes + segmentCount * 2;
        var rangeOffsets = deltas + segmentCount * 2;
        int low = 0, high = segmentCount - 1;
        while (low < high)
        {
            var middle = (low + high) >> 1;
            if (_file.ReadUInt16(endCodes + middle * 2) < codepoint)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }
        var start = _file.ReadUInt16(startCodes + low * 2);
        if (codepoint < start || codepoint > _file.ReadUInt16(endCodes + low * 2))
        {
            return 0;
        }
        var delta = _file.ReadInt16(deltas + low * 2);
        var rangeOffset = _file.ReadUInt16(rangeOffsets + low * 2);
        if (rangeOffset == 0)
        {
            return (codepoint + delta) & 0xFFFF;
        }
        var glyph = _file.ReadUInt16(rangeOffsets + low * 2 + rangeOffset + (codepoint - start) * 2);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }
}
