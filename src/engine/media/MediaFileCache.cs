namespace Engine.Media;

/// <summary>
/// What was learnt from media files (their facts, their decoded sound), kept while each file stays
/// as it was stamped; the least recently used go first once the weight passes the budget. Safe to
/// use from any thread.
/// </summary>
public sealed class MediaFileCache<T> where T : class
{
    private readonly long _budget;
    private readonly Func<T, long> _weight;
    private readonly Dictionary<string, LinkedListNode<Entry>> _entries = new(StringComparer.Ordinal);
    private readonly LinkedList<Entry> _recent = new();
    private long _total;

    /// <param name="budget">The most weight kept.</param>
    /// <param name="weight">The weight of one value (its bytes, or 1 to count entries).</param>
    public MediaFileCache(long budget, Func<T, long> weight)
    {
        _budget = budget;
        _weight = weight;
    }

    /// <summary>The value kept for the file with this very stamp; a changed file has none.</summary>
    public T? Find(FileStamp stamp)
    {
        lock (_entries)
        {
            if (!_entries.TryGetValue(stamp.Path, out var node))
            {
                return null;
            }
            if (node.Value.Stamp != stamp)
            {
                Drop(node);
                return null;
            }
            _recent.Remove(node);
            _recent.AddFirst(node);
            return node.Value.Value;
        }
    }

    /// <summary>Keeps <paramref name="value"/> for the file as stamped, in place of what its path had; too heavy a value is not kept.</summary>
    public void Remember(FileStamp stamp, T value)
    {
        var weight = _weight(value);
        lock (_entries)
        {
            if (_entries.TryGetValue(stamp.Path, out var old))
            {
                Drop(old);
            }
            if (weight > _budget)
            {
                return;
            }
            _entries[stamp.Path] = _recent.AddFirst(new Entry(stamp, value, weight));
            _total += weight;
            while (_total > _budget)
            {
                Drop(_recent.Last!);
            }
        }
    }

    private void Drop(LinkedListNode<Entry> node)
    {
        _recent.Remove(node);
        _entries.Remove(node.Value.Stamp.Path);
        _total -= node.Value.Weight;
    }

    private sealed record Entry(FileStamp Stamp, T Value, long Weight);
}
