namespace Revonia.Tests.Desktop;

/// <summary>
/// Tests that swap the process's standard error or output for a writer of their own: run one at a
/// time, or one test's report lands in another test's writer.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ProcessConsole
{
    public const string Name = "Process console";
}
