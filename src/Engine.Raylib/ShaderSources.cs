namespace Engine.RaylibBackend;

/// <summary>
/// GLSL 330 sources of the renderer's own shaders, specialised by a <see cref="ShaderVariant"/>'s
/// defines. Lighting happens in (mirrored) world space. Light loops have a length fixed at compile
/// time, which the compiler unrolls. Of a draw's lights the first (nearest) PIXEL_LIGHTS are
/// evaluated per pixel and the rest per vertex, added to the per-pixel sum.
/// </summary>
internal static class ShaderSources
{
    public const int MaxLights = 16;

    private static string Header(in ShaderVariant v) => "#version 330\n" + v.Defines();

    // Uniforms and helpers shared by both stages.
    private const string Common = """

        uniform vec3 viewPos;
        uniform vec3 ambient;
        #if LIGHTS > 0
        uniform vec4 lightPosInvRange2[LIGHTS];  // xyz position, w 1/range²
        uniform vec3 lightColor[LIGHTS];         // colour times intensity
        #endif
        uniform vec3 fogColor;
        uniform vec3 fogParams;                  // density, start, end

        // The lights [from, to) at a point with a normal (no ambient).
        vec3 lightSum(vec3 pos, vec3 n, int from, int to)
        {
            vec3 sum = vec3(0.0);
        #if LIGHTS > 0
            for (int i = from; i < to; i++)
            {
                vec3 L = lightPosInvRange2[i].xyz - pos;
                float d2 = dot(L, L);
                float k = d2 * lightPosInvRange2[i].w;
                float a = max(1.0 - k, 0.0);
                // Slightly wrapped diffuse so surfaces turned away are not pitch black.
                float ndl = max(dot(n, L) * inversesqrt(d2) * 0.87 + 0.13, 0.0);
                sum += lightColor[i] * (ndl * a * a / (1.0 + 8.0 * k));
            }
        #endif
            return sum;
        }

        // Takes the squared distance: squared-exponential fog then needs no square root.
        float fogAmount(float dist2)
        {
        #if FOG_MODE == 3
            return 1.0 - exp(-fogParams.x * fogParams.x * dist2);
        #elif FOG_MODE == 2
            return 1.0 - exp(-fogParams.x * sqrt(dist2));
        #elif FOG_MODE == 1
            return clamp((sqrt(dist2) - fogParams.y) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
        #else
            return 0.0;
        #endif
        }
        """;

    // The world's last touch: darkened corners and a faint grain that changes every frame.
    private const string Mood = """

        uniform vec4 mood;       // 1/width, 1/height, vignette, grain
        uniform int grainSeed;

        vec3 applyMood(vec3 rgb)
        {
            vec2 c = (gl_FragCoord.xy * mood.xy - 0.5) * vec2(mood.y / mood.x, 1.0);
            rgb *= 1.0 - smoothstep(0.35, 1.1, length(c)) * mood.z;
            uvec2 p = uvec2(gl_FragCoord.xy);
            uint h = (p.x * 1664525u) ^ (p.y * 1013904223u) ^ uint(grainSeed);
            h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
            float g = float(h & 0xffffu) * (1.0 / 65535.0) - 0.5;
            return max(rgb + g * mood.w * 0.09, 0.0);
        }
        """;

    // ---- full quality: lit per pixel -----------------------------------------------------------------

