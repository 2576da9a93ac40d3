using System.Collections.Concurrent;

namespace Engine.Core;

/// <summary>
/// One object per type: the services, managers and caches of a runtime or of a host. Whatever is
/// disposable is disposed with the table, the last added first.
/// </summary>
public sealed class ServiceSlots : IDisposable
{
    private readonly ConcurrentDictionary<Type, object> _slots = new();
    private readonly List<IDisposable> _owned = [];
    private bool _disposed;

    /// <summary>The object kept for <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class => _slots.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>The object kept for <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (_slots.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }
        lock (_owned)
        {
            if (_slots.TryGetValue(typeof(T), out found))
            {
                return (T)found;
            }
            var made = create();
            Keep(made);
            return made;
        }
    }

    /// <summary>The object kept for <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    public T GetOrAdd<T>() where T : class, new() => GetOrAdd(static () => new T());

    /// <summary>Keeps <paramref name="value"/> for <typeparamref name="T"/>, or forgets the slot when null; the one it replaces is not disposed.</summary>
    public void Set<T>(T? value) where T : class
    {
        lock (_owned)
        {
            if (_slots.TryRemove(typeof(T), out var old) && old is IDisposable disposable)
            {
                _owned.Remove(disposable);
            }
            if (value is not null)
            {
                Keep(value);
            }
        }
    }

    public void Dispose()
    {
        IDisposable[] owned;
        lock (_owned)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            owned = [.. _owned];
            _owned.Clear();
            _slots.Clear();
        }
        for (var i = owned.Length - 1; i >= 0; i--)
        {
            owned[i].Dispose();
        }
    }

    private void Keep<T>(T value) where T : class
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _slots[typeof(T)] = value;
        if (value is IDisposable disposable)
        {
            _owned.Add(disposable);
        }
    }
}
