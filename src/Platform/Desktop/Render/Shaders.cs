namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// The effect shader (GLSL 330) special sprites are drawn with, compiled once for each set of parts it is used
/// with (<see cref="FragmentFor"/>), so that no fragment pays for parts it does not use:
/// 1 soft mask (multiplies by the mask picture's opacity at the fragment's place in the mask's rectangle),
/// 2 twist (swirls the texture coordinates: θ = p² · amount · π with p = (radius − d) / radius, and fades by the opacity),
/// 4 silhouette (the vertex colour with the picture's opacity: outlines),
/// 8 silhouette switched by a uniform (<c>silhouette</c>, 0 or 1), so that one program draws both.
/// Colours are premultiplied throughout.
/// </summary>
internal static class Shaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>A part of the shader no effect asks for: the silhouette switched by a uniform.</summary>
    public const int SilhouetteSwitch = 8;

    /// <summary>The fragment shader for a set of <see cref="EffectParams"/> flags (and <see cref="SilhouetteSwitch"/>).</summary>
    public static string FragmentFor(int flags)
    {
        var defines = ((flags & EffectParams.MaskFlag) != 0 ? "#define MASK\n" : "")
            + ((flags & EffectParams.TwistFlag) != 0 ? "#define TWIST\n" : "")
            + ((flags & EffectParams.SilhouetteFlag) != 0 ? "#define SILHOUETTE\n" : "")
            + ((flags & SilhouetteSwitch) != 0 ? "#define SILHOUETTE_SWITCH\n" : "");
        return "#version 330\n" + defines + Fragment;
    }

    private const string Fragment = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform sampler2D maskTex;
        uniform vec3 maskU;
        uniform vec3 maskV;
        uniform vec4 maskRect;
        uniform vec4 twist;      // amount, radius, opacity, aspect (width / height)
        uniform vec4 twistRect;  // u0, v0, u1, v1 of the picture in its texture
        uniform float silhouette;
        const float PI = 3.14159265;
        void main()
        {
            vec2 uv = fragTexCoord;
            float keep = 1.0;
        #ifdef TWIST
            {
                vec2 size = twistRect.zw - twistRect.xy;
                vec2 t = (uv - twistRect.xy) / size;
                vec2 d = (t - 0.5) * vec2(twist.w, 1.0);
                float radius = twist.y * 0.5 * min(twist.w, 1.0);
                float dist = length(d);
                if (dist < radius && radius > 0.0)
                {
                    float p = (radius - dist) / radius;
                    float th = p * p * twist.x * PI;
                    float s = sin(th);
                    float c = cos(th);
                    d = vec2(d.x * c - d.y * s, d.x * s + d.y * c);
                }
                t = d / vec2(twist.w, 1.0) + 0.5;
                if (t.x < 0.0 || t.y < 0.0 || t.x > 1.0 || t.y > 1.0) keep = 0.0;
                uv = twistRect.xy + t * size;
                keep *= twist.z;
            }
        #endif
            vec4 c = texture(texture0, uv);
        #ifdef SILHOUETTE
            c = vec4(c.a);
        #endif
        #ifdef SILHOUETTE_SWITCH
            c = mix(c, vec4(c.a), silhouette);
        #endif
            c *= fragColor * keep;
        #ifdef MASK
            {
                vec3 f = vec3(gl_FragCoord.xy, 1.0);
                vec2 m = vec2(dot(maskU, f), dot(maskV, f));
                float a = 0.0;
                if (m.x >= 0.0 && m.y >= 0.0 && m.x <= 1.0 && m.y <= 1.0)
                    a = texture(maskTex, mix(maskRect.xy, maskRect.zw, m)).a;
                c *= a;
            }
        #endif
            finalColor = c;
        }
        """;
}
