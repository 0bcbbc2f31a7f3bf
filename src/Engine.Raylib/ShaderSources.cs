namespace Engine.RaylibBackend;

/// <summary>GLSL 330 sources of the renderer's own shaders. Lighting happens in (mirrored) world space.</summary>
internal static class ShaderSources
{
    public const int MaxLights = 16;

    public const string PixelLitVertex = """
        #version 330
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
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Point lights with a smooth range cut-off, ambient and fog, for a fixed number of lights: a loop
    /// of known length is unrolled by the compiler, which on software rasterisers is far cheaper than
    /// a loop bounded by a uniform.
    /// </summary>
    private static string Lighting(int lights) => "\n" + $$"""
        #define LIGHT_COUNT {{lights}}
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec4 lightPosInvRange2[{{Math.Max(lights, 1)}}];  // xyz position, w 1/range²
        uniform vec3 lightColor[{{Math.Max(lights, 1)}}];         // colour times intensity
        uniform int fogMode;             // 0 none, 1 linear, 2 exp, 3 exp2
        uniform vec3 fogColor;
        uniform vec3 fogParams;          // density, start, end

        vec3 pointLights(vec3 pos, vec3 n)
        {
            vec3 sum = ambient;
            for (int i = 0; i < LIGHT_COUNT; i++)
            {
                vec3 L = lightPosInvRange2[i].xyz - pos;
                float d2 = dot(L, L);
                float k = d2 * lightPosInvRange2[i].w;
                float a = max(1.0 - k, 0.0);
                // Slightly wrapped diffuse so surfaces turned away are not pitch black.
                float ndl = max(dot(n, L) * inversesqrt(d2) * 0.87 + 0.13, 0.0);
                sum += lightColor[i] * (ndl * a * a / (1.0 + 8.0 * k));
            }
            return sum;
        }

        // Takes the squared distance: the usual squared-exponential fog then needs no square root.
        float fogAmount(float dist2)
        {
            if (fogMode == 3) return 1.0 - exp(-fogParams.x * fogParams.x * dist2);
            if (fogMode == 2) return 1.0 - exp(-fogParams.x * sqrt(dist2));
            if (fogMode == 1) return clamp((sqrt(dist2) - fogParams.y) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
            return 0.0;
        }
        """;

    public static string PixelLitFragment(int lights, bool mood) => $$"""
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform int doubleSided;
        #define MOOD {{(mood ? 1 : 0)}}
        uniform vec4 mood;       // 1/width, 1/height, vignette, grain
        uniform int grainSeed;
        out vec4 finalColor;
        {{Lighting(lights)}}

        // Darkened corners and a faint grain that changes every frame.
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

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 toView = viewPos - fragPosition;
            vec3 n = fragNormal;
            if (doubleSided == 1 && dot(n, toView) < 0.0) n = -n;
            vec3 rgb = unlit == 1 ? albedo.rgb : albedo.rgb * pointLights(fragPosition, n);
            rgb += emission;
            rgb = mix(rgb, fogColor, fogAmount(dot(toView, toView)));
            if (MOOD == 1) rgb = applyMood(rgb);
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    // The vertex-lit path of the cheaper quality: lights and fog evaluated at the vertices and
    // interpolated, so a pixel costs little more than its texture.
    public static string VertexLitVertex(int lights) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform int unlit;
        uniform int doubleSided;
        out vec2 fragTexCoord;
        out vec4 fragLight;  // light times vertex colour, vertex alpha
        out float fragFog;
        {{Lighting(lights)}}

        void main()
        {
            vec3 pos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 toView = viewPos - pos;
            if (doubleSided == 1 && dot(n, toView) < 0.0) n = -n;
            vec3 light = unlit == 1 ? vec3(1.0) : pointLights(pos, n);
            fragLight = vec4(light * vertexColor.rgb, vertexColor.a);
            fragFog = fogAmount(dot(toView, toView));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string VertexLitFragment = """
        #version 330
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

    // Signed-distance glyphs: crisp at any distance, fogged and optionally lit like the world.
    public static string TextFragment(int lights, bool mood) => """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 labelNormal;
        uniform int unlit;
        out vec4 finalColor;
        """ + Lighting(lights) + """

        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            float w = max(fwidth(d) * 0.75, 0.01);
            float alpha = smoothstep(0.5 - w, 0.5 + w, d);
            if (alpha <= 0.01) discard;
            vec4 c = fragColor * colDiffuse;
            vec3 toView = viewPos - fragPosition;
            vec3 rgb = unlit == 1 ? c.rgb : c.rgb * pointLights(fragPosition, labelNormal);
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
}
