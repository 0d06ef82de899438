/*
 * Assembles GLSL text for one variant at a time by putting a shared header before a fixed vertex
 * or fragment body. The define in that header switches the #ifdef blocks of both bodies. Both
 * stages of a program need the same variant, because BIRD moves the fog mix from the vertex stage
 * to the fragment stage.
 */
namespace WagtailRun.Desktop.Shaders;

/// <summary>
/// GLSL 330 sources of the world shaders. One body serves every kind; a define picks the variant, so the
/// lighting and fog stay identical between them. Light and fog run per vertex: our models are flat-shaded
/// low-poly, and software GL pays for every fragment instruction.
/// </summary>
internal static class ShaderSources
{
    public static string Vertex(string variant) => Header(variant) + VertexBody;

    public static string Fragment(string variant) => Header(variant) + FragmentBody;

    /// <summary>
    /// GLSL wants #version ahead of other code, and the define must precede the #ifdef tests that
    /// read it. A name that neither body tests selects the plain lit, opaque path.
    /// </summary>
    private static string Header(string variant) => "#version 330\n#define " + variant + "\n";

    /// <summary>
    /// A normal of near-zero length counts as facing the light, which avoids dividing by zero. With
    /// uWrap 0.5, a surface side-on to the light gets 0.5 / 1.5 = 0.33 instead of 0. Fog from 20 to
    /// 60 at strength 0.8 gives 0.4 at depth 40: light is scaled by 0.6 and 0.4 of the fog colour
    /// is added. The 1e-3 floor covers equal start and end depths. fragShade is taken before fog,
    /// so it carries the shading alone.
    /// </summary>
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        uniform vec3 uLightDir;      // towards the light, world space
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform float uWrap;         // how far light wraps round the shade side
        uniform vec3 uCamPos;
        uniform vec3 uCamForward;
        uniform vec3 uFog;           // start depth, end depth, strength
        uniform vec4 uMainST;        // tiling xy, offset zw
        uniform vec4 uScroll;        // ground: how far the texture has moved along the track (uv)

        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragShade;
        out float fragFog;
        out vec3 fragFogAdd;

        uniform vec3 uFogColor;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = mat3(matNormal) * vertexNormal;
            float len = length(n);
            float ndl = len > 1e-6 ? dot(n / len, uLightDir) : 1.0;
            float lit = clamp((ndl + uWrap) / (1.0 + uWrap), 0.0, 1.0);
            fragShade = lit;
            fragLight = uAmbient + uLightColor * lit;

            vec2 uv = vertexTexCoord * uMainST.xy + uMainST.zw;
        #ifdef GROUND
            uv.x += uScroll.x;
        #endif
            // textures keep pixel row 0 at the top; uv v runs upwards
            fragUv = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;

            float depth = dot(world.xyz - uCamPos, uCamForward);
            fragFog = clamp((depth - uFog.x) / max(uFog.y - uFog.x, 1e-3), 0.0, 1.0) * uFog.z;
        #ifndef BIRD
            // fog folded into the light: the fragment then only multiplies and adds
            fragLight *= 1.0 - fragFog;
            fragFogAdd = uFogColor * fragFog;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// BIRD mixes fog last, since the silhouette replaces lit colour and must itself fade with
    /// distance; uColorBlend 0 shows only the silhouette, 1 only the bird's colours. UNLIT skips
    /// light, fog and the alpha test. LEAF blends from uColor2 in shade to uColor in light and
    /// forces alpha to 1, so its texture cuts no holes. Other opaque variants drop pixels with
    /// alpha below 0.5 and write the rest as solid; TRANSPARENT keeps the alpha.
    /// </summary>
    private const string FragmentBody = """
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragShade;
        in float fragFog;
        in vec3 fragFogAdd;

        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 uColor;
        uniform vec4 uColor2;
        uniform float uTexBlend;
        uniform float uColorBlend;
        uniform vec3 uVeilColor;
        uniform vec3 uFogColor;

        out vec4 finalColor;

        void main()
        {
            vec4 tex = texture(texture0, fragUv);
        #ifdef BIRD
            tex = mix(tex, texture(texture1, fragUv), uTexBlend);
        #endif
        #ifdef GROUND
            // winter: the snowy picture, fetched only while it shows
            if (uTexBlend > 0.0) tex = mix(tex, texture(texture1, fragUv), uTexBlend);
        #endif

        #ifdef UNLIT
            finalColor = uColor * fragColor * tex;
        #else
        #ifdef LEAF
            vec4 base = mix(uColor2, uColor, fragShade) * fragColor * tex;
            base.a = 1.0;
        #else
            vec4 base = uColor * fragColor * tex;
        #endif
        #ifdef BIRD
            vec3 rgb = base.rgb * fragLight;
            // not yet unlocked: a dark grey-blue silhouette that keeps a hint of its shading
            vec3 veil = uVeilColor * (0.75 + 0.35 * fragShade);
            rgb = mix(rgb, veil, 1.0 - clamp(uColorBlend, 0.0, 1.0));
            rgb = mix(rgb, uFogColor, fragFog);
        #else
            vec3 rgb = base.rgb * fragLight + fragFogAdd;
        #endif
        #ifdef TRANSPARENT
            finalColor = vec4(rgb, base.a);
        #else
            if (base.a < 0.5) discard;
            finalColor = vec4(rgb, 1.0);
        #endif
        #endif
        }
        """;
}
