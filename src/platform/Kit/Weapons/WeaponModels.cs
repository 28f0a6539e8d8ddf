using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Kit.Content;

namespace Quillet.Kit;

/// <summary>
/// The first-person gun models, built from boxes and tubes on the weapon layer. Each model's origin is the middle
/// of its receiver, the muzzle points along -Z, and a child "Muzzle" marks where the flash comes out. Sizes are
/// roughly the real guns', so they read as what they are at the weapon camera's distance.
/// </summary>
internal static class WeaponModels
{
    private static readonly Finish Receiver = new(new Color(56, 58, 63), 0.4f, 32f);
    private static readonly Finish Steel = new(new Color(44, 45, 49), 0.6f, 48f);
    private static readonly Finish Polymer = new(new Color(34, 34, 37), 0.15f, 14f);
    private static readonly Finish Rubber = new(new Color(16, 16, 17), 0f, 8f);
    private static readonly Finish Wood = new(new Color(122, 72, 36), 0.18f, 16f);
    private static readonly Finish DarkWood = new(new Color(84, 48, 26), 0.15f, 16f);
    private static readonly Finish Olive = new(new Color(72, 78, 56), 0.1f, 12f);
    // Coyote-tan gloves and an olive sleeve with a dark cuff: light against the dark guns, and the cuff marks
    // where the hand ends and the arm begins.
    private static readonly Finish Glove = new(new Color(170, 136, 92), 0.06f, 10f);
    private static readonly Finish GloveSeam = new(new Color(128, 100, 66), 0.04f, 8f);
    private static readonly Finish Sleeve = new(new Color(96, 112, 70), 0f, 8f);
    private static readonly Finish SleeveFold = new(new Color(78, 92, 56), 0f, 8f);
    private static readonly Finish Cuff = new(new Color(52, 58, 40), 0f, 8f);
    // How quickly the flare's light fades towards its outline (see MeshRenderer.SoftEdge).
    private const float FlareSoftness = 1.4f;

    private static readonly Finish Glass = new(new Color(70, 110, 130), 0.9f, 80f);

    /// <summary>An M4 carbine: flat receiver with carry handle, round handguard, triangle front sight, collapsible stock.</summary>
    public static GameObject M4(GameObject frame)
    {
        Box(frame, "UpperReceiver", new(0f, 0f, 0f), new(0.05f, 0.055f, 0.24f), Receiver);
        Box(frame, "ForwardAssist", new(-0.027f, 0.012f, 0.09f), new(0.008f, 0.016f, 0.02f), Steel);
        Box(frame, "MagazineRelease", new(-0.024f, -0.07f, -0.01f), new(0.006f, 0.012f, 0.012f), Steel);
        Box(frame, "LowerReceiver", new(0f, -0.047f, 0.015f), new(0.045f, 0.042f, 0.19f), Receiver);
        Box(frame, "MagazineWell", new(0f, -0.08f, -0.05f), new(0.048f, 0.035f, 0.072f), Receiver);
        Box(frame, "Magazine", new(0f, -0.165f, -0.058f), new(0.032f, 0.15f, 0.064f), Polymer, PitchDegrees(10f));
        Box(frame, "MagazineBase", new(0f, -0.24f, -0.044f), new(0.036f, 0.014f, 0.07f), Rubber, PitchDegrees(10f));
        Box(frame, "Grip", new(0f, -0.105f, 0.078f), new(0.034f, 0.1f, 0.044f), Polymer, PitchDegrees(-20f));
        Box(frame, "TriggerGuard", new(0f, -0.098f, 0.018f), new(0.012f, 0.008f, 0.065f), Receiver);
        Tube(frame, "BufferTube", new(0f, -0.004f, 0.19f), 0.03f, 0.14f, Steel);
        Box(frame, "Stock", new(0f, -0.024f, 0.275f), new(0.042f, 0.074f, 0.15f), Polymer);
        Box(frame, "ButtPad", new(0f, -0.026f, 0.355f), new(0.045f, 0.086f, 0.014f), Rubber);
        Tube(frame, "Handguard", new(0f, -0.004f, -0.225f), 0.058f, 0.21f, Polymer);
        Tube(frame, "DeltaRing", new(0f, -0.004f, -0.118f), 0.066f, 0.014f, Steel);
        Tube(frame, "Barrel", new(0f, 0f, -0.42f), 0.018f, 0.22f, Steel);
        Tube(frame, "SightBase", new(0f, 0f, -0.345f), 0.03f, 0.026f, Receiver);
        Box(frame, "FrontSight", new(0f, 0.036f, -0.345f), new(0.012f, 0.07f, 0.02f), Receiver);
        Tube(frame, "FlashHider", new(0f, 0f, -0.55f), 0.025f, 0.05f, Steel);
        Box(frame, "CarryHandle", new(0f, 0.064f, 0.012f), new(0.022f, 0.014f, 0.15f), Receiver);
        Box(frame, "HandleFront", new(0f, 0.04f, -0.05f), new(0.02f, 0.036f, 0.024f), Receiver);
        Box(frame, "RearSight", new(0f, 0.046f, 0.075f), new(0.026f, 0.048f, 0.03f), Receiver);
        Box(frame, "ChargingHandle", new(0f, 0.03f, 0.118f), new(0.032f, 0.01f, 0.02f), Steel);
        Hands(frame, new(0f, -0.1f, 0.075f), new(0f, -0.035f, -0.22f));
        return Muzzle(frame, -0.575f, 0f);
    }

