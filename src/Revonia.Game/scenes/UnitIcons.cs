using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>The pictures of the unit buttons and of the shop's support items, with the models they show.</summary>
public static class UnitIcons
{
    public static IEnumerable<(string Sprite, GameObject Model)> All(GameContent content, UnitTemplateFactory factory) =>
        content.Troops.Troops.Select(t => (t.ButtonImage, factory.Template(t.Unit)))
            .Concat(content.Sandbox.Troops.Select(t => (t.EnemyButtonImage, factory.Template(t.Enemy))));

    /// <summary>Every troop's picture, made from the content the game ships, and the support items' pictures.</summary>
    public static IEnumerable<(string Sprite, GameObject Model)> Shipped()
    {
        var content = GameContent.Load(ContentFile.DefaultDirectory);
        return All(content, new UnitTemplateFactory(content, new SoundLibrary(content.Sounds))).Concat(SupportPictures.All(content.Palettes.Teams.Player));
    }
}
