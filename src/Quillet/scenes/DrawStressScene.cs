/*
 * Build creates the lighting, camera, ground, blocks and crates once; after that Circling moves
 * the camera and Turning rotates the crates in their Update methods. The ground and blocks are
 * marked Static and carry no component that moves them, while the crates are left unmarked because
 * they turn. The two pictures are made on first use and shared by the renderers that need them.
 */
using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Imaging;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Textures;

namespace Quillet.Scenes;

/// <summary>
/// A yard of two thousand static blocks in four looks and many colours, with a few crates that keep turning and a
/// camera that circles slowly: what merging the static geometry saves shows in the draw calls logged at exit.
/// </summary>
public static class DrawStressScene
{
    public const string Name = "DrawStress";

    /// <summary>Static blocks in the yard.</summary>
    public const int BlockCount = 2000;

    private static readonly Lazy<Picture> StonePicture = new(() => ProceduralTextures.Noise(64, new Color(140, 138, 130), 0.2f, 3));
    private static readonly Lazy<Picture> CratePicture = new(() => ProceduralTextures.Crate(64, new Color(168, 120, 70), 7));

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.CreateObject("Lighting").AddComponent(new SceneLighting
        {
            Fog = FogMode.Exponential,
            FogDensity = 0.01f,
            Sky = true,
        });
        var camera = world.CreateObject("Main Camera");
        camera.AddComponent(new Camera { FarClip = 200f });
        camera.AddComponent<Circling>();

        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new MeshRenderer { Size = new Vector3(160f, 1f, 160f), Texture = StonePicture.Value, TextureScale = new Vector2(40f, 40f), Static = true });

        // The fixed seed repeats the same yard. Each block draws height, x, z, angle, red, green
        // and blue in that order, so adding or moving a draw also changes the blocks after it.
        var random = new Random(11);
        for (var i = 0; i < BlockCount; i++)
        {
            var block = world.CreateObject("Block" + i);
            var height = 0.5f + ((float)random.NextDouble() * 3f);
            // Half the height as y stands the block on the ground, whose top is at -0.5 + 0.5 = 0.
            block.Transform.Position = new Vector3(((float)random.NextDouble() * 150f) - 75f, height / 2f, ((float)random.NextDouble() * 150f) - 75f);
            block.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.PI);
            var look = i % 4;
            block.AddComponent(new MeshRenderer
            {
                Shape = look == 3 ? PrimitiveShape.Cylinder : PrimitiveShape.Box,
                Size = new Vector3(1f, height, 1f),
                Color = new Color((byte)random.Next(120, 256), (byte)random.Next(120, 256), (byte)random.Next(120, 256)),
                Texture = look switch { 0 => CratePicture.Value, 1 => StonePicture.Value, _ => null },
                Specular = look == 2 ? 0.3f : 0f,
                Static = true,
            });
        }

        for (var i = 0; i < 12; i++)
        {
            var crate = world.CreateObject("Turning" + i);
            // 0.5236 is about a twelfth of a turn in radians, so the 12 crates close a ring; i = 3
            // lands near (0, 1.5, 8).
            crate.Transform.Position = new Vector3(MathF.Cos(i * 0.5236f) * 8f, 1.5f, MathF.Sin(i * 0.5236f) * 8f);
            crate.AddComponent(new MeshRenderer { Texture = CratePicture.Value });
            crate.AddComponent<Turning>();
        }
    }

    private sealed class Circling : Component
    {
        private float angle;

        protected override void Update()
        {
            angle += 0.15f * World.Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Sin(angle) * 30f, 6f, MathF.Cos(angle) * 30f);
            // The pitch applies first and the yaw second, so the tilt stays constant on the way
            // round. From 30 units out, 0.15 radians down meets the centre at a height of about 6
            // - 4.5 = 1.5, level with the crates.
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.15f);
        }
    }

    private sealed class Turning : Component
    {
        protected override void Update() => Transform.RotateLocal(Vector3.UnitY, 60f * World.Time.DeltaTime);
    }
}
