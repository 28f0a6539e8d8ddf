namespace Quillet.Engine.Raylib.Rendering3D;

/// <summary>GLSL 330 for the sky: a ball around the camera coloured by how far each direction looks up or down.</summary>
internal static class SkyShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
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
