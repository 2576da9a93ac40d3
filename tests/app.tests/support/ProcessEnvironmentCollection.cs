namespace App.Tests.Support;

/// <summary>Tests that change the process's environment (the locale, the content folder variable): they run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection
{
    public const string Name = "Process environment";
}
