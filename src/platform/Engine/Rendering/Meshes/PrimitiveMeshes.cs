using System.Collections.Concurrent;
using System.Numerics;

namespace Quillet.Engine.Rendering.Meshes;

/// <summary>
/// The procedural shapes, each centred on its object and filling the unit cube (-0.5 to 0.5 on every axis), so that
/// a renderer's size is the shape's extent. The capsule is the exception: it keeps round ends, so it is made per
/// height-to-width ratio. Meshes are made once and shared.
/// </summary>
public static class PrimitiveMeshes
{
    private const int RoundSegments = 32;
    private const int SphereRings = 16;
    private const int CapsuleRingsPerEnd = 8;

    /// <summary>Capsule ratios are kept to steps of a twentieth so that a handful of meshes serve every size.</summary>
    private const float CapsuleRatioSteps = 20f;

    /// <summary>Concurrent because tests, and any loading work, may ask for capsules from more than one thread.</summary>
    private static readonly ConcurrentDictionary<int, MeshData> Capsules = new();
    private static MeshData? box;
    private static MeshData? sphere;
    private static MeshData? cylinder;
    private static MeshData? plane;
    private static MeshData? prism;
    private static MeshData? cone;

    public static MeshData UnitBox => box ??= CreateBox();

    public static MeshData UnitSphere => sphere ??= CreateSphere(RoundSegments, SphereRings);

    public static MeshData UnitCylinder => cylinder ??= CreateCylinder(RoundSegments);

    public static MeshData UnitPlane => plane ??= CreatePlane();

    public static MeshData UnitPrism => prism ??= CreatePrism();

    public static MeshData UnitCone => cone ??= CreateCone(RoundSegments);

    /// <summary>The shared unit mesh of a shape; a capsule of twice its width.</summary>
    public static MeshData For(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => UnitSphere,
        PrimitiveShape.Cylinder => UnitCylinder,
        PrimitiveShape.Capsule => Capsule(2f),
        PrimitiveShape.Plane => UnitPlane,
        PrimitiveShape.Prism => UnitPrism,
        PrimitiveShape.Cone => UnitCone,
        _ => UnitBox,
    };

    /// <summary>
    /// A capsule one unit wide whose height is <paramref name="heightToWidth"/> units (at least 1, a sphere),
    /// rounded to the nearest twentieth; <see cref="QuantiseCapsuleRatio"/> tells which ratio was used.
    /// </summary>
    public static MeshData Capsule(float heightToWidth)
    {
        var key = (int)MathF.Round(QuantiseCapsuleRatio(heightToWidth) * CapsuleRatioSteps);
        return Capsules.TryGetValue(key, out var mesh)
            ? mesh
            : Capsules.GetOrAdd(key, static steps => CreateCapsule(steps / CapsuleRatioSteps, RoundSegments, CapsuleRingsPerEnd));
    }

    public static float QuantiseCapsuleRatio(float heightToWidth)
    {
        var ratio = float.IsFinite(heightToWidth) ? Math.Clamp(heightToWidth, 1f, 50f) : 2f;
        return MathF.Round(ratio * CapsuleRatioSteps) / CapsuleRatioSteps;
    }

