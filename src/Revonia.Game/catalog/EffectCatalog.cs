using System.Numerics;
using System.Text.Json;
using Revonia.Platform;

namespace Revonia.Game.Catalog;

/// <summary>
/// The particle effects of effects.json: named particle systems ("systems", each may inherit from
/// another and override what differs) and the effects built from them ("effects": the systems an
/// effect places, on which child object and where, and a size factor). Every effect the game uses
/// must be there; an error names the file and the entry.
/// </summary>
public sealed class EffectCatalog
{
    public const string FileName = "effects.json";

    private readonly Dictionary<string, EffectDefinition> effects;
    private readonly Dictionary<string, ParticleSettings> systems;

    private EffectCatalog(Dictionary<string, EffectDefinition> effects, Dictionary<string, ParticleSettings> systems)
    {
        this.effects = effects;
        this.systems = systems;
    }

    public EffectDefinition this[string name] => effects[name];

    /// <summary>The particle system <paramref name="name"/> of the systems section, for a scene that builds its own particles.</summary>
    public ParticleSettings System(string name) =>
        systems.TryGetValue(name, out var system) ? system : throw new ContentException(FileName, "systems", $"the system '{name}' is missing");

    public IReadOnlyCollection<EffectDefinition> Effects => effects.Values;

    public static EffectCatalog Parse(string json, string file = FileName) => ContentFile.Parse(json, file, root =>
    {
        var systemNodes = root.Members("systems").ToDictionary(p => p.Name, p => p.Element);
        var systems = new Dictionary<string, ParticleSettings>();
        foreach (var (name, element) in systemNodes)
            systems[name] = ReadSystem(ContentInheritance.Resolve(root, root.Entry($"system '{name}'", element), systemNodes, "system", [name]));

        var effectNodes = root.Members("effects").ToDictionary(p => p.Name, p => p.Element);
        var effects = new Dictionary<string, EffectDefinition>();
        foreach (var (name, element) in effectNodes)
            effects[name] = ReadEffect(ContentInheritance.Resolve(root, root.Entry($"effect '{name}'", element), effectNodes, "effect", [name]), name, systems);
        foreach (var used in EffectNames.All)
            if (!effects.ContainsKey(used)) throw new ContentException(file, "effects", $"the effect '{used}' is missing");
        return new EffectCatalog(effects, systems);
    });

    private static EffectDefinition ReadEffect(ContentEntry e, string name, Dictionary<string, ParticleSettings> systems)
    {
        var parts = new List<EffectPart>();
        var list = e.Items("parts", "part");
        if (list.Count == 0) throw e.Error("'parts' must list at least one particle system");
        foreach (var p in list)
        {
            var system = p.Text("system");
            if (!systems.TryGetValue(system, out var settings)) throw p.Error($"'system' names the unknown system '{system}'");
            parts.Add(new EffectPart(p.OptionalText("object"), p.Has("position") ? Numbers(p, "position", 3, 3) : Vector3.Zero, settings));
        }
        return new EffectDefinition(name, e.Number("scale", 1f, 0.01f, 100f), parts);
    }

