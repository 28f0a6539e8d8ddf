using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib.Rendering3D;

/// <summary>
/// The last value sent to each uniform of one shader, so that a value is sent to the driver only when it changes.
/// Locations are small numbers given by the driver; a location of -1 (a uniform the compiler removed) is skipped.
/// </summary>
internal sealed class UniformCache
{
    private const int Slots = 64;
    private readonly Vector4[] values = new Vector4[Slots];
    private readonly bool[] known = new bool[Slots];

    public void Set(Shader shader, int location, float value) => Send(shader, location, new Vector4(value, 0f, 0f, 0f), ShaderUniformDataType.Float);

    public void Set(Shader shader, int location, Vector2 value) => Send(shader, location, new Vector4(value, 0f, 0f), ShaderUniformDataType.Vec2);

    public void Set(Shader shader, int location, Vector3 value) => Send(shader, location, new Vector4(value, 0f), ShaderUniformDataType.Vec3);

    public void Set(Shader shader, int location, int value) => Send(shader, location, new Vector4(value, 0f, 0f, 0f), ShaderUniformDataType.Int);

    /// <summary>Forgets what was sent, as after the shader was loaded again.</summary>
    public void Clear() => Array.Clear(known);

    private void Send(Shader shader, int location, Vector4 value, ShaderUniformDataType type)
    {
        if (location < 0)
        {
            return;
        }

        if (location < Slots)
        {
            if (known[location] && values[location] == value)
            {
                return;
            }

            known[location] = true;
            values[location] = value;
        }

        switch (type)
        {
            case ShaderUniformDataType.Float:
                RL.SetShaderValue(shader, location, value.X, type);
                break;
            case ShaderUniformDataType.Vec2:
                RL.SetShaderValue(shader, location, new Vector2(value.X, value.Y), type);
                break;
            case ShaderUniformDataType.Vec3:
                RL.SetShaderValue(shader, location, new Vector3(value.X, value.Y, value.Z), type);
                break;
            default:
                RL.SetShaderValue(shader, location, (int)value.X, type);
                break;
        }
    }
}
