using System.Numerics;

namespace Quillet.Kit;

/// <summary>
/// A part of the player that moves the view a little on top of where the player looks: the head-bob, the shake of
/// a blast. The player asks each for its share whenever it places the camera, and adds none of it to its own look
/// angles, so the view always comes back to where the player aims; while a share shows, the shots leave along what
/// the player sees.
/// </summary>
public interface IViewMotion
{
    /// <summary>Adds this part's offset (metres, in the camera's own axes) and turn (degrees of pitch, yaw and roll).</summary>
    void AddTo(ref Vector3 offset, ref Vector3 turnDegrees);
}
