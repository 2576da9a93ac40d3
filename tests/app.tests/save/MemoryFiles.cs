using Corvel.Save;

namespace App.Tests.Save;

/// <summary>
/// The save store's files kept in memory, counting every operation; one chosen operation fails, and with
/// <see cref="DieAtFailure"/> every later one too, as if the process had been killed there. A failing write
/// leaves half of its bytes behind, as a write cut off by a crash does.
/// </summary>
internal sealed class MemoryFiles : ISaveFileSystem
{
    private readonly HashSet<string> _folders = new(StringComparer.Ordinal);
    private bool _dead;

    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    public int Operations { get; private set; }

    /// <summary>The number of the operation that fails, counted from the store's first one.</summary>
    public int FailAt { get; set; } = -1;

    public bool DieAtFailure { get; set; }

    /// <summary>Whether the chosen operation was reached.</summary>
    public bool Failed { get; private set; }

    /// <summary>Fails the operations on the paths this picks, every time.</summary>
    public Func<string, string, bool>? FailWhen { get; set; }

    /// <summary>Back to working: the next run of the app.</summary>
    public void Heal()
    {
        _dead = false;
        FailAt = -1;
        FailWhen = null;
    }

    public void CreateDirectory(string i_Path)
    {
        Check(nameof(CreateDirectory), i_Path);
        _folders.Add(i_Path);
    }

    public string[] GetFiles(string i_Folder)
    {
        Check(nameof(GetFiles), i_Folder);
        return [.. Files.Keys.Where(f => Path.GetDirectoryName(f) == i_Folder).Order(StringComparer.Ordinal)];
    }

    public bool Exists(string i_Path)
    {
        Check(nameof(Exists), i_Path);
        return Files.ContainsKey(i_Path);
    }

    public byte[] ReadAllBytes(string i_Path)
    {
        Check(nameof(ReadAllBytes), i_Path);
        return Files.TryGetValue(i_Path, out var bytes) ? [.. bytes] : throw new FileNotFoundException("No such file.", i_Path);
    }

    public void WriteAllBytes(string i_Path, byte[] i_Content)
    {
        if (Fails(nameof(WriteAllBytes), i_Path))
        {
            Tear(i_Path, i_Content);
            throw new IOException("No space left on device (injected).");
        }
        Files[i_Path] = [.. i_Content];
    }

    public void Copy(string i_From, string i_To)
    {
        if (Fails(nameof(Copy), i_To))
        {
            Tear(i_To, Files.GetValueOrDefault(i_From, []));
            throw new IOException("No space left on device (injected).");
        }
        Files[i_To] = [.. ReadAllBytesUnchecked(i_From)];
    }

    public void Move(string i_From, string i_To, bool i_Overwrite)
    {
        Check(nameof(Move), i_From);
        var bytes = ReadAllBytesUnchecked(i_From);
        if (!i_Overwrite && Files.ContainsKey(i_To))
        {
            throw new IOException($"'{i_To}' exists.");
        }
        Files.Remove(i_From);
        Files[i_To] = bytes;
    }

    public void Delete(string i_Path)
    {
        Check(nameof(Delete), i_Path);
        Files.Remove(i_Path);
    }

    // Only the failing operation itself leaves a torn file; after a kill nothing more is written.
    private void Tear(string i_Path, byte[] i_Content)
    {
        if (Operations - 1 == FailAt)
        {
            Files[i_Path] = i_Content[..(i_Content.Length / 2)];
        }
    }

    private byte[] ReadAllBytesUnchecked(string i_Path) =>
        Files.TryGetValue(i_Path, out var bytes) ? bytes : throw new FileNotFoundException("No such file.", i_Path);

    private void Check(string i_Operation, string i_Path)
    {
        if (Fails(i_Operation, i_Path))
        {
            throw new IOException($"{i_Operation} of '{i_Path}' failed (injected).");
        }
    }

    private bool Fails(string i_Operation, string i_Path)
    {
        var number = Operations++;
        if (number == FailAt)
        {
            Failed = true;
            _dead = DieAtFailure;
            return true;
        }
        return _dead || FailWhen?.Invoke(i_Operation, i_Path) == true;
    }
}
