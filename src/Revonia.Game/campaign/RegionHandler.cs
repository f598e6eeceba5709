using System.Collections;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>A tappable region of the campaign map: tinted by the map controller, blinking while selected.</summary>
public sealed class RegionHandler : Component
{
    public const string BlinkId = "RegionBlink";
    private const float BlinkSeconds = 0.5f;
    private const float StartColorDelay = 1f;

    public Region region = new();
    public PolygonRenderer? sprite;
    public Color startColor;
    public MapManager? mapManager;

    protected override void Awake() => sprite = GetComponent<PolygonRenderer>();

    protected override void Start()
    {
        mapManager = GameObject.FindObjectOfType<MapManager>();
        StartCoroutine(RecordStartColor());
    }

    public void ColorRegion(Color color)
    {
        if (sprite != null) sprite.Color = color;
    }

    /// <summary>A press and release both landed on the region: select it, when it can be attacked.</summary>
    public void OnTap()
    {
        if (!region.canAttack) return;
        ColorRegion(startColor);
        Context.Tweens.Kill(BlinkId);
        mapManager?.TintCountries();
        mapManager?.PopulateMissionPanel(region.regionIndex);
        if (sprite == null) return;
        var blinking = sprite;
        Context.Tweens.To(() => blinking.Color, c => blinking.Color = c, Color.White, BlinkSeconds)
            .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear).SetId(BlinkId).SetTarget(blinking);
    }

    private IEnumerator RecordStartColor()
    {
        yield return new WaitForSeconds(StartColorDelay);
        if (sprite != null) startColor = sprite.Color;
    }
}