    public static MeshData CreateBox()
    {
        var builder = new MeshBuilder();
        AddFace(builder, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        AddFace(builder, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        AddFace(builder, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        AddFace(builder, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        AddFace(builder, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        AddFace(builder, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return builder.Build();
    }

    public static MeshData CreateSphere(int segments, int rings)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var builder = new MeshBuilder();
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var direction = SphereDirection(theta, 2f * MathF.PI * j / segments);
                builder.AddVertex(direction * 0.5f, direction, new Vector2((float)j / segments, (float)i / rings));
            }
        }

        ConnectRows(builder, 0, rings + 1, segments);
        return builder.Build();
    }

    /// <summary>A cylinder along Y from -0.5 to 0.5 with closed ends, centred on its object.</summary>
    public static MeshData CreateCylinder(int segments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var builder = new MeshBuilder();
        for (var j = 0; j <= segments; j++)
        {
            var u = (float)j / segments;
            var side = SphereDirection(MathF.PI / 2f, 2f * MathF.PI * u);
            builder.AddVertex((side * 0.5f) + new Vector3(0f, 0.5f, 0f), side, new Vector2(u, 0f));
            builder.AddVertex((side * 0.5f) - new Vector3(0f, 0.5f, 0f), side, new Vector2(u, 1f));
        }

        for (var j = 0; j < segments; j++)
        {
            var top = j * 2;
            builder.AddQuad(top, top + 1, top + 3, top + 2);
        }

        AddCap(builder, segments, 0.5f, Vector3.UnitY);
        AddCap(builder, segments, -0.5f, -Vector3.UnitY);
        return builder.Build();
    }

    /// <summary>A capsule along Y, one unit wide and <paramref name="height"/> units tall, centred on its object.</summary>
    public static MeshData CreateCapsule(float height, int segments, int ringsPerEnd)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1f);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(ringsPerEnd, 1);
        var builder = new MeshBuilder();
        var halfStraight = (height / 2f) - 0.5f;
        var rows = 0;
        for (var end = 0; end < 2; end++)
        {
            var offset = end == 0 ? halfStraight : -halfStraight;
            for (var k = 0; k <= ringsPerEnd; k++)
            {
                var theta = (MathF.PI / 2f) * (end + ((float)k / ringsPerEnd));
                for (var j = 0; j <= segments; j++)
                {
                    var direction = SphereDirection(theta, 2f * MathF.PI * j / segments);
                    var position = (direction * 0.5f) + new Vector3(0f, offset, 0f);
                    builder.AddVertex(position, direction, new Vector2((float)j / segments, (height / 2f - position.Y) / height));
                }

                rows++;
            }
        }

        ConnectRows(builder, 0, rows, segments);
        return builder.Build();
    }

    /// <summary>A flat square in the XZ plane facing up.</summary>
    public static MeshData CreatePlane()
    {
        var builder = new MeshBuilder();
        var a = builder.AddVertex(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY, new Vector2(0f, 0f));
        var b = builder.AddVertex(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY, new Vector2(0f, 1f));
        var c = builder.AddVertex(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY, new Vector2(1f, 1f));
        var d = builder.AddVertex(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY, new Vector2(1f, 0f));
        builder.AddQuad(a, b, c, d);
        return builder.Build();
    }

    /// <summary>
    /// A cone along Y: a closed round base one unit across at y = -0.5 and the point at y = 0.5. Each side triangle
    /// has its own point vertex, with the normal halfway round it, so the shading runs smoothly round the cone.
    /// </summary>
    public static MeshData CreateCone(int segments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var builder = new MeshBuilder();
        var apex = new Vector3(0f, 0.5f, 0f);

        // A side of slope 1 up for 0.5 out leans its normal up by half its outward part.
        Vector3 SideNormal(float phi) => new(MathF.Sin(phi), 0.5f, MathF.Cos(phi));
        for (var j = 0; j < segments; j++)
        {
            var phi0 = 2f * MathF.PI * j / segments;
            var phi1 = 2f * MathF.PI * (j + 1) / segments;
            var u0 = (float)j / segments;
            var u1 = (float)(j + 1) / segments;
            var top = builder.AddVertex(apex, SideNormal((phi0 + phi1) / 2f), new Vector2((u0 + u1) / 2f, 0f));
            var left = builder.AddVertex(new Vector3(MathF.Sin(phi0) * 0.5f, -0.5f, MathF.Cos(phi0) * 0.5f), SideNormal(phi0), new Vector2(u0, 1f));
            var right = builder.AddVertex(new Vector3(MathF.Sin(phi1) * 0.5f, -0.5f, MathF.Cos(phi1) * 0.5f), SideNormal(phi1), new Vector2(u1, 1f));
            builder.AddTriangle(top, left, right);
        }

        AddCap(builder, segments, -0.5f, -Vector3.UnitY);
        return builder.Build();
    }

    /// <summary>
    /// A prism whose cross-section is a triangle standing on the full width (X from -0.5 to 0.5 at y = -0.5) with its
    /// apex at the top middle (y = 0.5), run along Z from -0.5 to 0.5: a tent, a pitched roof, a wedge of rock. Flat
    /// shaded, each face with its own vertices, so the ridge stays sharp.
    /// </summary>
    public static MeshData CreatePrism()
    {
        var builder = new MeshBuilder();
        var apexFront = new Vector3(0f, 0.5f, 0.5f);
        var apexBack = new Vector3(0f, 0.5f, -0.5f);
        var leftFront = new Vector3(-0.5f, -0.5f, 0.5f);
        var leftBack = new Vector3(-0.5f, -0.5f, -0.5f);
        var rightFront = new Vector3(0.5f, -0.5f, 0.5f);
        var rightBack = new Vector3(0.5f, -0.5f, -0.5f);
        AddFlatQuad(builder, leftBack, leftFront, apexFront, apexBack);
        AddFlatQuad(builder, rightFront, rightBack, apexBack, apexFront);
        AddFlatQuad(builder, leftFront, leftBack, rightBack, rightFront);
        AddFlatTriangle(builder, leftFront, rightFront, apexFront, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0f));
        AddFlatTriangle(builder, rightBack, leftBack, apexBack, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0f));
        return builder.Build();
    }

    /// <summary>Theta runs from the top (+Y) down; phi turns from +Z towards +X.</summary>
    private static Vector3 SphereDirection(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));

    /// <summary>Joins consecutive rows of segments + 1 vertices, top to bottom, skipping triangles that collapse at a pole.</summary>
    private static void ConnectRows(MeshBuilder builder, int first, int rowCount, int segments)
    {
        var stride = segments + 1;
        for (var i = 0; i < rowCount - 1; i++)
        {
            var topIsPole = i == 0;
            var bottomIsPole = i == rowCount - 2;
            for (var j = 0; j < segments; j++)
            {
                var topLeft = first + (i * stride) + j;
                var bottomLeft = topLeft + stride;
                if (!bottomIsPole)
                {
                    builder.AddTriangle(topLeft, bottomLeft, bottomLeft + 1);
                }

                if (!topIsPole)
                {
                    builder.AddTriangle(topLeft, bottomLeft + 1, topLeft + 1);
                }
            }
        }
    }

    private static void AddFace(MeshBuilder builder, Vector3 normal, Vector3 right, Vector3 up)
    {
        var a = builder.AddVertex(0.5f * (normal - right - up), normal, new Vector2(0f, 1f));
        var b = builder.AddVertex(0.5f * (normal + right - up), normal, new Vector2(1f, 1f));
        var c = builder.AddVertex(0.5f * (normal + right + up), normal, new Vector2(1f, 0f));
        var d = builder.AddVertex(0.5f * (normal - right + up), normal, new Vector2(0f, 0f));
        builder.AddQuad(a, b, c, d);
    }

    /// <summary>A quad of four corners counter-clockwise seen from its front, with the normal of its plane.</summary>
    private static void AddFlatQuad(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var ia = builder.AddVertex(a, normal, new Vector2(0f, 1f));
        var ib = builder.AddVertex(b, normal, new Vector2(1f, 1f));
        var ic = builder.AddVertex(c, normal, new Vector2(1f, 0f));
        var id = builder.AddVertex(d, normal, new Vector2(0f, 0f));
        builder.AddQuad(ia, ib, ic, id);
    }

    private static void AddFlatTriangle(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector2 ta, Vector2 tb, Vector2 tc)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        builder.AddTriangle(builder.AddVertex(a, normal, ta), builder.AddVertex(b, normal, tb), builder.AddVertex(c, normal, tc));
    }

    private static void AddCap(MeshBuilder builder, int segments, float y, Vector3 normal)
    {
        var centre = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = builder.VertexCount;
        for (var j = 0; j <= segments; j++)
        {
            var phi = 2f * MathF.PI * j / segments;
            var x = MathF.Sin(phi);
            var z = MathF.Cos(phi);
            builder.AddVertex(new Vector3(x * 0.5f, y, z * 0.5f), normal, new Vector2(0.5f + (x * 0.5f), 0.5f + (z * 0.5f)));
        }

        for (var j = 0; j < segments; j++)
        {
            if (normal.Y > 0f)
            {
                builder.AddTriangle(centre, first + j, first + j + 1);
            }
            else
            {
                builder.AddTriangle(centre, first + j + 1, first + j);
            }
        }
    }
}
