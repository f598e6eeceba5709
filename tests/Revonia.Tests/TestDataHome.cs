using System.Runtime.CompilerServices;

namespace Revonia.Tests;

/// <summary>
/// Keeps every game the tests start away from the user's own data directory: unless a test names a
/// folder, progress and analytics go under a temporary data home of this test run.
/// </summary>
internal static class TestDataHome
{
    [ModuleInitializer]
    internal static void UseTemporaryDataHome() =>
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Path.GetTempPath(), $"revonia-tests-{Environment.ProcessId}"));
}
