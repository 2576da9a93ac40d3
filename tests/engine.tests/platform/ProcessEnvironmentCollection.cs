namespace Engine.Tests.Platform;

/// <summary>Tests that change the process's environment (PATH): they run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection
{
    public const string Name = "Process environment";
}
