using System.Numerics;

namespace Plummet.Engine.Rendering;

/// <summary>
/// Draws one of the built-in unit meshes with a material, placed by the object's world
/// transform. The material is shared by reference; give the renderer a copy to change its colour
/// alone. A renderer with no material is not drawn.
/// </summary>
public sealed class MeshRenderer : RenderedComponent
{
    public MeshKind Mesh { get; set; } = MeshKind.Cube;

    public Material? Material { get; set; }

    /// <summary>The object's local-to-world matrix (row vectors, System.Numerics convention).</summary>
    public Matrix4x4 LocalToWorld => TransformMatrix.LocalToWorld(Transform);

    private protected override void Register(RenderRegistry registry) => registry.MeshRenderers.Add(this);

    private protected override void Unregister(RenderRegistry registry) => registry.MeshRenderers.Remove(this);
}
