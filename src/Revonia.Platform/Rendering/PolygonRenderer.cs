namespace Revonia.Platform;

/// <summary>
/// Draws its object's <see cref="Polygon"/> as a flat shape in one colour, placed by the object's
/// world transform (the polygon lies in the local XY plane and faces +Z). Maps, decals and signs
/// are made of these; the desktop uploads each polygon once and keeps it.
/// </summary>
public sealed class PolygonRenderer : Component
{
    public FlatPolygon? Polygon { get; set; }
    public Color Color { get; set; } = Color.White;

    protected internal override void OnEnable() => Context.Rendering.Polygons.Add(this);

    protected internal override void OnDisable() => Context.Rendering.Polygons.Remove(this);
}
