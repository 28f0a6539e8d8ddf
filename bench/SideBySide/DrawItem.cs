using System.Numerics;
using Quillet.Engine.Imaging;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Meshes;

namespace Quillet.SideBySide;

/// <summary>One mesh the game's renderer draws: its triangles, pose and the surface values of the lit shader.</summary>
internal sealed record DrawItem(MeshData Mesh, Matrix4x4 World, Color Color, Picture? Texture, Vector2 UvScale, float Specular, float Shininess, bool Lit);

/// <summary>What one camera draws: how it clears, where it looks, the scene's light, its solid meshes (the merged static geometry first, MergedCount of them) and see-through meshes and the contact shadows' quads (with their darkness after fog).</summary>
internal sealed record CameraPass(
    bool ClearDepthOnly,
    Color Background,
    Vector3 Eye,
    Quaternion Rotation,
    float FieldOfView,
    float NearClip,
    float FarClip,
    bool DrawsSky,
    List<DrawItem> Solid,
    int MergedCount,
    List<DrawItem> SeeThrough,
    List<ShadowQuad> Shadows);
