/*
 * Keeps the GLSL sources as constant strings and makes cut-down variants by inserting defines into
 * the fragment text. The lit vertex shader hands world position, normal, colour and two sets of
 * texture coordinates to the fragment shader, which multiplies the colour map by the tints, lights
 * the result unless the material is unlit, then mixes in fog by distance from the eye. The
 * depth-only pair shares the lit shader's position formula, so depth laid down by one matches
 * surfaces drawn by the other. Uniform and attribute names are a contract with the code that sets
 * them.
 */
namespace Plumbrels.Desktop.Rendering;

/// <summary>
/// The one lit shader: a directional light, up to <see cref="MaxPoint"/> point and
/// <see cref="MaxSpot"/> spot lights (the first spot may project a texture), ambient light, fog,
/// the material's colour and tint, vertex colours, and the colour map with offset and scale.
/// Lighting is worked out in the engine's world space. <see cref="FragmentWithout"/> leaves parts out
/// for draws that do not use them: a software GL works out both sides of every branch.
/// </summary>
internal static class LitShader
{
    /// <summary>
    /// Has to equal MAX_POINT in the fragment text, which is a plain literal and does not read this
    /// constant. The shader's arrays have that size and its loop stops there even if pointCount is
    /// higher.
    /// </summary>
    public const int MaxPoint = 4;
    /// <summary>
    /// Has to equal MAX_SPOT in the fragment text. Order matters for spots: only index 0 is
    /// multiplied by the pattern in texture1, so the projecting light must be put first.
    /// </summary>
    public const int MaxSpot = 4;

