using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Interface;
using Revonia.Game.Look;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>
/// Builds a battle scene "Enemy N" from its mission: the camera and light, the battlefield tagged
/// "Battleground" with its props, both sides' bases (and a mission's boss tank), the spawn points
/// and enemy spawners, the two support turrets on the player's base, the four projectile pools, the
/// artillery strike with its aiming marker, the post-processing volume, the music, the interface,
/// the troop list and the battle controller with its finger deploy.
/// </summary>
public sealed class BattleSceneBuilder(GameContent content, UnitTemplateFactory units)
{
    public const float CameraHeight = 13f;
    public const float CameraDepth = -17f;
    public const float GroundDepth = 26f;
    private const float GroundCentre = 1f;
    private const float CameraEasing = 6f;

    /// <summary>
    /// How far to either side of the outermost base face or spawn point the lane reaches: more than
    /// the widest vehicle, so none is trapped between a base's side and the lane's edge.
    /// </summary>
    public const float LaneMargin = 4.5f;

    /// <summary>Half a base's depth along Z (the base obstacle is 8.8 deep).</summary>
    private const float BaseHalfDepth = 4.4f;

    /// <summary>Copies each pool makes when the scene loads; a pool grows beyond this when a battle needs more.</summary>
    public const int PoolCopies = 12;

    /// <summary>The push of the strike's shells, released <paramref name="shellOffset"/> towards +x of the aim point, sized so they come down on it.</summary>
    private static float StrikeSpeed(float shellOffset) => shellOffset / MathF.Sqrt(2f * 15f / 9.81f) * WeaponTemplates.StrikeShellMass / 0.02f;

    private GameObject? unitButton;
    private GameObject? deploySmoke;
    private GameObject? baseSmoke;

    private GameObject UnitButton => unitButton ??= BattleInterface.UnitButton();
    private GameObject DeploySmoke => deploySmoke ??= units.Effects.Create(EffectNames.DeploySmoke, "Deploy Smoke");
    private GameObject BaseSmoke => baseSmoke ??= units.Effects.Create(EffectNames.BaseSmoke, "Base Smoke");

    public void Build(Scene scene, MissionDefinition mission)
    {
        var palette = content.Palettes[mission.Theme];
        BuildCamera(scene, mission, palette);
        BuildLight(scene, palette);
        BuildGround(scene, palette);
        KeepToLane(scene, mission);
        BattleProps.Scatter(scene, palette, scene.Context.Random);

        for (var i = 0; i < mission.PlayerBases.Count; i++)
            BuildBase(scene, i == 0 ? TeamTags.PlayerBase : $"{TeamTags.PlayerBase} {i + 1}", TeamTags.PlayerBase, content.Palettes.Teams.Player, mission.PlayerBases[i], faceEnemy: true);
        for (var i = 0; i < mission.EnemyBases.Count; i++)
            BuildBase(scene, i == 0 ? TeamTags.EnemyBase : $"{TeamTags.EnemyBase} {i + 1}", TeamTags.EnemyBase, content.Palettes.Teams.Enemy, mission.EnemyBases[i], faceEnemy: false);
        BuildTurrets(scene);
        if (mission.Boss is { } boss) BuildBoss(scene, boss);

        foreach (var spawn in mission.PlayerSpawns)
        {
            var point = scene.CreateObject(BattleNames.PlayerSpawnPoint);
            point.Tag = BattleNames.PlayerSpawnPoint;
            point.Transform.Position = new Vector3(spawn.X, 0f, spawn.Y);
            point.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        }
        for (var i = 0; i < mission.Spawners.Count; i++) BuildSpawner(scene, mission.Spawners[i], i);

        BuildPools(scene);

        BuildGradingVolume(scene, palette);
        BuildMusic(scene, BattleNames.GameMusic, units.Sounds.BattleMusic);

        var managerObject = scene.CreateObject("Manager");
        var canvas = BattleInterface.Build(scene, new BattleInterface.Bindings(method => managerObject.SendMessage(method), content.Palettes.Teams));
        LaneMapInterface.Build(scene, canvas.Transform, content.Palettes.Teams, LaneOf(mission), ViewHintKey(scene, mission), LaneMapInterface.UnderObjective,
            scene.FindObjectOfType<BattleObjective>());
        if (mission.Number == MissionCatalog.EndlessMission)
            BattleInterface.EndlessDefeatSummary(canvas.Transform, BattleInterface.EndlessScorePanel(canvas.Transform));
        BuildArtilleryStrike(scene);
        BattleControls.KeyboardPlay(scene, content.Troops);
        BattleControls.ColourBlindLook(scene, content.Palettes.Teams);
        TroopList.Build(scene, content, units);
        BuildManager(managerObject, mission);
        if (mission.Number <= MissionCatalog.LastCampaignMission) BattleInterface.VictoryMedals(canvas.Transform, BuildMedalAward(managerObject, mission));
    }

