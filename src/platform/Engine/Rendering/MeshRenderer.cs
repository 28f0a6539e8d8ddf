using System.Numerics;
using Quillet.Engine.Imaging;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering.Meshes;

namespace Quillet.Engine.Rendering;

/// <summary>Draws one procedural mesh at its object's pose, scaled by the object's scale and <see cref="Size"/>.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>Colour of the surface; it tints the texture when there is one. Alpha below 255 draws see-through.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Extent of the mesh in local units before the object's scale (a unit box by default).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>A mesh of its own (a terrain, say) drawn instead of <see cref="Shape"/>, scaled by <see cref="Size"/>.</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>
    /// Picture laid over the mesh's texture coordinates, or none for a plain colour. The window reads a picture once,
    /// the first time it is drawn; to show other pixels, assign another picture.
    /// </summary>
    public Picture? Texture { get; set; }

    /// <summary>How many times the texture repeats across the mesh along U and V.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>
    /// Marks level geometry that never moves, changes its mesh, colour or texture, or goes away while its scene lasts
    /// (terrain, buildings, cover, fixed props). The window may merge such renderers into a few shared meshes when
    /// it first meets them, so a change made to one afterwards need not show.
    /// </summary>
    public bool Static { get; set; }

    /// <summary>Whether the renderer is drawn as part of a merged batch of static geometry rather than on its own.</summary>
    public bool IsMerged => Batch is not null;

    /// <summary>The batch of static geometry this renderer was merged into, if any.</summary>
    internal StaticBatch? Batch { get; set; }

    /// <summary>Whether the renderer draws; the object stays and keeps updating when it does not.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether the scene's light shades it; unlit surfaces show their colour as it is (lamps, glows).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Strength of the highlight, 0 for matt surfaces.</summary>
    public float Specular { get; set; }

    /// <summary>Sharpness of the highlight; larger is smaller and harder.</summary>
    public float Shininess { get; set; } = 24f;

    /// <summary>
    /// Strength of a light along the surface's outline, where it turns away from the eye (0 for none): a sky-coloured
    /// edge that lifts a figure off a ground of the same shade.
    /// </summary>
    public float RimLight { get; set; }

    /// <summary>
    /// How quickly a see-through surface fades towards its outline (0: not at all). A glow ball with a soft edge of 1
    /// to 2 reads as light rather than as a solid ball.
    /// </summary>
    public float SoftEdge { get; set; }

    /// <summary>
    /// A flat line drawn around the surface's silhouette in this colour, a few pixels wide at any distance; fully
    /// transparent (the default) draws none.
    /// </summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>
    /// The mesh to draw and the scale to apply to it in local space. Capsules come from a mesh of the nearest
    /// height-to-width ratio, so their round ends stay round at any size.
    /// </summary>
    public MeshData ResolveMesh(out Vector3 meshScale)
    {
        if (Mesh is { } own)
        {
            meshScale = Size;
            return own;
        }

        if (Shape == PrimitiveShape.Capsule)
        {
            var width = MathF.Max(MathF.Max(Size.X, Size.Z), 1e-4f);
            var ratio = PrimitiveMeshes.QuantiseCapsuleRatio(Size.Y / width);
            meshScale = new Vector3(Size.X, Size.Y / ratio, Size.Z);
            return PrimitiveMeshes.Capsule(ratio);
        }

        meshScale = Size;
        return PrimitiveMeshes.For(Shape);
    }

    /// <summary>The matrix from mesh space to world space, for the pose of this frame.</summary>
    public Matrix4x4 MeshToWorld(out MeshData mesh)
    {
        mesh = ResolveMesh(out var scale);
        return Matrix4x4.CreateScale(scale) * Transform.LocalToWorld;
    }
}
