namespace Ashline.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs of the renderer. Kept cheap: the software rasteriser runs them per pixel,
/// and it evaluates both sides of a branch, so options become compiled variants rather than ifs.
/// </summary>
internal static class ShaderSources
{
    private const string Version = "#version 330\n";

    /// <summary>
    /// The lit program for one shadow filter, number of lamps, grade and motion. The sun, ambient light,
    /// surface colour and fog are worked out per vertex and folded into two terms: the game's meshes are
    /// flat-shaded boxes, where that is exact, and the pixel is left with one texture read, the shadow
    /// lookup and a multiply-add. Lamps are lit per pixel (their light changes across one face), and
    /// only the variants with lamps pay for them.
    /// </summary>
    public static (string Vertex, string Fragment) Lit(ShadowFilter shadows, int lamps, bool spots, bool graded, bool moving)
    {
        var defines = $"#define SHADOWS {(int)shadows}\n#define LAMPS {lamps}\n" + (spots ? "#define SPOTS\n" : "");
        return (Version + defines + (moving ? WindFunction : "") + LitVertexBody, Version + defines + (graded ? GradeFunction : "") + LitFragmentBody);
    }

    /// <summary>Seconds after which the wind's motion repeats: its rates are whole turns in it, so time wraps on it without a jump.</summary>
    public const double WindPeriod = 120.0;

    /// <summary>The sky program, graded or not.</summary>
    public static (string Vertex, string Fragment) Sky(bool graded) =>
        (Version + SkyVertexBody, Version + (graded ? GradeFunction : "") + SkyFragmentBody);