    /// <summary>The medals of a campaign mission, given by the battle's own object when it is won.</summary>
    private static MedalAward BuildMedalAward(GameObject obj, MissionDefinition mission)
    {
        var award = obj.AddComponent<MedalAward>();
        award.mission = mission.Number;
        award.parSeconds = mission.ParSeconds;
        return award;
    }

    /// <summary>The four projectile pools the grenadiers and rocket units draw from, found by their tags.</summary>
    internal void BuildPools(Scene scene)
    {
        var weapons = units.Weapons;
        BuildPools(scene, weapons.Grenade, weapons.GrenadeExplosion, weapons.Rocket, weapons.RocketExplosion);
    }

    /// <summary>The four pools, found by their tags, holding copies of the given grenade, grenade blast, rocket and rocket blast.</summary>
    internal static void BuildPools(Scene scene, GameObject grenade, GameObject grenadeExplosion, GameObject rocket, GameObject rocketExplosion)
    {
        foreach (var (tag, template) in (ReadOnlySpan<(string, GameObject)>)[(WeaponNames.GrenadePooler, grenade), (WeaponNames.GrenadeExplosionPooler, grenadeExplosion),
                     (WeaponNames.RpgPooler, rocket), (WeaponNames.RpgExplosionPooler, rocketExplosion)])
        {
            var pool = scene.CreateObject(tag);
            pool.Tag = tag;
            var copies = pool.AddComponent<ObjectPool>();
            copies.Template = template;
            copies.InitialCount = PoolCopies;
        }
    }

    private static void BuildCamera(Scene scene, MissionDefinition mission, ThemePalette palette)
    {
        var camera = scene.CreateObject("Main Camera");
        var home = mission.PlayerBases.Count > 0 ? mission.PlayerBases[0].Position.X - 12f : 0f;
        var x = Math.Clamp(home, mission.CameraLimit1, mission.CameraLimit2);
        camera.Transform.Position = new Vector3(x, CameraHeight, CameraDepth);
        camera.Transform.LookAt(new Vector3(x, 0f, 5.5f));
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 52f;
        view.NearClip = 0.5f;
        view.FarClip = 400f;
        AddLook(camera, palette);
        var controller = camera.AddComponent<CameraController>();
        controller.movementTime = CameraEasing;
        controller.xLimit1 = mission.CameraLimit1;
        controller.xLimit2 = mission.CameraLimit2;
    }

    /// <summary>The sky, fog and ground colours of a theme, drawn around the camera's view.</summary>
    internal static void AddLook(GameObject camera, ThemePalette palette)
    {
        var look = camera.AddComponent<SceneLook>();
        look.SkyTop = palette.SkyTop;
        look.SkyHorizon = palette.SkyHorizon;
        look.FogColor = palette.Fog;
        look.FogDensity = palette.FogDensity;
        look.GroundColor = palette.Ground;
    }

    /// <summary>The "PostProcessing Volume" with the theme's colour grading (switched on or off by whoever runs the scene).</summary>
    internal static void BuildGradingVolume(Scene scene, ThemePalette palette) =>
        scene.CreateObject(BattleNames.PostProcessingVolume).AddComponent<PostProcessVolume>().ColorGrading = palette.Grading();