    /// <summary>
    /// texTransform holds scale in xy and offset in zw: with (2, 2, 0.5, 0), the coordinate (0.25,
    /// 0.5) becomes (1, 1). The raw coordinate is passed on too, because the bump map applies a
    /// transform of its own. The normal leaves here at any length and is normalised per fragment,
    /// after interpolation. Changing the gl_Position expression here means changing it in the depth
    /// shader as well, or the two depths may differ slightly.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec2 fragRawTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        invariant gl_Position;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragRawTexCoord = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Only the position, worked out exactly as <see cref="Vertex"/> does, for drawing depth alone.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        invariant gl_Position;

        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Depth comes from the rasteriser, so the colour written is only a filler. It is still a real
    /// write of transparent black: a caller that wants the picture kept must mask colour while
    /// using this.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(0.0);
        }
        """;

    /// <summary>The fragment shader without the bump map, without the spot lights, or with no lighting at all.</summary>
    public static string FragmentWithout(bool bump, bool spots, bool lighting)
    {
        // A true flag removes its part. The unlit define cuts out the block that contains the bump
        // and spot code, so with lighting true the other two flags change the text but not the
        // result; fog stays in each variant.
        var defines = (bump ? "#define NO_BUMP\n" : "") + (spots ? "#define NO_SPOT\n" : "") + (lighting ? "#define UNLIT_ONLY\n" : "");
        // GLSL wants the version directive ahead of other code, so the defines go right behind it.
        // The search needs a bare line feed after the version, and a raw string keeps the line
        // ends of its source; without a match the full shader comes back unchanged.
        return Fragment.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal);
    }

    /// <summary>
    /// Light positions carry their range in w, which must not be zero. Falloff is (1 - d²/r²)²: at
    /// distance 5 of range 10 it is 0.75² = 0.5625. A spot direction carries the cosine of its
    /// outer angle in w; at 0.8 the cone brightens from 0.8 to full at 0.85. The pattern divides by
    /// the cone's radius at that depth, so the cone's edge lands on the texture's edge. The step
    /// factors stop highlights on faces turned away. Linear fog from 10 to 30 leaves half the
    /// colour at 20.
    /// </summary>
    public const string Fragment = """
        #version 330
        #define MAX_POINT 4
        #define MAX_SPOT 4
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec2 fragRawTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform int bumpOn;
        uniform vec4 bumpTransform;
        uniform vec4 colDiffuse;
        uniform int unlit;

        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;

        uniform int pointCount;
        uniform vec4 pointPosition[MAX_POINT];
        uniform vec3 pointColor[MAX_POINT];

        uniform int spotCount;
        uniform vec4 spotPosition[MAX_SPOT];
        uniform vec4 spotDirection[MAX_SPOT];
        uniform vec3 spotColor[MAX_SPOT];
        uniform int patternOn;
        uniform vec3 patternRight;
        uniform vec3 patternUp;

        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;

        out vec4 finalColor;

        float falloff(float distance, float range)
        {
            float k = clamp(1.0 - (distance * distance) / (range * range), 0.0, 1.0);
            return k * k;
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            vec3 toEye = viewPos - fragPosition;
            float eyeDistance = length(toEye);

            #ifndef UNLIT_ONLY
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                #ifndef NO_BUMP
                if (bumpOn != 0)
                {
                    // Tangents from the screen-space change of position and bump coordinates, so no
                    // tangent data is needed. k's sign keeps the frame pointing the way u and v grow
                    // whichever way the cross product turns.
                    vec2 uv = fragRawTexCoord * bumpTransform.xy + bumpTransform.zw;
                    vec3 dp1 = dFdx(fragPosition);
                    vec3 dp2 = dFdy(fragPosition);
                    vec2 duv1 = dFdx(uv);
                    vec2 duv2 = dFdy(uv);
                    vec3 dp2perp = cross(dp2, n);
                    vec3 dp1perp = cross(n, dp1);
                    float k = dot(n, cross(dp1, dp2)) < 0.0 ? -1.0 : 1.0;
                    vec3 t = (dp2perp * duv1.x + dp1perp * duv2.x) * k;
                    vec3 b = (dp2perp * duv1.y + dp1perp * duv2.y) * k;
                    float scale = inversesqrt(max(max(dot(t, t), dot(b, b)), 1e-20));
                    vec3 bump = texture(texture2, uv).xyz * 2.0 - 1.0;
                    n = normalize(t * scale * bump.x + b * scale * bump.y + n * bump.z);
                }
                #endif
                vec3 v = toEye / max(eyeDistance, 1e-5);
                vec3 light = ambient;
                vec3 shine = vec3(0.0);

                vec3 l = -sunDirection;
                float d = max(dot(n, l), 0.0);
                light += sunColor * d;
                shine += sunColor * pow(max(dot(n, normalize(l + v)), 0.0), 32.0) * step(0.0001, d);

                for (int i = 0; i < MAX_POINT; i++)
                {
                    if (i >= pointCount) break;
                    vec3 toLight = pointPosition[i].xyz - fragPosition;
                    float dist = length(toLight);
                    vec3 pl = toLight / max(dist, 1e-5);
                    float k = falloff(dist, pointPosition[i].w);
                    float pd = max(dot(n, pl), 0.0);
                    light += pointColor[i] * pd * k;
                    shine += pointColor[i] * k * pow(max(dot(n, normalize(pl + v)), 0.0), 32.0) * step(0.0001, pd);
                }

                #ifndef NO_SPOT
                for (int i = 0; i < MAX_SPOT; i++)
                {
                    if (i >= spotCount) break;
                    vec3 toLight = spotPosition[i].xyz - fragPosition;
                    float dist = length(toLight);
                    vec3 sl = toLight / max(dist, 1e-5);
                    float cosOuter = spotDirection[i].w;
                    float cosAngle = dot(-sl, spotDirection[i].xyz);
                    float cone = smoothstep(cosOuter, mix(cosOuter, 1.0, 0.25), cosAngle);
                    vec3 tint = spotColor[i];
                    if (i == 0 && patternOn != 0)
                    {
                        vec3 local = fragPosition - spotPosition[0].xyz;
                        float depth = max(dot(local, spotDirection[0].xyz), 1e-4);
                        float spread = sqrt(max(1.0 - cosOuter * cosOuter, 1e-6)) / max(cosOuter, 1e-4);
                        vec2 uv = vec2(dot(local, patternRight), dot(local, patternUp)) / (depth * spread) * 0.5 + 0.5;
                        tint *= texture(texture1, uv).rgb;
                    }

                    float k = falloff(dist, spotPosition[i].w) * cone;
                    float sd = max(dot(n, sl), 0.0);
                    light += tint * sd * k;
                    shine += tint * k * pow(max(dot(n, normalize(sl + v)), 0.0), 32.0) * step(0.0001, sd);
                }
                #endif

                color = color * light + shine * 0.25;
            }
            #endif

            if (fogMode != 0)
            {
                float visible;
                if (fogMode == 1)
                {
                    visible = fogParams.y > fogParams.x ? (fogParams.y - eyeDistance) / (fogParams.y - fogParams.x) : 1.0;
                }
                else if (fogMode == 2)
                {
                    visible = exp(-fogParams.z * eyeDistance);
                }
                else
                {
                    float f = fogParams.z * eyeDistance;
                    visible = exp(-f * f);
                }

                color = mix(fogColor, color, clamp(visible, 0.0, 1.0));
            }

            finalColor = vec4(color, base.a);
        }
        """;
}
