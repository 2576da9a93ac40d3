using System.Text;
using Engine.Core;

namespace Engine.Bundles;

/// <summary>Bytes or text shipped in a bundle.</summary>
public sealed class TextAsset : Asset
{
    private readonly byte[] _bytes;

    public TextAsset(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Name = name;
        _bytes = bytes;
    }

    public ReadOnlySpan<byte> Bytes => _bytes;

    /// <summary>The bytes read as UTF-8 (a byte-order mark is skipped).</summary>
    public string Text => Encoding.UTF8.GetString(_bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? _bytes.AsSpan(3) : _bytes);

    public override string ToString() => Name;
}
