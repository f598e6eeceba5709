using System.Collections;
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>
/// A soldier or vehicle of a sandbox match: it stands still while the armies are placed, hunts enemy
/// units once the battle begins (there are no bases and no money), salutes when it ends, and lowers
/// its side's count on the sandbox controller when it dies.
/// </summary>
public sealed class SandboxCharacter : Component, IModeUnit
{
    public bool isCharacter;
    public bool isArtillery;
    public bool isJeep;
    public bool isTank;
    public bool isHelicopter;
    public bool canAttackAirUnits;
    public int weaponType = 1;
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
    public List<GameObject> attackableEnemies = new();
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

    private const float blastForce = 20f;
    private const float blastUpwardsModifier = 3f;

    private bool counted;
    private readonly UnitHealthView healthView = new();

    // The sandbox has no bases: its projectiles fly through them and its launchers never fall back on one.
    public static bool HasBases => false;

    // Placed units hang under "Characters" or "Enemies", which is then the root: the nearest ancestor with the launcher is the unit.
    public static TLauncher? LauncherOf<TLauncher>(Component relay) where TLauncher : class =>
        relay.Transform.Root.GameObject.GetComponent<TLauncher>() ?? relay.GetComponentInParent<TLauncher>();

    bool ITargetUnit.IsHelicopter => isHelicopter;
    float IUnit.Damage => damage;
    float IUnit.Lives => lives;
    bool IUnit.IsDead => isDead;
    bool IUnit.IsShooting => isShooting;
    GameObject? IUnit.CurrentTarget => currentTarget;
    GameObject? IUnit.AttackedBase => null;
    Vector3 IUnit.BaseAttackPosition => default;
    bool IUnit.IsStationary => false;
    ParticleSystem? IUnit.MuzzleFlash => muzzleFlash;
    int IUnit.WeaponType => weaponType;
    bool IUnit.FullAuto => fullAuto;

    GameObject? IUnit.Ragdoll
    {
        get => ragdoll;
        set => ragdoll = value;
    }

    void IUnit.TakeShot(float shotDamage) => UnitBody.TakeShot(ref lives, hitFeedback, shotDamage);

    void IUnit.TakeBlast(Vector3 centre, float blastDamage) => UnitBody.TakeBlast(ref lives, ref explosionPos, ref isBoom, centre, blastDamage);

    /// <summary>Without a controller a unit stands as while the armies are placed.</summary>
    private bool Placing => manager?.Placing ?? true;

    private bool Fighting => manager is { Placing: false, BattleOver: false };

    /// <summary>A blast death throws the body with a fixed force.</summary>
    private RagdollThrow BlastThrow => new(ragdoll, explosionPos, () => blastForce, blastUpwardsModifier);

    protected override void Awake() => Context.Get<UnitRoster>().Join(this);

    protected override void Start()
    {
        manager = GameObject.FindObjectOfType<IFightControl>();
        (rb, source, health, healthbar, hitFeedback) = UnitSetUp.CommonParts(this);

        // Placed units wait where they stand until the battle begins.
        agent = GetComponent<NavMeshAgent>();
        if (agent != null) agent.IsStopped = true;

        if (isCharacter) animator = UnitSetUp.Soldier(this, weaponType, fullAuto, 0f, bodyIdle);
        if (isArtillery) (heavyFireFeedback, leftWheel, rightWheel, barrelAnimator, animator) = UnitSetUp.FieldGun(this, 0f);
        if (isJeep || isTank) (frontLeftWheel, frontRightWheel, rearLeftWheel, rearRightWheel) = UnitSetUp.VehicleWheels(this);
        if (isJeep) (barrelAnimator, turret) = UnitSetUp.JeepGun(this);
        if (isTank) (heavyFireFeedback, barrelAnimator, turret) = UnitSetUp.Tank(this);
        if (isHelicopter) barrelAnimator = UnitSetUp.HelicopterGun(this);

        if (deploySound != null) source?.PlayOneShot(deploySound, deploySoundMultiplier);

        mainCamera = Camera.Main;
        isDead = false;
        startLives = lives;
        counted = UnitLife.Arrive(this);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;

        if (isCharacter && Placing)
            animator?.SetFloat(UnitAnimation.SpeedFloat, 0f);

        if (lives != startLives && !isDead) healthView.Show(Transform, health, healthbar, mainCamera, lives, startLives);

        if (manager is { BattleOver: true })
        {
            currentTarget = null;
            doSalute = true;
            if (!isDead) StandAndSalute();
        }

        if (currentTarget != null && currentTarget.Tag == Tags.Untagged) currentTarget = null;

        if (currentTarget == null && !doSalute && Fighting && manager!.FirstSearchDone)
        {
            findCurrentTarget();
            // A unit that has never seen an enemy it may attack (a ground gun facing only helicopters) gives up.
            if (attackableEnemies.Count == 0)
            {
                doSalute = true;
                StandAndSalute();
            }
        }

        if (lives < 1f && !isDead)
        {
            StopShooting();
            StartCoroutine(die());
        }

        if (Fighting && currentTarget.IsAlive() && !isDead) Chase(dt);

        if (isArtillery && !isShooting) UnitBody.TurnGunWheels(leftWheel, rightWheel, dt);
        if ((isJeep || isTank) && !isShooting && !isDead) UnitBody.TurnVehicleWheels(frontLeftWheel, frontRightWheel, rearLeftWheel, rearRightWheel, dt);
    }