    /// <summary>An AK-47: wooden furniture, gas tube over the barrel, a strongly curved magazine, a drooping stock.</summary>
    public static GameObject Ak47(GameObject frame)
    {
        Box(frame, "Receiver", new(0f, 0f, 0f), new(0.05f, 0.06f, 0.27f), Receiver);
        Box(frame, "DustCover", new(0f, 0.034f, 0.012f), new(0.046f, 0.014f, 0.22f), Steel);
        Box(frame, "Handguard", new(0f, -0.008f, -0.225f), new(0.056f, 0.052f, 0.17f), Wood);
        Tube(frame, "GasTube", new(0f, 0.032f, -0.24f), 0.026f, 0.22f, Steel);
        Tube(frame, "UpperHandguard", new(0f, 0.032f, -0.19f), 0.036f, 0.12f, Wood);
        Tube(frame, "Barrel", new(0f, -0.004f, -0.43f), 0.02f, 0.22f, Steel);
        Box(frame, "FrontSight", new(0f, 0.026f, -0.5f), new(0.012f, 0.05f, 0.016f), Receiver);
        Tube(frame, "MuzzleBrake", new(0f, -0.004f, -0.55f), 0.026f, 0.04f, Steel);
        Box(frame, "RearSight", new(0f, 0.046f, -0.12f), new(0.03f, 0.02f, 0.05f), Receiver);
        Box(frame, "Magazine", new(0f, -0.085f, -0.07f), new(0.034f, 0.1f, 0.07f), Receiver, PitchDegrees(12f));
        Box(frame, "MagazineCurve", new(0f, -0.165f, -0.095f), new(0.034f, 0.09f, 0.066f), Receiver, PitchDegrees(30f));
        Box(frame, "Grip", new(0f, -0.09f, 0.075f), new(0.034f, 0.1f, 0.044f), DarkWood, PitchDegrees(-18f));
        Box(frame, "TriggerGuard", new(0f, -0.05f, 0.02f), new(0.012f, 0.008f, 0.07f), Steel);
        Box(frame, "Stock", new(0f, -0.045f, 0.25f), new(0.042f, 0.07f, 0.22f), Wood, PitchDegrees(8f));
        Box(frame, "ButtPlate", new(0f, -0.064f, 0.36f), new(0.044f, 0.09f, 0.012f), Steel, PitchDegrees(8f));
        Hands(frame, new(0f, -0.088f, 0.072f), new(0f, -0.03f, -0.22f));
        return Muzzle(frame, -0.575f, -0.004f);
    }