    public static string PixelLitVertex(in ShaderVariant v) => Header(v) + Common + """

        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform; // xy tiling, zw offset
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        #if LIGHTS > PIXEL_LIGHTS
        out vec3 fragVertexLight;
        #endif
        #if VERTEX_COLOR
        out vec4 fragColor;
        #endif

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #if VERTEX_COLOR
            fragColor = vertexColor;
        #endif
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #if LIGHTS > PIXEL_LIGHTS
            vec3 n = fragNormal;
        #if DOUBLE_SIDED
            if (dot(n, viewPos - fragPosition) < 0.0) n = -n;
        #endif
            fragVertexLight = lightSum(fragPosition, n, PIXEL_LIGHTS, LIGHTS);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static string PixelLitFragment(in ShaderVariant v) => Header(v) + Common + """

        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        #if LIGHTS > PIXEL_LIGHTS
        in vec3 fragVertexLight;
        #endif
        #if VERTEX_COLOR
        in vec4 fragColor;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        out vec4 finalColor;
        """ + Mood + """

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
        #if VERTEX_COLOR
            albedo *= fragColor;
        #endif
            vec3 toView = viewPos - fragPosition;
        #if UNLIT
            vec3 rgb = albedo.rgb;
        #else
            vec3 n = fragNormal;
        #if DOUBLE_SIDED
            if (dot(n, toView) < 0.0) n = -n;
        #endif
            vec3 light = ambient + lightSum(fragPosition, n, 0, PIXEL_LIGHTS);
        #if LIGHTS > PIXEL_LIGHTS
            light += fragVertexLight;
        #endif
            vec3 rgb = albedo.rgb * light;
        #endif
            rgb += emission;
            rgb = mix(rgb, fogColor, fogAmount(dot(toView, toView)));
        #if MOOD
            rgb = applyMood(rgb);
        #endif
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    // ---- cheaper quality: lit per vertex -------------------------------------------------------------

    // Lights and fog evaluated at the vertices and interpolated, so a pixel costs little more than its texture.
    public static string VertexLitVertex(in ShaderVariant v) => Header(v) + Common + """

        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec4 fragLight;  // light times vertex colour, vertex alpha
        out float fragFog;

        void main()
        {
            vec3 pos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 toView = viewPos - pos;
        #if DOUBLE_SIDED
            if (dot(n, toView) < 0.0) n = -n;
        #endif
        #if UNLIT
            vec3 light = vec3(1.0);
        #else
            vec3 light = ambient + lightSum(pos, n, 0, LIGHTS);
        #endif
        #if VERTEX_COLOR
            fragLight = vec4(light * vertexColor.rgb, vertexColor.a);
        #else
            fragLight = vec4(light, 1.0);
        #endif
            fragFog = fogAmount(dot(toView, toView));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static string VertexLitFragment(in ShaderVariant v) => Header(v) + """

