using System.Collections;
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>
/// A soldier or vehicle of either side: finds an enemy base and enemy units by tag, moves there,
/// fires through its animations, takes damage, dies and pays money. It needs no battle controller:
/// without one it simply never sees the battle end.
/// </summary>
/// <remarks>
/// The health bar is world-space: "Health" is its root and "Healthbar" carries a <see cref="WorldBar"/>
/// whose fill shows lives / start lives. Every attacker lowers <see cref="lives"/> directly; the unit
/// notices its own death in its per-frame step and runs <see cref="die"/> on itself.
/// </remarks>
public sealed class Character : Component, IUnitRecord
{
    public bool isCharacter;
    public bool isArtillery;
    public bool isJeep;
    public bool isTank;
    public bool isTruck;
    public bool isHelicopter;
    public bool isStationary;
    public bool canAttackAirUnits;
    public bool showRange;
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
    public Vector3 castleAttackPosition;
    public NavMeshAgent? agent;
    public GameObject[] enemies = [];
    public GameObject? health;
    public GameObject? healthbar;
    public bool isShooting;
    public float startLives;
    public GameObject? castle;
    public Animator? animator;
    public AudioSource? source;
    public bool isDead;
    public Camera? mainCamera;
    public Rigidbody? rb;
    public Vector3 explosionPos;
    public bool movementTweenStarted;
    public Manager? manager;
    public bool isBoom;
    public Vector3 targetGroundPosition;
    public bool doSalute;
    public bool targetChanged;
    public GameObject[] truckBois = [];

    private const float artilleryWheelDegreesPerSecond = 150f;
    private const float vehicleWheelDegreesPerSecond = 250f;
    private const float crewWalkSpeed = 0.3f;
    private const float truckUnloadSpacing = 0.3f;

    /// <summary>The wheel-shake tweens of jeeps and tanks, the same ids for every vehicle of the scene.</summary>
    private static readonly string[] wheelShakeIds = ["vehicleMoving1", "vehicleMoving2", "vehicleMoving3", "vehicleMoving4"];

    private bool counted;
    private readonly UnitHealthView healthView = new();

    float IUnitRecord.Damage => damage;

    float IUnitRecord.Lives => lives;

    void IUnitRecord.TakeBlast(Vector3 centre, float blastDamage)
    {
        explosionPos = centre;
        lives -= blastDamage;
        if (lives <= 0f) isBoom = true;
    }

    bool ITargetUnit.IsHelicopter => isHelicopter;

    protected override void Awake() => Context.Get<UnitRoster>().Join(this);

