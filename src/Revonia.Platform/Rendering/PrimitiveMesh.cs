namespace Revonia.Platform;

/// <summary>
/// The shapes models are built from. Each fits the unit cube centred on its object's origin
/// (scale the object to size it): a 1×1×1 cube, a sphere of diameter 1, a cylinder and a cone of
/// diameter 1 and height 1 standing on the Y axis (the cone's tip up), a capsule 0.5 wide and 1
/// tall, a 1×1 plane facing up at y = 0, a wedge that slopes down from its back (−Z) to its front
/// (+Z), and a pyramid with its tip up.
/// </summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    Plane,
    Wedge,
    Pyramid,
}
