using System.Text.Json.Nodes;
using Revonia.Game;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Game.Scenes;
using Revonia.Platform;

namespace Revonia.Tests.Scenes;

/// <summary>The content files the game ships, read once; and games whose scenes are built from it.</summary>
internal static class ShippedContent
{
    public static readonly GameContent Content = GameContent.Load(ContentFile.DefaultDirectory);

    public static string Text(string file) => File.ReadAllText(Path.Combine(ContentFile.DefaultDirectory, file));

    public static JsonObject Json(string file) => JsonNode.Parse(Text(file))!.AsObject();

    /// <summary>A real game with every scene registered and a fresh data folder of its own, in the scene <paramref name="sceneName"/>; none of its frames has run.</summary>
    public static EngineContext Game(string sceneName, int seed = RandomSource.DefaultSeed)
    {
        var game = new RealGame(seed, removedOnDispose: false).RegisterShipped();
        game.Load(sceneName);
        return game.Context;
    }

    public static UnitTemplateFactory Factory() => new(Content, new SoundLibrary(Content.Sounds));
}
