namespace WagtailRun.Desktop.Shaders;

/// <summary>
/// The edge filter's fragment shader (GLSL 330, for Raylib's default vertex shader): finds where the brightness
/// changes sharply around a pixel, and blends along that edge, not across it. Flat areas are passed through untouched.
/// Software GL runs every line of it on every pixel, both sides of a branch included, so the five reads that find the
/// edge fetch whole texels (the pixel is a texel: the texture is the game's part of the window at its size) instead of
/// filtering; they wrap at the borders as the texture's repeat does, so the picture is the same as filtered reads.
/// </summary>
internal static class FxaaSource
{
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;          // one pixel of the source, in texture units
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            // the texel under this pixel, and its four diagonal neighbours
            ivec2 size = textureSize(texture0, 0);
            ivec2 p = ivec2(uv * vec2(size));
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 nw = texelFetch(texture0, (p + ivec2(-1, -1) + size) % size, 0).rgb;
            vec3 ne = texelFetch(texture0, (p + ivec2(1, -1) + size) % size, 0).rgb;
            vec3 sw = texelFetch(texture0, (p + ivec2(-1, 1) + size) % size, 0).rgb;
            vec3 se = texelFetch(texture0, (p + ivec2(1, 1) + size) % size, 0).rgb;
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            // no edge worth the reads: keep the pixel
            if (hi - lo < max(0.03, hi * 0.125)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2((lsw + lse) - (lnw + lne), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 far = 0.5 * near + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lf = luma(far);
            // the wider blend crossed another edge: keep the narrow one
            finalColor = vec4((lf < lo || lf > hi) ? near : far, 1.0);
        }
        """;
}
