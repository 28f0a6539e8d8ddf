using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Engine.Rendering;
using Quillet.Level.Places.Pieces;

namespace Quillet.Level.Places;

/// <summary>
/// The goal of an escape level: the object "DestinationPoint" of the level, a trigger box the player walks into,
/// marked so that it is seen from afar: a green ring on the ground, a pale column of light and a flag on a pole.
/// The level's scene gives it the component that ends the level.
/// </summary>
public static class DestinationMarker
{
    public static readonly Color Green = new(70, 230, 110);

    public static GameObject Build(GameObject level, DestinationPlan plan)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(plan);
        var world = level.World;
        var point = world.CreateObject(LevelGroups.DestinationPoint, level);
        point.Layer = PlaceBuilder.IgnoreRaycastLayer;
        point.Transform.LocalPosition = plan.Position;
        point.Transform.LocalRotation = PieceContext.Yaw(plan.Yaw);
        point.AddComponent(new BoxCollider { IsTrigger = true, Size = plan.Size, Center = new Vector3(0f, plan.Size.Y / 2f, 0f) });

        var across = MathF.Max(plan.Size.X, plan.Size.Z);
        Visual(point, "Ring", new Vector3(0f, 0.04f, 0f), new Vector3(across, 0.04f, across), PrimitiveShape.Cylinder, Green.WithAlpha(0.55f), lit: false);
        Visual(point, "Beam", new Vector3(0f, 15f, 0f), new Vector3(across * 0.8f, 30f, across * 0.8f), PrimitiveShape.Cylinder, Green.WithAlpha(0.16f), lit: false);
        var pole = new Vector3((plan.Size.X / 2f) - 0.2f, 0f, 0f);
        Visual(point, "Pole", pole + new Vector3(0f, 2.5f, 0f), new Vector3(0.1f, 5f, 0.1f), PrimitiveShape.Cylinder, new Color(210, 210, 206), lit: true);
        Visual(point, "Flag", pole + new Vector3(-0.65f, 4.4f, 0f), new Vector3(1.2f, 0.75f, 0.03f), PrimitiveShape.Box, Green, lit: false);
        return point;
    }

    private static void Visual(GameObject point, string name, Vector3 position, Vector3 size, PrimitiveShape shape, Color colour, bool lit)
    {
        var part = point.World.CreateObject(name, point);
        part.Layer = PlaceBuilder.IgnoreRaycastLayer;
        part.Transform.LocalPosition = position;
        part.AddComponent(new MeshRenderer { Shape = shape, Size = size, Color = colour, Lit = lit });
    }
}
