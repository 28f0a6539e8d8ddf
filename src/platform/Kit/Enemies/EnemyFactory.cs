using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Engine.Rendering;
using Quillet.Kit.Content;

namespace Quillet.Kit;

/// <summary>
/// Builds enemies: a root with the main collider (a capsule as wide as the torso, up to the neck) and, under a
/// "Body" pivot at the feet, box body parts on the enemy layer: "Torso", "Head", "LeftArm", "RightArm", "LeftLeg",
/// "RightLeg". The head sits above the capsule, so a shot at it always names the "Head".
/// </summary>
public static class EnemyFactory
{
    private static readonly Color Skin = new(214, 170, 130);

    /// <summary>The rim of sky light on a soldier's body, which lifts it off a ground of the same shade.</summary>
    public const float BodyRim = 0.9f;

    /// <summary>Builds an enemy of a template (0 to 5) at a position; active at once.</summary>
    public static Enemy Create(World world, int template, string name, Vector3 position, GameObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var kind = EnemyKind.All[Math.Clamp(template, 0, EnemyKind.All.Count - 1)];
        var root = world.CreateObject(name, parent);
        root.Layer = KitLayers.Enemy;
        root.Transform.Position = position;
        root.Transform.LocalScale = new Vector3(kind.Bulk, 1f, kind.Bulk);
        // As wide as the torso, so that nothing walks into the body; it ends below the head, so that a shot at the
        // head always meets the head.
        var controller = root.AddComponent(new CharacterController { Radius = 0.26f, Height = 1.55f, Center = new Vector3(0f, 0.775f, 0f), StepOffset = 0.3f });
        const int layer = KitLayers.Enemy;

        var body = Shapes.Pivot(root, "Body", Vector3.Zero, layer);
        var torso = Shapes.Part(body, "Torso", new Vector3(0f, 1.25f, 0f), PrimitiveShape.Box, new Vector3(0.52f, 0.6f, 0.4f), kind.Uniform, layer);
        torso.AddComponent(new BoxCollider { Size = new Vector3(0.52f, 0.6f, 0.4f) });
        var head = Shapes.Part(body, "Head", new Vector3(0f, 1.72f, 0f), PrimitiveShape.Box, new Vector3(0.34f, 0.34f, 0.34f), Skin, layer);
        head.AddComponent(new BoxCollider { Size = new Vector3(0.34f, 0.34f, 0.34f) });
        Shapes.Part(head, "Eyes", new Vector3(0f, 0.03f, -0.172f), PrimitiveShape.Box, new Vector3(0.22f, 0.05f, 0.01f), new Color(30, 30, 30), layer);
        if (kind.Helmet)
        {
            Shapes.Part(head, "Helmet", new Vector3(0f, 0.17f, 0f), PrimitiveShape.Box, new Vector3(0.4f, 0.12f, 0.4f), Shapes.Shade(kind.Uniform, 0.7f), layer);
        }

        var leftLeg = Limb(body, "LeftLeg", new Vector3(-0.13f, 0.95f, 0f), new Vector3(0.22f, 0.95f, 0.34f), kind.Trousers);
        var rightLeg = Limb(body, "RightLeg", new Vector3(0.13f, 0.95f, 0f), new Vector3(0.22f, 0.95f, 0.34f), kind.Trousers);
        var leftArm = Limb(body, "LeftArm", new Vector3(-0.35f, 1.52f, 0f), new Vector3(0.16f, 0.62f, 0.18f), Shapes.Shade(kind.Uniform, 0.9f));
        var rightArm = Limb(body, "RightArm", new Vector3(0.35f, 1.52f, 0f), new Vector3(0.16f, 0.62f, 0.18f), Shapes.Shade(kind.Uniform, 0.9f));

        // The gun hangs in the right hand; in the aiming pose the arm lifts it level.
        var gun = Shapes.Part(rightArm, "Gun", new Vector3(0f, -0.58f, -kind.GunLength * 0.4f), PrimitiveShape.Box, new Vector3(0.07f, 0.1f, kind.GunLength), new Color(35, 35, 38), layer).Metallic(0.35f);
        gun.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var muzzle = Shapes.Pivot(gun, "Muzzle", new Vector3(0f, 0f, -kind.GunLength * 0.5f), layer);

        var animator = root.AddComponent(new EnemyAnimator { Body = body, LeftLeg = leftLeg, RightLeg = rightLeg, LeftArm = leftArm, RightArm = rightArm });
        _ = animator;
        root.AddComponent<BodyRemoval>();
        root.AddComponent(new ContactShadow { Size = new Vector2(0.7f * kind.Bulk, 0.5f * kind.Bulk), Height = 1.85f, Strength = 0.62f });
        RimLit(root);
        var enemy = root.AddComponent(new Enemy { Kind = kind, MaximumHealth = kind.Health, MainCollider = controller, Muzzle = muzzle });
        enemy.ResetHealth(kind.Health);
        root.AddComponent(new EnemyFlinch { Enemy = enemy, Body = body });
        root.AddComponent(new EnemyFootsteps { Enemy = enemy, Controller = controller });
        root.AddComponent<EnemyOutline>();
        root.AddComponent<EnemyUniform>();
        return enemy;
    }

    /// <summary>An inactive template of an enemy, to copy with the object registry or a spawner.</summary>
    public static GameObject CreateTemplate(World world, int template, string name)
    {
        var enemy = Create(world, template, name, new Vector3(0f, -500f, 0f));
        enemy.GameObject.SetActive(false);
        return enemy.GameObject;
    }

    private static void RimLit(GameObject root)
    {
        var parts = new List<MeshRenderer>();
        root.GetComponentsInChildren(parts);
        foreach (var part in parts)
        {
            part.RimLight = BodyRim;
        }
    }

    private static GameObject Limb(GameObject body, string name, Vector3 joint, Vector3 size, Color color)
    {
        var pivot = Shapes.Pivot(body, name, joint, KitLayers.Enemy);
        pivot.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, -size.Y * 0.5f, 0f) });
        Shapes.Part(pivot, name + "Mesh", new Vector3(0f, -size.Y * 0.5f, 0f), PrimitiveShape.Box, size, color, KitLayers.Enemy);
        return pivot;
    }
}
