/*
 * Builds a small demo world: the long-lived controllers, a camera, a ground plane with a crate
 * that turns through its own component, and a canvas with one line of text.
 */
using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Scenes;

/// <summary>The first scene until the front end exists: a turning crate and a line of text.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        LongLivedControllers.Build(world);
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 1.6f, 4f);
        // The angle is in radians and tips the view down: over the 4 units to the crate, 0.2 drops
        // the line of sight by about 0.81, from 1.6 to 0.79, close to the crate's centre at 0.75.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f);
        camera.AddComponent<Camera>();

        var ground = world.CreateObject("Ground");
        ground.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Plane, Color = new Color(90, 120, 80), Size = new Vector3(20f, 1f, 20f) });

        var crate = world.CreateObject("Crate");
        // Half the crate's 1.5 height, so that it rests on the ground instead of sinking into it.
        crate.Transform.Position = new Vector3(0f, 0.75f, 0f);
        crate.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box, Color = new Color(200, 140, 60), Size = new Vector3(1.5f, 1.5f, 1.5f) });
        crate.AddComponent<Spin>();

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var title = world.CreateObject("Title", canvas);
        title.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 60f));
        title.AddComponent(new Text { Value = "Quillet is getting ready", FontSize = 40f, Color = Color.White });
    }

    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaled by the frame time, so the speed does not depend on the frame rate: a frame of
        /// 0.02 adds 0.9 to the angle.
        /// </summary>
        protected override void Update() => Transform.RotateLocal(Vector3.UnitY, 45f * World.Time.DeltaTime);
    }
}
