using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>A scene the game can load: its name, its build index and the builder that makes its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);