    private static ParticleSettings ReadSystem(ContentEntry e)
    {
        var s = new ParticleSettings
        {
            PlayOnAwake = e.Has("playOnAwake") ? e.Flag("playOnAwake") : null,
            Looping = e.Has("looping") ? e.Flag("looping") : null,
            Duration = Optional(e, "duration", 0.01f, 60f),
            EmissionRate = Optional(e, "emissionRate", 0f, 1000f),
            MaxParticles = e.Has("maxParticles") ? e.Integer("maxParticles", 1, 10000) : null,
            Lifetime = OptionalRange(e, "lifetime", 0.01f, 60f),
            Speed = OptionalRange(e, "speed", 0f, 100f),
            Size = OptionalRange(e, "size", 0f, 100f),
            Spread = Optional(e, "spread", 0f, 1f),
            EmitRadius = Optional(e, "emitRadius", 0f, 50f),
            EndSizeMultiplier = Optional(e, "endSizeMultiplier", 0f, 20f),
            GravityModifier = Optional(e, "gravityModifier", -10f, 10f),
            Drag = Optional(e, "drag", 0f, 50f),
            Scale = e.Number("scale", 1f, 0.01f, 100f),
        };
        if (e.Has("bursts"))
        {
            var bursts = new List<ParticleBurst>();
            foreach (var b in e.List("bursts"))
            {
                var pair = e.ReadPair(b, "'bursts' must list [time, count] pairs");
                if (pair.X < 0f || pair.Y < 1f || pair.Y != MathF.Floor(pair.Y)) throw e.Error("'bursts' must list [time, count] pairs with a time of at least 0 and a whole count of at least 1");
                bursts.Add(new ParticleBurst(pair.X, (int)pair.Y));
            }
            s.Bursts = bursts;
        }
        if (e.Has("direction"))
        {
            var direction = Numbers(e, "direction", 3, 3);
            if (direction.LengthSquared() < 1e-6f) throw e.Error("'direction' must not be the zero vector");
            s.Direction = direction;
        }
        if (e.Has("startColor")) s.StartColor = Colour(e, "startColor");
        if (e.Has("endColor")) s.EndColor = Colour(e, "endColor");
        if (e.Has("blend")) s.Blend = e.Choice<ParticleBlend>("blend");
        foreach (var scaled in e.TextList("scaled"))
        {
            switch (scaled)
            {
                case "speed": s.ScaledSpeed = true; break;
                case "size": s.ScaledSize = true; break;
                default: throw e.Error($"'scaled' may name speed and size, not '{scaled}'");
            }
        }
        if (s.Lifetime is { } life && life.X > life.Y) throw e.Error("'lifetime' must run from the shorter to the longer");
        if (s.Speed is { } speed && speed.X > speed.Y) throw e.Error("'speed' must run from the slower to the faster");
        if (s.Size is { } size && size.X > size.Y) throw e.Error("'size' must run from the smaller to the larger");
        return s;
    }

    private static float? Optional(ContentEntry e, string field, float min, float max) => e.Has(field) ? e.Number(field, min, max) : null;

    private static Vector2? OptionalRange(ContentEntry e, string field, float min, float max)
    {
        if (!e.Has(field)) return null;
        var range = e.Pair(field);
        if (range.X < min || range.Y > max) throw e.Error($"'{field}' must lie within {min} to {max}");
        return range;
    }

    private static Color Colour(ContentEntry e, string field)
    {
        var c = Numbers4(e, field);
        return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
    }

    private static float[] Numbers4(ContentEntry e, string field)
    {
        var list = e.List(field);
        if (list.Count is < 3 or > 4 || list.Any(v => v.ValueKind != JsonValueKind.Number))
            throw e.Error($"'{field}' must be a colour: a list of 3 or 4 numbers from 0 to 1");
        var values = list.Select(v => v.GetSingle()).ToArray();
        return values.All(v => v is >= 0f and <= 1f) ? values : throw e.Error($"'{field}' must be a colour: a list of 3 or 4 numbers from 0 to 1");
    }

    private static Vector3 Numbers(ContentEntry e, string field, int least, int most)
    {
        var list = e.List(field);
        if (list.Count < least || list.Count > most || list.Any(v => v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle())))
            throw e.Error($"'{field}' must be a list of {most} numbers");
        return new Vector3(list[0].GetSingle(), list[1].GetSingle(), list[2].GetSingle());
    }
}

/// <summary>An effect: the particle systems it places and its size factor.</summary>
public sealed record EffectDefinition(string Name, float Scale, IReadOnlyList<EffectPart> Parts);

/// <summary>One particle system of an effect: on the child <see cref="Object"/> at <see cref="Position"/>, or on the effect's own object when it names none.</summary>
public sealed record EffectPart(string? Object, Vector3 Position, ParticleSettings System);

