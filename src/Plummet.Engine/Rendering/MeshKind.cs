namespace Plummet.Engine.Rendering;

/// <summary>
/// The built-in unit meshes, centred on the object's origin: a sphere of diameter 1, a cube of
/// side 1, a cylinder 2 long on local y with diameter 1, and a 1x1 quad in the xy plane facing −z
/// (towards a camera looking down +z at it).
/// </summary>
public enum MeshKind
{
    Sphere,
    Cube,
    Cylinder,
    Quad,
}