    protected override void Start()
    {
        manager = GameObject.FindObjectOfType<Manager>();
        rb = GetComponent<Rigidbody>();
        source = GetComponent<AudioSource>();

        health = Child(UnitParts.Health);
        healthbar = health?.Transform.Find(UnitParts.Healthbar)?.GameObject;
        health?.SetActive(false);
        hitFeedback = Child(UnitParts.HitFeedback)?.GetComponent<FeedbackPlayer>();

        if (!isStationary) agent = GetComponent<NavMeshAgent>();

        if (isCharacter)
        {
            animator = GetComponent<Animator>();
            if (animator != null)
            {
                animator.SetInteger(UnitAnimation.AnimationInt, 0);
                animator.SetInteger(UnitAnimation.WeaponTypeInt, weaponType);
                animator.SetBool(UnitAnimation.FullAutoBool, fullAuto);
                animator.SetFloat(UnitAnimation.SpeedFloat, isStationary ? 0f : 1f);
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
                animator.SetFloat(UnitAnimation.SpeedFloat, isStationary ? 0f : crewWalkSpeed);
            }
        }
        if (isJeep || isTruck)
        {
            FindVehicleWheels();
            if (isJeep)
            {
                barrelAnimator = Child(UnitParts.Gun)?.GetComponent<Animator>();
                turret = Child(UnitParts.Gun);
            }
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

        if (deploySound != null && !isStationary) source?.PlayOneShot(deploySound, deploySoundMultiplier);

        mainCamera = Camera.Main;
        startLives = lives;
        Invoke(nameof(findClosestCastle), 0.5f);

        Context.Get<UnitCensus>().Arrive();
        counted = true;
        var at = Transform.Position;
        Context.Trace?.Write("spawn", ("name", Name), ("tag", Tag), ("x", at.X), ("y", at.Y), ("z", at.Z));
        Context.Get<BattleRecord>().Spawned(Name, Tag);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;

        if (lives != startLives && !isDead) ShowHealth();

        if (manager.IsAlive() && (manager!.victory || manager.gameOver))
        {
            currentTarget = null;
            castle = null;
            doSalute = true;
        }

        if (castle != null && !IsLive(castle))
        {
            castle = null;
            targetChanged = true;
        }
        if (castle == null && !doSalute) findClosestCastle();

        if (currentTarget != null && !IsLive(currentTarget))
        {
            currentTarget = null;
            targetChanged = true;
        }
        if (currentTarget == null && !doSalute) findCurrentTarget();

        if (lives < 1f && !isDead)
        {
            StopShooting();
            StartCoroutine(die());
        }

        if (!isStationary && doSalute) Salute();

        if (currentTarget != null)
        {
            var target = currentTarget.Transform.Position;
            var own = Transform.Position;
            targetGroundPosition = target.Y > own.Y ? target with { Y = own.Y } : target;
        }

        MoveAndFire(dt);

        if (isArtillery && !isShooting && !isStationary && !doSalute)
        {
            TurnWheel(rightWheel, artilleryWheelDegreesPerSecond * dt);
            TurnWheel(leftWheel, artilleryWheelDegreesPerSecond * dt);
        }

        if ((isJeep || isTank) && !isShooting && !isStationary && !isDead && !doSalute)
        {
            if (!movementTweenStarted)
            {
                StartWheelShake();
                movementTweenStarted = true;
            }
            var degrees = vehicleWheelDegreesPerSecond * dt;
            TurnWheel(frontLeftWheel, degrees);
            TurnWheel(frontRightWheel, degrees);
            TurnWheel(rearLeftWheel, degrees);
            TurnWheel(rearRightWheel, degrees);
        }
    }

    /// <summary>Chooses the nearest enemy base and turns towards it; keeps the old base when none carries the tag.</summary>
    public void findClosestCastle()
    {
        targetChanged = false;
        var own = Transform.Position;
        var best = float.PositiveInfinity;
        foreach (var candidate in GameObject.FindGameObjectsWithTag(attackCastleTag))
        {
            var distance = Vector3.Distance(candidate.Transform.Position, own);
            if (distance < best)
            {
                best = distance;
                castle = candidate;
            }
        }
        if (castle == null) return;
        castleAttackPosition = castle.Transform.Position;
        Transform.LookAt(castleAttackPosition);
    }

    /// <summary>
    /// Chooses the nearest attackable enemy unit, however far away; a current target within two
    /// units is kept even when a nearer one exists, so close fights are not broken off.
    /// </summary>
    public void findCurrentTarget()
    {
        targetChanged = false;
        if (GameObject.Scene is not { } scene)
        {
            enemies = [];
            return;
        }
        // Only units can be fought; a tagged object without a unit is no target.
        var side = Context.Get<UnitRoster>().Side<Character>(scene, attackTag);
        enemies = side.Objects;
        currentTarget = TargetSearch.Choose(side, Transform.Position, canAttackAirUnits, currentTarget);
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
        if (movementTweenStarted && !isStationary && (isJeep || isTank))
        {
            StopWheelShake();
            movementTweenStarted = false;
        }
        if (!isTruck) barrelAnimator?.SetBool(UnitAnimation.StartFiring, true);
        if (isArtillery) animator?.SetFloat(UnitAnimation.SpeedFloat, 0f);
    }

    /// <summary>One shot, called by the firing animation: sound, flash, feedback and damage.</summary>
    public void SoundAndEffects()
    {
        UnitBody.ShotEffects(isArtillery || isTank, heavyFireFeedback, source, attackAudio, attackSoundMultiplier, muzzleFlash);
        ApplyDamage();
    }

    /// <summary>The damage of one shot: to the target unit wherever it is, else to the base while no target is held.</summary>
    public void ApplyDamage()
    {
        if (currentTarget != null && !targetChanged)
        {
            // A target that died this frame, before this unit's next step noticed it, takes nothing.
            if (IsLive(currentTarget) && currentTarget.GetComponent<Character>() is { } victim)
            {
                Context.Get<BattleRecord>().Damaged(Name, Tag, victim.lives, damage);
                victim.lives -= damage;
                victim.hitFeedback?.Play();
            }
            return;
        }
        if (!isStationary && castle != null && castle.Tag != Tags.Untagged && !targetChanged &&
            castle.GetComponent<Castle>() is { } fort)
        {
            Context.Get<BattleRecord>().Damaged(Name, Tag, fort.lives, damage);
            fort.lives -= damage;
        }
    }

    /// <summary>Leaves the firing state: the soldier runs on, a gun stops its firing loop.</summary>
    public void StopShooting()
    {
        isShooting = false;
        if (isCharacter)
        {
            if (animator == null) return;
            animator.SetBool(UnitAnimation.ShootBool, false);
            animator.SetFloat(UnitAnimation.SpeedFloat, isStationary ? 0f : 1f);
            SetBodyPose(bodyRun);
            return;
        }
        if (!isTruck) barrelAnimator?.SetBool(UnitAnimation.StartFiring, false);
        if (isArtillery) animator?.SetFloat(UnitAnimation.SpeedFloat, isStationary ? 0f : crewWalkSpeed);
    }

    /// <summary>
    /// The death sequence, which the unit starts on itself: it pays, counts, leaves every search at
    /// once, then falls, blows up or unloads by kind, and is removed after a while.
    /// </summary>
    public IEnumerator die()
    {
        if ((isJeep || isTank || isTruck) && !isStationary) StopWheelShake();
        if (!isStationary && agent != null)
        {
            agent.IsStopped = true;
            agent.Enabled = false;
        }
        isDead = true;
        health?.SetActive(false);

        var formerTag = Tag;
        if (formerTag == TeamTags.Enemy) Manager.enemiesKilled++;
        GameObject.Tag = Tags.Untagged;
        damage = 0f;
        Manager.gold += addGold;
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
                SinkRagdoll(body, limbs, bodyHeight);
                Destroy(GameObject, 6f);
            }
            else
            {
                UnitBody.Fall(animator);
                if (!isStationary)
                {
                    yield return new WaitForSeconds(5f);
                    UnitBody.SinkAndRemove(GameObject, ownHeight);
                }
            }
        }
        else
        {
            if (!isTruck) barrelAnimator?.SetBool(UnitAnimation.StartFiring, false);
            var wreckAt = UnitBody.Wreck(Transform, vehicleDestroyExplosion, isHelicopter, ownHeight);
            if (isArtillery)
            {
                barrelAnimator?.StopPlayback();
                if (isBoom)
                {
                    var crew = ThrowRagdoll(wreckAt, out var limbs, out var crewHeight);
                    yield return new WaitForSeconds(4f);
                    SinkRagdoll(crew, limbs, crewHeight);
                }
            }
            if (isTruck) Unload();
            Destroy(GameObject, 2f);
        }