/// <summary>The settings of one particle system; what is not given keeps the particle system's own default.</summary>
public sealed class ParticleSettings
{
    public bool? PlayOnAwake { get; init; }
    public bool? Looping { get; init; }
    public float? Duration { get; init; }
    public float? EmissionRate { get; init; }
    public List<ParticleBurst>? Bursts { get; set; }
    public int? MaxParticles { get; init; }
    public Vector2? Lifetime { get; init; }
    public Vector2? Speed { get; init; }
    public Vector2? Size { get; init; }
    public Vector3? Direction { get; set; }
    public float? Spread { get; init; }
    public float? EmitRadius { get; init; }
    public Color? StartColor { get; set; }
    public Color? EndColor { get; set; }
    public float? EndSizeMultiplier { get; init; }
    public float? GravityModifier { get; init; }
    public float? Drag { get; init; }
    public ParticleBlend? Blend { get; set; }

    /// <summary>This system's own size factor, on top of the effect's and the caller's.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>Whether the speeds and sizes grow with the size factor.</summary>
    public bool ScaledSpeed { get; set; }
    public bool ScaledSize { get; set; }

    public void ApplyTo(ParticleSystem system, float scale)
    {
        var factor = Scale * scale;
        if (PlayOnAwake is { } playOnAwake) system.PlayOnAwake = playOnAwake;
        if (Looping is { } looping) system.Looping = looping;
        if (EmissionRate is { } rate) system.EmissionRate = rate;
        if (Duration is { } duration) system.Duration = duration;
        if (Bursts is { } bursts) system.Bursts = [.. bursts];
        if (MaxParticles is { } max) system.MaxParticles = max;
        if (Lifetime is { } life)
        {
            system.MinLifetime = life.X;
            system.MaxLifetime = life.Y;
        }
        if (Speed is { } speed)
        {
            system.MinSpeed = ScaledSpeed ? speed.X * factor : speed.X;
            system.MaxSpeed = ScaledSpeed ? speed.Y * factor : speed.Y;
        }
        if (Size is { } size)
        {
            system.MinSize = ScaledSize ? size.X * factor : size.X;
            system.MaxSize = ScaledSize ? size.Y * factor : size.Y;
        }
        if (EndSizeMultiplier is { } end) system.EndSizeMultiplier = end;
        if (Direction is { } direction) system.Direction = direction;
        if (Spread is { } spread) system.Spread = spread;
        if (EmitRadius is { } radius) system.EmitRadius = radius;
        if (GravityModifier is { } gravity) system.GravityModifier = gravity;
        if (Drag is { } drag) system.Drag = drag;
        if (StartColor is { } start) system.StartColor = start;
        if (EndColor is { } endColor) system.EndColor = endColor;
        if (Blend is { } blend) system.Blend = blend;
    }
}

/// <summary>The effects the game places, by their names in effects.json.</summary>
public static class EffectNames
{
    public const string MuzzleFlash = "muzzleFlash";
    public const string SteadyMuzzleFlash = "steadyMuzzleFlash";
    public const string BossMuzzleFlash = "bossMuzzleFlash";
    public const string SalvoMuzzleFlash = "salvoMuzzleFlash";
    public const string DeploySmoke = "deploySmoke";
    public const string BaseSmoke = "baseSmoke";
    public const string VehicleExplosion = "vehicleExplosion";
    public const string GrenadeBlast = "grenadeBlast";
    public const string RocketBlast = "rocketBlast";
    public const string ShellImpact = "shellImpact";
    public const string GrenadeTrail = "grenadeTrail";
    public const string RocketExhaust = "rocketExhaust";
    public const string MissileExhaust = "missileExhaust";
    public const string ShellFlight = "shellFlight";
    public const string Firework = "firework";

    public static readonly string[] All =
    [
        MuzzleFlash, SteadyMuzzleFlash, BossMuzzleFlash, SalvoMuzzleFlash, DeploySmoke, BaseSmoke, VehicleExplosion,
        GrenadeBlast, RocketBlast, ShellImpact, GrenadeTrail, RocketExhaust, MissileExhaust, ShellFlight, Firework,
    ];
}
