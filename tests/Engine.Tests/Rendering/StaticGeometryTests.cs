/*
 * Checks StaticGeometry, whose Refresh takes the world's renderers and merges the fitting ones
 * into batches by look and by chunk of ground. Each test places blocks with Block, collects them
 * with Renderers and calls Refresh, then reads Batches, Dissolved or a renderer's IsMerged. A
 * change to a piece shows in the batches only after the next Refresh, so the order is always
 * change, then refresh, then check. The merged meshes hold world positions.
 */
using System.Numerics;
using Quillet.Engine.Imaging;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Meshes;
using Quillet.TestSupport;

namespace Quillet.Engine.Tests.Rendering;

/// <summary>
/// Which renderers merge into batches of static geometry and which keep their own draw; what a batch holds; that a
/// batch culls by its chunk; and that a batch whose piece goes away is broken up so the rest still show.
/// </summary>
public class StaticGeometryTests
{
    /// <summary>
    /// Brick and Wood have the same size and the same bytes, so only their being separate Picture
    /// objects makes them different looks.
    /// </summary>
    private static readonly Picture Brick = new(2, 2, new byte[16]);
    private static readonly Picture Wood = new(2, 2, new byte[16]);

    /// <summary>
    /// Each case starts from a block that would merge and changes at most one thing, so a failure
    /// points to the one condition at fault. The last shows that a mesh set by hand does not
    /// prevent merging.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>, bool> Cases => new()
    {
        { "static, opaque, visible", _ => { }, true },
        { "not static", r => r.Static = false, false },
        { "see-through", r => r.Color = new Color(255, 255, 255, 200), false },
        { "hidden", r => r.Visible = false, false },
        { "switched off", r => r.Enabled = false, false },
        { "object inactive", r => r.GameObject.SetActive(false), false },
        { "an empty mesh", r => r.Mesh = new MeshData([], [], [], []), false },
        { "a mesh of its own", r => r.Mesh = PrimitiveMeshes.UnitSphere, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_static_opaque_visible_active_renderers_merge(string name, Action<MeshRenderer> change, bool merges)
    {
        using var test = new RenderingWorld();
        var renderer = Block(test.World, name, Vector3.Zero, null);
        // Has to come before Refresh, which decides from the state it finds.
        change(renderer);
        var geometry = new StaticGeometry();
        geometry.Refresh(Renderers(test.World));
        Assert.Equal(merges, renderer.IsMerged);
        // A single fitting piece already gets a batch of its own; there is no minimum number.
        Assert.Equal(merges ? 1 : 0, geometry.Batches.Count);
    }

    [Fact]
    public void Pieces_of_one_look_in_one_chunk_share_a_batch_and_other_looks_or_chunks_get_their_own()
    {
        using var test = new RenderingWorld();
        // A and B differ only in colour and place within the chunk, which does not part them. C
        // has another texture, D lies one chunk further along Z, E has another specular value and
        // F another layer.
        Block(test.World, "A", new Vector3(1f, 0f, 1f), Brick, new Color(255, 0, 0));
        Block(test.World, "B", new Vector3(5f, 0f, 3f), Brick, new Color(0, 255, 0));
        Block(test.World, "C", new Vector3(6f, 0f, 2f), Wood);
        Block(test.World, "D", new Vector3(2f, 0f, StaticGeometry.ChunkSize + 2f), Brick);
        Block(test.World, "E", new Vector3(3f, 0f, 3f), Brick).Specular = 0.5f;
        var onLayer = Block(test.World, "F", new Vector3(4f, 0f, 4f), Brick);
        onLayer.GameObject.Layer = 8;

        var geometry = new StaticGeometry();
        geometry.Refresh(Renderers(test.World));

        // A with B, then C, D, E and F alone: five batches for six blocks.
        Assert.Equal(5, geometry.Batches.Count);
        var shared = Assert.Single(geometry.Batches, b => b.Sources.Count == 2);
        // Sorted by name first, since the order of pieces within a batch is not part of what is
        // tested.
        Assert.Equal(["A", "B"], shared.Sources.Select(s => s.GameObject.Name).Order());

        // Each piece keeps its own colour in the merged mesh.
        var colours = shared.Mesh.Colors.ToArray();
        Assert.Contains(new Color(255, 0, 0), colours);
        Assert.Contains(new Color(0, 255, 0), colours);
    }

    [Fact]
    public void A_batch_holds_its_pieces_in_world_space_with_their_texture_repeats()
    {
        using var test = new RenderingWorld();
        var renderer = Block(test.World, "Wall", new Vector3(10f, 1f, -4f), Brick);
        // Three different side lengths, so that a rotation left out or applied in the wrong order
        // would show in the bounds.
        renderer.Size = new Vector3(4f, 2f, 1f);
        renderer.TextureScale = new Vector2(3f, 2f);
        renderer.GameObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        var geometry = new StaticGeometry();
        geometry.Refresh(Renderers(test.World));

        var mesh = Assert.Single(geometry.Batches).Mesh;
        // The quarter turn about Y swaps width and depth: 1 along X and 4 along Z. Around the
        // centre (10, 1, -4) that gives X from 9.5 to 10.5, Y from 0 to 2 and Z from -6 to -2.
        AssertClose(new Vector3(9.5f, 0f, -6f), mesh.BoundsMin);
        AssertClose(new Vector3(10.5f, 2f, -2f), mesh.BoundsMax);
        // The repeats of 3 and 2 must be in the merged coordinates themselves, since pieces with
        // different repeats could otherwise not share a mesh.
        Assert.Equal(3f, mesh.TexCoords.ToArray().Max(uv => uv.X), 3);
        Assert.Equal(2f, mesh.TexCoords.ToArray().Max(uv => uv.Y), 3);
        // The uneven size would stretch or shorten normals carried along with the positions, so
        // they must come out at length 1 again.
        foreach (var normal in mesh.Normals)
        {
            Assert.Equal(1f, normal.Length(), 3);
        }
    }

    [Fact]
    public void A_batch_is_culled_by_its_chunk()
    {
        using var test = new RenderingWorld();
        Block(test.World, "Ahead", new Vector3(0f, 0f, -10f), Brick);
        // More than one chunk away from the other block, so the two cannot share a batch although
        // they look alike.
        Block(test.World, "Behind", new Vector3(0f, 0f, StaticGeometry.ChunkSize + 10f), Brick);
        var geometry = new StaticGeometry();
        geometry.Refresh(Renderers(test.World));

        // With no rotation the camera looks along negative Z from the origin, so the block at -10
        // lies in view and the other behind it.
        var culling = new ViewCulling(new Camera(), Vector3.Zero, Quaternion.Identity, 16f / 9f);
        var ahead = Assert.Single(geometry.Batches, b => b.Sources[0].GameObject.Name == "Ahead");
        var behind = Assert.Single(geometry.Batches, b => b.Sources[0].GameObject.Name == "Behind");
        // The matrix is the identity because the vertices are already in world space; a block's
        // own matrix would move them twice.
        Assert.True(culling.MayShow(ahead.Mesh, Matrix4x4.Identity));
        Assert.False(culling.MayShow(behind.Mesh, Matrix4x4.Identity));
    }

    [Fact]
    public void A_chunk_with_more_vertices_than_a_mesh_holds_takes_several_batches()
    {
        using var test = new RenderingWorld();
        var perSphere = PrimitiveMeshes.UnitSphere.VertexCount;
        // The whole division gives the balls one mesh can hold; five more force a second batch
        // without coming near a third.
        var count = (MeshData.MaxVertices / perSphere) + 5;
        for (var i = 0; i < count; i++)
        {
            // Rows of 20 balls one unit apart keep them close together, so the vertex limit and
            // not the chunk border makes the split.
            Block(test.World, "Ball" + i, new Vector3(i % 20, 0f, i / 20), null).Shape = PrimitiveShape.Sphere;
        }

        var geometry = new StaticGeometry();
        geometry.Refresh(Renderers(test.World));

        Assert.Equal(2, geometry.Batches.Count);
        Assert.All(geometry.Batches, b => Assert.True(b.Mesh.VertexCount <= MeshData.MaxVertices));
        // Each ball must appear in one batch as a source; a ball dropped or repeated at the split
        // would change the sum.
        Assert.Equal(count, geometry.Batches.Sum(b => b.Sources.Count));
    }

    [Fact]
    public void A_piece_that_goes_away_breaks_its_batch_up_and_the_rest_merge_again()
    {
        using var test = new RenderingWorld();
        var first = Block(test.World, "First", new Vector3(1f, 0f, 1f), Brick);
        var second = Block(test.World, "Second", new Vector3(2f, 0f, 1f), Brick);
        var third = Block(test.World, "Third", new Vector3(3f, 0f, 1f), Brick);
        var geometry = new StaticGeometry();
        geometry.Refresh(Renderers(test.World));
        var original = Assert.Single(geometry.Batches);

        // Steady frames: nothing changes and nothing is allocated.
        var renderers = Renderers(test.World);
        // One more Refresh before measuring, so that work done only on the first pass over this
        // list stays out of the window.
        geometry.Refresh(renderers);
        // The list is built beforehand, because Renderers allocates a new one on each call.
        Assert.Equal(0, AllocationWindow.Measure(() => geometry.Refresh(renderers)));
        // The same object, not just an equal batch: an unchanged scene must not be rebuilt.
        Assert.Same(original, Assert.Single(geometry.Batches));

        first.GameObject.SetActive(false);
        geometry.Refresh(Renderers(test.World));
        // The broken batch is handed out through Dissolved in the same Refresh that replaces it,
        // so a caller can let go of what it holds for it.
        Assert.Same(original, Assert.Single(geometry.Dissolved));
        var rebuilt = Assert.Single(geometry.Batches);
        Assert.Equal(["Second", "Third"], rebuilt.Sources.Select(s => s.GameObject.Name).Order());
        // The flag has to be cleared, or the piece would still count as merged when no batch
        // contains it.
        Assert.False(first.IsMerged);

        // This time the object is destroyed, not just switched off, and the host runs one step
        // before the next Refresh.
        test.World.Objects.Destroy(second.GameObject);
        test.Host.Step(1);
        geometry.Refresh(Renderers(test.World));
        // The last piece left is merged again, alone, so losing its neighbours does not leave it
        // without a batch.
        Assert.Same(third, Assert.Single(Assert.Single(geometry.Batches).Sources));
    }

    /// <summary>
    /// Static is set here, so every block is ready to merge unless a test changes it.
    /// </summary>
    private static MeshRenderer Block(World world, string name, Vector3 position, Picture? texture, Color? color = null)
    {
        var block = world.CreateObject(name);
        block.Transform.Position = position;
        return block.AddComponent(new MeshRenderer { Texture = texture, Color = color ?? Color.White, Static = true });
    }

    /// <summary>
    /// Gives a fresh list of what the world holds at the moment of the call; a list taken earlier
    /// does not follow later changes.
    /// </summary>
    private static List<MeshRenderer> Renderers(World world)
    {
        var list = new List<MeshRenderer>();
        world.Objects.FindComponents(list);
        return list;
    }

    /// <summary>
    /// Compares by distance, since the turn by a rounded quarter of a circle leaves small errors in
    /// the coordinates.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
