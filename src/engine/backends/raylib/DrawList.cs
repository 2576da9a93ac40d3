using System.Runtime.InteropServices;

namespace Engine.Backends.Raylib;

/// <summary>
/// The draws of a batch in the order they reach GL. A draw joins an earlier one with the same key
/// when nothing recorded after that one overlaps it, so the picture is the same with fewer state
/// changes; each draw's indices are recorded as a run, and the runs of a draw are laid out together.
/// </summary>
internal sealed class DrawList<TKey>
    where TKey : IEquatable<TKey>
{
    // How far back a draw looks for one to join, and how many boxes it tests on the way: keeps recording linear.
    private const int MaxLookBack = 256;
    private const int MaxOverlapTests = 4096;

    private readonly List<Draw> _draws = new(512);
    private readonly List<Run> _runs = new(1024);

    public ReadOnlySpan<Draw> Draws => CollectionsMarshal.AsSpan(_draws);

    /// <summary>
    /// Files the recorded indices <paramref name="start"/> to <paramref name="start"/> + <paramref name="count"/>
    /// under an earlier draw they can join, or a new one; true when it is a new one.
    /// </summary>
    public bool Add(in TKey key, in Bounds bounds, int start, int count)
    {
        var draws = CollectionsMarshal.AsSpan(_draws);
        var stop = Math.Max(0, draws.Length - MaxLookBack);
        var tests = 0;
        for (var d = draws.Length - 1; d >= stop; d--)
        {
            ref var draw = ref draws[d];
            if (draw.Key.Equals(key))
            {
                Join(ref draw, bounds, start, count);
                return false;
            }
            if (Overlaps(draw, bounds, ref tests))
            {
                break;
            }
        }
        _runs.Add(new Run(start, count, bounds));
        _draws.Add(new Draw(key, bounds, _runs.Count - 1) { IndexCount = count });
        return true;
    }

    /// <summary>Copies each draw's runs of <paramref name="recorded"/> one after another into <paramref name="output"/>, so each draw is one range.</summary>
    public void LayOut(ReadOnlySpan<ushort> recorded, Span<ushort> output)
    {
        var runs = CollectionsMarshal.AsSpan(_runs);
        var at = 0;
        foreach (ref var draw in CollectionsMarshal.AsSpan(_draws))
        {
            draw.IndexStart = at;
            for (var r = draw.FirstRun; r >= 0; r = runs[r].Next)
            {
                recorded.Slice(runs[r].Start, runs[r].Count).CopyTo(output[at..]);
                at += runs[r].Count;
            }
        }
    }

    public void Clear()
    {
        _draws.Clear();
        _runs.Clear();
    }

    private void Join(ref Draw draw, in Bounds bounds, int start, int count)
    {
        var runs = CollectionsMarshal.AsSpan(_runs);
        ref var last = ref runs[draw.LastRun];
        if (last.Start + last.Count == start)
        {
            last.Count += count;
            last.Bounds = last.Bounds.Union(bounds);
        }
        else
        {
            _runs.Add(new Run(start, count, bounds));
            CollectionsMarshal.AsSpan(_runs)[draw.LastRun].Next = _runs.Count - 1;
            draw.LastRun = _runs.Count - 1;
        }
        draw.Bounds = draw.Bounds.Union(bounds);
        draw.IndexCount += count;
    }

    /// <summary>Whether a draw's triangles may touch the box; too many tests count as touching.</summary>
    private bool Overlaps(in Draw draw, in Bounds bounds, ref int tests)
    {
        if (!draw.Bounds.Overlaps(bounds))
        {
            return false;
        }
        var runs = CollectionsMarshal.AsSpan(_runs);
        for (var r = draw.FirstRun; r >= 0; r = runs[r].Next)
        {
            if (++tests > MaxOverlapTests || runs[r].Bounds.Overlaps(bounds))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>One GL draw: its key, the box its runs cover, its runs, and its range once laid out.</summary>
    public struct Draw(TKey key, Bounds bounds, int run)
    {
        public readonly TKey Key = key;
        public Bounds Bounds = bounds;
        public int FirstRun = run;
        public int LastRun = run;
        public int IndexStart;
        public int IndexCount;
    }

    /// <summary>Recorded indices of one draw, the box they cover, and the draw's next run.</summary>
    private struct Run(int start, int count, Bounds bounds)
    {
        public readonly int Start = start;
        public int Count = count;
        public Bounds Bounds = bounds;
        public int Next = -1;
    }
}
