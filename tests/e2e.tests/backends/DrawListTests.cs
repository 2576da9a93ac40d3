using System.Numerics;
using Engine.Backends.Raylib;

namespace E2E.Tests.Backends;

public sealed class DrawListTests
{
    private static readonly Bounds Left = Box(0, 0, 10, 10);
    private static readonly Bounds Right = Box(20, 0, 30, 10);

    public static TheoryData<string, float[], string[]> ThirdDraws => new()
    {
        { "clear of the second", [40, 0, 50, 10], ["a: 0 1 2 6 7 8", "b: 3 4 5"] },
        { "only touching the second", [30, 0, 40, 10], ["a: 0 1 2 6 7 8", "b: 3 4 5"] },
        { "overlapping the second", [25, 5, 35, 15], ["a: 0 1 2", "b: 3 4 5", "a: 6 7 8"] },
    };

    [Theory]
    [MemberData(nameof(ThirdDraws))]
    public void ADrawJoinsAnEarlierOneWithItsKeyUnlessItOverlapsWhatCameBetween(string where, float[] third, string[] expected)
    {
        var list = new DrawList<string>();

        list.Add("a", Left, 0, 3);
        list.Add("b", Right, 3, 3);
        list.Add("a", Box(third[0], third[1], third[2], third[3]), 6, 3);

        var draws = Describe(list, 9);
        Assert.True(expected.SequenceEqual(draws), $"A third draw {where} gave: {string.Join(" | ", draws)}");
    }

    [Fact]
    public void OverlapIsJudgedByEachJoinedDrawNotTheBoxAroundThemAll()
    {
        var list = new DrawList<string>();
        list.Add("text", Box(0, 0, 10, 10), 0, 3);
        list.Add("text", Box(90, 90, 100, 100), 3, 3);
        list.Add("image", Box(0, 20, 10, 30), 6, 3);

        // Inside the box around both text draws, but clear of each of them.
        Assert.False(list.Add("text", Box(45, 45, 55, 55), 9, 3));

        Assert.Equal(["text: 0 1 2 3 4 5 9 10 11", "image: 6 7 8"], Describe(list, 12));
    }

    [Fact]
    public void AddingReportsWhetherADrawIsNew()
    {
        var list = new DrawList<string>();

        Assert.Equal([true, false, true, false], new[]
        {
            list.Add("a", Left, 0, 3),
            list.Add("a", Left, 3, 3),
            list.Add("b", Left, 6, 3),
            list.Add("b", Right, 9, 3),
        });
        Assert.Equal(["a: 0 1 2 3 4 5", "b: 6 7 8 9 10 11"], Describe(list, 12));
    }

    private static Bounds Box(float x0, float y0, float x1, float y1) => new(new Vector2(x0, y0), new Vector2(x1, y1));

    /// <summary>Each draw as "key: its indices once laid out", where index i was recorded as i.</summary>
    private static string[] Describe<TKey>(DrawList<TKey> list, int recordedCount)
        where TKey : IEquatable<TKey>
    {
        var recorded = Enumerable.Range(0, recordedCount).Select(i => (ushort)i).ToArray();
        var laidOut = new ushort[recordedCount];
        list.LayOut(recorded, laidOut);
        return [.. list.Draws.ToArray().Select(d => $"{d.Key}: {string.Join(' ', laidOut.AsSpan(d.IndexStart, d.IndexCount).ToArray())}")];
    }
}
