namespace Skirmish.Desktop.Rendering;

/// <summary>GLSL 330 sources of the renderer's shaders.</summary>
internal static class ShaderSources
{
    public const int MaxLights = 16;

    /// <summary>The lit surface's vertex shader; with shadows it also places the vertex in the sun's depth map.</summary>
    public static string LitVertex(LitFeatures features) =>
        "#version 330\n" + ((features & LitFeatures.Shadows) != 0 ? "#define SHADOWS\n" : "")
        + ((features & LitFeatures.Baked) != 0 ? "#define BAKED\n" : "") + LitVertexBody;

    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform int uvMode;
        uniform vec3 uvScale;
        uniform vec3 viewPos;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 sunDir;
        uniform vec2 fogRange;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        // One colour a renderer: the same at every corner of a triangle, so not interpolated.
        flat out vec4 surfColor;
        out vec3 vertAmbient;
        out float vertSun;
        out float vertFog;
        #ifdef SHADOWS
        uniform mat4 lightVP;
        out vec3 shadowPos;
        #endif
        #ifdef BAKED
        in vec2 vertexTexCoord2;
        out vec2 fragLightUv;
        #endif
        void main()
        {
        #ifdef BAKED
            // A light-mapped chunk is built in world space, with its texture coordinates and white
            // renderers' colours: no model matrix, no colour or texture uniforms to send each draw.
            fragPos = vertexPosition;
            fragNormal = vertexNormal;
            fragLightUv = vertexTexCoord2;
        #else
            fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
        #endif
            // What depends only on the normal and the distance is done per vertex: exact on the
            // flat faces that make up most of a level, and it spares the per-pixel budget.
            vertAmbient = mix(ambientGround, ambientSky, fragNormal.y * 0.5 + 0.5);
            vertSun = max(dot(fragNormal, -sunDir), 0.0);
            float dist = length(viewPos - fragPos);
            vertFog = (dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001);
        #ifdef SHADOWS
            // The sun's projection is orthographic, so the place in its map (pushed off the surface,
            // and less deep by a bias that grows as the sun grazes) is linear across a triangle:
            // worked out here it is exact, and each pixel is spared a matrix.
            vec4 l = lightVP * vec4(fragPos + fragNormal * 0.05, 1.0);
            shadowPos = l.xyz / l.w * 0.5 + 0.5;
            shadowPos.z -= 0.0006 + 0.002 * (1.0 - vertSun);
        #endif
        #ifdef BAKED
            fragUv = vertexTexCoord;
            surfColor = vec4(vertexColor.rgb * 1.12, vertexColor.a);
        #else
            if (uvMode == 1)
            {
                // Unit primitives: project the scaled object-space position along the normal's main axis.
                vec3 p = vertexPosition * uvScale;
                vec3 a = abs(vertexNormal);
                fragUv = (a.x >= a.y && a.x >= a.z) ? p.zy : ((a.y >= a.z) ? p.xz : p.xy);
            }
            else fragUv = vertexTexCoord;
            surfColor = vec4(vertexColor.rgb * colDiffuse.rgb * 1.12, vertexColor.a * colDiffuse.a);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit surface's fragment shader with only the parts a draw needs compiled in, and its
    /// <paramref name="lamps"/> lamps written out one by one. A software rasteriser runs every
    /// branch for a whole block of pixels, taken or not: a feature switched off by a uniform (the
    /// shadow lookup was one) still cost its full price, and a loop over a uniform lamp count paid
    /// one lamp more than it had, and its tests, for every pixel.
    /// </summary>
    public static string LitFragment(LitFeatures features, int lamps)
    {
        var defines = "";
        if ((features & LitFeatures.Shadows) != 0) defines += ShadowCompare.Available ? "#define SHADOWS\n#define SHADOW_COMPARE\n" : "#define SHADOWS\n";
        if ((features & LitFeatures.Specular) != 0) defines += "#define SPECULAR\n";
        if ((features & LitFeatures.Spots) != 0) defines += "#define SPOTS\n";
        if ((features & LitFeatures.Emissive) != 0) defines += "#define EMISSIVE\n";
        if ((features & LitFeatures.Baked) != 0) defines += "#define BAKED\n";
        defines += $"#define LAMP_COUNT {lamps}\n";
        var calls = new System.Text.StringBuilder();
        for (var i = 0; i < lamps; i++)
            calls.Append(System.Globalization.CultureInfo.InvariantCulture, $"    lamp(lightPos[{i}], lightColor[{i}], lightDir[{i}], n, v, light, shineSum);\n");
        return "#version 330\n" + defines + LitFragmentBody.Replace("    LAMP_CALLS\n", calls.ToString(), StringComparison.Ordinal);
    }

    private const string LitFragmentBody = """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        flat in vec4 surfColor;
        in vec3 vertAmbient;
        in float vertSun;
        in float vertFog;
        uniform sampler2D texture0;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        out vec4 finalColor;

        #ifdef BAKED
        in vec2 fragLightUv;
        // The baked light, over 2.
        uniform sampler2D lightMap;
        #endif

        #ifdef SHADOWS
        in vec3 shadowPos;
        #ifdef SHADOW_COMPARE
        // The driver compares and filters: one lookup weighs the four texels around the point.
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        #endif

        float sunShadow()
        {
            vec3 c = shadowPos;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
        #ifdef SHADOW_COMPARE
            return texture(shadowMap, c);
        #else
            float z = c.z;
            float s = 0.0;
            s += z > texture(shadowMap, c.xy + vec2(-0.6, -0.3) * shadowTexel).r ? 0.0 : 1.0;
            s += z > texture(shadowMap, c.xy + vec2(0.3, -0.6) * shadowTexel).r ? 0.0 : 1.0;
            s += z > texture(shadowMap, c.xy + vec2(0.6, 0.3) * shadowTexel).r ? 0.0 : 1.0;
            s += z > texture(shadowMap, c.xy + vec2(-0.3, 0.6) * shadowTexel).r ? 0.0 : 1.0;
            return s * 0.25;
        #endif
        }
        #endif

        #ifdef SPECULAR
        uniform float specular;
        uniform vec3 viewPos;

        // x to the 32nd by squaring: far cheaper than pow() on software rasterisers.
        float shine(float x)
        {
            x = max(x, 0.0);
            x *= x; x *= x; x *= x; x *= x; x *= x;
            return x;
        }
        #endif

        #if LAMP_COUNT > 0
        uniform vec4 lightPos[LAMP_COUNT];
        uniform vec4 lightColor[LAMP_COUNT];
        uniform vec4 lightDir[LAMP_COUNT];

        // Without tests: out of range the falloff is zero, facing away the cosine is clamped.
        void lamp(vec4 pos, vec4 color, vec4 dir, vec3 n, vec3 v, inout vec3 light, inout vec3 shineSum)
        {
            vec3 d = pos.xyz - fragPos;
            float d2 = dot(d, d);
            float inv = inversesqrt(max(d2, 1e-8));
            vec3 Ld = d * inv;
            float nd = dot(n, Ld);
            // pos.w is one over the lamp's range.
            float att = max(1.0 - d2 * inv * pos.w, 0.0);
            att *= att;
        #ifdef SPOTS
            // A point lamp's axis is zero with cosine -1: its cone factor is exactly 1.
            att *= smoothstep(dir.w, mix(dir.w, 1.0, 0.25), dot(-Ld, dir.xyz));
        #endif
            light += color.rgb * (max(nd, 0.0) * att);
        #ifdef SPECULAR
            shineSum += color.rgb * (shine(dot(n, normalize(Ld + v))) * specular * (nd > 0.0 ? att : 0.0));
        #endif
        }
        #endif

        // No branches: the rasteriser runs both ways of one for every block of pixels anyway, and
        // pays for the masks on top.
        void main()
        {
            float f = clamp(vertFog, 0.0, 1.0);
            vec4 tex = texture(texture0, fragUv);
            vec3 base = tex.rgb * surfColor.rgb;
            // Past the end of the fog nothing shows but the fog colour, and nothing shows through it.
            float alpha = f >= 1.0 ? 1.0 : tex.a * surfColor.a;
        #ifdef EMISSIVE
            // A glowing surface's own colour replaces the light.
            vec3 col = base * 1.5;
        #else
        #ifdef BAKED
            // A box face's normal is the same at its four corners: interpolated it stays a unit vector.
            vec3 n = fragNormal;
        #else
            vec3 n = normalize(fragNormal);
        #endif
        #ifdef SPECULAR
            vec3 v = normalize(viewPos - fragPos);
        #else
            vec3 v = vec3(0.0);
        #endif
            vec3 shineSum = vec3(0.0);
        #ifdef BAKED
            vec3 light = texture(lightMap, fragLightUv).rgb * 2.0;
        #else
            vec3 light = vertAmbient;
            // The sun's share is zero on faces turned from it (vertSun is clamped).
        #ifdef SHADOWS
            float sh = sunShadow();
        #else
            float sh = 1.0;
        #endif
            light += sunColor * (vertSun * sh);
        #ifdef SPECULAR
            shineSum += sunColor * (shine(dot(n, normalize(v - sunDir))) * specular * (vertSun > 0.0 ? sh : 0.0));
        #endif
        #endif
            LAMP_CALLS
            vec3 col = base * light;
        #ifdef SPECULAR
            col += shineSum;
        #endif
            // A soft shoulder instead of a hard clip, so a sunlit pale floor keeps its texture.
            vec3 over = max(col - 0.75, 0.0);
            col = min(col, vec3(0.75)) + over / (1.0 + 4.0 * over);
        #endif
            col = mix(col, fogColor, f * f * (3.0 - 2.0 * f));
            finalColor = vec4(col, alpha);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 ndc;
        void main()
        {
            ndc = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// The sky; the night's stars are compiled in only for a night sky, since the rasteriser would
    /// work them out for every sky pixel of a day too.
    /// </summary>
    public static string SkyFragment(bool night) => "#version 330\n" + (night ? "#define NIGHT\n" : "") + SkyFragmentBody;

    private const string SkyFragmentBody = """
        in vec2 ndc;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 groundColor;
        uniform vec3 fogColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;

        #ifdef NIGHT
        const float sunScale = 1.0 - 0.85;
        #else
        const float sunScale = 1.0;
        #endif

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        void main()
        {
            vec3 d = normalize(camForward + ndc.x * camRight + ndc.y * camUp);
            float h = d.y;
            vec3 col = h > 0.0 ? mix(skyHorizon, skyTop, sqrt(h)) : mix(skyHorizon, groundColor, clamp(-h * 5.0, 0.0, 1.0));
            // Sun disc and glow by repeated squaring (s^1024 and s^8): cheap on software rasterisers.
            float s = max(dot(d, -sunDir), 0.0);
            float s8 = s * s; s8 *= s8; s8 *= s8;
            float disc = s8 * s8; disc *= disc; disc *= disc; disc *= disc; disc *= disc; disc *= disc; disc *= disc;
            col += sunColor * (disc * 3.0 + s8 * 0.18) * sunScale;
            col = mix(col, fogColor, exp(-abs(h) * 9.0));
        #ifdef NIGHT
            if (h > 0.01)
            {
                vec3 q = d * 160.0;
                vec3 cell = floor(q);
                float r = hash(cell);
                if (r > 0.975)
                {
                    float b = smoothstep(0.35, 0.0, length(fract(q) - 0.5)) * (r - 0.975) * 40.0;
                    col += vec3(0.9, 0.92, 1.0) * b * smoothstep(0.01, 0.25, h);
                }
            }
        #endif
            finalColor = vec4(col, 1.0);
        }
        """;
}
