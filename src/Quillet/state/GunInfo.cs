using GunDataType;
using Quillet.Engine.Objects;

namespace Quillet.State;

/// <summary>
/// The weapon catalogue: entry i is weapon i of the weapon shop. Weapon 0 is owned by every player; weapons 1 to 3
/// are the rewarded weapon pack. Registered once for the whole run like <see cref="GameData"/>.
/// </summary>
public sealed class GunInfo : Component
{
    // Class-wide for the thread that runs the world: see StaticInstance.
    [ThreadStatic]
    public static GunInfo? instance;

    public GunData[] allGunInformation = [];

    /// <exception cref="IndexOutOfRangeException">The index is outside the catalogue (a caller's mistake).</exception>
    public GunData getSelectedGunInformation(int _gunIndex) => allGunInformation[_gunIndex];

    protected override void Awake() => StaticInstance.Register(ref instance, this, DiscardNewcomer.Component);
}
