using System.IO.Compression;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Tests.Graphics;

public sealed class ImageCodecTests
{
    // 3 × 2 RGBA, written by an independent encoder: top row red, green, blue; bottom row white, black, half-transparent.
    internal const string ThreeByTwoPng = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAYAAACddGYaAAAAGklEQVR4nGP4z8DwHwwZ/gNJIGAAsrhE5BoAoZkLslCzrCEAAAAASUVORK5CYII=";

    // 16 × 16 JPEG: top half red (230, 41, 55), bottom half blue (0, 121, 241).
    private const string RedOverBlueJpeg = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wCEAAMCAgMCAgMDAwMEAwMEBQgFBQQEBQoHBwYIDAoMDAsKCwsNDhIQDQ4RDgsLEBYQERMUFRUVDA8XGBYUGBIUFRQBAwQEBQQFCQUFCRQNCw0UFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFP/AABEIABAAEAMBIgACEQEDEQH/xAGiAAABBQEBAQEBAQAAAAAAAAAAAQIDBAUGBwgJCgsQAAIBAwMCBAMFBQQEAAABfQECAwAEEQUSITFBBhNRYQcicRQygZGhCCNCscEVUtHwJDNicoIJChYXGBkaJSYnKCkqNDU2Nzg5OkNERUZHSElKU1RVVldYWVpjZGVmZ2hpanN0dXZ3eHl6g4SFhoeIiYqSk5SVlpeYmZqio6Slpqeoqaqys7S1tre4ubrCw8TFxsfIycrS09TV1tfY2drh4uPk5ebn6Onq8fLz9PX29/j5+gEAAwEBAQEBAQEBAQAAAAAAAAECAwQFBgcICQoLEQACAQIEBAMEBwUEBAABAncAAQIDEQQFITEGEkFRB2FxEyIygQgUQpGhscEJIzNS8BVictEKFiQ04SXxFxgZGiYnKCkqNTY3ODk6Q0RFRkdISUpTVFVWV1hZWmNkZWZnaGlqc3R1dnd4eXqCg4SFhoeIiYqSk5SVlpeYmZqio6Slpqeoqaqys7S1tre4ubrCw8TFxsfIycrS09TV1tfY2dri4+Tl5ufo6ery8/T19vf4+fr/2gAMAwEAAhEDEQA/APMqKbRX6V/xCD/qP/8AKf8A90Pf/wCJlP8AqUf+V/8A7if/2Q==";

    [Fact]
    public void PngRowsComeBottomRowFirst()
    {
        var texture = ImageCodec.Decode(Convert.FromBase64String(ThreeByTwoPng), "tiles");

        Assert.Equal(("tiles", 3, 2), (texture.Name, texture.Width, texture.Height));
        Color32[] expected =
        [
            new(255, 255, 255, 255), new(0, 0, 0, 255), new(10, 20, 30, 128),
            new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255),
        ];
        Assert.Equal(expected, texture.Pixels);
    }

    [Fact]
    public void JpegRowsComeBottomRowFirst()
    {
        var texture = ImageCodec.Decode(Convert.FromBase64String(RedOverBlueJpeg));

        Assert.Equal((16, 16), (texture.Width, texture.Height));
        AssertNear(new Color32(0, 121, 241, 255), texture.GetPixel(8, 2));
        AssertNear(new Color32(230, 41, 55, 255), texture.GetPixel(8, 13));
    }

    [Fact]
    public void AJpegCutInItsPictureDataStillDecodes()
    {
        var jpeg = Convert.FromBase64String(RedOverBlueJpeg);

        var texture = ImageCodec.Decode(jpeg[..^20]);

        Assert.Equal((16, 16), (texture.Width, texture.Height));
    }

    [Theory]
    [InlineData(1, 1, CompressionLevel.Optimal)]
    [InlineData(5, 3, CompressionLevel.Fastest)]
    [InlineData(40, 23, CompressionLevel.Optimal)]
    public void EncodedPngsDecodeToTheSamePixels(int width, int height, CompressionLevel level)
    {
        var texture = Patterned(width, height);

        var decoded = ImageCodec.Decode(PngEncoder.Encode(texture, level));

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(texture.Pixels, decoded.Pixels);
    }

    [Fact]
    public void AnEncodedPngMatchesAnIndependentlyWrittenOne()
    {
        var reference = ImageCodec.Decode(Convert.FromBase64String(ThreeByTwoPng));

        var decoded = ImageCodec.Decode(PngEncoder.Encode(reference));

        Assert.Equal(reference.Pixels, decoded.Pixels);
        Assert.Equal(new Color32(255, 0, 0, 255), decoded.GetPixel(0, 1));
    }

    public static TheoryData<string, byte[], string> Damaged
    {
        get
        {
            var png = Convert.FromBase64String(ThreeByTwoPng);
            var flipped = (byte[])png.Clone();
            flipped[45] ^= 0x40;
            var jpeg = Convert.FromBase64String(RedOverBlueJpeg);
            var longSegment = (byte[])jpeg.Clone();
            longSegment[4] = 0x61;
            return new()
            {
                { "empty", [], "not a PNG or JPEG" },
                { "text", "hello, world"u8.ToArray(), "not a PNG or JPEG" },
                { "cut in a chunk", png[..50], "damaged PNG" },
                { "no end chunk", png[..^12], "damaged PNG" },
                { "changed byte", flipped, "checksum of its IDAT chunk" },
                { "JPEG start only", [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, 1, 2, 3], "damaged JPEG" },
                { "JPEG cut in its tables", jpeg[..300], "runs past the end" },
                { "JPEG segment too long", longSegment, "runs past the end" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedBytesFailWithAClearMessage(string kind, byte[] file, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(file, kind));

        Assert.Contains(message, error.Message);
        Assert.Contains(kind, error.Message);
    }

    /// <summary>Gradients, flat runs and noise, so every PNG row filter gets used.</summary>
    internal static Texture2D Patterned(int width, int height)
    {
        var random = new Random(width * 31 + height);
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, (y % 4) switch
                {
                    0 => new Color32((byte)(x * 9), (byte)(y * 13), 200, 255),
                    1 => new Color32(30, 60, 90, (byte)(x < width / 2 ? 0 : 255)),
                    2 => new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)),
                    _ => new Color32((byte)(255 - x * 7), (byte)(x * y), (byte)(x + y), 128),
                });
            }
        }
        return texture;
    }

    private static void AssertNear(Color32 expected, Color32 actual)
    {
        var off = Math.Max(Math.Max(Math.Abs(expected.R - actual.R), Math.Abs(expected.G - actual.G)), Math.Max(Math.Abs(expected.B - actual.B), Math.Abs(expected.A - actual.A)));
        Assert.True(off <= 12, $"Expected about {expected}, got {actual}.");
    }
}
