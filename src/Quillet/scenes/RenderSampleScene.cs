/*
 * Builds a 3D test world in which nearly everything depends on the terrain and on a split between
 * two cameras. The terrain is made first, because the camera, the shapes and the bursts read their
 * heights from it. The main camera draws all layers but the weapon layer, and its child camera
 * draws only that layer over the result. The gun hangs from the weapon camera, and its muzzle is
 * handed to the effects component, which from then on starts bursts by frame number in its update.
 */
using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Meshes;
using Quillet.Engine.Rendering.Textures;

namespace Quillet.Scenes;

/// <summary>
/// A look at the 3D drawing: hilly terrain under a sky, lit shapes, a textured crate and wall, pillars that fade
/// into the fog, repeating explosions, smoke, sparks and dust, and a first-person gun on the weapon camera that
/// flashes as it fires.
/// </summary>
public static class RenderSampleScene
{
    public const string Name = "RenderSample";

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var lightingHolder = world.CreateObject("Lighting");
        // The fog has the same colour as the sky's horizon, so distant ground melts into the sky
        // without an edge. It ends at 110, well inside the main camera's far clip of 300, so the
        // cut at the clip distance is hidden.
        lightingHolder.AddComponent(new SceneLighting
        {
            LightDirection = new Vector3(-0.5f, -0.8f, -0.35f),
            Fog = FogMode.Linear,
            FogStart = 25f,
            FogEnd = 110f,
            FogColor = new Color(196, 210, 224),
            Sky = true,
            SkyHorizon = new Color(196, 210, 224),
            SkyZenith = new Color(64, 116, 196),
        });

        // The one terrain object serves both for drawing and for height lookups, so what stands on
        // it agrees with what is seen.
        var terrain = TerrainMesh.FromFunction(Hills, 240f, 240f, 121, 121);
        var ground = world.CreateObject("Terrain");
        ground.AddComponent(new MeshRenderer
        {
            Mesh = terrain.Mesh,
            Texture = ProceduralTextures.Noise(256, new Color(96, 128, 70), 0.25f, 3),
            TextureScale = new Vector2(48f, 48f),
        });

