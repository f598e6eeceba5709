using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// The interface of one game: it lays out every active canvas, paints it as a list of draw
/// commands, finds the widget under the pointer and sends it the pointer events.
/// Painting order is canvas sort order, then hierarchy order (a parent before its children, an
/// earlier sibling before a later one), and on one object its graphics, then its outline. The
/// pointer hits the topmost, that is the last painted, graphic that is a raycast target.
/// </summary>
public sealed class UiSystem
{
    /// <summary>How far (in screen pixels) a pressed pointer moves before a drag begins.</summary>
    public const float DragThresholdPixels = 10f;

    private readonly List<Canvas> canvases = new();
    private readonly List<GameObject> hovered = new();
    private readonly List<UiNode> nodes = new();
    private readonly HashSet<GameObject> concealed = new();
    private PointerEventData pointer = new();
    private bool pointerWasDown;
    private bool hasPointer;

    internal UiSystem(EngineContext context)
    {
        context.Scenes.Unloading += _ => ResetPointer();
    }

    /// <summary>The window size in pixels the interface last saw (from the input frame or the last draw).</summary>
    public Vector2 ScreenSize { get; private set; } = Canvas.DefaultReferenceResolution;

    /// <summary>The measurer the interface was last painted with, so widgets that size themselves to their text measure it as the screen does.</summary>
    public ITextMeasurer Measurer { get; private set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Whether the pointer was over a raycast-target graphic when input was last delivered.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The pointer as the widgets see it.</summary>
    public PointerEventData Pointer => pointer;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The topmost raycast-target graphic's object under <paramref name="screenPoint"/>, laid out for the current screen size.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        LayOut(ScreenSize);
        return HitTest(screenPoint);
    }

    /// <summary>Whether a raycast-target graphic lies under <paramref name="screenPoint"/> now.</summary>
    public bool IsOverUI(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>
    /// Leaves <paramref name="obj"/> and everything under it out of the drawing only: it stays active,
    /// laid out and hit by the pointer, so a game shown in another's place (a replay) keeps its state.
    /// </summary>
    public void Conceal(GameObject obj) => concealed.Add(obj);

    /// <summary>
    /// Appends the paint commands of every active canvas for a window of <paramref name="screenSize"/>;
    /// with <paramref name="owners"/>, the object that paints each command is appended there alongside.
    /// </summary>
    public void BuildDrawList(Vector2 screenSize, ITextMeasurer measurer, List<UiDrawCommand> into, List<GameObject>? owners = null)
    {
        ScreenSize = screenSize;
        Measurer = measurer;
        LayOut(screenSize);
        foreach (var node in nodes)
        {
            if (node.Alpha <= 0f || IsConcealed(node.Object)) continue;
            var paint = new UiPaintContext(node.Rect, node.Pixels, node.Alpha, measurer);
            var radius = 0f;
            foreach (var component in node.Object.Components)
            {
                if (component is not Graphic graphic || !graphic.IsActiveAndEnabled) continue;
                graphic.Paint(paint, into);
                if (graphic is Image image) radius = image.PixelCornerRadius(paint);
            }
            foreach (var component in node.Object.Components)
                if (component is Outline { IsActiveAndEnabled: true } outline)
                    outline.Paint(node.Rect, node.Pixels, node.Alpha, radius, into);
            while (owners != null && owners.Count < into.Count) owners.Add(node.Object);
        }
    }

    private bool IsConcealed(GameObject obj)
    {
        if (concealed.Count == 0) return false;
        for (var at = obj.Transform; at != null; at = at.Parent)
            if (concealed.Contains(at.GameObject)) return true;
        return false;
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>
    /// Moves the pointer to <paramref name="position"/> with the button <paramref name="down"/> or
    /// not, and sends the widgets what follows from it: exit and enter, down, the drag, up and click.
    /// </summary>
    internal void DeliverPointer(Vector2 position, bool down, Vector2 screenSize)
    {
        ScreenSize = screenSize;
        LayOut(screenSize);
        var hit = HitTest(position);
        IsPointerOverUI = hit != null;

        pointer.Delta = hasPointer ? position - pointer.Position : Vector2.Zero;
        pointer.Position = position;
        pointer.PointerCurrentRaycast = hit;
        hasPointer = true;

        UpdateHover(hit);
        if (down && !pointerWasDown) Press(hit);
        if (down && pointerWasDown) Drag();
        if (!down && pointerWasDown) Release(hit);
        pointerWasDown = down;
    }

    private void Press(GameObject? hit)
    {
        pointer.PressPosition = pointer.Position;
        pointer.Pressed = true;
        pointer.Dragging = false;
        pointer.UseDragThreshold = true;

        var downTarget = FindHandler<IPointerDownHandler>(hit);
        if (downTarget != null) Execute<IPointerDownHandler>(downTarget, h => h.OnPointerDown(pointer));
        pointer.ClickTarget = FindHandler<IPointerClickHandler>(hit);
        pointer.EligibleForClick = true;
        pointer.PointerPress = downTarget ?? pointer.ClickTarget;

        pointer.PointerDrag = FindDragHandler(hit);
        if (pointer.PointerDrag != null)
            Execute<IInitializePotentialDragHandler>(pointer.PointerDrag, h => h.OnInitializePotentialDrag(pointer));
    }

    private void Drag()
    {
        if (pointer.PointerDrag is not { } target || !Alive(target)) return;
        var moved = pointer.Delta != Vector2.Zero;
        if (!pointer.Dragging)
        {
            var far = Vector2.Distance(pointer.Position, pointer.PressPosition) >= DragThresholdPixels;
            if (!(far || (!pointer.UseDragThreshold && moved))) return;
            pointer.Dragging = true;
            Execute<IBeginDragHandler>(target, h => h.OnBeginDrag(pointer));
            if (pointer.PointerDrag == null)
            {
                pointer.Dragging = false;
                return;
            }
            // A press turned into a drag on another object no longer ends in a click.
            if (pointer.PointerPress != null && pointer.PointerPress != target)
            {
                Execute<IPointerUpHandler>(pointer.PointerPress, h => h.OnPointerUp(pointer));
                pointer.PointerPress = null;
                pointer.EligibleForClick = false;
            }
        }
        if (!moved || pointer.PointerDrag is not { } dragging) return;
        Execute<IDragHandler>(dragging, h => h.OnDrag(pointer));
        if (pointer.PointerDrag == null) pointer.Dragging = false;
    }

    private void Release(GameObject? hit)
    {
        if (pointer.PointerPress is { } pressed)
            Execute<IPointerUpHandler>(pressed, h => h.OnPointerUp(pointer));
        if (pointer.EligibleForClick && pointer.ClickTarget is { } clickTarget && FindHandler<IPointerClickHandler>(hit) == clickTarget)
            Execute<IPointerClickHandler>(clickTarget, h => h.OnPointerClick(pointer));
        if (pointer.Dragging && pointer.PointerDrag is { } dragged)
            Execute<IEndDragHandler>(dragged, h => h.OnEndDrag(pointer));
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
        pointer.ClickTarget = null;
        pointer.Dragging = false;
        pointer.Pressed = false;
        pointer.EligibleForClick = false;
    }

    private void UpdateHover(GameObject? hit)
    {
        var chain = new List<GameObject>();
        for (var t = hit?.Transform; t != null; t = t.Parent) chain.Add(t.GameObject);
        foreach (var old in hovered.ToArray())
            if (!chain.Contains(old))
                Execute<IPointerExitHandler>(old, h => h.OnPointerExit(pointer));
        for (var i = chain.Count - 1; i >= 0; i--)
            if (!hovered.Contains(chain[i]))
                Execute<IPointerEnterHandler>(chain[i], h => h.OnPointerEnter(pointer));
        hovered.Clear();
        hovered.AddRange(chain);
    }

    private void ResetPointer()
    {
        hovered.Clear();
        nodes.Clear();
        pointer = new PointerEventData();
        pointerWasDown = false;
        hasPointer = false;
        IsPointerOverUI = false;
    }

    private static bool Alive(GameObject obj) => !obj.IsDestroyed && obj.ActiveInHierarchy;

    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static GameObject? FindDragHandler(GameObject? start)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HasHandler<IBeginDragHandler>(t.GameObject) || HasHandler<IDragHandler>(t.GameObject) || HasHandler<IEndDragHandler>(t.GameObject))
                return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject obj) where T : class
    {
        if (!Alive(obj)) return false;
        foreach (var c in obj.Components)
            if (c is T && c.IsActiveAndEnabled) return true;
        return false;
    }