        in vec2 fragTexCoord;
        in vec4 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 rgb = albedo.rgb * fragLight.rgb + emission;
            finalColor = vec4(mix(rgb, fogColor, fragFog), albedo.a * fragLight.a);
        }
        """;

    // ---- world batches ---------------------------------------------------------------------------------
    // World-space vertices of many materials (colour, glow, texture layer in each vertex), lit in the engine's own
    // (unmirrored) world: the mirror is in the matrix only. The frame's lights are uniforms set once a frame per shader;
    // a draw sets only its pixel light. Per pixel every instruction counts on a software rasteriser, so the pixels get
    // the offset to the eye (fog and the pixel light both start from it), one colour and one normal per triangle unless
    // they vary across it, a glow only where the batch glows, and the fog's exponential as a power of two of a
    // premultiplied density.

    private const string BatchCommon = """

        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform vec4 lightPosInvRange2[MAX_LIGHTS];  // xyz position, w 1/range²
        uniform vec3 lightColor[MAX_LIGHTS];         // colour times intensity
        uniform vec3 fogColor;
        uniform vec3 fogParams;                      // density (squared for the squared fog) times log2(e), start, end

        // A light at L from the surface point (L = light - point).
        vec3 lightAt(vec3 L, float invRange2, vec3 colour, vec3 n)
        {
            float d2 = dot(L, L);
            float k = d2 * invRange2;
            float a = max(1.0 - k, 0.0);
            // Slightly wrapped diffuse so surfaces turned away are not pitch black.
            float ndl = max(dot(n, L) * inversesqrt(d2) * 0.87 + 0.13, 0.0);
            return colour * (ndl * a * a / (1.0 + 8.0 * k));
        }

        // The frame's lights but one (-1: none left out).
        vec3 lightsBut(vec3 pos, vec3 n, int skip)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
                if (i != skip) sum += lightAt(lightPosInvRange2[i].xyz - pos, lightPosInvRange2[i].w, lightColor[i], n);
            return sum;
        }

        float fogAmount(float dist2)
        {
        #if FOG_MODE == 3
            return 1.0 - exp2(-fogParams.x * dist2);
        #elif FOG_MODE == 2
            return 1.0 - exp2(-fogParams.x * sqrt(dist2));
        #elif FOG_MODE == 1
            return clamp((sqrt(dist2) - fogParams.y) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
        #else
            return 0.0;
        #endif
        }
        """;

    private static string BatchHeader(in BatchShaderVariant v) => "#version 330\n" + v.Defines() +
        "#define ONE_PER_PIXEL 0\n#define VERTICES 1\n#define ALL_PER_PIXEL 2\n#define LOW 3\n" +
        "#if TINTED\n#define COLOUR smooth\n#else\n#define COLOUR flat\n#endif\n" +
        "#if CURVED\n#define NORMAL smooth\n#else\n#define NORMAL flat\n#endif\n";

    public static string BatchVertex(in BatchShaderVariant v) => BatchHeader(v) + BatchCommon + """

        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec3 inNormal;
        layout(location = 2) in vec2 inUV;
        layout(location = 3) in vec4 inColor;
        layout(location = 4) in vec3 inEmission;
        layout(location = 5) in float inLayer;
        uniform mat4 mvp;
        uniform int pixelLight;   // the light left to the pixels, or -1
        out vec2 fragTexCoord;
        flat out float fragLayer;
        COLOUR out vec3 fragColor;
        #if GLOWS
        flat out vec3 fragEmission;
        #endif
        #if LIGHTING == LOW
        out vec3 fragLight;
        out float fragFog;
        #else
        out vec3 fragToView;
        #if !UNLIT
        NORMAL out vec3 fragNormal;
        #if LIGHTING != ALL_PER_PIXEL
        out vec3 fragLight;       // ambient and the lights worked out here
        #endif
        #endif
        #endif

        void main()
        {
            fragTexCoord = inUV;
            fragLayer = inLayer;
            fragColor = inColor.rgb;
        #if GLOWS
            fragEmission = inEmission;
        #endif
            vec3 toView = viewPos - inPosition;
            vec3 n = inNormal;
        #if DOUBLE_SIDED
            if (dot(n, toView) < 0.0) n = -n;
        #endif
        #if LIGHTING == LOW
        #if UNLIT
            fragLight = vec3(1.0);
        #else
            fragLight = ambient + lightsBut(inPosition, n, -1);
        #endif
            fragFog = fogAmount(dot(toView, toView));
        #else
            fragToView = toView;
        #if !UNLIT
            fragNormal = n;
        #if LIGHTING == ONE_PER_PIXEL
            fragLight = ambient + lightsBut(inPosition, n, pixelLight);
        #elif LIGHTING == VERTICES
            fragLight = ambient + lightsBut(inPosition, n, -1);
        #endif
        #endif
        #endif
            gl_Position = mvp * vec4(inPosition, 1.0);
        }
        """;

    public static string BatchFragment(in BatchShaderVariant v) => BatchHeader(v) + BatchCommon + """

        in vec2 fragTexCoord;
        flat in float fragLayer;
        COLOUR in vec3 fragColor;
        #if GLOWS
        flat in vec3 fragEmission;
        #endif
        #if LIGHTING == LOW
        in vec3 fragLight;
        in float fragFog;
        #else
        in vec3 fragToView;
        #if !UNLIT
        NORMAL in vec3 fragNormal;
        #if LIGHTING != ALL_PER_PIXEL
        in vec3 fragLight;
        #endif
        #endif
        #endif
        uniform sampler2DArray textures;
        uniform vec4 pixelLightPosInvRange2;   // xyz the light's offset from the eye, w 1/range²
        uniform vec3 pixelLightColor;
        out vec4 finalColor;
        """ + Mood + """

        void main()
        {
            vec3 albedo = texture(textures, vec3(fragTexCoord, fragLayer)).rgb * fragColor;
        #if LIGHTING == LOW
            vec3 rgb = albedo * fragLight;
        #if GLOWS
            rgb += fragEmission;
        #endif
            rgb = mix(rgb, fogColor, fragFog);
        #else
        #if UNLIT
            vec3 rgb = albedo;
        #else
            vec3 n = fragNormal;
        #if DOUBLE_SIDED
            if (dot(n, fragToView) < 0.0) n = -n;
        #endif
        #if LIGHTING == ONE_PER_PIXEL
            // The light's offset from this point: from the eye to the light, and from here to the eye.
            vec3 light = fragLight + lightAt(pixelLightPosInvRange2.xyz + fragToView, pixelLightPosInvRange2.w, pixelLightColor, n);
        #elif LIGHTING == VERTICES
            vec3 light = fragLight;
        #else
            vec3 light = ambient + lightsBut(viewPos - fragToView, n, -1);
        #endif
            vec3 rgb = albedo * light;
        #endif
        #if GLOWS
            rgb += fragEmission;
        #endif
            rgb = mix(rgb, fogColor, fogAmount(dot(fragToView, fragToView)));
        #endif
        #if MOOD
            rgb = applyMood(rgb);
        #endif
            finalColor = vec4(rgb, 1.0);
        }
        """;

    // ---- world text ----------------------------------------------------------------------------------

    // Signed-distance glyphs: crisp at any distance, fogged and lit like the world (all lights per pixel).
    public static string TextFragment(in ShaderVariant v) => Header(v) + Common + """

        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 labelNormal;
        out vec4 finalColor;

        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            float w = max(fwidth(d) * 0.75, 0.01);
            float alpha = smoothstep(0.5 - w, 0.5 + w, d);
            if (alpha <= 0.01) discard;
            vec4 c = fragColor * colDiffuse;
            vec3 toView = viewPos - fragPosition;
        #if UNLIT
            vec3 rgb = c.rgb;
        #else
            vec3 rgb = c.rgb * (ambient + lightSum(fragPosition, labelNormal, 0, LIGHTS));
        #endif
            rgb = mix(rgb, fogColor, fogAmount(dot(toView, toView)));
            finalColor = vec4(rgb, c.a * alpha);
        }
        """;

    public const string TextVertex = """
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

    // One direction of a separable Gaussian; direction is (1,0) or (0,1) scaled by the spread in texels.
    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelStep;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord).rgb * 0.227027;
            sum += texture(texture0, fragTexCoord + texelStep * 1.384615).rgb * 0.316216;
            sum += texture(texture0, fragTexCoord - texelStep * 1.384615).rgb * 0.316216;
            sum += texture(texture0, fragTexCoord + texelStep * 3.230769).rgb * 0.070270;
            sum += texture(texture0, fragTexCoord - texelStep * 3.230769).rgb * 0.070270;
            finalColor = vec4(sum, 1.0);
        }
        """;

    // The wide kernel: thirteen taps of a Gaussian in seven fetches, reaching further for the same step.
    public const string BlurWideFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelStep;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord).rgb * 0.196483;
            sum += texture(texture0, fragTexCoord + texelStep * 1.411765).rgb * 0.296907;
            sum += texture(texture0, fragTexCoord - texelStep * 1.411765).rgb * 0.296907;
            sum += texture(texture0, fragTexCoord + texelStep * 3.294118).rgb * 0.094470;
            sum += texture(texture0, fragTexCoord - texelStep * 3.294118).rgb * 0.094470;
            sum += texture(texture0, fragTexCoord + texelStep * 5.176471).rgb * 0.010381;
            sum += texture(texture0, fragTexCoord - texelStep * 5.176471).rgb * 0.010381;
            finalColor = vec4(sum, 1.0);
        }
        """;

    // Sharp and blurred pictures mixed through a mask (white: blurred). Render targets are stored upside down, the mask is not.
    public const string BlurMaskFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D sharpTex;
        uniform sampler2D maskTex;
        out vec4 finalColor;
        void main()
        {
            vec3 blurred = texture(texture0, fragTexCoord).rgb;
            vec3 sharp = texture(sharpTex, fragTexCoord).rgb;
            float m = texture(maskTex, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y)).r;
            finalColor = vec4(mix(sharp, blurred, m), 1.0);
        }
        """;
}
