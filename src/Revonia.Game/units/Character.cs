using System.Collections;
using System.Numerics;
using Revonia.Game.Catalog;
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
public sealed partial class Character : Unit, IModeUnit
{
    public bool isTruck;
    public bool isStationary;
    public bool showRange;
    public float castleStoppingDistance;
    public int addGold;
    public string attackCastleTag = "";
    public Vector3 castleAttackPosition;
    public GameObject? castle;
    public bool movementTweenStarted;
    public Vector3 targetGroundPosition;
    public bool targetChanged;
    public GameObject[] truckBois = [];

    public static bool HasBases => true;

    public static TLauncher? LauncherOf<TLauncher>(Component relay) where TLauncher : class => relay.GetComponentInParent<TLauncher>();

    protected override GameObject? AttackedBase => castle;

    protected override Vector3 BaseAttackPosition => castleAttackPosition;

    protected override bool StandsGuard => isStationary;

    protected override void Start()
    {
        FindCommonParts();

        if (!isStationary) agent = GetComponent<NavMeshAgent>();

        if (isCharacter) SetUpSoldier();
        if (isArtillery) SetUpArtillery();
        if (isJeep || isTruck) SetUpJeepOrTruck();
        if (isTank) SetUpTank();
        if (isHelicopter) SetUpHelicopter();

        if (deploySound != null && !isStationary) source?.PlayOneShot(deploySound, deploySoundMultiplier);

        mainCamera = Camera.Main;
        startLives = lives;
        Invoke(nameof(findClosestCastle), 0.5f);
        Arrive();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;

        if (lives != startLives && !isDead) ShowHealth();

        if ((manager as Component).IsAlive() && manager!.BattleOver)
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

        if (isArtillery && !isShooting && !isStationary && !doSalute) TurnGunWheels(dt);
        if ((isJeep || isTank) && !isShooting && !isStationary && !isDead && !doSalute) DriveVehicleWheels(dt);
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
        // Only units can be fought; a tagged object without a unit is no target.
        if (UnitLife.EnemySide<Character>(this, attackTag) is not { } side)
        {
            enemies = [];
            return;
        }
        enemies = side.Objects;
        currentTarget = TargetSearch.Choose(side, Transform.Position, canAttackAirUnits, currentTarget);
    }

    /// <summary>Enters the firing state: the soldier aims and shoots, a gun starts its firing loop.</summary>
    public void StartShooting()
    {
        isShooting = true;
        if (isCharacter) UnitBody.AimRifle(animator, bodyIdle);
        else StartGunFiring();
    }

    /// <summary>The damage of one shot: to the target unit wherever it is, else to the base while no target is held.</summary>
    public override void ApplyDamage()
    {
        if (currentTarget != null && !targetChanged)
        {
            UnitLife.Shoot<Character>(this, currentTarget, damage);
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
        if (isCharacter) UnitBody.LowerRifle(animator, isStationary ? 0f : 1f, bodyRun);
        else StopGunFiring();
    }

    /// <summary>
    /// The death sequence, which the unit starts on itself: it pays, counts, leaves every search at
    /// once, then falls, blows up or unloads by kind, and is removed after a while.
    /// </summary>
    public IEnumerator die()
    {
        if ((isJeep || isTank || isTruck) && !isStationary) StopWheelShake();
        if (!isStationary) UnitBody.Halt(agent);
        isDead = true;
        health?.SetActive(false);

        var formerTag = Tag;
        var values = Context.Get<BattleValues>();
        if (formerTag == TeamTags.Enemy) values.enemiesKilled++;
        GameObject.Tag = Tags.Untagged;
        damage = 0f;
        values.gold += addGold;
        if (deathSound != null) source?.PlayOneShot(deathSound, deathSoundMultiplier);

        WriteDeath(formerTag);
        // Measured standing: a fallen body is lower, but it still sinks by its full height.
        var ownHeight = BattlefieldGround.Height(Transform);

        yield return isCharacter ? SoldierDeath(ownHeight) : Wreck(ownHeight);

        if (!isTruck) RetargetOthers();
    }

    protected override void OnDestroy()
    {
        castle = null;
        base.OnDestroy();
    }

    private static bool IsLive(GameObject? obj) => TargetSearch.IsLive(obj);

    private void Salute()
    {
        // A dead unit's agent stays off: switching it on again would lift the sinking body back onto the ground.
        if (!isDead) UnitBody.HoldStill(agent, Transform);
        isShooting = false;

        if (isCharacter || isArtillery)
        {
            UnitBody.Salute(Transform, characterGun, isArtillery ? barrelAnimator : null, mainCamera, animator, false, bodyIdle);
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
        if (isCharacter && currentTarget != null) FaceHorizontally(currentTarget.Transform.Position);
        else AimTurret(dt);
        StartShooting();
    }

    private void FaceHorizontally(Vector3 point) => UnitBody.FaceHorizontally(Transform, point);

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
