/*
 * Checks MovingBatches, which collects small moving meshes into shared batches anew each frame. A
 * frame starts with Begin, then takes one Add per piece with the mesh and matrix from MeshToWorld,
 * and AddHull for an outline. Pieces with equal keys go into the same batch until it is full. The
 * batch arrays may be longer than their content, so the tests read only the first Count batches
 * and the first VertexCount or IndexCount elements.
 */
using System.Numerics;
using Quillet.Engine.Imaging;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Meshes;
using Quillet.TestSupport;

namespace Quillet.Engine.Tests.Rendering;

/// <summary>Small moving pieces gathered by look each frame: which are gathered, what a batch holds, and its steady cost.</summary>
public class MovingBatchesTests
{
    /// <summary>
    /// Four pixels of four bytes each make the 16 bytes. The tests use it only as a texture to tell
    /// looks apart.
    /// </summary>
    private static readonly Picture Cloth = new(2, 2, new byte[16]);

    [Fact]
    public void Only_small_opaque_visible_pieces_not_merged_as_static_are_gathered()
    {
        using var test = new RenderingWorld();
        var piece = Piece(test.World, "Arm", Vector3.Zero, null);
        // The baseline: each refusal below changes one thing from this accepted state, and colour
        // and visibility are put back before the next check.
        Assert.True(MovingBatches.CanGather(piece, piece.ResolveMesh(out _)));

        piece.Color = new Color(255, 255, 255, 128);
        Assert.False(MovingBatches.CanGather(piece, piece.ResolveMesh(out _)));
        piece.Color = Color.White;
        piece.Visible = false;
        Assert.False(MovingBatches.CanGather(piece, piece.ResolveMesh(out _)));
        piece.Visible = true;

        // One vertex over the limit, with no triangles: the vertex count alone must rule the mesh
        // out.
        var big = new MeshData(new Vector3[MovingBatches.MaxPieceVertices + 1], new Vector3[MovingBatches.MaxPieceVertices + 1], new Vector2[MovingBatches.MaxPieceVertices + 1], []);
        Assert.False(MovingBatches.CanGather(piece, big));

        piece.Static = true;
        var geometry = new StaticGeometry();
        // Refresh merges the piece into static geometry. Gathering it as well would draw it twice.
        geometry.Refresh([piece]);
        Assert.False(MovingBatches.CanGather(piece, piece.ResolveMesh(out _)));
    }

    [Fact]
    public void Pieces_of_one_look_share_a_batch_in_world_space_with_their_own_colours_and_follow_their_moves()
    {
        using var test = new RenderingWorld();
        var left = Piece(test.World, "Left", new Vector3(-5f, 0f, 0f), Cloth, new Color(200, 0, 0));
        var right = Piece(test.World, "Right", new Vector3(5f, 0f, 0f), Cloth, new Color(0, 0, 200));
        var plain = Piece(test.World, "Plain", Vector3.Zero, null);
        var batches = new MovingBatches();

        Gather(batches, left, right, plain);
        Assert.Equal(2, batches.Count);
        // Looks the batch up by its texture, so the test does not depend on which look comes
        // first.
        var cloth = batches.Batches[0].Key.Texture == Cloth ? batches.Batches[0] : batches.Batches[1];
        var box = PrimitiveMeshes.UnitBox;
        Assert.Equal(box.VertexCount * 2, cloth.VertexCount);
        Assert.Equal(box.Indices.Length * 2, cloth.IndexCount);
        // The unit box reaches 0.5 from its centre, so the left piece at -5 begins at -5.5 and the
        // right one at 5 ends at 5.5. Untransformed positions would give -0.5 and 0.5.
        Assert.Equal(-5.5f, cloth.Positions.Take(cloth.VertexCount).Min(p => p.X), 3);
        Assert.Equal(5.5f, cloth.Positions.Take(cloth.VertexCount).Max(p => p.X), 3);
        Assert.Contains(new Color(200, 0, 0), cloth.Colors.Take(cloth.VertexCount));
        Assert.Contains(new Color(0, 0, 200), cloth.Colors.Take(cloth.VertexCount));
        // The second box's indices must be shifted by the vertices already in the batch; the range
        // check catches a shift that goes past the end.
        Assert.All(cloth.Indices.Take(cloth.IndexCount), index => Assert.InRange(index, 0, cloth.VertexCount - 1));

        // Next frame the piece has moved: the batch is filled afresh at the new pose.
        left.GameObject.Transform.Position = new Vector3(-9f, 0f, 0f);
        Gather(batches, left, right, plain);
        var moved = batches.Batches[0].Key.Texture == Cloth ? batches.Batches[0] : batches.Batches[1];
        Assert.Equal(-9.5f, moved.Positions.Take(moved.VertexCount).Min(p => p.X), 3);
    }

