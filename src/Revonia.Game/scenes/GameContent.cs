using Revonia.Platform;

namespace Revonia.Game;

/// <summary>
/// Every content file the battles need, read and checked together: the animation controllers,
/// the unit templates, the troop list, the missions and the campaign map's regions. Any error stops the load with a
/// <see cref="ContentException"/> that names the file and the entry.
/// </summary>
public sealed class GameContent
{
    public static readonly string[] ControllerNames = ["soldier", "crew", "barrel"];

    private GameContent(IReadOnlyDictionary<string, AnimatorControllerDefinition> controllers, UnitCatalog units, TroopCatalog troops, MissionCatalog missions, RegionCatalog regions)
    {
        Controllers = controllers;
        Units = units;
        Troops = troops;
        Missions = missions;
        Regions = regions;
    }

    public IReadOnlyDictionary<string, AnimatorControllerDefinition> Controllers { get; }
    public UnitCatalog Units { get; }
    public TroopCatalog Troops { get; }
    public MissionCatalog Missions { get; }
    public RegionCatalog Regions { get; }

    public static GameContent Load(string directory)
    {
        var controllers = new Dictionary<string, AnimatorControllerDefinition>();
        foreach (var name in ControllerNames)
        {
            var file = "animation/" + name + ".json";
            controllers[name] = AnimatorControllerLoader.Parse(ContentFile.Read(directory, file), file);
        }
        var units = UnitCatalog.Parse(ContentFile.Read(directory, UnitCatalog.FileName), controllers.Keys);
        foreach (var unit in units.Units) CheckFireClip(unit, controllers);
        var troops = TroopCatalog.Parse(ContentFile.Read(directory, TroopCatalog.FileName), units);
        var missions = MissionCatalog.Parse(ContentFile.Read(directory, MissionCatalog.FileName), units);
        missions.RequireEveryMission();
        var regions = RegionCatalog.Parse(ContentFile.Read(directory, RegionCatalog.FileName));
        return new GameContent(controllers, units, troops, missions, regions);
    }

    private static void CheckFireClip(UnitDefinition unit, Dictionary<string, AnimatorControllerDefinition> controllers)
    {
        var controller = controllers[unit.Animation.Controller];
        if (controller.Clips.All(c => c.Name != unit.Animation.FireClip))
            throw new ContentException(UnitCatalog.FileName, $"unit '{unit.Name}' animation",
                $"'fireClip' names '{unit.Animation.FireClip}', which the controller '{controller.Name}' does not have");
    }
}
