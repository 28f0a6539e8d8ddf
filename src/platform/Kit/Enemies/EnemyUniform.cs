using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;

namespace Quillet.Kit;

/// <summary>
/// Dresses one soldier in the tone of <see cref="EnemyUniforms"/>: the cloth of the body (jacket, sleeves, helmet,
/// trousers) is brightened or darkened as one, so the jacket has the tone's luminance and every piece keeps its hue
/// and its shade against the jacket. Skin, eyes and the gun keep their colours. It touches the renderers only when
/// the tone changes.
/// </summary>
public sealed class EnemyUniform : Component
{
    private static readonly string[] ClothParts = ["Torso", "Helmet", "LeftArmMesh", "RightArmMesh", "LeftLegMesh", "RightLegMesh"];

    private readonly List<MeshRenderer> found = [];
    private readonly List<(MeshRenderer Part, Color Own)> cloth = [];
    private EnemyUniforms? uniforms;
    private float jacketLuminance = -1f;
    private int appliedVersion;

    protected override void Awake()
    {
        found.Clear();
        cloth.Clear();
        GameObject.GetComponentsInChildren(found);
        foreach (var part in found)
        {
            if (Array.IndexOf(ClothParts, part.GameObject.Name) >= 0)
            {
                cloth.Add((part, part.Color));
                if (part.GameObject.Name == "Torso")
                {
                    jacketLuminance = Luminance(part.Color);
                }
            }
        }

        found.Clear();
        appliedVersion = 0;
    }

    protected override void LateUpdate()
    {
        uniforms ??= EnemyUniforms.Of(World);
        if (uniforms.Version == appliedVersion || jacketLuminance < 0f)
        {
            return;
        }

        appliedVersion = uniforms.Version;
        var factor = uniforms.Tone is { } tone ? tone / MathF.Max(jacketLuminance, 0.01f) : 1f;
        foreach (var (part, own) in cloth)
        {
            part.Color = Toned(own, factor);
        }
    }

    /// <summary>Relative luminance of a colour's bytes (0 to 1).</summary>
    public static float Luminance(Color color) => ((0.2126f * color.R) + (0.7152f * color.G) + (0.0722f * color.B)) / 255f;

    /// <summary>
    /// The colour scaled in brightness by a factor; where a channel would pass white, the rest of the way is made
    /// by mixing towards white, so a dark uniform asked to be light turns pale rather than stopping short.
    /// </summary>
    public static Color Toned(Color color, float factor)
    {
        var (r, g, b) = (color.R / 255f * factor, color.G / 255f * factor, color.B / 255f * factor);
        var over = MathF.Max(r, MathF.Max(g, b));
        if (over > 1f)
        {
            var wanted = Luminance(color) * factor;
            (r, g, b) = (r / over, g / over, b / over);
            var now = (0.2126f * r) + (0.7152f * g) + (0.0722f * b);
            var mix = now >= 1f ? 0f : Math.Clamp((wanted - now) / (1f - now), 0f, 1f);
            (r, g, b) = (r + ((1f - r) * mix), g + ((1f - g) * mix), b + ((1f - b) * mix));
        }

        return Color.FromFloats(r, g, b, color.A / 255f);
    }
}
