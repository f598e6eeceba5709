using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>
/// A fixed machine-gun turret of a base: fires continuously at the nearest unit of <see cref="attackTag"/>
/// within its range while its base stands; its health is its base's health.
/// </summary>
public sealed class MGTurret : Component
{
    /// <summary>Every machine-gun turret's name in the battle record.</summary>
    public const string ReportName = "MG Turret";

    public GameObject? currentTarget;
    public GameObject[] enemies = [];
    public string attackTag = "";
    public float attackRange;
    public float damage;
    public float turretRotateSpeed = 5f;
    public ParticleSystem? muzzleFlash;
    public AudioClip? attackAudio;
    public float audioVolume;
    public AudioSource? source;
    public bool showRange;
    public GameObject? health;
    public GameObject? healthbar;
    public Castle? turretCastle;
    public float lives;
    public float startLives;
    public Camera? mainCamera;
    public Castle? castle;

    private const float SearchSeconds = 1f;

    protected override void Start()
    {
        mainCamera = Camera.Main;
        source = TurretAiming.TuneSource(GameObject, attackAudio, audioVolume);
        (health, healthbar) = TurretAiming.HideHealth(Transform);
        InvokeRepeating(nameof(findCurrentTarget), SearchSeconds, SearchSeconds);
        turretCastle = GetComponentInParent<Castle>();
        lives = turretCastle?.lives ?? 0f;
        startLives = lives;
        castle = turretCastle;
    }

    protected override void Update()
    {
        if (turretCastle.IsAlive())
            TurretAiming.ShowHealth(Transform, health, healthbar, mainCamera, turretCastle!.lives, startLives);

        if (currentTarget.IsAlive() && Vector3.Distance(currentTarget!.Transform.Position, Transform.Position) <= attackRange)
        {
            // The model's front faces away from its forward axis, so the axis turns away from the target.
            var away = Transform.Position - currentTarget.Transform.Position;
            var forward = TurretAiming.RotateTowards(Transform.Forward, away, turretRotateSpeed * Time.DeltaTime);
            Transform.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);

            if (castle.IsAlive() && castle!.lives > 0f)
            {
                if (currentTarget.GetComponent<Character>() is { } unit)
                {
                    Context.Get<BattleRecord>().Damaged(ReportName, attackTag == BattleRecord.EnemyTag ? BattleRecord.PlayerTag : BattleRecord.EnemyTag, unit.lives, damage * Time.DeltaTime);
                    unit.lives -= damage * Time.DeltaTime;
                }
                if (muzzleFlash != null && !muzzleFlash.IsPlaying)
                {
                    muzzleFlash.Play();
                    source?.Play();
                }
            }
            else
            {
                StopFiring();
            }
        }

        if (currentTarget != null && (currentTarget.IsDestroyed || currentTarget.Tag == Tags.Untagged))
        {
            currentTarget = null;
            StopFiring();
        }
    }

    /// <summary>Takes the nearest unit of <see cref="attackTag"/>, keeping a current target within 2 units; helicopters count.</summary>
    public void findCurrentTarget() => enemies = TurretAiming.FindNearest(Transform, attackTag, ref currentTarget);

    private void StopFiring()
    {
        if (muzzleFlash == null || !muzzleFlash.IsPlaying) return;
        muzzleFlash.Stop();
        source?.Stop();
    }
}
