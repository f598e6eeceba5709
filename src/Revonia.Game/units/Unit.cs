using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>
/// What a campaign unit and a sandbox unit are alike: the fields both modes fix, the contract the
/// weapons, the looks, the record and the outcome read, how a unit is hurt, fires a shot, joins the
/// roster and shows its health. Each mode's unit adds its own fields and how it fights.
/// </summary>
public abstract class Unit : Component, IUnit
{
    public bool isCharacter;
    public bool isArtillery;
    public bool isJeep;
    public bool isTank;
    public bool isHelicopter;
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
    public string attackTag = "";
    public AudioClip? attackAudio;
    public float deploySoundMultiplier;
    public float attackSoundMultiplier;
    public float deathSoundMultiplier;
    public ParticleSystem? muzzleFlash;
    public Animator? barrelAnimator;
    public GameObject? leftWheel;
    public GameObject? rightWheel;
    public GameObject? frontLeftWheel;
    public GameObject? frontRightWheel;
    public GameObject? rearLeftWheel;
    public GameObject? rearRightWheel;
    public FeedbackPlayer? heavyFireFeedback;
    public FeedbackPlayer? hitFeedback;
    public GameObject? vehicleDestroyExplosion;
    public GameObject? turret;
    public GameObject? characterGun;
    public GameObject? currentTarget;
    public NavMeshAgent? agent;
    public GameObject[] enemies = [];
    public GameObject? health;
    public GameObject? healthbar;
    public bool isShooting;
    public float startLives;
    public Animator? animator;
    public AudioSource? source;
    public bool isDead;
    public Camera? mainCamera;
    public Rigidbody? rb;
    public Vector3 explosionPos;
    public IFightControl? manager;
    public bool isBoom;
    public bool doSalute;

    private bool counted;
    private readonly UnitHealthView healthView = new();

    bool ITargetUnit.IsHelicopter => isHelicopter;
    float IUnit.Damage => damage;
    float IUnit.Lives => lives;
    bool IUnit.IsDead => isDead;
    bool IUnit.IsShooting => isShooting;
    GameObject? IUnit.CurrentTarget => currentTarget;
    GameObject? IUnit.AttackedBase => AttackedBase;
    Vector3 IUnit.BaseAttackPosition => BaseAttackPosition;
    bool IUnit.IsStationary => StandsGuard;
    ParticleSystem? IUnit.MuzzleFlash => muzzleFlash;
    int IUnit.WeaponType => weaponType;
    bool IUnit.FullAuto => fullAuto;

    GameObject? IUnit.Ragdoll
    {
        get => ragdoll;
        set => ragdoll = value;
    }

    /// <inheritdoc cref="IUnit.AttackedBase"/>
    protected abstract GameObject? AttackedBase { get; }

    /// <inheritdoc cref="IUnit.BaseAttackPosition"/>
    protected abstract Vector3 BaseAttackPosition { get; }

    /// <inheritdoc cref="IUnit.IsStationary"/>
    protected abstract bool StandsGuard { get; }

    void IUnit.TakeShot(float shotDamage) => UnitBody.TakeShot(ref lives, hitFeedback, shotDamage);

    void IUnit.TakeBlast(Vector3 centre, float blastDamage) => UnitBody.TakeBlast(ref lives, ref explosionPos, ref isBoom, centre, blastDamage);

    /// <summary>One shot, called by the firing animation: sound, flash, feedback and damage.</summary>
    public void SoundAndEffects()
    {
        UnitBody.ShotEffects(isArtillery || isTank, heavyFireFeedback, source, attackAudio, attackSoundMultiplier, muzzleFlash);
        ApplyDamage();
    }

    /// <summary>The damage of one shot.</summary>
    public abstract void ApplyDamage();

    protected override void Awake() => Context.Get<UnitRoster>().Join(this);

    protected override void OnDestroy()
    {
        // What a removed unit still held would keep every unit it ever saw alive.
        enemies = [];
        currentTarget = null;
        UnitLife.Remove(this, ref counted);
    }

    /// <summary>The fight's controller, if the scene has one, and the parts every unit looks up at start.</summary>
    protected void FindCommonParts()
    {
        manager = GameObject.FindObjectOfType<IFightControl>();
        (rb, source, health, healthbar, hitFeedback) = UnitSetUp.CommonParts(this);
    }

    /// <summary>The unit joins the census, the trace and the battle record.</summary>
    protected void Arrive() => counted = UnitLife.Arrive(this);

    /// <summary>The unit, which fought for <paramref name="formerTag"/>, leaves the census and is written dead.</summary>
    protected void WriteDeath(string formerTag) => UnitLife.Die(this, formerTag, isBoom, ref counted);

    protected void ShowHealth() => healthView.Show(Transform, health, healthbar, mainCamera, lives, startLives);
}