    /// <summary>An MP5: compact black receiver, fat handguard, hooded front sight, slim curved magazine.</summary>
    public static GameObject Mp5(GameObject frame)
    {
        Box(frame, "Receiver", new(0f, 0f, 0f), new(0.048f, 0.058f, 0.27f), Receiver);
        Tube(frame, "CockingTube", new(0f, 0.03f, -0.17f), 0.026f, 0.16f, Receiver);
        Box(frame, "Handguard", new(0f, -0.018f, -0.2f), new(0.058f, 0.056f, 0.13f), Polymer);
        Tube(frame, "Barrel", new(0f, -0.004f, -0.3f), 0.022f, 0.08f, Steel);
        Tube(frame, "SightHood", new(0f, 0.055f, -0.245f), 0.04f, 0.02f, Receiver);
        Box(frame, "SightPost", new(0f, 0.04f, -0.245f), new(0.014f, 0.03f, 0.016f), Receiver);
        Box(frame, "RearDrum", new(0f, 0.045f, 0.1f), new(0.03f, 0.03f, 0.03f), Receiver);
        Box(frame, "TriggerGroup", new(0f, -0.047f, 0.06f), new(0.042f, 0.036f, 0.08f), Polymer);
        Box(frame, "Grip", new(0f, -0.1f, 0.085f), new(0.034f, 0.09f, 0.042f), Polymer, PitchDegrees(-20f));
        Box(frame, "Magazine", new(0f, -0.1f, -0.07f), new(0.028f, 0.14f, 0.048f), Steel, PitchDegrees(18f));
        Box(frame, "Stock", new(0f, -0.01f, 0.2f), new(0.04f, 0.06f, 0.14f), Polymer);
        Box(frame, "ButtPad", new(0f, -0.014f, 0.275f), new(0.044f, 0.08f, 0.014f), Rubber);
        Hands(frame, new(0f, -0.098f, 0.082f), new(0f, -0.04f, -0.2f));
        return Muzzle(frame, -0.345f, -0.004f);
    }

    /// <summary>A pump shotgun: long barrel over the magazine tube, a ribbed wooden pump, a wooden stock.</summary>
    public static GameObject Shotgun(GameObject frame)
    {
        Box(frame, "Receiver", new(0f, 0f, 0f), new(0.054f, 0.07f, 0.2f), Receiver);
        Box(frame, "LoadingPort", new(0f, -0.036f, -0.01f), new(0.03f, 0.004f, 0.1f), Steel);
        Tube(frame, "Barrel", new(0f, 0.016f, -0.35f), 0.03f, 0.5f, Steel);
        Tube(frame, "MagazineTube", new(0f, -0.02f, -0.3f), 0.028f, 0.4f, Steel);
        Tube(frame, "Pump", new(0f, -0.02f, -0.27f), 0.05f, 0.15f, Wood);
        Tube(frame, "PumpRibA", new(0f, -0.02f, -0.23f), 0.054f, 0.008f, DarkWood);
        Tube(frame, "PumpRibB", new(0f, -0.02f, -0.27f), 0.054f, 0.008f, DarkWood);
        Tube(frame, "PumpRibC", new(0f, -0.02f, -0.31f), 0.054f, 0.008f, DarkWood);
        Shapes.Part(frame, "Bead", new(0f, 0.036f, -0.59f), PrimitiveShape.Sphere, new Vector3(0.008f), new Color(220, 200, 140), KitLayers.Weapon);
        Box(frame, "TriggerGuard", new(0f, -0.05f, 0.03f), new(0.012f, 0.01f, 0.07f), Receiver);
        Box(frame, "Wrist", new(0f, -0.04f, 0.14f), new(0.042f, 0.06f, 0.1f), Wood, PitchDegrees(12f));
        Box(frame, "Stock", new(0f, -0.06f, 0.27f), new(0.046f, 0.09f, 0.18f), Wood, PitchDegrees(6f));
        Box(frame, "ButtPad", new(0f, -0.072f, 0.365f), new(0.048f, 0.1f, 0.016f), Rubber, PitchDegrees(6f));
        Hands(frame, new(0f, -0.06f, 0.12f), new(0f, -0.04f, -0.27f));
        return Muzzle(frame, -0.6f, 0.016f);
    }

