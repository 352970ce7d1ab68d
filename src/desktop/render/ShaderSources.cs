namespace Longshot.Desktop;

/// <summary>The GLSL 330 programs: meshes drawn instanced (a variant per material), and batched effects (particles, lines, decals, sprites).</summary>
internal static class ShaderSources
{
    public const int MaxLights = 4;

    /// <summary>
    /// The mesh program's source for one material's needs: lit or not, textured or not, fog mode (0 none, 1 towards
    /// the fog colour, 2 fading to nothing), how many point or spot lights, gloss band or not. A software renderer
    /// pays per pixel for every line of a shader, taken or not, so each material gets only what it uses. An added pass
    /// carries only its lamps' light, to be added over the surface's own draw (fog fades it to nothing).
    /// </summary>
    public static (string Vertex, string Fragment) Mesh(bool lit, bool textured, int fog, int lights, bool gloss, bool addPass = false)
    {
        string defines = "#version 330\n" + (lit ? "#define LIT\n" : "") + (textured ? "#define TEXTURED\n" : "") +
                         (gloss && !addPass ? "#define GLOSS\n" : "") + (addPass && lit && lights > 0 ? "#define ADD_PASS\n" : "") +
                         $"#define FOG {fog}\n#define LIGHTS {(lit ? lights : 0)}\n";
        return (defines + MeshVertex, defines + MeshFragment);
    }

    private const string MeshVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        #if LIGHTS > 0 || FOG > 0
        out vec3 fragPosition;
        #endif
        #if defined(LIT) && LIGHTS > 0
        out vec3 fragNormal;
        #elif defined(LIT)
        // Sun and ambient alone light a flat face evenly: lit per corner, not per pixel.
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec3 fragLight;
        #endif
        #if defined(TEXTURED) || defined(GLOSS)
        out vec2 fragTexCoord;
        #endif
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
        #if LIGHTS > 0 || FOG > 0
            fragPosition = world.xyz;
        #endif
        #ifdef LIT
            // Rotation times scale: dividing each axis by its squared length gives the normal matrix without an inverse.
            mat3 m = mat3(instanceTransform);
            m[0] /= dot(m[0], m[0]);
            m[1] /= dot(m[1], m[1]);
            m[2] /= dot(m[2], m[2]);
            vec3 n = normalize(m * vertexNormal);
        #if LIGHTS > 0
            fragNormal = n;
        #else
            fragLight = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * max(dot(n, -sunDirection), 0.0);
        #endif
        #endif
        #if defined(TEXTURED) || defined(GLOSS)
            fragTexCoord = vertexTexCoord;
        #endif
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private const string MeshFragment = """
        #if LIGHTS > 0 || FOG > 0
        in vec3 fragPosition;
        #endif
        #if defined(LIT) && LIGHTS == 0
        in vec3 fragLight;
        #elif defined(LIT)
        in vec3 fragNormal;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        #endif
        #if defined(TEXTURED) || defined(GLOSS)
        in vec2 fragTexCoord;
        #endif
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 matColor;
        uniform vec3 matEmission;
        #ifdef GLOSS
        uniform float glossTime;
        #endif
        #if LIGHTS > 0
        uniform vec4 lightPosition[LIGHTS];
        uniform vec4 lightColor[LIGHTS];
        uniform vec4 lightDirection[LIGHTS];
        #endif
        #if FOG > 0
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * matColor;
        #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
            vec3 rgb = base.rgb;
        #if defined(LIT) && LIGHTS == 0
            rgb *= fragLight;
        #elif defined(LIT)
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
        #ifdef ADD_PASS
            vec3 light = vec3(0.0);
        #else
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            light += sunColor * max(dot(n, -sunDirection), 0.0);
        #endif
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 toLight = lightPosition[i].xyz - fragPosition;
                float d = length(toLight);
                vec3 l = toLight / max(d, 1e-4);
                float fade = clamp(1.0 - d / lightPosition[i].w, 0.0, 1.0);
                fade *= fade;
                if (lightDirection[i].w > -1.5)
                    fade *= smoothstep(lightDirection[i].w, mix(lightDirection[i].w, 1.0, 0.15), dot(-l, lightDirection[i].xyz));
                light += lightColor[i].rgb * lightColor[i].a * fade * max(dot(n, l), 0.0);
            }
            rgb *= light;
        #endif
        #ifdef GLOSS
            float band = 1.0 - smoothstep(0.0, 0.08, abs((fragTexCoord.x + fragTexCoord.y) * 0.5 - (glossTime - 1.0)));
            rgb += vec3(0.6) * band;
        #endif
        #ifndef ADD_PASS
            rgb += matEmission;
        #endif
        #if FOG > 0
            float d = distance(fragPosition, viewPos);
            float f = fogRange.y > fogRange.x ? clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : step(fogRange.y, d);
        #if FOG == 1 && !defined(ADD_PASS)
            rgb = mix(rgb, fogColor, f);
        #else
            rgb *= 1.0 - f;
        #endif
        #endif
            finalColor = vec4(rgb, base.a);
        }
        """;

    // The effects' fog, chosen per run. Modes: 0 none, 1 towards the fog colour, 2 fade to nothing (additive glows
    // must not turn grey).
    private const string FogPart = """
        uniform vec3 viewPos;
        uniform int fogMode;
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        vec3 applyFog(vec3 rgb, vec3 position)
        {
            if (fogMode == 0) return rgb;
            float d = distance(position, viewPos);
            float f = fogRange.y > fogRange.x ? clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : step(fogRange.y, d);
            return fogMode == 1 ? mix(rgb, fogColor, f) : rgb * (1.0 - f);
        }
        """;

    public const string EffectVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string EffectFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        """ + FogPart + """

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(applyFog(c.rgb, fragPosition), c.a);
        }
        """;

    /// <summary>Draws a render target's picture inside a circle (the scope), smooth at the rim.</summary>
    public const string CircleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 circle;
        out vec4 finalColor;
        void main()
        {
            float d = distance(gl_FragCoord.xy, circle.xy);
            float edge = 1.0 - smoothstep(circle.z - 1.5, circle.z, d);
            if (edge <= 0.0) discard;
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(c.rgb, c.a * edge);
        }
        """;
}