    /// <summary>The nearest enemy unit it may attack, as a campaign unit chooses; the enemies it may attack are remembered once seen.</summary>
    public void findCurrentTarget()
    {
        if (UnitLife.EnemySide<SandboxCharacter>(this, attackTag) is not { } side)
        {
            enemies = [];
            return;
        }
        enemies = side.Objects;
        // Only whether one was ever seen matters, so the list is filled once rather than on every search.
        if (attackableEnemies.Count == 0)
            for (var i = 0; i < side.Objects.Length; i++)
                if (side.Units[i] is { } unit && (!unit.isHelicopter || canAttackAirUnits)) attackableEnemies.Add(side.Objects[i]);
        currentTarget = TargetSearch.Choose(side, Transform.Position, canAttackAirUnits, currentTarget);
    }

    /// <summary>Stands to attention facing the camera, the gun put away.</summary>
    public void SaluteProcess() =>
        UnitBody.Salute(Transform, characterGun, isArtillery ? barrelAnimator : null, mainCamera, animator, isShooting, bodyIdle);

    /// <summary>Enters the firing state: the soldier aims and shoots, a gun starts its firing loop.</summary>
    public void StartShooting()
    {
        isShooting = true;
        if (isCharacter) UnitBody.AimRifle(animator, bodyIdle);
        else UnitBody.StartGun(barrelAnimator, isArtillery ? animator : null);
    }

    /// <summary>One shot, called by the firing animation through the gun relays: sound, flash, feedback and damage.</summary>
    public void SoundAndEffects()
    {
        UnitBody.ShotEffects(isArtillery || isTank, heavyFireFeedback, source, attackAudio, attackSoundMultiplier, muzzleFlash);
        ApplyDamage();
    }

    /// <summary>The damage of one shot, to the target unit only.</summary>
    public void ApplyDamage() => UnitLife.Shoot<SandboxCharacter>(this, currentTarget, damage);

    /// <summary>Leaves the firing state: the soldier runs on, a gun stops its firing loop.</summary>
    public void StopShooting()
    {
        isShooting = false;
        if (isCharacter) UnitBody.LowerRifle(animator, 1f, bodyRun);
        else UnitBody.StopGun(barrelAnimator, isArtillery ? animator : null, UnitBody.CrewWalkSpeed);
    }

    /// <summary>
    /// The death sequence, which the unit starts on itself: its side's count drops and it leaves every
    /// search at once, then it falls or blows up by kind and is removed after a while.
    /// </summary>
    public IEnumerator die()
    {
        UnitBody.Halt(agent);
        isDead = true;
        health?.SetActive(false);

        var formerTag = Tag;
        manager?.UnitDied(formerTag);
        GameObject.Tag = Tags.Untagged;
        damage = 0f;
        if (deathSound != null) source?.PlayOneShot(deathSound, deathSoundMultiplier);

        UnitLife.Die(this, formerTag, isBoom, ref counted);
        // Measured standing: a fallen body is lower, but it still sinks by its full height.
        var ownHeight = BattlefieldGround.Height(Transform);

        if (isCharacter)
        {
            yield return UnitBody.SoldierDeath(GameObject, animator, ownHeight, isBoom, BlastThrow, sinksAfterFall: true);
            yield break;
        }
        yield return UnitBody.MachineDeath(Transform, barrelAnimator, vehicleDestroyExplosion, isHelicopter, ownHeight, isArtillery, isBoom, BlastThrow);
        Destroy(GameObject, 2f);
    }

    protected override void OnDestroy()
    {
        // What a removed unit still held would keep every unit it ever saw alive.
        enemies = [];
        attackableEnemies.Clear();
        currentTarget = null;
        UnitLife.Remove(this, ref counted);
    }

    /// <summary>Stops where it stands and salutes (soldiers, artillery) or stops its gun (other kinds).</summary>
    private void StandAndSalute()
    {
        UnitBody.HoldStill(agent, Transform);
        isShooting = false;
        if (isCharacter || isArtillery) SaluteProcess();
        else barrelAnimator?.SetBool(UnitAnimation.StartFiring, false);
    }

    /// <summary>Goes for the target wherever it is and fires from the stopping distance.</summary>
    private void Chase(float dt)
    {
        var target = currentTarget!.Transform.Position;
        var own = Transform.Position;
        if (agent != null)
        {
            agent.SetDestination(target);
            agent.IsStopped = false;
        }
        if (Vector3.Distance(target, own) > (agent?.StoppingDistance ?? 0f))
        {
            StopShooting();
            return;
        }
        if (isCharacter || isArtillery) UnitBody.FaceHorizontally(Transform, target);
        else if (isJeep && turret != null) UnitBody.TurnTurret(turret, target - own, dt);
        else if (isTank && turret != null) UnitBody.TurnTurret(turret, (target - own) with { Y = 0f }, dt);
        StartShooting();
        if (agent != null) agent.IsStopped = true;
    }
}
