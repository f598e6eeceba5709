using System.Collections;
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>
/// A soldier or vehicle of a sandbox match: it stands still while the armies are placed, hunts enemy
/// units once the battle begins (there are no bases and no money), salutes when it ends, and lowers
/// its side's count on the sandbox controller when it dies.
/// </summary>
public sealed class SandboxCharacter : Unit, IModeUnit
{
    public List<GameObject> attackableEnemies = new();

    private const float blastForce = 20f;
    private const float blastUpwardsModifier = 3f;

    // The sandbox has no bases: its projectiles fly through them and its launchers never fall back on one.
    public static bool HasBases => false;

    // Placed units hang under "Characters" or "Enemies", which is then the root: the nearest ancestor with the launcher is the unit.
    public static TLauncher? LauncherOf<TLauncher>(Component relay) where TLauncher : class =>
        relay.Transform.Root.GameObject.GetComponent<TLauncher>() ?? relay.GetComponentInParent<TLauncher>();

    public SandboxCharacter() => weaponType = 1;

    // No bases to attack, and no unit stands guard.
    protected override GameObject? AttackedBase => null;

    protected override Vector3 BaseAttackPosition => default;

    protected override bool StandsGuard => false;

    /// <summary>Without a controller a unit stands as while the armies are placed.</summary>
    private bool Placing => manager?.Placing ?? true;

    private bool Fighting => manager is { Placing: false, BattleOver: false };

    /// <summary>A blast death throws the body with a fixed force.</summary>
    private RagdollThrow BlastThrow => new(ragdoll, explosionPos, () => blastForce, blastUpwardsModifier, manager?.Ragdolls);

    protected override void Start()
    {
        FindCommonParts();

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
        Arrive();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;

        if (isCharacter && Placing)
            animator?.SetFloat(UnitAnimation.SpeedFloat, 0f);

        if (lives != startLives && !isDead) ShowHealth();

        if (manager is { BattleOver: true })
        {
            currentTarget = null;
            // What the last search saw is let go with the fight, the dead among it.
            enemies = [];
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
        // Only whether one was ever seen matters: the first one stands for them all, so a survivor
        // does not keep the whole enemy army alive in memory after it has died.
        if (attackableEnemies.Count == 0)
            for (var i = 0; i < side.Objects.Length; i++)
                if (side.Units[i] is { } unit && (!unit.isHelicopter || canAttackAirUnits))
                {
                    attackableEnemies.Add(side.Objects[i]);
                    break;
                }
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

    /// <summary>The damage of one shot, to the target unit only.</summary>
    public override void ApplyDamage() => UnitLife.Shoot<SandboxCharacter>(this, currentTarget, damage);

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

        WriteDeath(formerTag);
        // Measured standing: a fallen body is lower, but it still sinks by its full height.
        var ownHeight = BattlefieldGround.Height(Transform);

        // A field with a limit on thrown bodies lets a blast death beyond it fall as a shot one does.
        var thrown = isBoom && (isCharacter || isArtillery) && (manager?.Ragdolls?.TryTake() ?? true);
        if (isCharacter)
        {
            yield return UnitBody.SoldierDeath(GameObject, animator, ownHeight, thrown, BlastThrow, sinksAfterFall: true);
            yield break;
        }
        yield return UnitBody.MachineDeath(Transform, barrelAnimator, vehicleDestroyExplosion, isHelicopter, ownHeight, isArtillery, thrown, BlastThrow);
        Destroy(GameObject, 2f);
    }

    protected override void OnDestroy()
    {
        attackableEnemies.Clear();
        base.OnDestroy();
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
