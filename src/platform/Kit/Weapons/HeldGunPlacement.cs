using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;

namespace Quillet.Kit;

/// <summary>
/// Keeps the held gun at the foot of the picture whatever the window's shape. The weapon camera keeps its horizontal
/// angle on a tall window (see <see cref="Camera.FitAspect"/>), so the gun keeps its width on screen, but the taller
/// view would leave it floating halfway up; this part lifts the weapon camera by as much as brings the gun's rest
/// point to the height it has on a wide window. Lifting the camera, not moving the gun, leaves the gun's own motions
/// (recoil, sway, reload) alone and keeps its barrel pointing at the crosshair.
/// </summary>
public sealed class HeldGunPlacement : Component
{
    /// <summary>How far below the eye, and how far ahead, the held gun rests (the middle of its receiver).</summary>
    public static readonly Vector3 RestPoint = new(0.17f, -0.145f, -0.45f);

    public Camera? WeaponCamera { get; set; }

    /// <summary>How far the weapon camera rises above the main camera on a window of this shape; 0 on a wide one.</summary>
    public static float CameraLift(Camera weaponCamera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(weaponCamera);
        var now = weaponCamera.FrustumFor(aspect);
        var wide = weaponCamera.FrustumFor(MathF.Max(weaponCamera.FitAspect, Camera.WideAspect));
        return MathF.Max(0f, -RestPoint.Y * ((now.Top / wide.Top) - 1f));
    }

    protected override void Awake() => WeaponCamera ??= GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (WeaponCamera is not { } camera)
        {
            return;
        }

        var lift = CameraLift(camera, Camera.AspectFor(World.App.ScreenWidth, World.App.ScreenHeight));
        var wanted = new Vector3(0f, lift, 0f);
        if (camera.Transform.LocalPosition != wanted)
        {
            camera.Transform.LocalPosition = wanted;
        }
    }
}
