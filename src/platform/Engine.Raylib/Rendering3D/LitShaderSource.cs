using Quillet.Engine.Rendering;

namespace Quillet.Engine.Raylib.Rendering3D;

/// <summary>
/// GLSL 330 for lit surfaces (tinted by the vertex colours of merged level geometry; a mesh without them reads white): Lambert diffuse from one directional light plus an ambient term that blends from the
/// ground's colour below to the sky's above, an optional Blinn highlight, an optional rim of sky light where the
/// surface turns away from the eye (figures against the ground), an optional fade towards the outline for glows, and
/// distance fog. Attribute and matrix names are the ones the window library binds by itself.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex = $$"""
        {{VertexInputs}}
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvScale;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = $$"""
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        {{LightInputs}}
        uniform float lit;
        out vec4 finalColor;
        {{FogFunction}}
        void main()
        {
            vec4 surface = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 normal = normalize(fragNormal);
            if (!gl_FrontFacing) normal = -normal;
            float diffuse = max(dot(normal, toLight), 0.0);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float highlight = 0.0;
            if (diffuse > 0.0 && specular.x > 0.0)
                highlight = pow(max(dot(normal, normalize(toLight + toEye)), 0.0), specular.y) * specular.x;
            vec3 ambient = mix(ambientGround, ambientColor, normal.y * 0.5 + 0.5);
            vec3 shaded = surface.rgb * (ambient + lightColor * diffuse) + lightColor * highlight;
            if (rim > 0.0)
            {
                float edge = 1.0 - max(dot(normal, toEye), 0.0);
                shaded += surface.rgb * figureLight * rim;
                shaded += (ambientColor + lightColor * 0.35 + figureLight) * (rim * edge * edge * edge);
            }
            vec3 color = mix(surface.rgb, shaded, lit);
            float alpha = surface.a;
            if (softEdge > 0.0) alpha *= pow(max(dot(normal, toEye), 0.0), softEdge);
            finalColor = vec4(mix(color, fogColor, fogAt(length(viewPosition - fragPosition))), alpha);
        }
        """;

    // What both vertex shaders read: the attributes and matrices the window library binds by itself, and the texture's scale.
    private const string VertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        """;

    // The light of the level and of the surface, read where the light is worked out: the pixels, or the vertices.
    private const string LightInputs = """
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform vec2 specular;
        uniform float rim;
        uniform vec3 figureLight;
        uniform float softEdge;
        """;

    // The fog's inputs and its formula. A software rasteriser runs both sides of a branch for every pixel, so the fog
    // is one formula with its mode chosen by selects: linear from start to end, or 1 - e^(-(density d)^k) for k = 1 or 2, as exp2.
    private const string FogFunction = """
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        float fogAt(float distance)
        {
            float reach = fogParams.z * distance;
            float dense = 1.0 - exp2(-(fogMode == 3 ? reach * reach : reach) * 1.4426950);
            float linear = clamp((distance - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            return fogMode == 1 ? linear : (fogMode >= 2 ? dense : 0.0);
        }
        """;

    /// <summary>
    /// The same light worked out at the vertices: the ambient and sun light for a face turned either way (the pixel
    /// takes the side it shows), the highlight, the rim and the glow's fade. Only the texture and the fog stay per
    /// pixel: a large ground face spans near and far, and the fog must follow the distance across it.
    /// </summary>
    public const string PerVertexVertex = $$"""
        {{VertexInputs}}
        {{LightInputs}}
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragFrontLight;
        out vec3 fragBackLight;
        out vec4 fragAdded;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvScale;
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float facing = dot(normal, toLight);
            vec3 toEye = normalize(viewPosition - fragPosition);
            fragFrontLight = mix(ambientGround, ambientColor, normal.y * 0.5 + 0.5) + lightColor * max(facing, 0.0) + figureLight * rim;
            fragBackLight = mix(ambientGround, ambientColor, 0.5 - normal.y * 0.5) + lightColor * max(-facing, 0.0) + figureLight * rim;
            float highlight = 0.0;
            if (facing > 0.0 && specular.x > 0.0)
                highlight = pow(max(dot(normal, normalize(toLight + toEye)), 0.0), specular.y) * specular.x;
            float towardEye = max(dot(normal, toEye), 0.0);
            float edge = 1.0 - towardEye;
            vec3 added = lightColor * highlight + (ambientColor + lightColor * 0.35 + figureLight) * (rim * edge * edge * edge);
            float fade = softEdge > 0.0 ? pow(towardEye, softEdge) : 1.0;
            fragAdded = vec4(added, fade);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string PerVertexFragment = $$"""
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragFrontLight;
        in vec3 fragBackLight;
        in vec4 fragAdded;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform float lit;
        out vec4 finalColor;
        {{FogFunction}}
        void main()
        {
            vec4 surface = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 light = gl_FrontFacing ? fragFrontLight : fragBackLight;
            vec3 color = mix(surface.rgb, surface.rgb * light + fragAdded.rgb, lit);
            finalColor = vec4(mix(color, fogColor, fogAt(length(viewPosition - fragPosition))), surface.a * fragAdded.a);
        }
        """;

    /// <summary>The vertex and fragment sources for where the light is worked out.</summary>
    public static (string Vertex, string Fragment) For(SurfaceLighting lighting) =>
        lighting == SurfaceLighting.PerVertex ? (PerVertexVertex, PerVertexFragment) : (Vertex, Fragment);
}
