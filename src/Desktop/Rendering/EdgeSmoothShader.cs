namespace Plumbrels.Desktop.Rendering;

/// <summary>
/// Copies a picture to the screen, softening the stair-steps along its edges: where the
/// brightness around a pixel changes sharply, it is blended with its neighbours along the edge,
/// so a picture drawn without multisampling looks as one drawn with it. Flat areas pass unchanged.
/// </summary>
internal static class EdgeSmoothShader
{
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float lm = luma(m);
            float lnw = luma(textureOffset(texture0, uv, ivec2(-1, -1)).rgb);
            float lne = luma(textureOffset(texture0, uv, ivec2(1, -1)).rgb);
            float lsw = luma(textureOffset(texture0, uv, ivec2(-1, 1)).rgb);
            float lse = luma(textureOffset(texture0, uv, ivec2(1, 1)).rgb);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (hi - lo < max(0.03, hi * 0.12))
            {
                finalColor = vec4(m, 1.0);
                return;
            }

            // Across the edge the brightness changes most; sample along it.
            vec2 along = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float damp = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + damp), -6.0, 6.0) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - along / 6.0).rgb + texture(texture0, uv + along / 6.0).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, uv - along * 0.5).rgb + texture(texture0, uv + along * 0.5).rgb);
            float lw = luma(wide);
            finalColor = vec4(lw < lo || lw > hi ? near : wide, 1.0);
        }
        """;
}
