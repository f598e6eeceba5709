using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Replay;

/// <summary>
/// The time bar of a replay as a seek bar: pressed or dragged, it shows where the pointer points;
/// released, the replay jumps there.
/// </summary>
public sealed class ReplaySeekBar : Component, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    public ReplayViewer? viewer;

    public void OnPointerDown(PointerEventData eventData) => viewer?.Preview(Share(eventData.Position));

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => viewer?.Preview(Share(eventData.Position));

    public void OnPointerUp(PointerEventData eventData) => viewer?.SeekTo(Share(eventData.Position));

    /// <summary>The share of the bar's width left of <paramref name="pointer"/>, 0 to 1.</summary>
    private float Share(Vector2 pointer)
    {
        var rect = GetComponent<RectTransform>()?.ScreenRect;
        return rect is { Width: > 0f } r ? Math.Clamp((pointer.X - r.X) / r.Width, 0f, 1f) : 0f;
    }
}
