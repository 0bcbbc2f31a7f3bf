namespace Engine.RaylibBackend;

/// <summary>
/// GLSL 330 sources of the renderer's own shaders. Lighting happens in (mirrored) world space.
/// Light loops have a length fixed at compile time: the compiler unrolls them, which on software
/// rasterisers is far cheaper than a loop bounded by a uniform. Of a draw's lights, the first
/// (nearest) ones are evaluated per pixel and the rest per vertex, added to the per-pixel sum.
/// </summary>
internal static class ShaderSources
{
    public const int MaxLights = 16;

    // Uniforms shared by both stages, sized for the draw's total light count.
    private static string LightUniforms(int total) => "\n" + $$"""
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec4 lightPosInvRange2[{{Math.Max(total, 1)}}];  // xyz position, w 1/range²
        uniform vec3 lightColor[{{Math.Max(total, 1)}}];         // colour times intensity
        """;

    /// <summary>A function summing lights [from, to) at a point with a normal (no ambient).</summary>
    private static string LightSum(string name, int from, int to) => "\n" + $$"""
        vec3 {{name}}(vec3 pos, vec3 n)
        {
            vec3 sum = vec3(0.0);
            for (int i = {{from}}; i < {{to}}; i++)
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
        """;

    private const string Fog = """

        uniform int fogMode;             // 0 none, 1 linear, 2 exp, 3 exp2
        uniform vec3 fogColor;
        uniform vec3 fogParams;          // density, start, end

        // Takes the squared distance: the usual squared-exponential fog then needs no square root.
        float fogAmount(float dist2)
        {
            if (fogMode == 3) return 1.0 - exp(-fogParams.x * fogParams.x * dist2);
            if (fogMode == 2) return 1.0 - exp(-fogParams.x * sqrt(dist2));
            if (fogMode == 1) return clamp((sqrt(dist2) - fogParams.y) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
            return 0.0;
        }
        """;

    // ---- full quality: lit per pixel -----------------------------------------------------------------

    public static string PixelLitVertex(int total, int perPixel) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform; // xy tiling, zw offset
        uniform int doubleSided;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragVertexLight;
        {{LightUniforms(total)}}
        {{LightSum("vertexLights", perPixel, total)}}

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 n = fragNormal;
            if (doubleSided == 1 && dot(n, viewPos - fragPosition) < 0.0) n = -n;
            fragVertexLight = vertexLights(fragPosition, n);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static string PixelLitFragment(int total, int perPixel, bool mood) => $$"""
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragVertexLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform int doubleSided;
        uniform vec4 mood;       // 1/width, 1/height, vignette, grain
        uniform int grainSeed;
        out vec4 finalColor;
        {{LightUniforms(total)}}
        {{LightSum("pixelLights", 0, perPixel)}}
        {{Fog}}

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
            vec3 rgb = unlit == 1 ? albedo.rgb : albedo.rgb * (ambient + fragVertexLight + pixelLights(fragPosition, n));
            rgb += emission;
            rgb = mix(rgb, fogColor, fogAmount(dot(toView, toView)));
            {{(mood ? "rgb = applyMood(rgb);" : "")}}
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    // ---- cheaper quality: lit per vertex -------------------------------------------------------------

    // Lights and fog evaluated at the vertices and interpolated, so a pixel costs little more than its texture.
    public static string VertexLitVertex(int total) => $$"""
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
        {{LightUniforms(total)}}
        {{LightSum("vertexLights", 0, total)}}
        {{Fog}}

        void main()
        {
            vec3 pos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 toView = viewPos - pos;
            if (doubleSided == 1 && dot(n, toView) < 0.0) n = -n;
            vec3 light = unlit == 1 ? vec3(1.0) : ambient + vertexLights(pos, n);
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

    // ---- world text ----------------------------------------------------------------------------------

    // Signed-distance glyphs: crisp at any distance, fogged and optionally lit like the world.
    public static string TextFragment(int total) => $$"""
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 labelNormal;
        uniform int unlit;
        out vec4 finalColor;
        {{LightUniforms(total)}}
        {{LightSum("pixelLights", 0, total)}}
        {{Fog}}

        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            float w = max(fwidth(d) * 0.75, 0.01);
            float alpha = smoothstep(0.5 - w, 0.5 + w, d);
            if (alpha <= 0.01) discard;
            vec4 c = fragColor * colDiffuse;
            vec3 toView = viewPos - fragPosition;
            vec3 rgb = unlit == 1 ? c.rgb : c.rgb * (ambient + pixelLights(fragPosition, labelNormal));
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
