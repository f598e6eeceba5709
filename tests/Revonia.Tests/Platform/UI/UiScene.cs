using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.UI;

/// <summary>A running game with one canvas, and a pointer that is moved frame by frame.</summary>
internal sealed class UiScene
{
    public const float Frame = 1f / 60f;

    public UiScene(float width = 1920f, float height = 1080f)
    {
        Screen = new Vector2(width, height);
        Game = new EngineContext();
        GameObject? canvas = null;
        Game.Scenes.Register("Test", 0, scene =>
        {
            canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
        });
        Scene = Game.LoadSceneNow("Test");
        CanvasObject = canvas!;
        Canvas = CanvasObject.GetComponent<Canvas>()!;
    }

    public EngineContext Game { get; }
    public Scene Scene { get; }
    public GameObject CanvasObject { get; }
    public Canvas Canvas { get; }
    public Vector2 Screen { get; set; }

    /// <summary>The centre of the window, where an object at anchored position (0, 0) sits.</summary>
    public Vector2 Centre => Screen / 2f;

    public GameObject Node(string name, Vector2 position, Vector2 size, GameObject? parent = null)
    {
        var obj = Scene.CreateObject(name, (parent ?? CanvasObject).Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    public Image Panel(string name, Vector2 position, Vector2 size, GameObject? parent = null, Color? color = null)
    {
        var image = Node(name, position, size, parent).AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>Runs one frame with the pointer at <paramref name="at"/> (screen pixels).</summary>
    public void Pointer(Vector2 at, bool down, float seconds = Frame, IReadOnlyList<Key>? keys = null)
    {
        Game.Input.Feed(new InputFrame(at, down, Screen, 0f, keys));
        Game.Step(seconds);
    }

    /// <summary>Presses at <paramref name="at"/> and releases there in the next frame.</summary>
    public void Click(Vector2 at)
    {
        Pointer(at, false);
        Pointer(at, true);
        Pointer(at, false);
    }

    public List<UiDrawCommand> Draw(ITextMeasurer? measurer = null)
    {
        var list = new List<UiDrawCommand>();
        Game.UI.BuildDrawList(Screen, measurer ?? ApproximateTextMeasurer.Instance, list);
        return list;
    }
}

/// <summary>Writes every pointer event it receives as "name:event" to a shared log.</summary>
internal sealed class PointerRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log { get; set; } = new();
    public bool RefuseDrag { get; set; }
    public List<Vector2> DragDeltas { get; } = new();

    public void OnPointerEnter(PointerEventData e) => Log.Add($"{Name}:enter");
    public void OnPointerExit(PointerEventData e) => Log.Add($"{Name}:exit");
    public void OnPointerDown(PointerEventData e) => Log.Add($"{Name}:down");
    public void OnPointerUp(PointerEventData e) => Log.Add($"{Name}:up");
    public void OnPointerClick(PointerEventData e) => Log.Add($"{Name}:click");

    public void OnBeginDrag(PointerEventData e)
    {
        Log.Add($"{Name}:begin");
        if (RefuseDrag) e.PointerDrag = null;
    }

    public void OnDrag(PointerEventData e)
    {
        Log.Add($"{Name}:drag");
        DragDeltas.Add(e.Delta);
    }

    public void OnEndDrag(PointerEventData e) => Log.Add($"{Name}:end");
}
