namespace Ashline.Desktop.Rendering;

/// <summary>The GLSL 330 programs of the renderer. Kept cheap: the software rasteriser runs them per pixel.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Lighting and fog are worked out per vertex: the game's meshes are flat-shaded boxes, where
    /// that is exact, and it halves the per-pixel cost. Only the shadow lookup stays per pixel.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProj;
        uniform vec2 texScale;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform vec4 fogParams;
        uniform vec4 shadowParams;
        uniform float unlit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragAmbient;
        out vec3 fragDirect;
        out float fragVisible;
        out vec3 fragLightSpace;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            // Engine textures store the top row first while uv v=0 is the bottom of the image.
            fragTexCoord = vec2(vertexTexCoord.x * texScale.x, 1.0 - vertexTexCoord.y * texScale.y);
            fragColor = vertexColor;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            fragAmbient = unlit > 0.5 ? vec3(1.0) : ambient * (0.8 + 0.2 * n.y);
            fragDirect = unlit > 0.5 ? vec3(0.0) : lightColor * diffuse;
            float d = length(world.xyz - viewPosition);
            float visible = 1.0;
            if (fogParams.x > 2.5) visible = exp(-(fogParams.y * d) * (fogParams.y * d));
            else if (fogParams.x > 1.5) visible = exp(-fogParams.y * d);
            else if (fogParams.x > 0.5) visible = (fogParams.w - d) / max(fogParams.w - fogParams.z, 0.0001);
            fragVisible = clamp(visible, 0.0, 1.0);
            vec4 light = lightViewProj * world;
            // Surfaces at a grazing angle to the sun need more depth bias to stay free of acne.
            fragLightSpace = light.xyz / light.w * 0.5 + 0.5;
            fragLightSpace.z -= shadowParams.z * (1.0 + 2.0 * (1.0 - diffuse));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragAmbient;
        in vec3 fragDirect;
        in float fragVisible;
        in vec3 fragLightSpace;
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec4 fogColor;
        uniform vec4 shadowParams;
        uniform float opaque;
        out vec4 finalColor;

        float shadowFactor()
        {
            vec3 p = fragLightSpace;
            if (p.z > 1.0 || p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0) return 1.0;
            if (shadowParams.w < 0.5) return texture(shadowMap, p);
            float texel = shadowParams.y;
            float sum = texture(shadowMap, vec3(p.xy + vec2(-0.5, -0.5) * texel, p.z));
            sum += texture(shadowMap, vec3(p.xy + vec2(0.5, -0.5) * texel, p.z));
            sum += texture(shadowMap, vec3(p.xy + vec2(-0.5, 0.5) * texel, p.z));
            sum += texture(shadowMap, vec3(p.xy + vec2(0.5, 0.5) * texel, p.z));
            return sum * 0.25;
        }

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 light = fragAmbient;
            if (shadowParams.x > 0.5 && fragDirect != vec3(0.0)) light += fragDirect * shadowFactor();
            else light += fragDirect;
            vec3 color = albedo.rgb * light + emission;
            color = mix(fogColor.rgb, color, fragVisible);
            finalColor = vec4(color, max(albedo.a, opaque));
        }
        """;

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

    /// <summary>The sky behind everything: a gradient from the ground colour through the horizon to the top.</summary>
    public const string SkyFragment = """
        #version 330
        uniform vec2 screenSize;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalfFov;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 groundColor;
        uniform vec4 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalfFov.x + camUp * ndc.y * tanHalfFov.y);
            vec3 color = dir.y >= 0.0
                ? mix(skyHorizon, skyTop, pow(dir.y, 0.6))
                : mix(skyHorizon, groundColor, clamp(-dir.y * 12.0, 0.0, 1.0));
            // Fog hides the horizon line the way it hides far geometry.
            color = mix(color, fogColor.rgb, fogColor.a * (1.0 - clamp(abs(dir.y) * 4.0, 0.0, 1.0)));
            finalColor = vec4(color, 1.0);
        }
        """;

    /// <summary>Colour grading of the post-processing pass.</summary>
    public const string GradeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 grade;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * tint.rgb;
            float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
            c = mix(vec3(luma), c, grade.x);
            c = (c - 0.5) * grade.y + 0.5;
            float d = distance(fragTexCoord, vec2(0.5));
            c *= 1.0 - grade.z * smoothstep(0.25, 0.75, d);
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    /// <summary>One direction of a separable 9-tap Gaussian blur, using bilinear taps.</summary>
    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 blurStep;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.2270270;
            c += texture(texture0, fragTexCoord + blurStep * 1.3846153).rgb * 0.3162162;
            c += texture(texture0, fragTexCoord - blurStep * 1.3846153).rgb * 0.3162162;
            c += texture(texture0, fragTexCoord + blurStep * 3.2307692).rgb * 0.0702702;
            c += texture(texture0, fragTexCoord - blurStep * 3.2307692).rgb * 0.0702702;
            finalColor = vec4(c, 1.0);
        }
        """;
}
