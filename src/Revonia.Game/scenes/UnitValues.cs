using System.Numerics;
using System.Reflection;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>
/// The values the template factory gives a new unit, under the names of the unit's own fields: made
/// once per template, then copied onto the campaign unit or its sandbox twin, which share these
/// names but no type.
/// </summary>
public sealed class UnitValues
{
    public bool isCharacter;
    public bool isArtillery;
    public bool isJeep;
    public bool isTank;
    public bool isTruck;
    public bool isHelicopter;
    public bool isStationary;
    public bool canAttackAirUnits;
    public int weaponType;
    public bool fullAuto;
    public Vector2 bodyIdle;
    public Vector2 bodyRun;
    public GameObject? ragdoll;
    public AudioClip? deploySound;
    public AudioClip? deathSound;
    public float lives;
    public float damage;
    public float minSensorDistance;
    public float castleStoppingDistance;
    public int addGold;
    public string attackTag = "";
    public string attackCastleTag = "";
    public AudioClip? attackAudio;
    public float deploySoundMultiplier;
    public float attackSoundMultiplier;
    public float deathSoundMultiplier;
    public ParticleSystem? muzzleFlash;
    public GameObject? vehicleDestroyExplosion;
    public GameObject? characterGun;
    public GameObject[] truckBois = [];

    private static readonly FieldInfo[] Fields = typeof(UnitValues).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// The copy onto units of <typeparamref name="TUnit"/>, checked now: every value needs a field of its
    /// name and type there, except those in <paramref name="leftOut"/>, which that unit must not have.
    /// </summary>
    public static Copy CopyTo<TUnit>(params string[] leftOut) => new(typeof(TUnit), leftOut);

    /// <summary>The values written onto one unit type, with their fields found once.</summary>
    public sealed class Copy
    {
        private readonly FieldInfo[] from;
        private readonly FieldSet to;

        internal Copy(Type unit, IReadOnlyCollection<string> leftOut)
        {
            foreach (var name in leftOut)
            {
                if (Fields.All(f => f.Name != name)) throw new InvalidOperationException($"{unit.Name} leaves out '{name}', which is no unit value");
                if (unit.GetField(name) != null) throw new InvalidOperationException($"{unit.Name} leaves out '{name}', and it has that field");
            }
            from = Fields.Where(f => !leftOut.Contains(f.Name)).ToArray();
            to = new FieldSet(unit, from.Select(f => (f.Name, f.FieldType)));
        }

        public void Apply(UnitValues values, Component unit) => to.Write(unit, from.Select(f => f.GetValue(values)).ToArray());
    }
}