    /// <summary>A bolt-action sniper rifle: olive stock, long barrel with a brake, a large scope, a bolt handle on the right.</summary>
    public static GameObject Sniper(GameObject frame)
    {
        Box(frame, "Forend", new(0f, -0.03f, -0.16f), new(0.052f, 0.06f, 0.34f), Olive);
        Box(frame, "Body", new(0f, -0.035f, 0.06f), new(0.056f, 0.07f, 0.14f), Olive);
        Tube(frame, "Receiver", new(0f, 0.008f, 0.02f), 0.044f, 0.2f, Receiver);
        Tube(frame, "Barrel", new(0f, 0.008f, -0.42f), 0.022f, 0.5f, Steel);
        Tube(frame, "MuzzleBrake", new(0f, 0.008f, -0.69f), 0.032f, 0.05f, Steel);
        Tube(frame, "ScopeTube", new(0f, 0.078f, 0.0f), 0.032f, 0.3f, Polymer);
        Tube(frame, "ScopeBell", new(0f, 0.078f, -0.17f), 0.052f, 0.08f, Polymer);
        Tube(frame, "ScopeLens", new(0f, 0.078f, -0.212f), 0.044f, 0.004f, Glass);
        Tube(frame, "ScopeEyepiece", new(0f, 0.078f, 0.16f), 0.046f, 0.06f, Polymer);
        Box(frame, "RingFront", new(0f, 0.045f, -0.06f), new(0.036f, 0.04f, 0.018f), Receiver);
        Box(frame, "RingRear", new(0f, 0.045f, 0.07f), new(0.036f, 0.04f, 0.018f), Receiver);
        Shapes.Part(frame, "Turret", new(0f, 0.105f, 0f), PrimitiveShape.Cylinder, new Vector3(0.026f, 0.024f, 0.026f), Polymer.Color, KitLayers.Weapon);
        Box(frame, "BoltHandle", new(0.04f, 0.004f, 0.085f), new(0.05f, 0.01f, 0.01f), Steel);
        Shapes.Part(frame, "BoltKnob", new(0.066f, -0.002f, 0.085f), PrimitiveShape.Sphere, new Vector3(0.02f), Steel.Color, KitLayers.Weapon);
        Box(frame, "Magazine", new(0f, -0.08f, 0f), new(0.036f, 0.04f, 0.07f), Receiver);
        Box(frame, "Grip", new(0f, -0.1f, 0.13f), new(0.036f, 0.09f, 0.046f), Olive, PitchDegrees(-22f));
        Box(frame, "Stock", new(0f, -0.05f, 0.29f), new(0.05f, 0.11f, 0.2f), Olive);
        Box(frame, "CheekRest", new(0f, 0.012f, 0.29f), new(0.044f, 0.02f, 0.14f), Olive);
        Box(frame, "ButtPad", new(0f, -0.05f, 0.396f), new(0.052f, 0.12f, 0.016f), Rubber);
        Hands(frame, new(0f, -0.098f, 0.13f), new(0f, -0.055f, -0.2f));
        return Muzzle(frame, -0.72f, 0.008f);
    }

    /// <summary>
    /// Gloved hands on the grip and under the fore-end, each with a round sleeved forearm running back out of the
    /// view: the right arm down to the right, the left arm down to the left. The right hand closes round the grip,
    /// its fingers curled in front and its thumb over the top; the left hand cups the fore-end from below with its
    /// fingers up the far side and its thumb along the near one.
    /// </summary>
    private static void Hands(GameObject frame, Vector3 grip, Vector3 foreEnd)
    {
        Box(frame, "RightHand", grip + new Vector3(0.006f, 0.004f, 0.012f), new(0.054f, 0.072f, 0.058f), Glove, PitchDegrees(-20f));
        Box(frame, "RightFingers", grip + new Vector3(0.002f, -0.006f, -0.026f), new(0.058f, 0.062f, 0.02f), GloveSeam, PitchDegrees(-20f));
        Box(frame, "RightThumb", grip + new Vector3(-0.026f, 0.036f, -0.006f), new(0.018f, 0.018f, 0.052f), Glove, PitchDegrees(-8f));
        Arm(frame, "RightForearm", grip + new Vector3(0.01f, -0.026f, 0.04f), new Vector3(0.35f, -0.5f, 0.8f));
        Box(frame, "LeftHand", foreEnd + new Vector3(0.004f, -0.04f, 0f), new(0.066f, 0.03f, 0.09f), Glove);
        Box(frame, "LeftFingers", foreEnd + new Vector3(0.034f, -0.006f, -0.004f), new(0.018f, 0.05f, 0.082f), GloveSeam);
        Box(frame, "LeftThumb", foreEnd + new Vector3(-0.033f, -0.014f, 0.012f), new(0.016f, 0.03f, 0.06f), Glove);
        Arm(frame, "LeftForearm", foreEnd + new Vector3(-0.03f, -0.05f, 0.035f), new Vector3(-0.65f, -0.45f, 0.6f));
    }

