namespace Quillet.Engine.Raylib.Rendering3D;

/// <summary>
/// GLSL 330 for lit surfaces (tinted by the vertex colours of merged level geometry; a mesh without them reads white): Lambert diffuse from one directional light plus an ambient term that blends from the
/// ground's colour below to the sky's above, an optional Blinn highlight, an optional rim of sky light where the
/// surface turns away from the eye (figures against the ground), an optional fade towards the outline for glows, and
/// distance fog. Attribute and matrix names are the ones the window library binds by itself.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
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

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform vec2 specular;
        uniform float lit;
        uniform float rim;
        uniform vec3 figureLight;
        uniform float softEdge;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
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
            float distance = length(viewPosition - fragPosition);
            float fog = 0.0;
            if (fogMode == 1) fog = clamp((distance - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            else if (fogMode == 2) fog = 1.0 - exp(-fogParams.z * distance);
            else if (fogMode == 3) fog = 1.0 - exp(-pow(fogParams.z * distance, 2.0));
            finalColor = vec4(mix(color, fogColor, fog), alpha);
        }
        """;
}