        var mainCamera = world.CreateObject("Main Camera");
        mainCamera.Tag = Camera.MainCameraTag;
        mainCamera.Transform.Position = new Vector3(0f, terrain.SampleHeight(0f, 12f) + 2.6f, 12f);
        mainCamera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f);
        // The weapon layer is left out here because the weapon camera draws it; otherwise the gun
        // would appear in both passes.
        mainCamera.AddComponent(new Camera { FieldOfView = 60f, FarClip = 300f, CullingMask = RenderLayers.Except(RenderLayers.Weapon) });

        var weaponCamera = world.CreateObject("Weapon Camera", mainCamera);
        weaponCamera.Transform.LocalPosition = Vector3.Zero;
        // Clearing only depth keeps the main camera's picture and lets the gun draw over it, so a
        // wall close to the player cannot cut into the barrel. The small near clip leaves room for
        // parts held less than a unit from the eye.
        weaponCamera.AddComponent(new Camera { FieldOfView = 50f, NearClip = 0.01f, FarClip = 10f, Depth = 1f, ClearDepthOnly = true, CullingMask = RenderLayers.Mask(RenderLayers.Weapon) });
        var muzzle = BuildGun(world, weaponCamera);

        Place(world, terrain, "Ball", PrimitiveShape.Sphere, new Vector3(-4f, 0f, 2f), new Vector3(1.6f), new Color(210, 60, 50), specular: 0.6f);
        Place(world, terrain, "Drum", PrimitiveShape.Cylinder, new Vector3(-1.5f, 0f, 0f), new Vector3(1f, 1.4f, 1f), new Color(60, 110, 190), specular: 0.3f);
        Place(world, terrain, "Capsule", PrimitiveShape.Capsule, new Vector3(4.5f, 0f, 1f), new Vector3(0.8f, 1.9f, 0.8f), new Color(230, 200, 70), specular: 0.2f);
        Place(world, terrain, "Block", PrimitiveShape.Box, new Vector3(6.5f, 0f, -3f), new Vector3(1.2f, 2.4f, 1.2f), new Color(150, 150, 160), specular: 0f);

        var crate = Place(world, terrain, "Crate", PrimitiveShape.Box, new Vector3(1.5f, 0f, 3f), new Vector3(1.5f), Color.White, specular: 0.05f);
        // Place adds a MeshRenderer to each item it makes, so the lookup cannot come back null
        // here.
        var crateRenderer = crate.GetComponent<MeshRenderer>()!;
        crateRenderer.Texture = ProceduralTextures.Crate(128, new Color(176, 128, 72), 7);
        crate.AddComponent<Spin>();

        var wall = Place(world, terrain, "Wall", PrimitiveShape.Box, new Vector3(-2f, 0f, -7f), new Vector3(12f, 3f, 0.6f), Color.White, specular: 0f);
        var wallRenderer = wall.GetComponent<MeshRenderer>()!;
        wallRenderer.Texture = ProceduralTextures.Bricks(128, 8, new Color(160, 78, 56), new Color(190, 185, 175), 11);
        // The wall's front is 12 by 3, so four repeats across and one up make each repeat 3 by 3
        // units and keep the bricks unstretched. Change this along with the wall's size.
        wallRenderer.TextureScale = new Vector2(4f, 1f);

        for (var i = 0; i < 10; i++)
        {
            // Even numbers stand on the left, odd on the right. Along z they run from -12 to -111,
            // which is 24 to 123 units from the camera at z = 12, so the row spans the whole fog
            // range of 25 to 110.
            var side = i % 2 == 0 ? -9f : 9f;
            Place(world, terrain, "Pillar " + i, PrimitiveShape.Cylinder, new Vector3(side, 0f, -12f - (i * 11f)), new Vector3(1.2f, 6f, 1.2f), new Color(225, 225, 215), specular: 0.1f);
        }

        var effects = world.CreateObject("Effects");
        effects.AddComponent(new EffectShow { Terrain = terrain, Muzzle = muzzle });
    }

    /// <summary>
    /// Gives the ground height at a point; the terrain mesh is made from it.
    /// </summary>
    private static float Hills(float x, float z)
    {
        // Flat where the shapes stand, rolling hills further out.
        var distance = MathF.Sqrt((x * x) + (z * z));
        // Zero up to 14 units from the centre, one from 44 outwards, and a straight ramp between:
        // at 29 units it is 0.5.
        var rise = Math.Clamp((distance - 14f) / 30f, 0f, 1f);
        var waves = (MathF.Sin(x * 0.09f) * MathF.Cos(z * 0.07f) * 5f) + (MathF.Sin((x + z) * 0.21f) * 1.2f);
        // The waves stay within 6.2 either way, and the added 3 lifts the hills on the whole. The
        // last term is a ripple of at most 0.08 that is not scaled by the rise, so even the middle
        // is not perfectly level and items there still need a height lookup.
        return (rise * (waves + 3f)) + (MathF.Sin(x * 0.5f) * MathF.Cos(z * 0.45f) * 0.08f);
    }

    /// <summary>
    /// Stands a shape on the terrain. Only X and Z of the spot count; its Y is ignored, and the
    /// height comes from the ground.
    /// </summary>
    private static GameObject Place(World world, TerrainMesh terrain, string name, PrimitiveShape shape, Vector3 spot, Vector3 size, Color color, float specular)
    {
        var item = world.CreateObject(name);
        // Half the height is added because the position is the shape's middle: the 1.5 high crate
        // sits 0.75 above the ground sampled at its centre.
        item.Transform.Position = new Vector3(spot.X, terrain.SampleHeight(spot.X, spot.Z) + (size.Y / 2f), spot.Z);
        item.AddComponent(new MeshRenderer { Shape = shape, Size = size, Color = color, Specular = specular });
        return item;
    }

    /// <summary>A blocky rifle held low on the right; returns its muzzle.</summary>
    private static GameObject BuildGun(World world, GameObject weaponCamera)
    {
        var gun = world.CreateObject("Gun", weaponCamera);
        gun.Layer = RenderLayers.Weapon;
        gun.Transform.LocalPosition = new Vector3(0.22f, -0.19f, -0.62f);
        // About 3.4 degrees to the left, so the barrel, held right of centre, points in towards
        // the middle of the view.
        gun.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.06f);
        AddGunPart(world, gun, "Body", new Vector3(0f, 0f, 0f), new Vector3(0.055f, 0.07f, 0.28f), new Color(86, 90, 98));
        AddGunPart(world, gun, "Barrel", new Vector3(0f, 0.012f, -0.22f), new Vector3(0.022f, 0.022f, 0.18f), new Color(34, 34, 38));
        AddGunPart(world, gun, "Sight", new Vector3(0f, 0.045f, -0.02f), new Vector3(0.015f, 0.02f, 0.08f), new Color(34, 34, 38));
        AddGunPart(world, gun, "Grip", new Vector3(0f, -0.065f, 0.07f), new Vector3(0.042f, 0.1f, 0.05f), new Color(96, 68, 42));
        AddGunPart(world, gun, "Magazine", new Vector3(0f, -0.075f, -0.05f), new Vector3(0.036f, 0.1f, 0.045f), new Color(44, 44, 48));
        var muzzle = world.CreateObject("Muzzle", gun);
        muzzle.Layer = RenderLayers.Weapon;
        // The barrel is centred at -0.22 and 0.18 long, so it ends at -0.31; the muzzle sits 0.01
        // beyond that, at the barrel's own height.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.012f, -0.32f);
        return muzzle;
    }

    private static void AddGunPart(World world, GameObject gun, string name, Vector3 position, Vector3 size, Color color)
    {
        var part = world.CreateObject(name, gun);
        // A part on any other layer would be missed by the weapon camera, whose mask holds this
        // layer alone.
        part.Layer = RenderLayers.Weapon;
        part.Transform.LocalPosition = position;
        part.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box, Size = size, Color = color, Specular = 0.5f });
    }

    private sealed class Spin : Component
    {
        protected override void Update() => Transform.RotateLocal(Vector3.UnitY, 30f * World.Time.DeltaTime);
    }

    /// <summary>
    /// Sets off every kind of burst on a loop while the gun keeps firing. Counted in frames, not seconds, so that a
    /// screenshot taken at a given frame always catches the same moment: at frame 90 the second round of effects is
    /// ten frames old and a muzzle flash is alight.
    /// </summary>
    private sealed class EffectShow : Component
    {
        private const long FirstEffectFrame = 8;
        /// <summary>
        /// With the first round at frame 8, rounds fall on frames 8, 80, 152 and so on.
        /// </summary>
        private const long EffectEveryFrames = 72;
        private const long ShotEveryFrames = 4;

        /// <summary>
        /// Must be set in the object initialiser, as must the muzzle: the null here only quiets the
        /// compiler, and the update uses both.
        /// </summary>
        public TerrainMesh Terrain { get; init; } = null!;

        public GameObject Muzzle { get; init; } = null!;

        protected override void Update()
        {
            var frame = World.Time.FrameCount;
            if (frame >= FirstEffectFrame && (frame - FirstEffectFrame) % EffectEveryFrames == 0)
            {
                // The round number, from zero: frame 8 gives 0 and frame 80 gives 1.
                SetOffEffects((int)((frame - FirstEffectFrame) / EffectEveryFrames));
            }

            if (frame % ShotEveryFrames == 0)
            {
                // The flash starts at the muzzle's world position, then becomes its child so that
                // it moves with the gun. It needs the weapon layer to be drawn in the same pass as
                // the gun.
                var flash = ParticleEmitter.Burst(World, Muzzle.Transform.Position, ParticleStyle.MuzzleFlash, 0.35f);
                flash.GameObject.Layer = RenderLayers.Weapon;
                flash.GameObject.SetParent(Muzzle);
                // Set after the parent, so that the identity is relative to the muzzle and the
                // flash lines up with it.
                flash.Transform.LocalRotation = Quaternion.Identity;
            }
        }

        private void SetOffEffects(int which)
        {
            // The spots are tied to the shapes placed in Build: smoke rises from the block's top
            // at 2.4, sparks start just above the 1.5 high crate, and the last burst is in front
            // of the capsule. Move a shape and its effect must move too.
            Burst(ParticleStyle.Explosion, new Vector3(-8.5f, 0.5f, -2f), 1f);
            Burst(ParticleStyle.Smoke, new Vector3(6.5f, 2.4f, -3f), 1f);
            Burst(ParticleStyle.Sparks, new Vector3(1.5f, 1.6f, 3f), 1f);
            Burst(ParticleStyle.Dust, new Vector3(-1.5f, 0f, 2.2f), 1.5f);
            // Even rounds show blood and odd rounds sparks, so two rounds are needed to see both.
            Burst(which % 2 == 0 ? ParticleStyle.Blood : ParticleStyle.Sparks, new Vector3(4.5f, 1.2f, 1.6f), 1f);
        }

        /// <summary>
        /// Unlike in Place, Y counts here: it is the height above the ground at that point.
        /// </summary>
        private void Burst(ParticleStyle style, Vector3 spot, float scale) =>
            ParticleEmitter.Burst(World, new Vector3(spot.X, Terrain.SampleHeight(spot.X, spot.Z) + spot.Y, spot.Z), style, scale);
    }
}
