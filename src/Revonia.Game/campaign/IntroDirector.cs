using System.Collections;
using System.Numerics;
using Revonia.Game.Look;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>
/// Plays the intro as one timed sequence of game time: the camera's moves, the figures' marches,
/// shots and salutes, the shells, the mood of the colour grade and the captions, and at its last
/// moment ends the cutscene. Everything is placed and timed in advance, so every showing is the same.
/// </summary>
public sealed class IntroDirector : Component
{
    /// <summary>Seconds from the scene's start to the end of the cutscene.</summary>
    public const float Length = 34f;

    /// <summary>The rig the story scenes build for their camera, and the camera on it, which the director moves.</summary>
    public const string CameraRig = "Camera Rig";
    public const string CameraName = "Main Camera";

    /// <summary>Where the border fort stands; its gate faces the enemy's side (-X).</summary>
    public static readonly Vector3 FortPosition = new(16f, 0f, 4f);

    public const int Sentries = 2;
    public const int Guards = 3;
    public const int EnemySoldiers = 6;
    public const int RallySoldiers = 6;
    public const int EnemyTanks = 3;
    public const int Helicopters = 2;

    private const float CharactersPerSecond = 30f;
    private const string FocusTween = "introFocus";

    /// <summary>When and where the enemy's shells land, around the fort's gate.</summary>
    private const float CloseUp = 17f;

    private static readonly (float Time, Vector3 Spot)[] Impacts =
    [
        (14.8f, new(10.5f, 0f, 0.5f)), (15.6f, new(17f, 0f, 9f)), (16.5f, new(9f, 0f, 6.5f)),
        (17.5f, new(14f, 0f, -1f)), (18.4f, new(19.5f, 0f, 2f)), (19.2f, new(11.5f, 0f, 3f)),
    ];

    public IntroCutsceneEnd? End { get; set; }
    public RichLabel? Caption { get; set; }
    public CanvasGroup? Title { get; set; }
    public GameObject? ShellImpact { get; set; }
    public GameObject? FortSmoke { get; set; }
    public AudioClip? ShellSound { get; set; }

    private Transform? rig;
    private Transform? view;
    private ColorGrading? grading;
    private AudioSource? source;
    private Vector3 focus;
    private float clock;

    protected override void Start()
    {
        rig = GameObject.Find(CameraRig)?.Transform;
        view = rig?.Find(CameraName);
        grading = GameObject.Find("PostProcessing Volume")?.GetComponent<PostProcessVolume>()?.ColorGrading;
        source = GetComponent<AudioSource>();
        if (grading != null) grading.Enabled = true;
        StartCoroutine(Play());
    }

    protected override void Update() => view?.LookAt(focus);

