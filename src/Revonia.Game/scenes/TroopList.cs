using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>The scene's troop list, made from troops.json: the battles deploy from it and the shop sells from it.</summary>
public static class TroopList
{
    public const string ObjectName = "Character Manager";

    /// <summary>Adds the troop list to <paramref name="scene"/>: every troop with its template, battle price, picture and description.</summary>
    public static CharacterManager Build(Scene scene, GameContent content, UnitTemplateFactory units)
    {
        var list = scene.CreateObject(ObjectName).AddComponent<CharacterManager>();
        foreach (var troop in content.Troops.Troops)
        {
            list.troops.Add(new Troop
            {
                deployableTroops = units.Template(troop.Unit),
                troopCosts = troop.TroopCosts,
                buttonImage = troop.ButtonImage,
                description = troop.Description,
            });
        }
        return list;
    }

    /// <summary>The scene's troop list, made when the scene has none yet.</summary>
    public static CharacterManager Ensure(Scene scene, GameContent content, UnitTemplateFactory units) =>
        scene.FindObjectOfType<CharacterManager>() ?? Build(scene, content, units);
}
