using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game;

/// <summary>
/// A soldier or vehicle of either side: finds an enemy base and enemy units by tag, moves there,
/// fires through its animations, takes damage, dies and pays money.
/// </summary>
public sealed class Character : Component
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

    /// <summary>Chooses the nearest live enemy unit within reach (see the unit behaviour).</summary>
    public void findCurrentTarget()
    {
    }
}
