/*
 * Draws distance-field letters with one fragment shader, whose look is set per text by a
 * TextStyle. TextStyle.For works out the edges and shadow for an atlas, Begin switches the shader
 * on and loads those values, the caller draws its quads, and End switches it off. The field rises
 * towards the inside of a letter, so lowering an edge value moves that contour outwards. A window
 * must be open before an instance is made, since compiling needs its graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Tenfold.Content.Lettering;

namespace Tenfold.Desktop.Rendering;

/// <summary>
/// Turns the typeface's distance field into smooth letters at any size: the fill edge is blended
/// over one screen pixel, with an optional dark outline round it and a soft shadow below.
/// </summary>
internal sealed class DistanceFieldShader : IDisposable
{
    /// <summary>
    /// The blend width w follows the field's change per screen pixel, so edges stay equally sharp
    /// at any size; its floor of 0.002 keeps the two smoothstep limits apart where the field is
    /// flat. Laying the letter over its shadow gives straight alpha: a = 0.5 and shade = 0.4 make
    /// outA 0.7, and the colour is divided by that, hence the test for zero.
    /// </summary>
    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float fillEdge;
        uniform float outlineEdge;
        uniform vec4 outlineColor;
        uniform vec2 shadowOffset;
        uniform float shadowAlpha;
        out vec4 finalColor;

        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            float w = max(fwidth(d) * 0.7, 0.002);
            float fill = smoothstep(fillEdge - w, fillEdge + w, d);
            float ink = smoothstep(outlineEdge - w, outlineEdge + w, d);
            // The letter: its colour inside, the outline colour in the ring round it.
            vec3 rgb = mix(outlineColor.rgb, fragColor.rgb, fill);
            float a = mix(outlineColor.a * ink, 1.0, fill) * fragColor.a;
            // The shadow: the same shape, moved and blurred, under everything.
            float s = texture(texture0, fragTexCoord - shadowOffset).a;
            float shade = smoothstep(outlineEdge - 0.3, outlineEdge + 0.05, s) * shadowAlpha * fragColor.a;
            float outA = a + shade * (1.0 - a);
            vec3 outRgb = outA > 0.0 ? (rgb * a) / outA : rgb;
            finalColor = vec4(outRgb, outA);
        }
        """;

    private readonly Shader m_Shader;
    private readonly int m_FillEdge, m_OutlineEdge, m_OutlineColor, m_ShadowOffset, m_ShadowAlpha;

    public DistanceFieldShader()
    {
        m_Shader = Raylib.LoadShaderFromMemory(null, FRAGMENT);
        // These names must match the uniforms in FRAGMENT: an unknown one gives -1, and setting it
        // then does nothing, without an error.
        m_FillEdge = Raylib.GetShaderLocation(m_Shader, "fillEdge");
        m_OutlineEdge = Raylib.GetShaderLocation(m_Shader, "outlineEdge");
        m_OutlineColor = Raylib.GetShaderLocation(m_Shader, "outlineColor");
        m_ShadowOffset = Raylib.GetShaderLocation(m_Shader, "shadowOffset");
        m_ShadowAlpha = Raylib.GetShaderLocation(m_Shader, "shadowAlpha");
    }

    /// <summary>Starts drawing letters in this style; every quad until <see cref="End"/> shares it.</summary>
    public void Begin(in TextStyle style)
    {
        // Quads are batched and drawn with the uniforms in force at that moment, so a new style
        // needs End before the next Begin.
        Raylib.BeginShaderMode(m_Shader);
        Raylib.SetShaderValue(m_Shader, m_FillEdge, style.fillEdge, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(m_Shader, m_OutlineEdge, style.outlineEdge, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(m_Shader, m_OutlineColor, style.outlineColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(m_Shader, m_ShadowOffset, style.shadowOffset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(m_Shader, m_ShadowAlpha, style.shadowAlpha, ShaderUniformDataType.Float);
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(m_Shader);

    /// <summary>The shader's settings for one text, in the field's units.</summary>
    public readonly record struct TextStyle(float fillEdge, float outlineEdge, Vector4 outlineColor, Vector2 shadowOffset, float shadowAlpha)
    {
        private const float BOLD_EM = 0.014f;
        private const float OUTLINE_EM = 0.07f;
        private static readonly Vector4 s_Ink = new(0.08f, 0.05f, 0.20f, 0.92f);

        public static TextStyle For(bool bold, bool outlined, Texture2D atlas)
        {
            float fill = GlyphAtlas.EDGE - (bold ? BOLD_EM * GlyphAtlas.FIELD_PER_EM : 0f);
            // Equal edges, a clear outline colour and a shadow alpha of 0 make ring and shadow
            // vanish, so plain text runs through the same shader.
            if (!outlined) return new TextStyle(fill, fill, Vector4.Zero, Vector2.Zero, 0f);
            // Down and a little to the right on screen; the atlas's rows run downwards too.
            var shadow = new Vector2(0.035f * GlyphAtlas.PIXELS_PER_EM / atlas.Width, 0.07f * GlyphAtlas.PIXELS_PER_EM / atlas.Height);
            // The outline is measured from the already lowered fill edge, so bold letters keep the
            // same ring width.
            return new TextStyle(fill, fill - OUTLINE_EM * GlyphAtlas.FIELD_PER_EM, s_Ink, shadow, 0.45f);
        }
    }
}