        if (!isTruck) RetargetOthers();
    }

    protected override void OnDestroy()
    {
        // What a removed unit still held would keep every unit it ever saw alive.
        Context.Get<UnitRoster>().Leave(this);
        enemies = [];
        currentTarget = null;
        castle = null;
        // A unit removed without dying (its scene unloading) leaves the census too.
        if (counted) Context.Get<UnitCensus>().Leave();
        counted = false;
    }

    // Set-up helpers.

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

    // Per-frame helpers.

    private static bool IsLive(GameObject? obj) => TargetSearch.IsLive(obj);

    private void ShowHealth() => healthView.Show(Transform, health, healthbar, mainCamera, lives, startLives);

    private void Salute()
    {
        // A dead unit's agent stays off: switching it on again would lift the sinking body back onto the ground.
        if (agent != null && !isDead)
        {
            agent.Enabled = true;
            agent.SetDestination(Transform.Position);
            agent.IsStopped = true;
        }
        isShooting = false;

        if (isCharacter || isArtillery)
        {
            characterGun?.SetActive(false);
            if (isArtillery) barrelAnimator?.SetBool(UnitAnimation.StartFiring, false);
            if (mainCamera.IsAlive()) FaceHorizontally(mainCamera!.Transform.Position);
            if (animator != null)
            {
                animator.SetBool(UnitAnimation.ShootBool, false);
                animator.SetFloat(UnitAnimation.SpeedFloat, 0f);
                SetBodyPose(bodyIdle);
                animator.SetInteger(UnitAnimation.WeaponTypeInt, 0);
                animator.SetInteger(UnitAnimation.AnimationInt, UnitAnimation.Salute);
            }
            return;
        }
        if (!isTruck) barrelAnimator?.SetBool(UnitAnimation.StartFiring, false);
        if (movementTweenStarted) StopWheelShake();
    }

    private void MoveAndFire(float dt)
    {
        var own = Transform.Position;
        var stopping = agent?.StoppingDistance ?? 0f;
        var engaged = currentTarget != null && !isDead && Vector3.Distance(own, targetGroundPosition) < minSensorDistance;

        if (engaged && isStationary)
        {
            AimAndFire(dt);
            return;
        }
        if (engaged)
        {
            var distance = Vector3.Distance(targetGroundPosition, own);
            if (agent != null)
            {
                agent.SetDestination(targetGroundPosition);
                agent.IsStopped = false;
            }
            if (isShooting && distance > stopping) StopShooting();
            if (distance <= stopping && !isDead)
            {
                AimAndFire(dt);
                if (agent != null) agent.IsStopped = true;
            }
            return;
        }
        if (isStationary)
        {
            StopShooting();
            return;
        }
        if (isDead || castle == null) return;

        agent?.SetDestination(castleAttackPosition);
        if (Vector3.Distance(own, castleAttackPosition) <= stopping + castleStoppingDistance)
        {
            FaceHorizontally(castleAttackPosition);
            if (agent != null) agent.IsStopped = true;
            if (isTruck) StartCoroutine(die());
            else StartShooting();
            return;
        }
        StopShooting();
        if (agent != null) agent.IsStopped = false;
    }

    private void AimAndFire(float dt)
    {
        var own = Transform.Position;
        if (isCharacter && currentTarget != null)
        {
            FaceHorizontally(currentTarget.Transform.Position);
        }
        else if (isJeep && turret != null && currentTarget != null)
        {
            TurnTurret(currentTarget.Transform.Position - own, dt);
        }
        else if (isTank && turret != null)
        {
            TurnTurret(targetGroundPosition - own, dt);
        }
        StartShooting();
    }

    private void TurnTurret(Vector3 direction, float dt) => UnitBody.TurnTurret(turret!, direction, dt);

    private void FaceHorizontally(Vector3 point) => UnitBody.FaceHorizontally(Transform, point);

    private static void TurnWheel(GameObject? wheel, float degrees) => UnitBody.TurnWheel(wheel, degrees);

    private void StartWheelShake()
    {
        Shake(frontLeftWheel, wheelShakeIds[0]);
        Shake(frontRightWheel, wheelShakeIds[1]);
        Shake(rearLeftWheel, wheelShakeIds[2]);
        Shake(rearRightWheel, wheelShakeIds[3]);
    }

    private static void Shake(GameObject? wheel, string id) =>
        wheel?.Transform.ShakePosition(0.2f, new Vector3(0f, 0.08f, 0f), 10, 90f, false, true)
            .SetLoops(-1, LoopType.Yoyo).SetId(id);

    /// <summary>Kills the wheel shake of every vehicle in the scene: the ids are shared.</summary>
    private void StopWheelShake()
    {
        var tweens = Context.Tweens;
        foreach (var id in wheelShakeIds) tweens.Kill(id);
    }

    // Death helpers.

    /// <summary>Spawns the ragdoll at <paramref name="at"/> and throws every body of it away from the blast.</summary>
    private GameObject? ThrowRagdoll(Vector3 at, out List<Rigidbody> limbs, out float height) =>
        UnitBody.ThrowRagdoll(ragdoll, at, explosionPos, () => Rng.Range(10f, 30f), 2f, out limbs, out height);

    private static void SinkRagdoll(GameObject? body, List<Rigidbody> limbs, float height) => UnitBody.SinkRagdoll(body, limbs, height);

    private void Unload()
    {
        var at = Transform.Position;
        for (var i = 0; i < truckBois.Length; i++)
        {
            if (truckBois[i] is not { } soldier) continue;
            var offset = truckUnloadSpacing * i;
            Instantiate(soldier, new Vector3(at.X + offset, at.Y, at.Z + offset), Quaternion.Identity);
        }
    }

    private void RetargetOthers()
    {
        var roster = Context.Get<UnitRoster>();
        // Choosing moves nobody, so every search of the round can share one grid per side.
        using var still = roster.HoldStill();
        var units = roster.Members;
        for (var i = 0; i < units.Count; i++)
            if (units[i] is Character other && other != this && other.GameObject.ActiveInHierarchy) other.findCurrentTarget();
    }
}
