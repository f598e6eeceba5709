using System.Globalization;
using System.Security.Cryptography;
using System.Text;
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
        SandboxCatalog sandbox, EffectCatalog effects, SoundCatalog sounds, PaletteCatalog palettes, BattleSettings battle, string fingerprint)
    {
        Fingerprint = fingerprint;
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

    /// <summary>
    /// A short hash of every content file read, by name and text: two games agree on it exactly when
    /// they play by the same content, so a replay of other content can be told from a damaged one.
    /// </summary>
    public string Fingerprint { get; }

    public static GameContent Load(string directory)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        string Read(string file)
        {
            var text = ContentFile.Read(directory, file);
            hash.AppendData(Encoding.UTF8.GetBytes(file + "\n" + text.Length.ToString(CultureInfo.InvariantCulture) + "\n" + text));
            return text;
        }
        var controllers = new Dictionary<string, AnimatorControllerDefinition>();
        foreach (var name in ControllerNames)
        {
            var file = "animation/" + name + ".json";
            controllers[name] = AnimatorControllerLoader.Parse(Read(file), file);
        }
        var palettes = PaletteCatalog.Parse(Read(PaletteCatalog.FileName));
        var units = UnitCatalog.Parse(Read(UnitCatalog.FileName), controllers.Keys, palettes.Teams);
        foreach (var unit in units.Units) CheckFireClip(unit, controllers);
        var troops = TroopCatalog.Parse(Read(TroopCatalog.FileName), units);
        var missions = MissionCatalog.Parse(Read(MissionCatalog.FileName), units);
        missions.RequireEveryMission();
        var regions = RegionCatalog.Parse(Read(RegionCatalog.FileName));
        var sandbox = SandboxCatalog.Parse(Read(SandboxCatalog.FileName), units);
        var effects = EffectCatalog.Parse(Read(EffectCatalog.FileName));
        var sounds = SoundCatalog.Parse(Read(SoundCatalog.FileName));
        var battle = BattleSettings.Parse(Read(BattleSettings.FileName));
        return new GameContent(controllers, units, troops, missions, regions, sandbox, effects, sounds, palettes, battle, Convert.ToHexString(hash.GetHashAndReset(), 0, 8).ToLowerInvariant());
    }

    private static void CheckFireClip(UnitDefinition unit, Dictionary<string, AnimatorControllerDefinition> controllers)
    {
        var controller = controllers[unit.Animation.Controller];
        if (controller.Clips.All(c => c.Name != unit.Animation.FireClip))
            throw new ContentException(UnitCatalog.FileName, $"unit '{unit.Name}' animation",
                $"'fireClip' names '{unit.Animation.FireClip}', which the controller '{controller.Name}' does not have");
    }
}