    private IEnumerator Play()
    {
        // Dawn at the border fort: sentries walk the wall, guards stand at the gate.
        Shot(new(3f, 5.5f, -13f), new(14f, 2.4f, 4f), 0f);
        Shot(new(6.5f, 3.8f, -9f), new(13f, 2.2f, 4f), 7f);
        ShowTitle();
        for (var i = 0; i < Sentries; i++) Patrol(Actor($"Sentry {i + 1}"), i);
        yield return At(1.5f);
        Say("Intro/Caption 1");

        // Agronia rolls in from the west.
        yield return At(7f);
        Shot(new(-3f, 6f, -13f), new(-20f, 1.5f, 4f), 0f);
        Shot(new(-6f, 5f, -11f), new(-17f, 1.5f, 4f), 7f);
        Say("Intro/Caption 2");
        for (var i = 0; i < EnemyTanks; i++)
            March(Actor($"Agronia Tank {i + 1}"), new Vector3(-13f - i * 4.5f, 0f, 1.5f + i * 3f), 6f + i * 0.5f, walk: false);
        March(Actor("Agronia Jeep"), new Vector3(-20f, 0f, -2.5f), 5.5f, walk: false);
        for (var i = 0; i < EnemySoldiers; i++)
            March(Actor($"Agronia Soldier {i + 1}"), new Vector3(-19f + (i % 3) * 1.6f, 0f, 8.5f + (i / 3) * 1.5f), 6.5f, walk: true);

        // Their guns shell the fort: first over the tanks' shoulders, then at the fort itself.
        yield return At(13.5f);
        Shot(new(-21f, 4.2f, -4.5f), new(12f, 1.5f, 3f), 0f);
        Shot(new(-18.5f, 3.8f, -3.5f), new(12f, 1.8f, 3f), 3.5f);
        for (var i = 0; i < EnemyTanks; i++) Fire(Actor($"Agronia Tank {i + 1}"), true);
        Mood(saturation: 0.8f, temperature: -0.1f, seconds: 2f);
        yield return At(14f);
        Say("Intro/Caption 3");
        for (var i = 0; i < Impacts.Length; i++)
        {
            if (Impacts[i].Time > CloseUp && Impacts[i - 1].Time < CloseUp)
            {
                yield return At(CloseUp);
                Shot(new(2.5f, 4.5f, -9f), new(13f, 2f, 3f), 0f);
                Shot(new(4f, 4f, -8f), new(13f, 2.2f, 3f), 3.5f);
            }
            yield return At(Impacts[i].Time);
            Impact(Impacts[i].Spot);
            // The third shell sets the fort alight.
            if (i == 2) Smoke();
        }

        // Revonia rallies: the garrison marches out of the gate and forms up in front of the fort.
        yield return At(20.5f);
        for (var i = 0; i < EnemyTanks; i++) Fire(Actor($"Agronia Tank {i + 1}"), false);
        Shot(new(8.5f, 3.3f, -13f), new(9f, 1.7f, -1.5f), 0f);
        Shot(new(8.5f, 2.9f, -10.8f), new(9f, 1.8f, -1.5f), 6.5f);
        Mood(saturation: 1.15f, temperature: 0.3f, seconds: 4f);
        Say("Intro/Caption 4");
        for (var i = 0; i < RallySoldiers; i++)
        {
            var soldier = Actor($"Rally Soldier {i + 1}");
            soldier?.SetActive(true);
            var outside = new Vector3(FortPosition.X - 5.6f - (i % 2) * 0.6f, 0f, FortPosition.Z - 0.9f + (i % 3) * 0.9f);
            WalkThrough(soldier, 2.4f + i * 0.25f, outside, new Vector3(5f + i * 1.55f, 0f, -2.5f));
        }
        March(Actor("Revonia Tank"), new Vector3(17.5f, 0f, -4.5f), 5f, walk: false);
        yield return At(24f);
        for (var i = 0; i < RallySoldiers; i++) Salute(Actor($"Rally Soldier {i + 1}"));
        for (var i = 0; i < Guards; i++) Salute(Actor($"Guard {i + 1}"));

        // The call to arms: the camera rises over the line and looks west, helicopters fly out.
        yield return At(27.5f);
        Shot(new(18f, 13f, -19f), new(-4f, 0f, 4f), 6.5f);
        Say("Intro/Caption 5");
        for (var i = 0; i < Helicopters; i++)
            March(Actor($"Revonia Helicopter {i + 1}"), new Vector3(-30f, 0f, 2f + i * 5f), 7f, walk: false);

        yield return At(Length);
        End?.EndCutScene();
    }

    /// <summary>Waits until <paramref name="time"/> seconds after the start.</summary>
    private WaitForSeconds At(float time)
    {
        var wait = new WaitForSeconds(time - clock);
        clock = time;
        return wait;
    }

    private GameObject? Actor(string name) => GameObject.Scene?.FindIncludingInactive(name);

    /// <summary>The camera glides to <paramref name="position"/> while turning to <paramref name="lookAt"/>; a cut when <paramref name="seconds"/> is 0.</summary>
    private void Shot(Vector3 position, Vector3 lookAt, float seconds)
    {
        if (rig == null) return;
        Context.Tweens.KillTarget(rig);
        Context.Tweens.Kill(FocusTween);
        if (seconds <= 0f)
        {
            rig.Position = position;
            focus = lookAt;
            view?.LookAt(focus);
            return;
        }
        rig.TweenPosition(position, seconds).SetEase(Ease.InOutSine);
        Context.Tweens.To(() => focus, f => focus = f, lookAt, seconds).SetEase(Ease.InOutSine).SetId(FocusTween).SetTarget(this);
    }

    private void ShowTitle()
    {
        if (Title == null) return;
        Title.Alpha = 0f;
        Context.Tweens.Sequence().Append(Title.TweenFade(1f, 1.2f)).AppendInterval(2.8f).Append(Title.TweenFade(0f, 1.2f)).SetTarget(Title);
    }

    private void Say(string key)
    {
        if (Caption == null) return;
        var text = Context.Localization.Get(key);
        Context.Tweens.KillTarget(Caption);
        Caption.TweenText(text, Math.Max(text.Length, 1) / CharactersPerSecond).SetEase(Ease.Linear);
    }

    /// <summary>Walks (or drives) <paramref name="figure"/> in a straight line, facing its way, and stops it there.</summary>
    private void March(GameObject? figure, Vector3 to, float seconds, bool walk)
    {
        if (figure == null) return;
        var t = figure.Transform;
        Face(t, to - t.Position);
        var animator = figure.GetComponent<Animator>();
        if (walk) animator?.SetFloat(UnitAnimation.SpeedFloat, 1f);
        t.TweenPosition(to, seconds).SetEase(walk ? Ease.Linear : Ease.OutQuad)
            .OnComplete(() => animator?.SetFloat(UnitAnimation.SpeedFloat, 0f));
    }

