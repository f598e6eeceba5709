using Revonia.Platform;

namespace Revonia.Game.Catalog;

/// <summary>
/// Every content file the battles need, read and checked together: the animation controllers,
/// the unit templates, the troop list, the missions, the campaign map's regions, the sandbox, the particle effects, the sounds, the battlefield palettes and the battle settings. Any error stops the load with a
/// <see cref="ContentException"/> that names the file and the entry.
/// </summary>
public sealed class GameContent
{
    public static readonly string[] ControllerNames = ["soldier", "crew", "barrel"];

    private GameContent(IReadOnlyDictionary<string, AnimatorControllerDefinition> controllers, UnitCatalog units, TroopCatalog troops, MissionCatalog missions, RegionCatalog regions,
        SandboxCatalog sandbox, EffectCatalog effects, SoundCatalog sounds, PaletteCatalog palettes, BattleSettings battle)
    {
        Sandbox = sandbox;
        Battle = battle;
        Effects = effects;
        Palettes = palettes;
        Sounds = sounds;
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
    public SandboxCatalog Sandbox { get; }
    public EffectCatalog Effects { get; }
    public SoundCatalog Sounds { get; }
    public PaletteCatalog Palettes { get; }
    public BattleSettings Battle { get; }

    public static GameContent Load(string directory)
    {
        var controllers = new Dictionary<string, AnimatorControllerDefinition>();
        foreach (var name in ControllerNames)
        {
            var file = "animation/" + name + ".json";
            controllers[name] = AnimatorControllerLoader.Parse(ContentFile.Read(directory, file), file);
        }
        var palettes = PaletteCatalog.Parse(ContentFile.Read(directory, PaletteCatalog.FileName));
        var units = UnitCatalog.Parse(ContentFile.Read(directory, UnitCatalog.FileName), controllers.Keys, palettes.Teams);
        foreach (var unit in units.Units) CheckFireClip(unit, controllers);
        var troops = TroopCatalog.Parse(ContentFile.Read(directory, TroopCatalog.FileName), units);
        var missions = MissionCatalog.Parse(ContentFile.Read(directory, MissionCatalog.FileName), units);
        missions.RequireEveryMission();
        var regions = RegionCatalog.Parse(ContentFile.Read(directory, RegionCatalog.FileName));
        var sandbox = SandboxCatalog.Parse(ContentFile.Read(directory, SandboxCatalog.FileName), units);
        var effects = EffectCatalog.Parse(ContentFile.Read(directory, EffectCatalog.FileName));
        var sounds = SoundCatalog.Parse(ContentFile.Read(directory, SoundCatalog.FileName));
        var battle = BattleSettings.Parse(ContentFile.Read(directory, BattleSettings.FileName));
        return new GameContent(controllers, units, troops, missions, regions, sandbox, effects, sounds, palettes, battle);
    }

    private static void CheckFireClip(UnitDefinition unit, Dictionary<string, AnimatorControllerDefinition> controllers)
    {
        var controller = controllers[unit.Animation.Controller];
        if (controller.Clips.All(c => c.Name != unit.Animation.FireClip))
            throw new ContentException(UnitCatalog.FileName, $"unit '{unit.Name}' animation",
                $"'fireClip' names '{unit.Animation.FireClip}', which the controller '{controller.Name}' does not have");
    }
}
