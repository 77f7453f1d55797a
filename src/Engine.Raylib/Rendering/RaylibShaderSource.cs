namespace Engine.Raylib.Rendering;

/// <summary>
/// GLSL 330 of the world shader: vertex colours, the main texture with tiling and offset, a
/// directional light, ambient light from the sky above and less of it bounced from the ground
/// below, up to <see cref="MaxPointLights"/> point or spot lights with a smooth fall-off to their
/// range, emission, and linear or exponential fog by distance from the eye, joined near the far
/// clip by a fade into the same colour so nothing pops at the clip (fog mode 3: the fade alone).
/// The instanced variant takes each model matrix as a per-instance attribute (raylib's
/// DrawMeshInstanced) and turns normals by its inverse transpose, as a single draw does.
/// </summary>
public static class RaylibShaderSource
{
    public const int MaxPointLights = 8;

    public static string Vertex(bool instanced) => (instanced ? "#version 330\n#define INSTANCED\n" : "#version 330\n") + VertexBody;

    public static string Fragment => "#version 330\n#define MAX_POINT_LIGHTS " + MaxPointLights + "\n" + FragmentBody;

    /// <summary>
    /// The fragment shader for surfaces neither lit nor fogged (the map, unlit things under a sky
    /// without fog): the same sums as <see cref="Fragment"/> with lit and fog mode 0, without the
    /// rest, which a software rasteriser would run for every pixel whatever the uniforms say.
    /// </summary>
    public static string FragmentUnlit => "#version 330\n#define UNLIT\n#define MAX_POINT_LIGHTS " + MaxPointLights + "\n" + FragmentBody;

    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // The inverse transpose, as raylib's own normal matrix, so a stretched copy shades as a single draw of it would.
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            gl_Position = mvp * world;
        #else
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
        }
        """;

    private const string FragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform vec3 emission;
        uniform int lit;

        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int pointCount;
        uniform vec4 pointPositionRange[MAX_POINT_LIGHTS];
        uniform vec3 pointColor[MAX_POINT_LIGHTS];
        uniform vec4 pointSpot[MAX_POINT_LIGHTS];

        uniform vec3 viewPosition;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParameters;
        uniform vec2 farFade;

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord * uvTransform.xy + uvTransform.zw) * colDiffuse * fragColor;
        #ifdef UNLIT
            finalColor = vec4(albedo.rgb + emission, albedo.a);
        #else
            vec3 color = albedo.rgb;
            if (lit == 1)
            {
                vec3 normal = normalize(fragNormal);
                if (!gl_FrontFacing)
                    normal = -normal;
                // Sky light from above, a duller warm bounce from below.
                float up = normal.y * 0.5 + 0.5;
                vec3 light = ambient * mix(vec3(0.72, 0.68, 0.64), vec3(1.1, 1.12, 1.18), up)
                    + sunColor * max(dot(normal, -sunDirection), 0.0);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 toLight = pointPositionRange[i].xyz - fragPosition;
                    float distance = length(toLight);
                    float reach = clamp(1.0 - distance / pointPositionRange[i].w, 0.0, 1.0);
                    if (reach <= 0.0)
                        continue;
                    vec3 direction = toLight / max(distance, 0.0001);
                    float cone = 1.0;
                    if (pointSpot[i].w > -1.5)
                        cone = smoothstep(pointSpot[i].w, mix(pointSpot[i].w, 1.0, 0.25), dot(-direction, pointSpot[i].xyz));
                    light += pointColor[i] * max(dot(normal, direction), 0.0) * reach * reach * cone;
                }
                color *= light;
            }
            color += emission;
            if (fogMode != 0)
            {
                float distance = length(viewPosition - fragPosition);
                float fog = fogMode == 1
                    ? clamp((distance - fogParameters.x) / max(fogParameters.y - fogParameters.x, 0.0001), 0.0, 1.0)
                    : fogMode == 2 ? 1.0 - exp(-fogParameters.z * distance) : 0.0;
                fog = max(fog, clamp((distance - farFade.x) / max(farFade.y - farFade.x, 0.0001), 0.0, 1.0));
                color = mix(color, fogColor, fog);
            }
            finalColor = vec4(color, albedo.a);
        #endif
        }
        """;
}
