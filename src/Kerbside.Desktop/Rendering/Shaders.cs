namespace Kerbside.Desktop.Rendering;

/// <summary>The GLSL 330 programs of the 3D view. World positions in them are the graphics
/// library's (Z already mirrored).</summary>
internal static class Shaders
{
    // Each variant of the lit program is compiled with only the work its surfaces need: the software
    // rasteriser runs both sides of every branch, so a switch on a uniform saves nothing per pixel.
    public const string LitVertex = """
        #version 330
        //DEFINES
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec4 uvTransform;
        uniform vec3 lightDir;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec3 fragPosition;
        out vec4 fragColor;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifndef UNLIT
        out vec3 fragAmbient;
        out float fragNdl;
        #endif
        #if defined(GLOSSY) || defined(LOCAL_LIGHTS)
        out vec3 fragNormal;
        #endif
        #ifdef SHADOWED
        out vec4 fragShadowPos;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragColor = vertexColor;
            fragPosition = world.xyz;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
        #ifndef UNLIT
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // The sun and the sky's light per corner: the shapes are mostly flat faces, where that is
            // exact, and on the software renderer every instruction saved per pixel counts.
            fragNdl = max(dot(normal, -lightDir), 0.0);
            fragAmbient = mix(ambientGround, ambientSky, normal.y * 0.5 + 0.5);
        #endif
        #if defined(GLOSSY) || defined(LOCAL_LIGHTS)
            fragNormal = normal;
        #endif
        #ifdef SHADOWED
            fragShadowPos = lightVP * world;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // surface: x emissive, y glossiness, z shadow taps (0 none, 1 hard, 2 soft), w one shadow-map texel.
    // SHADOW_COMPARE: the map compares and blends its four nearest texels itself (one read for soft
    // edges); without it the four are read and blended here.
    public const string LitFragment = """
        #version 330
        //DEFINES
        in vec3 fragPosition;
        in vec4 fragColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        #endif
        #ifndef UNLIT
        in vec3 fragAmbient;
        in float fragNdl;
        #endif
        #if defined(GLOSSY) || defined(LOCAL_LIGHTS)
        in vec3 fragNormal;
        #endif
        #ifdef SHADOWED
        in vec4 fragShadowPos;
        #endif
        uniform sampler2D texture0;
        #ifdef SHADOW_COMPARE
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform vec4 surface;
        // Lamps and headlights, as many as LocalLights.Max: position and 1 / range², colour and the
        // cone's outer cosine, direction and the cosine where its full strength ends.
        uniform int localCount;
        uniform vec4 localPos[8];
        uniform vec4 localColor[8];
        uniform vec4 localDir[8];
        out vec4 finalColor;

        #ifdef SHADOWED
        float lightReaching(float ndl)
        {
            vec3 p = fragShadowPos.xyz / fragShadowPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float d = p.z - max(0.0012 * (1.0 - ndl), 0.0003);
        #if defined(SHADOW_COMPARE)
            return texture(shadowMap, vec3(p.xy, d));
        #elif defined(SOFT_SHADOWS)
            // The four nearest texels' answers, blended by where the point falls between them: smooth edges for four reads.
            float t = surface.w;
            vec2 g = p.xy / t - 0.5;
            vec2 f = fract(g);
            vec2 base = (floor(g) + 0.5) * t;
            float s00 = d > texture(shadowMap, base).r ? 0.0 : 1.0;
            float s10 = d > texture(shadowMap, base + vec2(t, 0.0)).r ? 0.0 : 1.0;
            float s01 = d > texture(shadowMap, base + vec2(0.0, t)).r ? 0.0 : 1.0;
            float s11 = d > texture(shadowMap, base + vec2(t, t)).r ? 0.0 : 1.0;
            return mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
        #else
            return d > texture(shadowMap, p.xy).r ? 0.0 : 1.0;
        #endif
        }
        #endif

        void main()
        {
            // Merged shapes carry their colours in the vertices; single ones get white there.
        #ifdef TEXTURED
            vec4 tex = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 tex = colDiffuse * fragColor;
        #endif
        #ifdef CUTOUT
            if (tex.a < 0.02) discard;
        #endif
            vec3 color = tex.rgb;
        #ifndef UNLIT
            float ndl = fragNdl;
        #ifdef SHADOWED
            float lit = ndl > 0.0 ? lightReaching(ndl) : 1.0;
        #else
            float lit = 1.0;
        #endif
            color = tex.rgb * (fragAmbient + lightColor * ndl * lit);
        #ifdef GLOSSY
            {
                vec3 n = normalize(fragNormal);
                vec3 v = normalize(viewPos - fragPosition);
                vec3 h = normalize(v - lightDir);
                float highlight = pow(max(dot(n, h), 0.0), 8.0 + 56.0 * surface.y);
                color += lightColor * highlight * surface.y * 0.6 * lit;
            }
        #endif
        #ifdef LOCAL_LIGHTS
            {
                vec3 n = normalize(fragNormal);
                vec3 local = vec3(0.0);
                for (int i = 0; i < localCount; i++)
                {
                    vec3 toLight = localPos[i].xyz - fragPosition;
                    float d2 = dot(toLight, toLight);
                    float fade = 1.0 - d2 * localPos[i].w;
                    if (fade <= 0.0) continue;
                    vec3 l = toLight * inversesqrt(d2);
                    float cone = smoothstep(localColor[i].w, localDir[i].w, dot(-l, localDir[i].xyz));
                    // The square root lifts light that grazes a surface: a headlight's beam along the road.
                    local += localColor[i].rgb * (fade * fade * cone * sqrt(max(dot(n, l), 0.0)));
                }
                color += tex.rgb * local;
            }
        #endif
        #endif
            if (fogColor.a > 0.5)
            {
                float f = clamp((length(viewPos - fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor.rgb, f);
            }
            finalColor = vec4(color, tex.a);
        }
        """;

    /// <summary>The lit program's vertex and fragment source for one variant: the <c>#define</c> lines
    /// of <paramref name="variant"/> placed after each one's version line.</summary>
    public static (string Vertex, string Fragment) Lit(LitVariant variant)
    {
        var defines = variant.Defines();
        return (LitVertex.Replace("//DEFINES", defines), LitFragment.Replace("//DEFINES", defines));
    }

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    // Drawn after the scene at the far plane, so only the pixels nothing covered pay for it.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        void main()
        {
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 fragPosition;
        uniform vec3 viewPos;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        out vec4 finalColor;
        void main()
        {
            float h = normalize(fragPosition - viewPos).y;
            vec3 c = h > 0.0 ? mix(horizon, zenith, pow(h, 0.55)) : mix(horizon, ground, min(1.0, -h * 6.0));
            finalColor = vec4(c, 1.0);
        }
        """;
}
