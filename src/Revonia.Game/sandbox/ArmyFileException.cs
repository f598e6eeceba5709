namespace Revonia.Game.Sandbox;

/// <summary>An army file that cannot be used: unreadable, not an army, or naming troops or places the sandbox does not have.</summary>
public sealed class ArmyFileException(string message) : Exception(message);