    [Fact]
    public void A_steady_frame_gathers_without_allocating_and_a_full_batch_spills_into_another()
    {
        using var test = new RenderingWorld();
        var pieces = new List<MeshRenderer>();
        for (var i = 0; i < 40; i++)
        {
            pieces.Add(Piece(test.World, "Piece" + i, new Vector3(i, 0f, 0f), null));
        }

        var batches = new MovingBatches();
        // This first gather lies outside the measured window, so storage that grows on first use
        // does not count against the steady frames.
        Gather(batches, [.. pieces]);
        Assert.Equal(0, AllocationWindow.Measure(() =>
        {
            for (var frame = 0; frame < 10; frame++)
            {
                // Without Begin each round would add to the last one, and the batches would grow
                // instead of reusing their room.
                batches.Begin();
                foreach (var piece in pieces)
                {
                    var matrix = piece.MeshToWorld(out var mesh);
                    batches.Add(piece, mesh, matrix);
                }
            }
        }));

        var ball = PrimitiveMeshes.UnitSphere;
        batches.Begin();
        // The whole division gives the number of balls that fit in one batch; three more must
        // spill into a second. With room for 10, say, 13 balls would split into 10 and 3.
        var count = (MeshData.MaxVertices / ball.VertexCount) + 3;
        for (var i = 0; i < count; i++)
        {
            // The same piece is added every time with a different mesh and matrix, so all the
            // balls share one key and only the vertex limit can part them.
            batches.Add(pieces[0], ball, Matrix4x4.CreateTranslation(i, 0f, 0f));
        }

        Assert.Equal(2, batches.Count);
        Assert.All(batches.Batches.Take(batches.Count), b => Assert.True(b.VertexCount <= MeshData.MaxVertices));
        // The sum shows that no ball was lost or added twice where one batch ends and the next
        // begins.
        Assert.Equal(count * ball.VertexCount, batches.Batches.Take(batches.Count).Sum(b => b.VertexCount));
    }

    [Fact]
    public void An_outline_hull_is_the_piece_grown_by_its_width_on_every_side_in_its_outline_colour_and_unlit()
    {
        using var test = new RenderingWorld();
        var arm = Piece(test.World, "Arm", new Vector3(1f, 2f, 3f), Cloth, new Color(90, 100, 60));
        arm.Size = new Vector3(0.2f, 0.6f, 0.3f);
        arm.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        arm.Outline = new Color(255, 214, 10);
        arm.RimLight = 0.9f;
        var batches = new MovingBatches();
        batches.Begin();
        var matrix = arm.MeshToWorld(out var mesh);
        batches.Add(arm, mesh, matrix);
        // Takes the same mesh and matrix as the body, so the hull follows the arm's pose; 0.05 is
        // the growth per side in world units.
        batches.AddHull(arm, mesh, matrix, 0.05f);

        Assert.Equal(2, batches.Count);
        var body = batches.Batches[0];
        var hull = batches.Batches[1];
        Assert.Equal(0.9f, body.Key.Rim);
        // The hull's key has no texture although the arm wears Cloth, and it keeps the arm's
        // layer. The differing key is what puts the hull in a second batch.
        Assert.Equal(new StaticBatchKey(null, arm.GameObject.Layer, false, 0f, 1f), hull.Key);
        Assert.All(hull.Colors.Take(hull.VertexCount), colour => Assert.Equal(new Color(255, 214, 10), colour));

        // Turned a quarter about Y, the arm's 0.3 depth lies along X: each side grows by the width, the middle stays.
        var points = hull.Positions.Take(hull.VertexCount).ToArray();
        // A growth of 0.05 on both sides adds 0.1 to each extent whatever the arm's size: 0.4
        // along X, 0.7 along Y and 0.3 along Z. Scaling the mesh by one factor could not give the
        // same 0.1 on three different lengths.
        Assert.Equal(0.3f + 0.1f, points.Max(p => p.X) - points.Min(p => p.X), 3);
        Assert.Equal(0.6f + 0.1f, points.Max(p => p.Y) - points.Min(p => p.Y), 3);
        Assert.Equal(0.2f + 0.1f, points.Max(p => p.Z) - points.Min(p => p.Z), 3);
        // The middle stays at the arm's own position, so the growth is equal on opposite sides.
        Assert.Equal(1f, (points.Max(p => p.X) + points.Min(p => p.X)) / 2f, 3);
        Assert.Equal(2f, (points.Max(p => p.Y) + points.Min(p => p.Y)) / 2f, 3);
    }

    /// <summary>
    /// Plays one frame: Begin drops the last frame's content, then each piece is added at its
    /// present pose.
    /// </summary>
    private static void Gather(MovingBatches batches, params MeshRenderer[] pieces)
    {
        batches.Begin();
        foreach (var piece in pieces)
        {
            var matrix = piece.MeshToWorld(out var mesh);
            batches.Add(piece, mesh, matrix);
        }
    }

    /// <summary>
    /// The colour defaults to null and becomes white inside, because Color.White is no compile-time
    /// constant and cannot be a default value.
    /// </summary>
    private static MeshRenderer Piece(World world, string name, Vector3 position, Picture? texture, Color? color = null)
    {
        var holder = world.CreateObject(name);
        holder.Transform.Position = position;
        return holder.AddComponent(new MeshRenderer { Texture = texture, Color = color ?? Color.White });
    }
}