    /// <summary>Walks a soldier through <paramref name="points"/> in <paramref name="seconds"/>, facing each leg's way, and stops it at the last.</summary>
    private void WalkThrough(GameObject? soldier, float seconds, params Vector3[] points)
    {
        if (soldier == null) return;
        var t = soldier.Transform;
        var animator = soldier.GetComponent<Animator>();
        animator?.SetFloat(UnitAnimation.SpeedFloat, 1f);
        var length = 0f;
        var from = t.Position;
        foreach (var p in points)
        {
            length += Vector3.Distance(from, p);
            from = p;
        }
        var walk = Context.Tweens.Sequence().SetTarget(t);
        from = t.Position;
        foreach (var p in points)
        {
            var (start, end) = (from, p);
            walk.AppendCallback(() => Face(t, end - start));
            walk.Append(t.TweenPosition(end, seconds * Vector3.Distance(start, end) / Math.Max(length, 1e-3f)).SetEase(Ease.Linear));
            from = p;
        }
        walk.AppendCallback(() => animator?.SetFloat(UnitAnimation.SpeedFloat, 0f));
    }

    private static void Face(Transform t, Vector3 way)
    {
        if (way.LengthSquared() > 1e-4f) t.Rotation = Rotations.Euler(new Vector3(0f, MathF.Atan2(way.X, way.Z) * 180f / MathF.PI, 0f));
    }

    /// <summary>A sentry walks to the end of the wall and back, again and again.</summary>
    private static void Patrol(GameObject? sentry, int index)
    {
        if (sentry == null) return;
        var t = sentry.Transform;
        var from = t.Position;
        var to = from + new Vector3(0f, 0f, index == 0 ? 6f : -6f);
        sentry.GetComponent<Animator>()?.SetFloat(UnitAnimation.SpeedFloat, 1f);
        var forward = Rotations.Euler(new Vector3(0f, index == 0 ? 0f : 180f, 0f));
        var back = Rotations.Euler(new Vector3(0f, index == 0 ? 180f : 0f, 0f));
        t.Rotation = forward;
        var seconds = 3.2f;
        var engine = sentry.Scene!.Context.Tweens;
        engine.Sequence()
            .Append(t.TweenPosition(to, seconds).SetEase(Ease.Linear))
            .AppendCallback(() => t.Rotation = back)
            .Append(t.TweenPosition(from, seconds).SetEase(Ease.Linear))
            .AppendCallback(() => t.Rotation = forward)
            .SetLoops(-1)
            .SetTarget(t);
    }

    /// <summary>A gun's firing loop on or off: each shot of the loop flashes and bangs through the figure's gunfire.</summary>
    private static void Fire(GameObject? vehicle, bool on)
    {
        var barrel = vehicle?.Transform.Find(UnitParts.TurretBarrel)?.GameObject.GetComponent<Animator>();
        barrel?.SetBool(UnitAnimation.StartFiring, on);
    }

    private static void Salute(GameObject? soldier)
    {
        if (soldier == null) return;
        soldier.Transform.Rotation = Rotations.Euler(new Vector3(0f, 180f, 0f));
        soldier.Transform.Find("body/gun")?.GameObject.SetActive(false);
        var animator = soldier.GetComponent<Animator>();
        animator?.SetFloat(UnitAnimation.SpeedFloat, 0f);
        animator?.SetInteger(UnitAnimation.WeaponTypeInt, 0);
        animator?.SetInteger(UnitAnimation.AnimationInt, UnitAnimation.Salute);
    }

    /// <summary>A shell lands: fire, smoke and debris, its bang, and the camera shakes.</summary>
    private void Impact(Vector3 spot)
    {
        if (ShellImpact != null) Destroy(Instantiate(ShellImpact, spot, Quaternion.Identity), 3.5f);
        source?.PlayOneShot(ShellSound, 0.9f);
        view?.ShakePosition(0.45f, new Vector3(0.35f, 0.3f, 0.1f), 14);
    }

    private void Smoke()
    {
        if (FortSmoke != null) Instantiate(FortSmoke, FortPosition + new Vector3(0f, 1f, 0f), Rotations.Euler(new Vector3(-90f, 0f, 0f)));
    }

    /// <summary>Eases the colour grade towards a mood: grey and cold under fire, warm when the army rallies.</summary>
    private void Mood(float saturation, float temperature, float seconds)
    {
        if (grading is not { } g) return;
        Context.Tweens.To(() => g.Saturation, s => g.Saturation = s, saturation, seconds).SetTarget(this);
        Context.Tweens.To(() => g.Temperature, s => g.Temperature = s, temperature, seconds).SetTarget(this);
    }
}
