using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>
/// A boss tank that is itself a base: it never moves, its health is its base's, and it shoots the
/// player's units within its range through its turret and barrel animation.
/// </summary>
public sealed class TankBoss : Component
{
    public GameObject? currentTarget;
    public GameObject[] enemies = [];
    public float minSensorDistance;
    public float damage;
    public ParticleSystem? muzzleFlash;
    public AudioClip? attackAudio;
    public float audioVolume;
    public AudioSource? source;
    public bool showRange;
    public GameObject? health;
    public GameObject? healthbar;
    public Castle? tankCastle;
    public float lives;
    public float startLives;
    public Animator? barrelAnimator;
    public Camera? mainCamera;
    public Castle? castle;
    public FeedbackPlayer? heavyFireFeedback;
    public GameObject? turret;
    public bool targetChanged;
    public bool isShooting;

    private const float FirstSearchSeconds = 5f;
    private const float SearchSeconds = 2f;
    private const float TurretTurnRate = 5f;
    private const float ShotVolume = 3f;

    protected override void Start()
    {
        mainCamera = Camera.Main;
        source = TurretAiming.TuneSource(GameObject, attackAudio, audioVolume);
        (health, healthbar) = TurretAiming.HideHealth(Transform);
        tankCastle = GetComponentInParent<Castle>();
        lives = tankCastle?.lives ?? 0f;
        startLives = lives;
        castle = GetComponent<Castle>();
        heavyFireFeedback = GetComponent<FeedbackPlayer>();
        barrelAnimator = Transform.Find(UnitParts.TurretBarrel)?.GameObject.GetComponent<Animator>();
        turret = Transform.Find(UnitParts.Turret)?.GameObject;
        InvokeRepeating(nameof(findCurrentTarget), FirstSearchSeconds, SearchSeconds);
    }

    protected override void Update()
    {
        if (tankCastle.IsAlive())
            TurretAiming.ShowHealth(Transform, health, healthbar, mainCamera, tankCastle!.lives, startLives);

        if (currentTarget != null && (currentTarget.IsDestroyed || currentTarget.Tag == Tags.Untagged))
        {
            currentTarget = null;
            targetChanged = true;
        }

        if (castle.IsAlive() && castle!.lives > 0f && currentTarget != null &&
            Vector3.Distance(currentTarget.Transform.Position, Transform.Position) < minSensorDistance)
        {
            if (turret != null)
            {
                // The model's front faces away from its forward axis, so the axis turns away from the target.
                var look = Rotations.LookRotation(Transform.Position - currentTarget.Transform.Position, Vector3.UnitY);
                var t = Math.Clamp(TurretTurnRate * Time.DeltaTime, 0f, 1f);
                turret.Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(turret.Transform.Rotation, look, t));
            }
            StartShooting();
        }
        else
        {
            StopShooting();
        }
    }

    /// <summary>Takes the nearest "Player" unit, keeping a current target within 2 units; helicopters count.</summary>
    public void findCurrentTarget()
    {
        targetChanged = false;
        enemies = TurretAiming.FindNearest(Transform, TeamTags.Player, ref currentTarget);
    }

    public void StartShooting()
    {
        barrelAnimator?.SetBool(UnitAnimation.StartFiring, true);
        isShooting = true;
    }

    public void StopShooting()
    {
        isShooting = false;
        barrelAnimator?.SetBool(UnitAnimation.StartFiring, false);
    }

    /// <summary>One shot, called through the barrel relay: feedback, sound at a random pitch, flash and damage.</summary>
    public void SoundAndEffects()
    {
        heavyFireFeedback?.Play();
        if (source != null)
        {
            source.Pitch = Rng.Range(0.8f, 1f);
            source.PlayOneShot(attackAudio, ShotVolume);
        }
        muzzleFlash?.Play();
        ApplyDamage();
    }

    /// <summary>The damage of one shot to the target unit; a target lost since the last search takes none, and bases never do.</summary>
    public void ApplyDamage()
    {
        if (!currentTarget.IsAlive() || targetChanged || currentTarget!.GetComponent<Character>() is not { } unit) return;
        Context.Get<BattleRecord>().Damaged(Name, BattleRecord.EnemyTag, unit.lives, damage);
        unit.lives -= damage;
        unit.hitFeedback?.Play();
    }
}