    /// <summary>A looping music source named <paramref name="name"/> that starts with the scene.</summary>
    internal static void BuildMusic(Scene scene, string name, AudioClip clip, float volume = 0.6f)
    {
        var music = scene.CreateObject(name).AddComponent<AudioSource>();
        music.Clip = clip;
        music.Loop = true;
        music.PlayOnAwake = true;
        music.Volume = volume;
        music.OutputGroup = AudioOutputGroup.Music;
    }

    internal static void BuildLight(Scene scene, ThemePalette palette)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Position = new Vector3(10f, 20f, -12f);
        sun.Transform.LookAt(Vector3.Zero);
        var light = sun.AddComponent<Light>();
        light.Color = palette.Sun;
        light.Intensity = 1f;
        light.AmbientSky = palette.AmbientSky;
        light.AmbientGround = palette.AmbientGround;
        light.AmbientIntensity = 0.62f;
    }

    internal static void BuildGround(Scene scene, ThemePalette palette) => BuildGround(scene, palette, 0f, MissionCatalog.FieldHalfLength * 2f);

    /// <summary>The battlefield of <paramref name="length"/> along x around <paramref name="centreX"/>.</summary>
    internal static void BuildGround(Scene scene, ThemePalette palette, float centreX, float length) =>
        BuildGround(scene, palette, centreX, length, GroundCentre - GroundDepth / 2f, GroundCentre + GroundDepth / 2f);

    /// <summary>The battlefield of <paramref name="length"/> along x around <paramref name="centreX"/>, walkable from <paramref name="nearZ"/> to <paramref name="farZ"/>.</summary>
    internal static void BuildGround(Scene scene, ThemePalette palette, float centreX, float length, float nearZ, float farZ)
    {
        var depth = farZ - nearZ;
        var ground = scene.CreateObject(TeamTags.Battleground);
        ground.Tag = TeamTags.Battleground;
        ground.Layer = Layers.Default;
        var collider = ground.AddComponent<BoxCollider>();
        collider.Size = new Vector3(length + 20f, 0.2f, depth + 30f);
        collider.Center = new Vector3(0f, -0.1f, 4f);
        ground.AddComponent<NavSurface>().Size = new Vector2(length, depth);
        ground.Transform.Position = new Vector3(centreX, 0f, (nearZ + farZ) / 2f);
        var t = ground.Transform;
        ModelLibrary.Part(t, "field", PrimitiveMesh.Plane, palette.Field, new(0f, 0.01f, 3f), new(length + 30f, 1f, depth + 24f));
        ModelLibrary.Part(t, "road", PrimitiveMesh.Cube, palette.Road, new(0f, 0.02f, 2.5f), new(length - 10f, 0.02f, 7.5f));
        ModelLibrary.Part(t, "roadEdge", PrimitiveMesh.Cube, palette.RoadEdge, new(0f, 0.015f, 2.5f), new(length - 9f, 0.02f, 8.6f));
        foreach (var (x, z, r) in (ReadOnlySpan<(float, float, float)>)[(-12f, 8.5f, 1.4f), (6.5f, 4f, 1.1f), (15f, 9f, 0.9f), (-22f, 1f, 1.2f)])
            ModelLibrary.Part(t, "crater", PrimitiveMesh.Cylinder, palette.Crater, new(x, 0.03f, z), new(r * 2f, 0.02f, r * 2f));
    }

    /// <summary>
    /// The band along Z between the outermost base faces and spawn points, widened by
    /// <see cref="LaneMargin"/>: units walk and drive inside it, so a crowd pressing along a line
    /// of standing units spreads along the lane instead of drifting off towards the camera.
    /// </summary>
    public static (float From, float To) Lane(MissionDefinition mission)
    {
        var from = float.PositiveInfinity;
        var to = float.NegativeInfinity;
        foreach (var fort in mission.PlayerBases.Concat(mission.EnemyBases))
        {
            from = MathF.Min(from, fort.Position.Y - BaseHalfDepth);
            to = MathF.Max(to, fort.Position.Y + BaseHalfDepth);
        }
        foreach (var point in mission.PlayerSpawns.Concat(mission.Spawners.Select(s => s.Position)))
        {
            from = MathF.Min(from, point.Y);
            to = MathF.Max(to, point.Y);
        }
        if (mission.Boss is { } boss)
        {
            from = MathF.Min(from, boss.Position.Y);
            to = MathF.Max(to, boss.Position.Y);
        }
        return float.IsFinite(from) ? (from - LaneMargin, to + LaneMargin) : (float.NegativeInfinity, float.PositiveInfinity);
    }

    /// <summary>Room the lane map leaves beyond the outermost bases, as far as the camera sees past them at its limits.</summary>
    private const float LaneMapMargin = 6f;

    /// <summary>The ground the lane map draws: from beyond the player's outermost base to beyond the enemy's, across the units' band.</summary>
    public static LaneSpan LaneOf(MissionDefinition mission)
    {
        var player = mission.PlayerBases.Select(b => b.Position.X).DefaultIfEmpty(mission.CameraLimit2).Max() + LaneMapMargin;
        var enemies = mission.EnemyBases.Select(b => b.Position.X);
        if (mission.Boss is { } boss) enemies = enemies.Append(boss.Position.X);
        var enemy = enemies.DefaultIfEmpty(mission.CameraLimit1).Min() - LaneMapMargin;
        var (near, far) = Lane(mission);
        return float.IsFinite(near) ? new LaneSpan(player, enemy, near, far) : new LaneSpan(player, enemy, -GroundDepth / 2f, GroundDepth / 2f);
    }

    /// <summary>The phrase that tells how to move the view, in the battles that have one.</summary>
    private static string? ViewHintKey(Scene scene, MissionDefinition mission)
    {
        var key = $"Campaign/Mission_{mission.Number}_view_hint";
        return scene.Context.Localization.TryGet(key, out _) ? key : null;
    }

    private static void KeepToLane(Scene scene, MissionDefinition mission)
    {
        var (from, to) = Lane(mission);
        if (!float.IsFinite(from) || scene.Find("Battleground")?.GetComponent<NavSurface>() is not { } surface) return;
        var ground = surface.Transform.Position.Z;
        surface.Lane = new Vector2(from - ground, to - ground);
        KeepFlightsTo(scene, from, to);
    }

    /// <summary>Keeps what is drawn of the helicopters over the battleground between <paramref name="from"/> and <paramref name="to"/> along Z.</summary>
    internal static void KeepFlightsTo(Scene scene, float from, float to)
    {
        var band = scene.Find(TeamTags.Battleground)!.AddComponent<FlightBand>();
        band.From = from;
        band.To = to;
    }

    internal void BuildBase(Scene scene, string name, string tag, TeamLook team, BaseDefinition definition, bool faceEnemy)
    {
        var obj = new GameObject(name) { Tag = tag };
        obj.Transform.Position = new Vector3(definition.Position.X, 0f, definition.Position.Y);
        // The player's bases stand on +X, so their gates turn to face -X, towards the enemy.
        obj.Transform.LocalEulerAngles = new Vector3(0f, faceEnemy ? 180f : 0f, 0f);
        ModelLibrary.Base(obj.Transform, team);
        var castle = obj.AddComponent<Castle>();
        castle.lives = definition.Lives;
        castle.size = 10f;
        castle.deathEffect = BaseSmoke;
        var obstacle = obj.AddComponent<NavObstacle>();
        obstacle.Shape = NavObstacleShape.Box;
        obstacle.Size = new Vector3(10.4f, 3f, 8.8f);
        obstacle.Center = new Vector3(0f, 1.5f, 0f);
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = new Vector3(10.4f, 3.4f, 8.8f);
        collider.Center = new Vector3(0f, 1.7f, 0f);
        scene.Add(obj);
    }

    /// <summary>
    /// The two support turrets stand on the front corners of the player's first base, as its children:
    /// a turret's health is the health of the base it stands on, and it falls with it.
    /// </summary>
    private void BuildTurrets(Scene scene)
    {
        var home = scene.Find(TeamTags.PlayerBase);
        foreach (var (name, dz) in (ReadOnlySpan<(string, float)>)[(BattleNames.Turret1, -3.8f), (BattleNames.Turret2, 3.8f)])
        {
            var turret = new GameObject(name);
            var at = home?.Transform.Position ?? new Vector3(MissionCatalog.FieldHalfLength - 10f, 0f, 4f);
            turret.Transform.Position = new Vector3(at.X - 4.5f, 3.95f, at.Z + dz);
            // The turret turns its forward axis away from its target, so its gun is built facing -Z.
            turret.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            var muzzle = BattleProps.MachineGunNest(turret.Transform, content.Palettes.Teams.Player);
            var gun = turret.AddComponent<MGTurret>();
            gun.attackTag = TeamTags.Enemy;
            gun.attackRange = content.Battle.TurretRange;
            gun.damage = content.Battle.TurretDamage;
            gun.muzzleFlash = units.Effects.Attach(EffectNames.SteadyMuzzleFlash, muzzle);
            gun.attackAudio = units.Sounds.Get(SoundPreset.MachineGunShot);
            gun.audioVolume = content.Battle.TurretVolume;
            var source = turret.AddComponent<AudioSource>();
            source.Loop = true;
            source.OutputGroup = AudioOutputGroup.Sfx;
            HealthBar(turret.Transform, 1.6f, new Vector2(1.4f, 0.14f));
            if (home != null) turret.Transform.SetParent(home.Transform, true);
            else scene.Add(turret);
        }
    }

    /// <summary>The children "Health" and "Healthbar" that turrets and the boss show their base's health on.</summary>
    private void HealthBar(Transform t, float height, Vector2 size)
    {
        var health = ModelLibrary.Joint(t, UnitParts.Health, new Vector3(0f, height, 0f));
        var healthbar = new GameObject(UnitParts.Healthbar);
        var bar = healthbar.AddComponent<WorldBar>();
        bar.FillColor = t.GameObject.Tag == TeamTags.EnemyBase ? content.Palettes.Teams.Enemy.Bar : content.Palettes.Teams.Player.Bar;
        bar.Size = size;
        healthbar.Transform.SetParent(health, false);
    }

    /// <summary>
    /// The boss tank: itself an enemy base (tagged "Enemy Base", with its base component), standing in
    /// front of the enemy's bases; its turret turns, and its barrel's firing loop shoots through the relay.
    /// </summary>
    private void BuildBoss(Scene scene, BossDefinition definition)
    {
        var boss = new GameObject("Boss Tank") { Tag = TeamTags.EnemyBase };
        boss.Transform.Position = new Vector3(definition.Position.X, 0f, definition.Position.Y);
        // The hull faces the player's side (+X).
        boss.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var muzzle = ModelLibrary.BossTank(boss.Transform, content.Palettes.Teams.Enemy);
        var castle = boss.AddComponent<Castle>();
        castle.lives = definition.Lives;
        castle.size = 6f;
        castle.deathEffect = BaseSmoke;
        var tank = boss.AddComponent<TankBoss>();
        tank.minSensorDistance = definition.Range;
        tank.damage = definition.Damage;
        tank.muzzleFlash = units.Effects.Attach(EffectNames.BossMuzzleFlash, muzzle);
        tank.attackAudio = units.Sounds.Get(SoundPreset.HeavyCannonShot);
        tank.audioVolume = 1f;
        boss.AddComponent<AudioSource>().OutputGroup = AudioOutputGroup.Sfx;
        boss.AddComponent<FeedbackPlayer>().ShakeAmplitude = 0.2f;
        var barrel = boss.Transform.Find(UnitParts.TurretBarrel)!.GameObject;
        barrel.AddComponent<Animator>().Controller = units.GunController(content.Battle.BossShotSeconds);
        barrel.AddComponent<BossTankBarrel>();
        var obstacle = boss.AddComponent<NavObstacle>();
        obstacle.Shape = NavObstacleShape.Box;
        obstacle.Size = new Vector3(4.2f, 3f, 6.4f);
        obstacle.Center = new Vector3(0f, 1.5f, 0f);
        var collider = boss.AddComponent<BoxCollider>();
        collider.Size = new Vector3(4.2f, 3f, 6.4f);
        collider.Center = new Vector3(0f, 1.5f, 0f);
        HealthBar(boss.Transform, 4.6f, new Vector2(3.2f, 0.22f));
        scene.Add(boss);
    }

    /// <summary>
    /// The strike control of the interface gets its behaviour and aiming gesture; the scene gets the
    /// aiming marker, switched off until a drag shows it. The marker has no collider and ignores ray
    /// casts, so the point under the finger is always the battlefield beneath it.
    /// </summary>
    private void BuildArtilleryStrike(Scene scene)
    {
        var control = scene.FindIncludingInactive(WeaponNames.ArtilleryStrike)!;
        var strike = control.AddComponent<ArtilleryStrike>();
        strike.artilleryShell = units.Weapons.ArtilleryShell;
        var settings = content.Battle;
        strike.shellOffset = settings.StrikeShellOffset;
        strike.disableTime = settings.StrikeChargeSeconds;
        strike.speed = StrikeSpeed(settings.StrikeShellOffset);
        control.AddComponent<ArtilleryAiming>();

        var marker = new GameObject(WeaponNames.ArtilleryMarker) { Layer = Layers.IgnoreRaycast };
        marker.Transform.Position = new Vector3(0f, 0f, 3f);
        ModelLibrary.AimMarker(marker.Transform, InterfaceColours.ButtonRed);
        var aim = marker.AddComponent<BroadcastArtilleryPos>();
        aim.artilleryStrike = strike;
        aim.nearestZ = BattleProps.LaneNear;
        aim.farthestZ = BattleProps.LaneFar;
        marker.SetActive(false);
        scene.Add(marker);
    }

    private void BuildSpawner(Scene scene, SpawnerDefinition definition, int index)
    {
        var point = new GameObject(index == 0 ? BattleNames.EnemySpawnPoint : $"{BattleNames.EnemySpawnPoint} {index + 1}") { Tag = BattleNames.EnemySpawnPoint };
        point.Transform.Position = new Vector3(definition.Position.X, 0f, definition.Position.Y);
        point.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var spawner = point.AddComponent<EnemySpawner>();
        spawner.enemies = definition.Enemies.Select(units.Template).ToArray();
        spawner.startSpawnCount = definition.StartSpawnCount;
        spawner.startWait = definition.StartWait;
        spawner.spawnWait = definition.SpawnWait;
        spawner.deploySmoke = DeploySmoke;
        scene.Add(point);
    }

    private void BuildManager(GameObject obj, MissionDefinition mission)
    {
        obj.AddComponent<AudioSource>().OutputGroup = AudioOutputGroup.Sfx;
        var manager = obj.AddComponent<Manager>();
        manager.destroyCastle = mission.DestroyCastle;
        manager.killEnemies = mission.KillEnemies;
        manager.timeSeconds = mission.TimeSeconds;
        manager.startGold = mission.StartGold;
        manager.button = UnitButton;
        manager.highlightSelectedButton = true;
        manager.victorySound = units.Sounds.Get(SoundPreset.Victory);
        manager.defeatSound = units.Sounds.Get(SoundPreset.Defeat);
        manager.deploySmoke = DeploySmoke;
        manager.uiClickSound = units.Sounds.Get(SoundPreset.Click);

        var finger = obj.AddComponent<FingerListener>();
        finger.Kind = FingerEventKind.Tap;
        finger.OnFinger.AddListener(manager.CreateUnitPoint);
    }
}
