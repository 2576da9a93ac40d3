using Engine.Backends.Raylib;

namespace E2E.Tests.Backends;

public sealed class AtlasShelvesTests
{
    [Fact]
    public void PicturesGoSideBySideThenOnNewShelves()
    {
        var shelves = new AtlasShelves(100);

        var placed = new[] { (60, 20), (40, 20), (30, 20), (50, 40) }
            .Select(size => shelves.TryPlace(size.Item1, size.Item2, out var x, out var y) ? (x, y) : (-1, -1))
            .ToArray();

        Assert.Equal([(0, 0), (60, 0), (0, 20), (0, 40)], placed);
    }

    [Theory]
    [InlineData(24, 10, 0)]
    [InlineData(8, 10, 40)]
    [InlineData(18, 0, 50)]
    public void APictureTakesTheShortestShelfItFitsWithoutWastingHalfOfIt(int height, int x, int y)
    {
        var shelves = new AtlasShelves(100);
        shelves.TryPlace(10, 40, out _, out _);
        shelves.TryPlace(10, 10, out _, out _);

        Assert.True(shelves.TryPlace(10, height, out var placedX, out var placedY));

        Assert.Equal((x, y), (placedX, placedY));
    }

    [Fact]
    public void AFullPageRefusesUntilEmptied()
    {
        var shelves = new AtlasShelves(64);
        Assert.True(shelves.TryPlace(64, 40, out _, out _));

        Assert.False(shelves.TryPlace(64, 30, out _, out _));
        Assert.False(shelves.TryPlace(65, 1, out _, out _));

        shelves.Clear();
        Assert.True(shelves.TryPlace(64, 64, out var x, out var y));
        Assert.Equal((0, 0), (x, y));
    }
}