    /// <summary>raylib's textured, tinted quad with the grade applied, for canvases drawn inside the 3D view.</summary>
    public const string GradedFlatFragment = Version + GradeFunction + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(grade(c.rgb), c.a);
        }
        """;

    /// <summary>
    /// Colour grading as one affine colour matrix (tint, saturation and contrast) and a vignette from
    /// the pixel's place on screen. Grading the 3D passes' output directly saves a full-screen pass;
    /// the matrix is affine, so blending graded colours equals grading the blend.
    /// </summary>
    private const string GradeFunction = """
        #define GRADED
        uniform mat4 gradeMatrix;
        uniform vec3 vignette;
        vec3 grade(vec3 c)
        {
            c = (gradeMatrix * vec4(clamp(c, 0.0, 1.0), 1.0)).rgb;
            float d = distance(gl_FragCoord.xy * vignette.yz, vec2(0.5));
            return clamp(c * (1.0 - vignette.x * smoothstep(0.25, 0.75, d)), 0.0, 1.0);
        }

        """;

    /// <summary>
    /// Where the wind moves a vertex, for meshes that carry a motion (second UV set): its sway (x)
    /// bends it downwind and back with gusts rolling over the ground and a flutter; its wave (y) runs
    /// downwind across water lying flat or cloth standing in the wind, and tilts the normal with it
    /// so the light moves on the surface.
    /// </summary>
    private const string WindFunction = """
        #define MOVING
        in vec2 vertexTexCoord2;
        uniform mat4 matView;
        uniform mat4 matProjection;
        // xy the wind over the ground (X, Z) times its strength, z the time as a phase (a turn a
        // period), w the strength.
        uniform vec4 wind;
        vec3 windOffset(vec3 p, inout vec3 n)
        {
            vec2 along = wind.xy / max(wind.w, 0.0001);
            vec2 across = vec2(-along.y, along.x);
            float downwind = dot(p.xz, along);
            float bend = vertexTexCoord2.x * wind.w;
            float gust = 0.55 + 0.45 * sin(wind.z * 36.0 - downwind * 0.35);
            float side = 0.25 * sin(wind.z * 56.0 + dot(p.xz, vec2(0.31, 0.23)));
            float flutter = 0.08 * sin(wind.z * 97.0 + dot(p, vec3(1.7, 2.3, 1.3)));
            vec2 sway = bend * (along * (gust + flutter) + across * (side + flutter));
            // Cloth stands upright and waves faster and shorter than water does.
            float cloth = step(abs(n.y), 0.7);
            vec3 axis = mix(vec3(0.0, 1.0, 0.0), vec3(across.x, 0.0, across.y), cloth);
            float k = mix(0.9, 4.5, cloth);
            float a = vertexTexCoord2.y * wind.w;
            float phase = downwind * k - wind.z * mix(72.0, 200.0, cloth);
            float chop = (dot(p.xz, across) * 1.7 + wind.z * 108.0);
            float still = 1.0 - cloth;
            float wave = a * (sin(phase) + 0.5 * still * sin(chop));
            vec3 slope = vec3(along.x, 0.0, along.y) * (a * k * cos(phase)) + vec3(across.x, 0.0, across.y) * (a * 0.85 * still * cos(chop));
            // Water tilts more than its height says, standing for ripples finer than its cells.
            slope *= 1.0 + 4.0 * still;
            slope -= axis * dot(slope, axis);
            n = normalize(n - slope * dot(n, axis));
            return vec3(sway.x, 0.0, sway.y) + axis * wave;
        }

        """;

    private const string LitVertexBody = """
        // A piece drawn again with its lamps must land on exactly the depth it left.
        invariant gl_Position;
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec2 texScale;
        uniform vec3 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec4 fogParams;
        uniform float unlit;
        out vec2 fragTexCoord;
        out float fragAlpha;
        // What the texture's colour is multiplied by, and what is added after: surface colour, light,
        // emission and fog together.
        out vec3 fragLight;
        out vec3 fragAdd;
        #if SHADOWS > 0
        uniform mat4 lightViewProj;
        uniform vec2 shadowParams;
        out vec3 fragDirect;
        out vec3 fragLightSpace;
        #endif
        #if LAMPS > 0
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec3 fragSurface;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            // Shadows are looked up where the vertex rests: the map of what stands still is kept.
            vec4 rest = world;
            #ifdef MOVING
            world.xyz += windOffset(world.xyz, n);
            #endif
            // Engine textures store the top row first while uv v=0 is the bottom of the image.
            fragTexCoord = vec2(vertexTexCoord.x * texScale.x, 1.0 - vertexTexCoord.y * texScale.y);
            vec4 surface = colDiffuse * vertexColor;
            fragAlpha = surface.a;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambientLight = unlit > 0.5 ? vec3(1.0) : ambient * (0.8 + 0.2 * n.y);
            vec3 direct = unlit > 0.5 ? vec3(0.0) : lightColor * diffuse;
            float d = length(world.xyz - viewPosition);
            float visible = 1.0;
            if (fogParams.x > 2.5) visible = exp(-(fogParams.y * d) * (fogParams.y * d));
            else if (fogParams.x > 1.5) visible = exp(-fogParams.y * d);
            else if (fogParams.x > 0.5) visible = (fogParams.w - d) / max(fogParams.w - fogParams.z, 0.0001);
            visible = clamp(visible, 0.0, 1.0);
            fragAdd = emission * visible + fogColor.rgb * (1.0 - visible);
            #if SHADOWS > 0
            fragLight = ambientLight * surface.rgb * visible;
            fragDirect = direct * surface.rgb * visible;
            vec4 light = lightViewProj * rest;
            // Surfaces at a grazing angle to the sun need more depth bias to stay free of acne.
            fragLightSpace = light.xyz / light.w * 0.5 + 0.5;
            fragLightSpace.z -= shadowParams.y * (1.0 + 2.0 * (1.0 - diffuse));
            #else
            fragLight = (ambientLight + direct) * surface.rgb * visible;
            #endif
            #if LAMPS > 0
            fragWorld = world.xyz;
            fragNormal = n;
            fragSurface = unlit > 0.5 ? vec3(0.0) : surface.rgb * visible;
            #endif
            #ifdef MOVING
            gl_Position = matProjection * matView * world;
            #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            #endif
        }
        """;

    private const string LitFragmentBody = """
        in vec2 fragTexCoord;
        in float fragAlpha;
        in vec3 fragLight;
        in vec3 fragAdd;
        uniform sampler2D texture0;
        uniform float opaque;
        out vec4 finalColor;
        #if SHADOWS > 0
        in vec3 fragDirect;
        in vec3 fragLightSpace;
        uniform sampler2DShadow shadowMap;
        uniform vec2 shadowParams;

        float shadowFactor()
        {
            vec3 p = fragLightSpace;
        #if SHADOWS == 1
            float lit = texture(shadowMap, p);
        #else
            // Four hardware-filtered taps half a texel apart: a 3x3 tent over the map.
            float texel = shadowParams.x;
            float lit = texture(shadowMap, vec3(p.xy + vec2(-0.5, -0.5) * texel, p.z));
            lit += texture(shadowMap, vec3(p.xy + vec2(0.5, -0.5) * texel, p.z));
            lit += texture(shadowMap, vec3(p.xy + vec2(-0.5, 0.5) * texel, p.z));
            lit += texture(shadowMap, vec3(p.xy + vec2(0.5, 0.5) * texel, p.z));
            lit *= 0.25;
        #endif
            bool outside = p.z > 1.0 || p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0;
            return outside ? 1.0 : lit;
        }
        #endif
        #if LAMPS > 0
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec3 fragSurface;
        // Per lamp: position and 1/range², colour and 1/(cos inner - cos outer), spot direction and
        // cos outer. A point lamp has no direction and a cos outer of -1, so its cone is always 1; the
        // variants for point lamps alone leave the cone out.
        uniform vec4 lampPosition[LAMPS];
        uniform vec4 lampColor[LAMPS];
        uniform vec4 lampSpot[LAMPS];

        vec3 lampLight()
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < LAMPS; i++)
            {
                vec3 l = lampPosition[i].xyz - fragWorld;
                float d2 = dot(l, l);
                l *= inversesqrt(max(d2, 0.0001));
                float fall = clamp(1.0 - d2 * lampPosition[i].w, 0.0, 1.0);
        #ifdef SPOTS
                fall *= clamp((dot(-l, lampSpot[i].xyz) - lampSpot[i].w) * lampColor[i].w, 0.0, 1.0);
        #endif
                sum += lampColor[i].rgb * (max(dot(fragNormal, l), 0.0) * fall * fall);
            }
            return sum * fragSurface;
        }
        #endif

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord);
            vec3 light = fragLight;
        #if SHADOWS > 0
            light += fragDirect * shadowFactor();
        #endif
        #if LAMPS > 0
            light += lampLight();
        #endif
            vec3 color = albedo.rgb * light + fragAdd;
        #ifdef GRADED
            color = grade(color);
        #endif
            finalColor = vec4(color, max(albedo.a * fragAlpha, opaque));
        }
        """;

    public const string DepthVertex = Version + """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = Version + """
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// A screen rectangle in pixels put on the far plane, whatever matrices are set: drawn after the
    /// opaque geometry, the depth test leaves only the pixels nothing covered.
    /// </summary>
    private const string SkyVertexBody = """
        in vec3 vertexPosition;
        uniform vec2 screenSize;
        void main()
        {
            vec2 ndc = vertexPosition.xy / screenSize * 2.0 - 1.0;
            gl_Position = vec4(ndc.x, -ndc.y, 1.0, 1.0);
        }
        """;

    /// <summary>The sky behind everything: a gradient from the ground colour through the horizon to the top.</summary>
    private const string SkyFragmentBody = """
        uniform vec2 screenSize;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalfFov;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 groundColor;
        uniform vec4 fogColor;
        uniform vec3 sunDir;
        uniform vec4 sunDisc;
        uniform vec4 clouds;
        uniform vec3 cloudColor;
        out vec4 finalColor;
        // A hash without sine, which a software rasteriser pays dearly for.
        float hash(vec2 p)
        {
            vec3 p3 = fract(vec3(p.xyx) * 0.1031);
            p3 += dot(p3, p3.yzx + 33.33);
            return fract((p3.x + p3.y) * p3.z);
        }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalfFov.x + camUp * ndc.y * tanHalfFov.y);
            vec3 color = dir.y >= 0.0
                ? mix(skyHorizon, skyTop, pow(dir.y, 0.6))
                : mix(skyHorizon, groundColor, clamp(-dir.y * 12.0, 0.0, 1.0));
            if (dir.y > 0.0)
            {
                // The sun: a disc with a soft glow round it, in the light's own colour.
                float toSun = dot(dir, sunDir);
                if (sunDisc.w > 0.0)
                    color += sunDisc.rgb * (smoothstep(sunDisc.w, sunDisc.w + 0.00004, toSun) + 0.2 * pow(max(toSun, 0.0), 300.0));
                // Clouds: two octaves of noise on a plane above, drifting; thin near the horizon, lit towards the sun.
                if (clouds.x > 0.0 && dir.y > 0.01)
                {
                    vec2 uv = dir.xz / (dir.y + 0.12) * 1.4 + clouds.yz;
                    float n = noise(uv) * 0.65 + noise(uv * 2.9 + vec2(3.1, 1.7)) * 0.35;
                    float cover = smoothstep(1.0 - clouds.x, 1.2 - clouds.x * 0.6, n) * smoothstep(0.0, 0.2, dir.y);
                    vec3 lit = cloudColor * (0.82 + 0.3 * pow(max(toSun, 0.0), 6.0));
                    color = mix(color, lit, cover * clouds.w);
                }
            }
            // Fog hides the horizon line the way it hides far geometry.
            color = mix(color, fogColor.rgb, fogColor.a * (1.0 - clamp(abs(dir.y) * 4.0, 0.0, 1.0)));
        #ifdef GRADED
            color = grade(color);
        #endif
            finalColor = vec4(color, 1.0);
        }
        """;

    /// <summary>The full-screen grade of the post-processing pass, for when the view was blurred first.</summary>
    public const string GradeFragment = Version + GradeFunction + """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(grade(texture(texture0, fragTexCoord).rgb), 1.0);
        }
        """;

    /// <summary>One direction of a separable 9-tap Gaussian blur, using bilinear taps.</summary>
    public const string BlurFragment = Version + """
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
