namespace Quillet.Engine.Raylib.Rendering3D;

/// <summary>
/// GLSL 330 for the sky: one screen-covering quad at the far plane, each corner carrying the direction its view ray
/// takes (that direction runs linearly across the screen, so interpolating it is exact); each pixel is coloured
/// by how far its ray looks up or down.
/// </summary>
internal static class SkyShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 viewForward;
        uniform vec3 viewRight;
        uniform vec3 viewUp;
        out vec3 direction;
        void main()
        {
            direction = viewForward + vertexPosition.x * viewRight + vertexPosition.y * viewUp;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 direction;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        out vec4 finalColor;
        void main()
        {
            float up = normalize(direction).y;
            vec3 color = up >= 0.0
                ? mix(horizon, zenith, pow(up, 0.55))
                : mix(horizon, ground, pow(-up, 0.35));
            finalColor = vec4(color, 1.0);
        }
        """;
}
