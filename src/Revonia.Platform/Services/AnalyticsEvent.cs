namespace Revonia.Platform;

/// <summary>One analytics event as the game logged it: the service ("app" or "engine"), its name and its parameters.</summary>
public sealed record AnalyticsEvent(string Service, string Name, IReadOnlyDictionary<string, object> Parameters);
