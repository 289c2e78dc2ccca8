/*
 * Each program is joined from shared text blocks and compiled by LitFloor, which finds the
 * uniforms by name. Both lit pairs evaluate the same light, fog and bias formulas and differ in
 * the stage where they run, so a change to one formula needs its twin changed too. The depth pair
 * fills the shadow map that both of them sample.
 */
namespace Ashline.Floor;

/// <summary>
/// The two lit floors' GLSL 330 programs. <see cref="Typical"/> is what a raylib user writes after
/// the shadow-map example: Lambert, exp² fog and a 3x3 PCF of nine depth compares, all per pixel.
/// <see cref="Lean"/> works light and fog out per vertex and takes four hardware-compare taps.
/// </summary>
internal static class LitFloorShaders
{
    /// <summary>
    /// GLSL wants the version directive first and alone on its line, so this leads each program and
    /// carries its own newline.
    /// </summary>
    private const string Version = "#version 330\n";

    /// <summary>
    /// Filled by name in LitFloor.SetLight. The typical pair includes the block in both stages,
    /// which keeps the declarations identical, as linking requires.
    /// </summary>
    private const string Uniforms = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float texel;
        uniform mat4 lightViewProj;

        """;

    /// <summary>
    /// The attribute and matrix names and colDiffuse are raylib's defaults, which it binds by name;
    /// renaming one cuts off its data. LitFloor looks up texScale itself.
    /// </summary>
    private const string Attributes = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec2 texScale;

        """;

    /// <summary>
    /// Passes world-space values on for per-pixel lighting. The normal uses w = 0, so translation
    /// cannot affect it. V is scaled and then flipped: 0.25 at scale 2 becomes 1 - 0.5 = 0.5.
    /// </summary>
    public const string TypicalVertex = Version + Attributes + Uniforms + """
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragLightSpace;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragTexCoord = vec2(vertexTexCoord.x * texScale.x, 1.0 - vertexTexCoord.y * texScale.y);
            fragColor = colDiffuse * vertexColor;
            fragLightSpace = lightViewProj * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Dividing by w and mapping -1..1 to 0..1 gives the map coordinate and the depth to compare.
    /// The bias grows as light grazes the surface, from 0.0005 at diffuse 0.75 and above to 0.002
    /// at 0, against self-shadowing. Six lit compares of nine give 0.67, which dims sunlight but
    /// not ambient. Points outside the map count as lit. For fog, density 0.01 at distance 100
    /// gives d = 1, so about 37% of the surface colour remains.
    /// </summary>
    public const string TypicalFragment = Version + Uniforms + """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragLightSpace;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            float bias = max(0.002 * (1.0 - diffuse), 0.0005);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * texel).r ? 0.0 : 1.0;
            lit /= 9.0;
            if (p.z > 1.0 || p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0) lit = 1.0;
            vec3 color = albedo.rgb * (ambient + lightColor * diffuse * lit);
            float d = length(fragPosition - viewPosition) * fogDensity;
            float visible = clamp(exp(-d * d), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, color, visible), albedo.a);
        }
        """;

    /// <summary>
    /// Splits the fogged colour into parts the fragment stage can join cheaply: ambient and sun are
    /// already multiplied by visibility, and the fog's share stands alone. Sun stays apart from
    /// ambient because the shadow is known only per pixel. The light's projection is orthographic,
    /// so w is 1 and the divided position interpolates correctly. The bias is taken off z here,
    /// ready for the compare.
    /// </summary>
    public const string LeanVertex = Version + Attributes + Uniforms + """
        out vec2 fragTexCoord;
        out float fragAlpha;
        out vec3 fragLight;
        out vec3 fragDirect;
        out vec3 fragFog;
        out vec3 fragLightSpace;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragTexCoord = vec2(vertexTexCoord.x * texScale.x, 1.0 - vertexTexCoord.y * texScale.y);
            vec4 surface = colDiffuse * vertexColor;
            fragAlpha = surface.a;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            float d = length(world.xyz - viewPosition) * fogDensity;
            float visible = clamp(exp(-d * d), 0.0, 1.0);
            fragLight = ambient * surface.rgb * visible;
            fragDirect = lightColor * diffuse * surface.rgb * visible;
            fragFog = fogColor * (1.0 - visible);
            vec4 light = lightViewProj * world;
            fragLightSpace = light.xyz / light.w * 0.5 + 0.5;
            fragLightSpace.z -= max(0.002 * (1.0 - diffuse), 0.0005);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Each tap returns a compare result instead of a depth, and the four sit half a texel off
    /// centre; lit values of 1, 1, 1 and 0 average to 0.75. Fog is added after the albedo multiply,
    /// so the texture does not tint it. Uniforms is left out, so texel is declared here.
    /// </summary>
    public const string LeanFragment = Version + """
        in vec2 fragTexCoord;
        in float fragAlpha;
        in vec3 fragLight;
        in vec3 fragDirect;
        in vec3 fragFog;
        in vec3 fragLightSpace;
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform float texel;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord);
            vec3 p = fragLightSpace;
            float lit = texture(shadowMap, vec3(p.xy + vec2(-0.5, -0.5) * texel, p.z));
            lit += texture(shadowMap, vec3(p.xy + vec2(0.5, -0.5) * texel, p.z));
            lit += texture(shadowMap, vec3(p.xy + vec2(-0.5, 0.5) * texel, p.z));
            lit += texture(shadowMap, vec3(p.xy + vec2(0.5, 0.5) * texel, p.z));
            lit *= 0.25;
            if (p.z > 1.0 || p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0) lit = 1.0;
            finalColor = vec4(albedo.rgb * (fragLight + fragDirect * lit) + fragFog, albedo.a * fragAlpha);
        }
        """;

    /// <summary>
    /// Position is enough for depth. No texture is read, so a cut-out texture still casts the
    /// shadow of its whole mesh.
    /// </summary>
    public const string DepthVertex = Version + """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The framebuffer has only a depth attachment, which the pipeline writes by itself; the colour
    /// goes nowhere.
    /// </summary>
    public const string DepthFragment = Version + """
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
