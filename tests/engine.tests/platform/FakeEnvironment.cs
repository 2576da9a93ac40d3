namespace Engine.Tests.Platform;

/// <summary>Builds an environment lookup from name=value pairs, so tests never touch the real one.</summary>
public static class FakeEnvironment
{
    public static Func<string, string?> Of(params (string Name, string? Value)[] variables)
    {
        var map = variables.ToDictionary(v => v.Name, v => v.Value, StringComparer.Ordinal);
        return name => map.GetValueOrDefault(name);
    }
}
