using Quillet.Engine.Objects;
using Quillet.Kit;

namespace Quillet.Level.Places;

/// <summary>
/// Dresses the soldiers for the place while its level is the one switched on, as its lighting lights it: the level
/// file's uniform tone goes to the kit's <see cref="EnemyUniforms"/>, and switching the level off takes it away.
/// </summary>
public sealed class LevelUniforms : Component
{
    /// <summary>The jackets' luminance here, from the level file; null leaves each kind in its own colours.</summary>
    public float? Tone { get; set; }

    protected override void OnEnable() => EnemyUniforms.Of(World).Tone = Tone;

    protected override void OnDisable()
    {
        var uniforms = EnemyUniforms.Of(World);
        if (uniforms.Tone == Tone)
        {
            uniforms.Tone = null;
        }
    }
}
