using Engine.Media;

namespace Engine.Tests.Media;

public sealed class MediaFileCacheTests
{
    private static readonly DateTime Written = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Keeps_what_was_used_last_within_its_budget_and_forgets_a_changed_file()
    {
        var cache = new MediaFileCache<string>(budget: 5, weight: value => value.Length);
        var a = Stamp("a");
        var b = Stamp("b");
        cache.Remember(a, "aa");
        cache.Remember(b, "bb");
        Assert.Equal("aa", cache.Find(a));

        cache.Remember(Stamp("c"), "cc");

        Assert.Equal("aa", cache.Find(a));
        Assert.Null(cache.Find(b));
        Assert.Null(cache.Find(a with { Length = a.Length + 1 }));
        Assert.Null(cache.Find(a));
        cache.Remember(Stamp("d"), "too heavy");
        Assert.Null(cache.Find(Stamp("d")));
        Assert.Equal("cc", cache.Find(Stamp("c")));
    }

    private static FileStamp Stamp(string name) => new("/clips/" + name + ".mp4", 1000, Written);
}
