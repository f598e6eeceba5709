using System.Collections;
using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Sandbox;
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
    public SandboxManager? manager;
    public bool isBoom;
    public bool doSalute;

    private const float blastForce = 20f;
    private const float blastUpwardsModifier = 3f;
    private const float artilleryWheelDegreesPerSecond = 150f;
    private const float vehicleWheelDegreesPerSecond = 250f;
    private const float crewWalkSpeed = 0.3f;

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

    private SandboxManager.gameState Phase => manager?.currentState ?? SandboxManager.gameState.playerDeploy;

    protected override void Awake() => Context.Get<UnitRoster>().Join(this);

    protected override void Start()
    {
        manager = GameObject.FindObjectOfType<SandboxManager>();
        rb = GetComponent<Rigidbody>();
        source = GetComponent<AudioSource>();

        health = Child(UnitParts.Health);
        healthbar = health?.Transform.Find(UnitParts.Healthbar)?.GameObject;
        health?.SetActive(false);
        hitFeedback = Child(UnitParts.HitFeedback)?.GetComponent<FeedbackPlayer>();

        // Placed units wait where they stand until the battle begins.
        agent = GetComponent<NavMeshAgent>();
        if (agent != null) agent.IsStopped = true;

        if (isCharacter)
        {
            animator = GetComponent<Animator>();
            if (animator != null)
            {
                animator.SetInteger(UnitAnimation.AnimationInt, 0);
                animator.SetInteger(UnitAnimation.WeaponTypeInt, weaponType);
                animator.SetBool(UnitAnimation.FullAutoBool, fullAuto);
                animator.SetFloat(UnitAnimation.SpeedFloat, 0f);
                SetBodyPose(bodyIdle);
            }
        }
        if (isArtillery)
        {
            heavyFireFeedback = GetComponent<FeedbackPlayer>();
            leftWheel = Child(UnitParts.LeftWheel);
            rightWheel = Child(UnitParts.RightWheel);
            barrelAnimator = Child(UnitParts.Barrel)?.GetComponent<Animator>();
            animator = Child(UnitParts.Crew)?.GetComponent<Animator>();
            if (animator != null)
            {
                animator.SetInteger(UnitAnimation.WeaponTypeInt, 0);
                animator.SetInteger(UnitAnimation.AnimationInt, 0);
                animator.SetFloat(UnitAnimation.SpeedFloat, 0f);
            }
        }
        if (isJeep)
        {
            FindVehicleWheels();
            barrelAnimator = Child(UnitParts.Gun)?.GetComponent<Animator>();
            turret = Child(UnitParts.Gun);
        }
        if (isTank)
        {
            heavyFireFeedback = GetComponent<FeedbackPlayer>();
            FindVehicleWheels();
            barrelAnimator = Child(UnitParts.TurretBarrel)?.GetComponent<Animator>();
            turret = Child(UnitParts.Turret);
        }
        if (isHelicopter)
        {
            var gun = Child(UnitParts.Cannon) ?? Child(UnitParts.MissileSpawner);
            barrelAnimator = gun?.GetComponent<Animator>();
        }

        if (deploySound != null) source?.PlayOneShot(deploySound, deploySoundMultiplier);

        mainCamera = Camera.Main;
        isDead = false;
        startLives = lives;

        Context.Get<UnitCensus>().Arrive();
        counted = true;
        var at = Transform.Position;
        Context.Trace?.Write("spawn", ("name", Name), ("tag", Tag), ("x", at.X), ("y", at.Y), ("z", at.Z));
        Context.Get<BattleRecord>().Spawned(Name, Tag);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var phase = Phase;

        if (isCharacter && phase is SandboxManager.gameState.playerDeploy or SandboxManager.gameState.enemyDeploy)
            animator?.SetFloat(UnitAnimation.SpeedFloat, 0f);

        if (lives != startLives && !isDead) healthView.Show(Transform, health, healthbar, mainCamera, lives, startLives);

        if (phase == SandboxManager.gameState.battleOver)
        {
            currentTarget = null;
            doSalute = true;
            if (!isDead) StandAndSalute();
        }

        if (currentTarget != null && currentTarget.Tag == Tags.Untagged) currentTarget = null;

        if (currentTarget == null && !doSalute && phase == SandboxManager.gameState.battle && manager is { initialTargettingDone: true })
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

        if (phase == SandboxManager.gameState.battle && currentTarget.IsAlive() && !isDead) Chase(dt);

        if (isArtillery && !isShooting)
        {
            UnitBody.TurnWheel(rightWheel, artilleryWheelDegreesPerSecond * dt);
            UnitBody.TurnWheel(leftWheel, artilleryWheelDegreesPerSecond * dt);
        }

        if ((isJeep || isTank) && !isShooting && !isDead)
        {
            var degrees = vehicleWheelDegreesPerSecond * dt;
            UnitBody.TurnWheel(frontLeftWheel, degrees);
            UnitBody.TurnWheel(frontRightWheel, degrees);
            UnitBody.TurnWheel(rearLeftWheel, degrees);
            UnitBody.TurnWheel(rearRightWheel, degrees);
        }
    }

    /// <summary>The nearest enemy unit it may attack, as a campaign unit chooses; the enemies it may attack are remembered once seen.</summary>
    public void findCurrentTarget()
    {
        if (GameObject.Scene is not { } scene)
        {
            enemies = [];
            return;
        }
        var side = Context.Get<UnitRoster>().Side<SandboxCharacter>(scene, attackTag);
        enemies = side.Objects;
        // Only whether one was ever seen matters, so the list is filled once rather than on every search.
        if (attackableEnemies.Count == 0)
            for (var i = 0; i < side.Objects.Length; i++)
                if (side.Units[i] is { } unit && (!unit.isHelicopter || canAttackAirUnits)) attackableEnemies.Add(side.Objects[i]);
        currentTarget = TargetSearch.Choose(side, Transform.Position, canAttackAirUnits, currentTarget);
    }

    /// <summary>Stands to attention facing the camera, the gun put away.</summary>
    public void SaluteProcess()
    {
        characterGun?.SetActive(false);
        if (isArtillery) barrelAnimator?.SetBool(UnitAnimation.StartFiring, false);
        if (mainCamera.IsAlive()) UnitBody.FaceHorizontally(Transform, mainCamera!.Transform.Position);
        if (animator == null) return;
        animator.SetBool(UnitAnimation.ShootBool, isShooting);
        animator.SetFloat(UnitAnimation.SpeedFloat, 0f);
        SetBodyPose(bodyIdle);
        animator.SetInteger(UnitAnimation.WeaponTypeInt, 0);
        animator.SetInteger(UnitAnimation.AnimationInt, UnitAnimation.Salute);
    }

    /// <summary>Enters the firing state: the soldier aims and shoots, a gun starts its firing loop.</summary>
    public void StartShooting()
    {
        isShooting = true;
        if (isCharacter)
        {
            if (animator == null) return;
            animator.SetBool(UnitAnimation.ShootBool, true);
            animator.SetFloat(UnitAnimation.SpeedFloat, 0f);
            SetBodyPose(bodyIdle);
            return;
        }
        barrelAnimator?.SetBool(UnitAnimation.StartFiring, true);
        if (isArtillery) animator?.SetFloat(UnitAnimation.SpeedFloat, 0f);
    }

    /// <summary>One shot, called by the firing animation through the gun relays: sound, flash, feedback and damage.</summary>
    public void SoundAndEffects()
    {
        UnitBody.ShotEffects(isArtillery || isTank, heavyFireFeedback, source, attackAudio, attackSoundMultiplier, muzzleFlash);
        ApplyDamage();
    }

    /// <summary>The damage of one shot, to the target unit only.</summary>
    public void ApplyDamage()
    {
        // A target that died this frame, before this unit's next step noticed it, takes nothing.
        if (!TargetSearch.IsLive(currentTarget) || currentTarget!.GetComponent<SandboxCharacter>() is not { } victim) return;
        Context.Get<BattleRecord>().Damaged(Name, Tag, victim.lives, damage);
        victim.lives -= damage;
        victim.hitFeedback?.Play();
    }

    /// <summary>Leaves the firing state: the soldier runs on, a gun stops its firing loop.</summary>
    public void StopShooting()
    {
        isShooting = false;
        if (isCharacter)
        {
            if (animator == null) return;
            animator.SetBool(UnitAnimation.ShootBool, false);
            animator.SetFloat(UnitAnimation.SpeedFloat, 1f);
            SetBodyPose(bodyRun);
            return;
        }
        barrelAnimator?.SetBool(UnitAnimation.StartFiring, false);
        if (isArtillery) animator?.SetFloat(UnitAnimation.SpeedFloat, crewWalkSpeed);
    }

    /// <summary>
    /// The death sequence, which the unit starts on itself: its side's count drops and it leaves every
    /// search at once, then it falls or blows up by kind and is removed after a while.
    /// </summary>
    public IEnumerator die()
    {
        if (agent != null)
        {
            agent.IsStopped = true;
            agent.Enabled = false;
        }
        isDead = true;
        health?.SetActive(false);

        var formerTag = Tag;
        if (manager != null)
        {
            if (formerTag == TeamTags.Enemy) manager.enemyUnitCount--;
            else if (formerTag == TeamTags.Player) manager.playerUnitCount--;
        }
        GameObject.Tag = Tags.Untagged;
        damage = 0f;
        if (deathSound != null) source?.PlayOneShot(deathSound, deathSoundMultiplier);

        if (counted) Context.Get<UnitCensus>().Leave();
        counted = false;
        Context.Trace?.Write("death", ("name", Name), ("tag", formerTag), ("blast", isBoom));
        Context.Get<BattleRecord>().Died(Name, formerTag);
        // Measured standing: a fallen body is lower, but it still sinks by its full height.
        var ownHeight = BattlefieldGround.Height(Transform);

        if (isCharacter)
        {
            if (isBoom)
            {
                var body = ThrowRagdoll(UnitBody.DropOutOfSight(Transform, ownHeight), out var limbs, out var bodyHeight);
                yield return new WaitForSeconds(4f);
                UnitBody.SinkRagdoll(body, limbs, bodyHeight);
                Destroy(GameObject, 6f);
            }
            else
            {
                UnitBody.Fall(animator);
                yield return new WaitForSeconds(5f);
                UnitBody.SinkAndRemove(GameObject, ownHeight);
            }
            yield break;
        }

        barrelAnimator?.SetBool(UnitAnimation.StartFiring, false);
        var wreckAt = UnitBody.Wreck(Transform, vehicleDestroyExplosion, isHelicopter, ownHeight);
        if (isArtillery)
        {
            barrelAnimator?.StopPlayback();
            if (isBoom)
            {
                var crew = ThrowRagdoll(wreckAt, out var limbs, out var crewHeight);
                yield return new WaitForSeconds(4f);
                UnitBody.SinkRagdoll(crew, limbs, crewHeight);
            }
        }
        Destroy(GameObject, 2f);
    }

    protected override void OnDestroy()
    {
        // What a removed unit still held would keep every unit it ever saw alive.
        Context.Get<UnitRoster>().Leave(this);
        enemies = [];
        attackableEnemies.Clear();
        currentTarget = null;
        // A unit removed without dying (its scene unloading) leaves the census too.
        if (counted) Context.Get<UnitCensus>().Leave();
        counted = false;
    }

    private GameObject? Child(string path) => Transform.Find(path)?.GameObject;

    private void FindVehicleWheels()
    {
        frontLeftWheel = Child(UnitParts.FrontLeftWheel);
        frontRightWheel = Child(UnitParts.FrontRightWheel);
        rearLeftWheel = Child(UnitParts.RearLeftWheel);
        rearRightWheel = Child(UnitParts.RearRightWheel);
    }

    private void SetBodyPose(Vector2 pose)
    {
        animator?.SetFloat(UnitAnimation.BodyHorizontalFloat, pose.X);
        animator?.SetFloat(UnitAnimation.BodyVerticalFloat, pose.Y);
    }

    /// <summary>Stops where it stands and salutes (soldiers, artillery) or stops its gun (other kinds).</summary>
    private void StandAndSalute()
    {
        if (agent != null)
        {
            agent.Enabled = true;
            agent.SetDestination(Transform.Position);
            agent.IsStopped = true;
        }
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

    private GameObject? ThrowRagdoll(Vector3 at, out List<Rigidbody> limbs, out float height) =>
        UnitBody.ThrowRagdoll(ragdoll, at, explosionPos, () => blastForce, blastUpwardsModifier, out limbs, out height);
}
