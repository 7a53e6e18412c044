namespace Clinic.Engine.Raylib;

/// <summary>GLSL 330 programs for sprite masks. Colours are premultiplied throughout.</summary>
internal static class Shaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Writes the coverage of a mask shape: 1 where the mask sprite's alpha is above the cutoff, 0 below,
    /// with the step spread over one screen pixel so the edge is smooth instead of stair-stepped. The
    /// cutoff rides in the vertex alpha so shapes with different cutoffs still share one batch; the
    /// layer is blended with MAX, which makes a set the union of its shapes.
    /// </summary>
    public const string MaskWrite = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float a = texture(texture0, fragTexCoord).a;
            float coverage = clamp((a - fragColor.a) / max(fwidth(a), 1e-4) + 0.5, 0.0, 1.0);
            finalColor = vec4(coverage);
        }
        """;

    /// <summary>
    /// Draws a sprite where the mask layer covers its pixel (or, for <paramref name="outside"/>, where it does not).
    /// The layer has the screen's size, so the fragment's own window position addresses it exactly;
    /// four mask sets share a layer, one per channel.
    /// </summary>
    public static string Masked(bool outside) => $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D maskLayer;
        uniform vec4 maskChannel;
        out vec4 finalColor;
        void main()
        {
            float inside = dot(texelFetch(maskLayer, ivec2(gl_FragCoord.xy), 0), maskChannel);
            finalColor = texture(texture0, fragTexCoord) * fragColor * {{(outside ? "(1.0 - inside)" : "inside")}};
        }
        """;
}