    private static void Execute<T>(GameObject target, Action<T> call) where T : class
    {
        if (!Alive(target)) return;
        foreach (var c in target.Components.ToArray())
            if (c is T handler && c.IsActiveAndEnabled) call(handler);
    }

    private GameObject? HitTest(Vector2 point)
    {
        for (var n = nodes.Count - 1; n >= 0; n--)
        {
            var node = nodes[n];
            if (!node.BlocksRaycasts || !node.Rect.Contains(point)) continue;
            foreach (var c in node.Object.Components)
                if (c is Graphic { RaycastTarget: true, IsActiveAndEnabled: true }) return node.Object;
        }
        return null;
    }

    private void LayOut(Vector2 screenSize)
    {
        nodes.Clear();
        var roots = canvases
            .Where(c => c.IsActiveAndEnabled && c.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null)
            .Select((c, i) => (Canvas: c, Index: i))
            .OrderBy(x => x.Canvas.SortOrder).ThenBy(x => x.Index);
        var layers = new List<(int Order, List<UiNode> Nodes)>();
        foreach (var (canvas, _) in roots)
        {
            var pixels = canvas.ScaleFor(screenSize);
            var (frame, rect) = UiFrame.Root(screenSize, pixels, canvas.ReferenceResolution);
            var layer = new List<UiNode>();
            layers.Add((canvas.SortOrder, layer));
            Walk(canvas.GameObject, frame, rect, 1f, true, layer, layers, isRoot: true);
        }
        // A stable sort: equal orders keep the order in which they were met.
        foreach (var (_, layer) in layers.OrderBy(l => l.Order)) nodes.AddRange(layer);
    }

    private static void Walk(GameObject obj, UiFrame parentFrame, UiRect parentRect, float alpha, bool blocks,
        List<UiNode> into, List<(int Order, List<UiNode> Nodes)> layers, bool isRoot = false)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var (frame, rect) = isRoot ? (parentFrame, parentRect) : UiFrame.Child(parentFrame, parentRect, obj);
        if (!isRoot && obj.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true } nested)
        {
            into = new List<UiNode>();
            layers.Add((nested.SortOrder, into));
        }
        if (obj.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        into.Add(new UiNode(obj, frame.ToScreen(rect), frame.Pixels, alpha, blocks));
        foreach (var child in obj.Transform.Children)
            Walk(child.GameObject, frame, rect, alpha, blocks, into, layers);
    }
}
