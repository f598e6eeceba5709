using System.Collections;
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>
/// The strike control of the battle interface: charges for <see cref="disableTime"/>, is then dragged
/// onto the battlefield, and drops four shells around the chosen point. Every accepted drag locks it
/// and starts a full charge again.
/// </summary>
public sealed class ArtilleryStrike : Component, IBeginDragHandler, IEndDragHandler
{
    /// <summary>The strike's name in the battle record.</summary>
    public const string ReportName = "Artillery Strike";

    public GameObject? disablerPanel;
    public GameObject? artilleryShell;
    public float shellOffset;
    public bool disableDrag = true;
    public bool startTimer;
    public float disableTime;
    public float currentDisableTime;
    public float speed;

    private const float ReleaseHeight = 15f;
    private const float PulseScale = 1.2f;
    private const float PulseSeconds = 0.2f;
    private const int PulseLoops = 4;

    private Image? panelImage;

    protected override void Start()
    {
        currentDisableTime = disableTime;
        disablerPanel = Transform.Find(WeaponNames.StrikeCover)?.GameObject;
        panelImage = disablerPanel?.GetComponent<Image>();
        startTimer = true;
    }

    protected override void Update()
    {
        if (startTimer)
        {
            currentDisableTime -= Time.DeltaTime;
            if (panelImage != null) panelImage.FillAmount = disableTime != 0f ? currentDisableTime / disableTime : 0f;
        }
        if (currentDisableTime <= 0f)
        {
            Transform.TweenScale(PulseScale, PulseSeconds).SetLoops(PulseLoops, LoopType.Yoyo);
            disableDrag = false;
            startTimer = false;
            currentDisableTime = disableTime;
        }
        if (panelImage != null) panelImage.RaycastTarget = disableDrag;
    }

    /// <summary>A drag from a locked control is refused: no drag move or end follows.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (disableDrag) eventData.PointerDrag = null;
    }

    /// <summary>Wherever an accepted drag ends, the control locks and a full charge begins.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        disableDrag = true;
        startTimer = true;
    }

    /// <summary>One strike on <paramref name="strikePos"/>, logged to both analytics services; strikes may overlap and the lock is not consulted.</summary>
    public void ArtilleryBarrage(Vector3 strikePos, float sphereRadius)
    {
        var levelName = Context.Scene?.Name ?? "";
        Context.AppAnalytics.LogEvent("artillery_barrage", "level_name", levelName);
        Context.EngineAnalytics.CustomEvent("artillery_called", [new KeyValuePair<string, object>("mission", levelName)]);
        StartCoroutine(StrikeSequence(strikePos, sphereRadius));
    }

    private IEnumerator StrikeSequence(Vector3 strikePos, float sphereRadius)
    {
        const float waitDelay = 0.9f;
        for (var shell = 1; shell <= 4; shell++)
        {
            var offset = ScatterOffset(shell, sphereRadius);
            Release(strikePos, offset);
            yield return new WaitForSeconds(waitDelay);
        }
    }

    /// <summary>The first shell falls on the point, the second on its +x, +z side, the last two anywhere within the radius; x is drawn before z.</summary>
    private static Vector2 ScatterOffset(int shell, float r)
    {
        if (shell == 1) return Vector2.Zero;
        var low = shell == 2 ? 0f : -r;
        var x = Rng.Range(low, r);
        var z = Rng.Range(low, r);
        return new Vector2(x, z);
    }

    private void Release(Vector3 strikePos, Vector2 offset)
    {
        if (artilleryShell == null) return;
        var at = new Vector3(strikePos.X + shellOffset + offset.X, strikePos.Y + ReleaseHeight, strikePos.Z + offset.Y);
        var shell = Instantiate(artilleryShell, at, Quaternion.Identity);
        shell.Transform.LookAt(strikePos);
        shell.GetComponent<Rigidbody>()?.AddForce(new Vector3(-speed, 0f, 0f), ForceMode.Force);
    }
}
