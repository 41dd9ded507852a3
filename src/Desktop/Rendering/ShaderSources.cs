namespace Gravelune.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. Instance attributes sit at fixed locations (3 and up) so that every mesh's
/// vertex array can share one instance layout; raylib's own names are used only where raylib's
/// batch feeds the shader (sky, grade).
/// </summary>
internal static class ShaderSources
{
    public const int MaxLights = 8;

    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec3 inNormal;
        layout(location = 2) in vec4 inTexture;       // uv in unit-mesh metres, then the axis stretching each
        layout(location = 3) in mat4 instanceModel;
        layout(location = 7) in vec4 instanceColor;
        layout(location = 8) in vec4 instanceParams;  // emission, pattern repeats per metre

        uniform mat4 viewProj;
        uniform vec3 cameraPos;
        uniform vec4 fog;

        out vec3 worldPos;
        out vec3 worldNormal;
        out vec2 uv;
        // One value per instance: flat, so that no pixel pays for interpolating them.
        flat out vec4 tint;
        flat out float emission;
        out float fogKeep;

        float stretch(float axis, vec3 scale) { return axis < 0.5 ? scale.x : (axis < 1.5 ? scale.y : scale.z); }

        void main()
        {
            vec4 world = instanceModel * vec4(inPosition, 1.0);
            vec3 a = instanceModel[0].xyz, b = instanceModel[1].xyz, c = instanceModel[2].xyz;
            vec3 scale = vec3(length(a), length(b), length(c));
            worldPos = world.xyz;
            // The cofactor matrix is the inverse-transpose times the determinant: right for sheared
            // (non-uniformly scaled, then rotated) parts too, with no inverse; the sign keeps mirrored parts facing out.
            worldNormal = mat3(cross(b, c), cross(c, a), cross(a, b)) * inNormal * sign(dot(a, cross(b, c)));
            float repeats = instanceParams.y;
            // The way round is rounded to whole repeats so that the pattern closes without a seam.
            uv.x = inTexture.z > 2.5
                ? inTexture.x * max(1.0, floor(1.5708 * (scale.x + scale.z) * repeats + 0.5))
                : inTexture.x * stretch(inTexture.z, scale) * repeats;
            uv.y = inTexture.y * stretch(inTexture.w, scale) * repeats;
            tint = instanceColor;
            emission = instanceParams.x;
            // Fog per vertex: floors and walls come in pieces small enough for it to look right.
            float f = fog.a * distance(world.xyz, cameraPos);
            fogKeep = exp(-f * f);
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>
    /// The lit surface. Software rasterisers run every instruction under a branch whatever it says,
    /// and an array index that differs from pixel to pixel costs a load per pixel, so the light loop
    /// has a fixed length (LIGHTS, a variant per count; spare slots are black) with the same index for
    /// all pixels, and shine is a variant (SPECULAR) rather than a branch. Spot cones are a variant
    /// too (SPOTS): most lamps are point lights, and the cone is a quarter of each light's cost.
    /// </summary>
    public const string LitFragment = """
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec2 uv;
        flat in vec4 tint;
        flat in float emission;
        in float fogKeep;

        uniform sampler2D pattern;
        uniform vec2 patternScroll;
        uniform vec2 specular;        // strength, exponent
        uniform vec3 cameraPos;
        uniform vec3 sunDir;          // direction the light travels
        uniform vec3 sunColor;        // colour times intensity
        uniform vec3 ambient;
        uniform vec4 fog;             // colour, density per metre (0: none)
        uniform vec4 lightPosRange[MAX_LIGHTS];  // position, 1 / range squared
        uniform vec4 lightColorCone[MAX_LIGHTS]; // colour times intensity, spot cone scale (0 for a point light)
        uniform vec4 lightDirInner[MAX_LIGHTS];  // spot axis, spot cone offset (1 for a point light)

        out vec4 finalColor;

        #ifdef SPECULAR
        // Schlick's stand-in for pow(c, exponent): a division instead of a logarithm and an exponential.
        float highlight(float c)
        {
            c = max(c, 0.0);
            return c / (specular.y - specular.y * c + c);
        }
        #endif

        void main()
        {
            vec4 texel = texture(pattern, uv + patternScroll);
            vec3 albedo = texel.rgb * tint.rgb;
            vec3 n = normalize(worldNormal);

            vec3 light = ambient * (0.8 + 0.2 * n.y);
            float sunLambert = max(dot(n, -sunDir), 0.0);
            light += sunColor * sunLambert;
        #ifdef SPECULAR
            vec3 v = normalize(cameraPos - worldPos);
            vec3 shine = sunColor * (highlight(dot(n, normalize(v - sunDir))) * sunLambert);
        #endif

        #if LIGHTS > 0
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 d = lightPosRange[i].xyz - worldPos;
                float d2 = max(dot(d, d), 1e-6);
                float fall = max(1.0 - d2 * lightPosRange[i].w, 0.0);
                vec3 l = d * inversesqrt(d2);
        #ifdef SPOTS
                float spot = clamp(dot(-l, lightDirInner[i].xyz) * lightColorCone[i].w + lightDirInner[i].w, 0.0, 1.0);
                float reach = fall * fall * spot;
        #else
                float reach = fall * fall;
        #endif
                light += lightColorCone[i].rgb * (reach * max(dot(n, l), 0.0));
        #ifdef SPECULAR
                shine += lightColorCone[i].rgb * (reach * highlight(dot(n, normalize(v + l))));
        #endif
            }
        #endif

            // Light never makes a surface brighter than its own colour: a lamp beside a wall or a
            // muzzle flash at the feet lights it up to full, not to white.
            vec3 color = albedo * (min(light, vec3(1.0)) + emission * 1.3);
        #ifdef SPECULAR
            color += shine * specular.x;
        #endif
            // Soft shoulder so that several lamps on one wall do not clip to flat white.
            color = color / (1.0 + max(color - 0.85, 0.0));
            color = mix(fog.rgb, color, fogKeep);
            // Marks carry their own coverage: solid at the middle, gone at the edge.
            finalColor = vec4(color, tint.a * texel.a);
        }
        """;

    /// <summary>raylib's default vertex stage, for passes drawn through its batch.</summary>
    public const string ScreenVertex = """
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

    /// <summary>A screen-filling quad on the far plane: drawn after solid meshes, it only shades uncovered pixels.</summary>
    public const string SkyVertex = """
        #version 330
        layout(location = 0) in vec2 inCorner;
        uniform vec3 camForward;
        uniform vec3 camRight;   // scaled by the half-width of the view at distance 1
        uniform vec3 camUp;      // scaled by the half-height
        out vec3 viewDir;
        void main()
        {
            viewDir = camForward + inCorner.x * camRight + inCorner.y * camUp;
            gl_Position = vec4(inCorner, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 viewDir;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec4 fog;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float time;
        uniform sampler2D clouds;
        out vec4 finalColor;

        void main()
        {
            vec3 dir = normalize(viewDir);
            float h = dir.y;
            vec3 col = mix(skyHorizon, skyTop, pow(clamp(h, 0.0, 1.0), 0.55));

            vec3 toSun = -sunDir;
            float s = max(dot(dir, toSun), 0.0);
            // Whole powers by multiplying: a software rasteriser pays a logarithm and an exponential per pow.
            float s2 = s * s, s3 = s2 * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8;
            vec3 glow = sunColor * (s4 * s * 0.35 + s16 * s16 * s8 * s4 * 0.4);

            if (h > 0.0)
            {
                vec2 uv = dir.xz / (h + 0.08) * 0.18 + vec2(time * 0.004, time * 0.0015);
                float c = texture(clouds, uv).r;
                float cover = smoothstep(0.42, 0.75, c) * smoothstep(0.0, 0.25, h);
                vec3 cloudCol = mix(skyTop * 0.7, skyHorizon * 1.1 + sunColor * 0.25, s3 * 0.8 + 0.2);
                col = mix(col, cloudCol, cover * 0.8);
                glow *= 1.0 - cover * 0.6;
            }
            col += glow + sunColor * smoothstep(0.9993, 0.9997, s);

            // Haze: the sky meets the fog colour at the horizon and below it.
            float haze = fog.a > 0.0 ? clamp(1.0 - h * 5.0, 0.0, 1.0) : 0.0;
            col = mix(col, fog.rgb, haze * haze * 0.85);
            finalColor = vec4(col, 1.0);
        }
        """;

    public const string SpriteVertex = """
        #version 330
        layout(location = 0) in vec2 inCorner;          // -1..1
        layout(location = 3) in vec4 instancePosSize;   // centre, width in metres
        layout(location = 4) in vec4 instanceColor;
        layout(location = 5) in vec2 instanceShape;     // roll (radians), height over width

        uniform mat4 viewProj;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 cameraPos;
        uniform vec4 fog;

        out vec2 corner;
        flat out vec4 color;     // per sprite, as is its fog
        flat out float fogKeep;

        void main()
        {
            float c = cos(instanceShape.x), s = sin(instanceShape.x);
            vec2 k = vec2(inCorner.x, inCorner.y * instanceShape.y) * (instancePosSize.w * 0.5);
            k = vec2(k.x * c - k.y * s, k.x * s + k.y * c);
            vec3 world = instancePosSize.xyz + camRight * k.x + camUp * k.y;
            float f = fog.a * length(instancePosSize.xyz - cameraPos);
            fogKeep = exp(-f * f);
            corner = inCorner;
            color = instanceColor;
            gl_Position = viewProj * vec4(world, 1.0);
        }
        """;

    /// <summary>One program per sprite shape (SHAPE 0..3, as <see cref="Gravelune.Engine.Rendering.SpriteShape"/>), so no pixel pays for the others.</summary>
    public const string SpriteFragment = """
        in vec2 corner;
        flat in vec4 color;
        flat in float fogKeep;
        uniform vec4 fog;
        uniform int additive;
        out vec4 finalColor;

        void main()
        {
            float r2 = dot(corner, corner);
        #if SHAPE == 0
            float t = max(1.0 - r2, 0.0);
            float a = t * t;
        #elif SHAPE == 1
            float t = max(1.0 - sqrt(r2), 0.0);
            float a = t * t;
        #elif SHAPE == 2
            float a = 1.0;
        #else
            float r = sqrt(r2);
            vec2 q = abs(corner);
            float core = max(1.0 - 2.6 * r2, 0.0);
            float rays = max(0.0, 1.0 - 7.0 * min(q.x, q.y)) * max(1.0 - r, 0.0);
            float diagonals = max(0.0, 1.0 - 5.0 * abs(q.x - q.y)) * max(1.0 - 1.4 * r, 0.0);
            float a = clamp(core * core + rays + 0.6 * diagonals, 0.0, 1.0);
        #endif
            a *= color.a;
            if (additive == 1) finalColor = vec4(color.rgb * fogKeep, a);
            else finalColor = vec4(mix(fog.rgb, color.rgb, fogKeep), a);
        }
        """;

    public const string GradeFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float l = dot(c, vec3(0.299, 0.587, 0.114));
            vec3 red = vec3(l * 1.35 + 0.05, l * 0.42, l * 0.38);
            vec2 p = fragTexCoord - 0.5;
            float vignette = 1.0 - dot(p, p) * 1.2;
            finalColor = vec4(mix(c, red, 0.85) * vignette, 1.0);
        }
        """;
}
