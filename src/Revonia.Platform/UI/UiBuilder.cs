using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// Shorthands for scene builders that make interface objects in code. Each object is assembled
/// with all its components before it joins its parent, so it wakes complete; parents may be scene
/// objects or parts of a template.
/// </summary>
public static class UiBuilder
{
    public static Canvas CreateCanvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var obj = new GameObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        scene.Add(obj);
        return canvas;
    }

    /// <summary>An object with a centre-anchored rectangle of <paramref name="size"/> at <paramref name="anchoredPosition"/>.</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Action<GameObject>? assemble = null)
    {
        var obj = new GameObject(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = size;
        assemble?.Invoke(obj);
        obj.Transform.SetParent(parent, false);
        return rect;
    }

    /// <summary>A rounded panel, with a soft shadow when <paramref name="shadow"/> is set.</summary>
    public static Image CreateImage(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Color color,
        float cornerRadius = 0f, bool shadow = false, string? sprite = null)
    {
        Image? image = null;
        CreateRect(name, parent, anchoredPosition, size, obj =>
        {
            image = obj.AddComponent<Image>();
            image.Color = color;
            image.CornerRadius = cornerRadius;
            image.Shadow = shadow;
            image.Sprite = sprite;
        });
        return image!;
    }

    public static Label CreateLabel(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, string text,
        float fontSize = 28f, TextAlign align = TextAlign.Center, Color? color = null) =>
        CreateText<Label>(name, parent, anchoredPosition, size, text, fontSize, align, color);

    public static RichLabel CreateRichLabel(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, string text,
        float fontSize = 28f, TextAlign align = TextAlign.Center, Color? color = null) =>
        CreateText<RichLabel>(name, parent, anchoredPosition, size, text, fontSize, align, color);

    /// <summary>A rounded button; with a caption it gets a centred child label named "Text".</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Color color,
        string? caption = null, float fontSize = 32f, float cornerRadius = 14f)
    {
        Button? button = null;
        var rect = CreateRect(name, parent, anchoredPosition, size, obj =>
        {
            var image = obj.AddComponent<Image>();
            image.Color = color;
            image.CornerRadius = cornerRadius;
            button = obj.AddComponent<Button>();
        });
        if (caption != null)
        {
            var label = CreateLabel("Text", rect.Transform, Vector2.Zero, Vector2.Zero, caption, fontSize);
            label.GetComponent<RectTransform>()!.Stretch();
            label.Bold = true;
        }
        return button!;
    }

    /// <summary>
    /// A horizontal slider: the object holds the background image and the slider; its children
    /// "Fill Area/Fill" and, if asked, "Handle Slide Area/Handle" follow the value.
    /// </summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 anchoredPosition, Vector2 size,
        Color background, Color fill, Color? handle = null)
    {
        var radius = size.Y / 2f;
        var root = CreateImage(name, parent, anchoredPosition, size, background, radius);
        var fillArea = CreateRect("Fill Area", root.Transform, Vector2.Zero, Vector2.Zero);
        fillArea.Stretch();
        var fillImage = CreateImage("Fill", fillArea.Transform, Vector2.Zero, Vector2.Zero, fill, radius);
        var fillRect = fillImage.GetComponent<RectTransform>()!;
        fillRect.Stretch();
        fillImage.RaycastTarget = false;

        RectTransform? handleRect = null;
        if (handle is { } handleColor)
        {
            var area = CreateRect("Handle Slide Area", root.Transform, Vector2.Zero, Vector2.Zero);
            area.Stretch();
            var knob = CreateImage("Handle", area.Transform, Vector2.Zero, new Vector2(size.Y * 1.6f, size.Y * 1.6f), handleColor, size.Y * 0.8f, shadow: true);
            handleRect = knob.GetComponent<RectTransform>()!;
            handleRect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y * 1.6f, size.Y * 1.6f), new Vector2(0.5f, 0.5f));
        }

        var slider = root.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = root;
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        slider.SetValueWithoutNotify(slider.Value);
        return slider;
    }

    /// <summary>An on/off switch: the object holds the track image and the toggle; its child "Knob" slides to the end that shows the state.</summary>
    public static Toggle CreateToggle(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, bool isOn = false)
    {
        var radius = size.Y / 2f;
        var track = CreateImage(name, parent, anchoredPosition, size, Color.White, radius);
        var knobSize = size.Y * 0.8f;
        var knob = CreateImage("Knob", track.Transform, new Vector2((size.X - size.Y) / 2f, 0f), new Vector2(knobSize, knobSize), Color.White, knobSize / 2f, shadow: true);
        knob.RaycastTarget = false;
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Track = track;
        toggle.Knob = knob.GetComponent<RectTransform>();
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>
    /// Re-anchors the point-anchored rectangle of <paramref name="widget"/> to <paramref name="anchor"/>
    /// of its parent (an edge's middle or a corner, in fractions), keeping where it lies at the
    /// reference shape: on any other window shape it then keeps its distance from that edge.
    /// </summary>
    public static T Pin<T>(T widget, Vector2 anchor) where T : Component
    {
        var rect = widget.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{widget.GameObject.Name}' has no rectangle to pin");
        var parent = ReferenceSize(rect.Transform.Parent);
        rect.AnchoredPosition += (rect.AnchorMin - anchor) * parent;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        return widget;
    }

    /// <summary>The size a parent has at the reference shape: the canvas's reference resolution, or its rectangle laid out from there.</summary>
    private static Vector2 ReferenceSize(Transform? parent)
    {
        if (parent == null) return Canvas.DefaultReferenceResolution;
        if (parent.GameObject.GetComponent<Canvas>() is { } canvas && parent.Parent?.GameObject.GetComponentInParent<Canvas>() == null)
            return canvas.ReferenceResolution;
        if (parent.GameObject.GetComponent<RectTransform>() is not { } rect) return ReferenceSize(parent.Parent);
        return (rect.AnchorMax - rect.AnchorMin) * ReferenceSize(parent.Parent) + rect.SizeDelta;
    }

    private static T CreateText<T>(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, string text,
        float fontSize, TextAlign align, Color? color) where T : TextGraphic, new()
    {
        T? label = null;
        CreateRect(name, parent, anchoredPosition, size, obj =>
        {
            label = obj.AddComponent<T>();
            label.Text = text;
            label.FontSize = fontSize;
            label.Align = align;
            label.Color = color ?? Color.White;
        });
        return label!;
    }
}
