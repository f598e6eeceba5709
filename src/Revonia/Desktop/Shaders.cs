namespace Revonia.Desktop;

/// <summary>The GLSL 330 programs of the renderer.</summary>
internal static class Shaders
{
    /// <summary>Where every instanced program reads its instance's matrix (four locations) and colour; apart from the mesh attributes, so one mesh serves every program.</summary>
    public static readonly InstanceAttributes Instance = new(10, 14);

    /// <summary>
    /// The parts, drawn many at a time: each instance brings its own world matrix and colour. One warm
    /// sun and a sky-to-ground ambient term light each face once, at its leading corner (the last of each
    /// triangle, which a flat output takes), with the normal that corner carries: a face is flat, so its
    /// light is the same all over it. The matrix's cofactors carry that normal through any scale or
    /// shear of the part, as its inverse transpose would.
    /// </summary>
    public static readonly string PartVertex = Lit(
        """
        mat3 m = mat3(instanceTransform);
            vec3 turned = cross(m[1], m[2]) * vertexNormal.x + cross(m[2], m[0]) * vertexNormal.y + cross(m[0], m[1]) * vertexNormal.z;
            // A mirrored part turns its normals inside out; a part flattened to nothing along an axis keeps its broad faces' light.
            vec3 n = normalize(turned) * (dot(m[0], cross(m[1], m[2])) < 0.0 ? -1.0 : 1.0);
        """);

    /// <summary>
    /// The flat planes and the ground, which keep the light their colours were chosen under: that of
    /// an upright face turned to +X.
    /// </summary>
    public static readonly string PlaneVertex = Lit("vec3 n = vec3(1.0, 0.0, 0.0);");

    /// <summary>
    /// The vertex program that lights a face with the normal <paramref name="normal"/> works out as
    /// <c>n</c>, and passes on the way to the camera scaled by the fog's density: its length is exact
    /// at every pixel between the corners, so the fog is too.
    /// </summary>
    private static string Lit(string normal) =>
        $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        layout(location = 14) in vec4 instanceColor;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform float fogDensity;
        flat out vec4 faceColor;
        out vec3 fogReach;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            {{normal}}
            float sun = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            faceColor = vec4(instanceColor.rgb * (ambient + lightColor * sun), instanceColor.a);
            fogReach = (world.xyz - viewPosition) * fogDensity;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>The lit colour, faded into the fog by the distance at each pixel; for the parts and the planes alike.</summary>
    public const string LitFragment =
        """
        #version 330
        flat in vec4 faceColor;
        in vec3 fogReach;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp(1.0 - exp(-dot(fogReach, fogReach)), 0.0, 1.0);
            finalColor = vec4(mix(faceColor.rgb, fogColor, fog), faceColor.a);
        }
        """;

    /// <summary>
    /// Round ground shadows on flat quads. The quad has no height, so the length of the matrix's
    /// Y axis is free to carry the shadow's strength.
    /// </summary>
    public const string ShadowVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 uv;
        out float strength;
        void main()
        {
            uv = vertexTexCoord;
            strength = length(instanceTransform[1].xyz);
            vec4 world = instanceTransform * vec4(vertexPosition.x, 0.0, vertexPosition.z, 1.0);
            gl_Position = mvp * world;
        }
        """;

    public const string ShadowFragment =
        """
        #version 330
        in vec2 uv;
        in float strength;
        uniform vec4 shadowColor;
        out vec4 finalColor;
        void main()
        {
            float r = length(uv - vec2(0.5)) * 2.0;
            float a = (1.0 - smoothstep(0.35, 1.0, r)) * strength * shadowColor.a;
            finalColor = vec4(shadowColor.rgb, a);
        }
        """;

    public const string ScreenVertex =
        """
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

    /// <summary>The colour grade; the same steps, in the same order, as <see cref="Platform.ColorGrading.Apply"/>.</summary>
    public const string GradingFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float saturation;
        uniform float contrast;
        uniform float temperature;
        uniform float tint;
        uniform vec3 lift;
        uniform float gamma;
        out vec4 finalColor;
        void main()
        {
            vec4 source = texture(texture0, fragTexCoord);
            vec3 c = source.rgb;
            c.r *= (1.0 + 0.2 * temperature) * (1.0 + 0.1 * tint);
            c.g *= (1.0 - 0.2 * tint);
            c.b *= (1.0 - 0.2 * temperature) * (1.0 + 0.1 * tint);
            float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
            c = vec3(luma) + (c - vec3(luma)) * saturation;
            c = (c - vec3(0.5)) * contrast + vec3(0.5);
            c = lift + c * (vec3(1.0) - lift);
            c = pow(clamp(c, 0.0, 1.0), vec3(1.0 / max(gamma, 0.01)));
            finalColor = vec4(c, 1.0);
        }
        """;
}