    /// <summary>
    /// A round forearm from the wrist along a direction, long enough to leave the picture: a dark cuff at the wrist,
    /// the sleeve, and a fold of cloth where it widens towards the elbow.
    /// </summary>
    private static void Arm(GameObject frame, string name, Vector3 wrist, Vector3 towardsElbow)
    {
        const float length = 0.38f;
        var direction = Vector3.Normalize(towardsElbow);
        // The cylinder's length runs along its local Y; turn that axis onto the arm's direction.
        var rotation = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, Vector3.Cross(direction, Vector3.UnitY) is var side && side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitZ, direction));
        Round(frame, name + "Cuff", wrist + (direction * 0.02f), 0.084f, 0.045f, Cuff, rotation);
        Round(frame, name, wrist + (direction * (0.04f + (length * 0.5f))), 0.076f, length, Sleeve, rotation);
        Round(frame, name + "Fold", wrist + (direction * 0.2f), 0.08f, 0.05f, SleeveFold, rotation);
        Round(frame, name + "Upper", wrist + (direction * (0.24f + (length * 0.5f))), 0.088f, length, Sleeve, rotation);
    }

    private static void Round(GameObject frame, string name, Vector3 position, float diameter, float length, Finish finish, Quaternion rotation)
    {
        var part = Shapes.Part(frame, name, position, PrimitiveShape.Cylinder, new Vector3(diameter, length, diameter), finish.Color, KitLayers.Weapon);
        part.Transform.LocalRotation = rotation;
        finish.ApplyTo(part);
    }

    private static Quaternion PitchDegrees(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    private static void Box(GameObject frame, string name, Vector3 position, Vector3 size, Finish finish) =>
        Box(frame, name, position, size, finish, Quaternion.Identity);

    private static void Box(GameObject frame, string name, Vector3 position, Vector3 size, Finish finish, Quaternion rotation)
    {
        var part = Shapes.Part(frame, name, position, PrimitiveShape.Box, size, finish.Color, KitLayers.Weapon);
        part.Transform.LocalRotation = rotation;
        finish.ApplyTo(part);
    }

    /// <summary>A cylinder lying along the gun (its axis along Z).</summary>
    private static void Tube(GameObject frame, string name, Vector3 position, float diameter, float length, Finish finish)
    {
        var part = Shapes.Part(frame, name, position, PrimitiveShape.Cylinder, new Vector3(diameter, length, diameter), finish.Color, KitLayers.Weapon);
        part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        finish.ApplyTo(part);
    }

    /// <summary>
    /// The muzzle point with its flare: an unlit four-pointed star across the barrel and a tongue of fire along it,
    /// hidden until a shot shows it for a moment. Every part is a ball squashed to its shape whose light fades to
    /// nothing at its outline, so the flash has no hard edge.
    /// </summary>
    private static GameObject Muzzle(GameObject frame, float z, float y)
    {
        var muzzle = Shapes.Pivot(frame, "Muzzle", new Vector3(0f, y, z), KitLayers.Weapon);
        var flare = Shapes.Pivot(muzzle, "Flare", Vector3.Zero, KitLayers.Weapon);
        var hot = new Color(255, 244, 200, 235);
        var warm = new Color(255, 190, 80, 170);
        Glow(flare, "Core", new Vector3(0f, 0f, -0.03f), PrimitiveShape.Sphere, new Vector3(0.055f, 0.055f, 0.08f), hot, 0f);
        Glow(flare, "Tongue", new Vector3(0f, 0f, -0.075f), PrimitiveShape.Sphere, new Vector3(0.03f, 0.03f, 0.12f), warm, 0f);
        Glow(flare, "BladeA", new Vector3(0f, 0f, -0.02f), PrimitiveShape.Sphere, new Vector3(0.12f, 0.022f, 0.008f), warm, 0f);
        Glow(flare, "BladeB", new Vector3(0f, 0f, -0.02f), PrimitiveShape.Sphere, new Vector3(0.12f, 0.022f, 0.008f), warm, 90f);
        flare.SetActive(false);
        return muzzle;
    }

    private static void Glow(GameObject flare, string name, Vector3 position, PrimitiveShape shape, Vector3 size, Color color, float rollDegrees)
    {
        var part = Shapes.Part(flare, name, position, shape, size, color, KitLayers.Weapon);
        part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180f);
        var glow = part.GetComponent<MeshRenderer>()!;
        glow.Lit = false;
        glow.SoftEdge = FlareSoftness;
    }

    /// <summary>A surface colour with its highlight: metal shines, polymer and wood barely.</summary>
    private readonly record struct Finish(Color Color, float Specular, float Shininess)
    {
        public void ApplyTo(GameObject part)
        {
            if (part.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Specular = Specular;
                renderer.Shininess = Shininess;
            }
        }
    }
}
