/*
 * Builds four GLSL sources as constants from two shared bodies, one per shader stage. Each public
 * constant puts the version line first, as GLSL demands, then the RECEIVES_SHADOWS define for the
 * shadowed pair, then the body. LitShader compiles them in pairs, and both stages of a pair must
 * agree on the define, because the fragment stage reads the shadow outputs that the vertex stage
 * writes only under it. LitProgram finds most uniforms by name and Raylib finds the vertex
 * attributes and matrices the same way, so a rename here needs its counterpart there.
 */
namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// The scene's one surface shader: a directional sun, ambient light blended by the way a surface
/// faces (sky, equator, ground), a soft highlight and rim, emission, fog, and colour with alpha.
/// It is compiled twice: with the shadow lookups, and without them for surfaces no shadow can
/// reach, so that neither the vertex nor the surface shader of the sunlit one spends anything on them.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>The vertex shader of the variant with the shadow lookups.</summary>
    public const string ShadowedVertex = "#version 330\n#define RECEIVES_SHADOWS\n" + VertexBody;

    /// <summary>The vertex shader of the variant in full sun.</summary>
    public const string SunlitVertex = "#version 330\n" + VertexBody;

    /// <summary>
    /// Positions go to world space through matModel, since lighting, fog and the shadow lookup all
    /// work there. Normals use w = 0, so translation drops out, and matNormal, the inverse
    /// transpose MeshDraw supplies, keeps them perpendicular under uneven scale. The shadow
    /// position maps clip space from −1..1 to 0..1: a clip x of −0.5 becomes 0.25. No divide by w
    /// is needed because the sun's view is orthographic. The step is a difference between two such
    /// points, so it takes the 0.5 scale but not the 0.5 shift, and mat3 leaves out the light
    /// matrix's translation.
    /// </summary>
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        #ifdef RECEIVES_SHADOWS
        uniform mat4 lightMatrix;         // world to the shadow map's clip space
        uniform float shadowNormalOffset; // how far a surface point moves out along its normal before the lookup

        // Where the point lies in the shadow map (0 to 1 across, depth 0 to 1), and how far that
        // moves for the step out along the normal. The sun's view is orthographic, so both are
        // linear across a triangle and interpolate exactly: no matrix per pixel.
        out vec3 fragShadow;
        out vec3 fragShadowStep;
        #endif

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            #ifdef RECEIVES_SHADOWS
            fragShadow = vec3(lightMatrix * vec4(fragPosition, 1.0)) * 0.5 + 0.5;
            fragShadowStep = mat3(lightMatrix) * fragNormal * (0.5 * shadowNormalOffset);
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The surface shader that looks up the shadow map.</summary>
    public const string ShadowedFragment = "#version 330\n#define RECEIVES_SHADOWS\n" + FragmentBody;

    /// <summary>The surface shader in full sun: for surfaces past where shadows have faded, unlit ones, and views without shadows.</summary>
    public const string SunlitFragment = "#version 330\n" + FragmentBody;

    /// <summary>
    /// Cutout comes first: alpha is not below zero, so a cutoff of −1 discards nothing. Back faces
    /// flip both the normal and the shadow step. Four depth tests each give a quarter of the sun,
    /// so three passes mean 0.75; the bias grows from one to three times as the surface turns from
    /// the sun. With a reach of 50, shadows fade between 40 and 50. Fog goes on last, over emission
    /// too: linear from 10 to 50 leaves 0.75 visible at 20. Premultiplied output scales colour and
    /// fog by alpha but not highlight or emission, so its blending must not multiply by alpha
    /// again.
    /// </summary>
    private const string FragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;

        uniform vec3 viewPosition;
        uniform vec3 lightDirection;   // the way the light travels
        uniform vec3 lightColor;       // colour times intensity
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;

        uniform int fogMode;           // 0 none, 1 linear, 2 exponential, 3 exponential squared
        uniform vec3 fogColor;
        uniform vec3 fogParameters;    // start, end, density

        uniform vec4 surface;          // glossiness, rim strength, unused, alpha cutoff (-1 for none)
        uniform int shading;           // 0 lit, 1 unlit without fog, 2 unlit in fog (texts standing in the scene)
        uniform vec3 emission;
        uniform int premultiplied;     // 1: highlights stay while the surface fades (glass)

        uniform vec3 reflectTop;       // the sky glossy surfaces mirror, intensity applied (black for none)
        uniform vec3 reflectHorizon;
        uniform vec3 reflectBottom;
        uniform float reflectSharpness;

        #ifdef RECEIVES_SHADOWS
        in vec3 fragShadow;
        in vec3 fragShadowStep;
        uniform sampler2D shadowMap;   // every caster's depth seen from the sun
        uniform vec4 shadowParameters; // on (0/1), texel size, depth bias, distance where shadows have faded
        #endif

        out vec4 finalColor;

        float fogVisibility(float d)
        {
            if (fogMode == 1)
            {
                float range = fogParameters.y - fogParameters.x;
                return range > 0.0 ? clamp((fogParameters.y - d) / range, 0.0, 1.0) : (d < fogParameters.x ? 1.0 : 0.0);
            }

            if (fogMode == 2)
            {
                return exp(-fogParameters.z * d);
            }

            if (fogMode == 3)
            {
                float k = fogParameters.z * d;
                return exp(-k * k);
            }

            return 1.0;
        }

        #ifdef RECEIVES_SHADOWS
        float sunVisibility(vec3 n, vec3 toLight)
        {
            if (shadowParameters.x < 0.5)
            {
                return 1.0;
            }

            // Looking up a point a texel out along the normal keeps a surface from shadowing itself.
            vec3 c = fragShadow + (gl_FrontFacing ? fragShadowStep : -fragShadowStep);
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0)
            {
                return 1.0;
            }

            float slope = 1.0 - max(dot(n, toLight), 0.0);
            float depth = c.z - shadowParameters.z * (1.0 + 2.0 * slope);
            float t = shadowParameters.y;
            float lit = 0.0;
            lit += depth <= texture(shadowMap, c.xy + vec2(-0.5, -0.5) * t).r ? 1.0 : 0.0;
            lit += depth <= texture(shadowMap, c.xy + vec2(0.5, -0.5) * t).r ? 1.0 : 0.0;
            lit += depth <= texture(shadowMap, c.xy + vec2(-0.5, 0.5) * t).r ? 1.0 : 0.0;
            lit += depth <= texture(shadowMap, c.xy + vec2(0.5, 0.5) * t).r ? 1.0 : 0.0;

            float d = length(viewPosition - fragPosition);
            float fade = smoothstep(shadowParameters.w * 0.8, shadowParameters.w, d);
            return mix(lit * 0.25, 1.0, fade);
        }
        #else
        float sunVisibility(vec3 n, vec3 toLight)
        {
            return 1.0;
        }
        #endif

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (base.a < surface.w)
            {
                discard;
            }

            vec3 color;
            vec3 highlight = vec3(0.0);
            if (shading != 0)
            {
                color = base.rgb;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing)
                {
                    n = -n;
                }

                vec3 toLight = -normalize(lightDirection);
                vec3 toView = normalize(viewPosition - fragPosition);
                float sun = sunVisibility(n, toLight);
                float diffuse = max(dot(n, toLight), 0.0) * sun;

                float up = clamp(n.y, -1.0, 1.0);
                vec3 ambient = up >= 0.0 ? mix(ambientEquator, ambientSky, up) : mix(ambientEquator, ambientGround, -up);

                float gloss = clamp(surface.x, 0.0, 1.0);
                // Whole powers as products: the driver's pow is a logarithm and an exponential per pixel.
                float grazing = 1.0 - max(dot(n, toView), 0.0);
                float grazing2 = grazing * grazing;
                float rim = grazing2 * grazing * surface.y;

                color = base.rgb * (ambient + lightColor * diffuse);
                highlight = (ambientSky + lightColor * 0.35) * rim;

                // Both terms are exactly zero for a matte surface; a condition the same for every pixel of a draw lets the driver skip them.
                if (gloss > 0.0)
                {
                    vec3 halfway = normalize(toLight + toView);
                    float shininess = mix(6.0, 90.0, gloss);
                    float specular = pow(max(dot(n, halfway), 0.0), shininess) * gloss * step(0.0, dot(n, toLight)) * sun;

                    vec3 mirrored = reflect(-toView, n);
                    float t = pow(clamp(abs(mirrored.y), 0.0, 1.0), 1.0 / max(0.01, reflectSharpness));
                    vec3 skyColor = mirrored.y >= 0.0 ? mix(reflectHorizon, reflectTop, t) : mix(reflectHorizon, reflectBottom, t);
                    float fresnel = 0.04 + 0.96 * grazing2 * grazing2 * grazing;
                    highlight += lightColor * specular + skyColor * fresnel * gloss * gloss;
                }
            }

            float visibility = shading == 1 ? 1.0 : fogVisibility(length(viewPosition - fragPosition));

            if (premultiplied == 1)
            {
                vec3 lit = color * base.a + highlight + emission;
                finalColor = vec4(mix(fogColor * base.a, lit, visibility), base.a);
            }
            else
            {
                vec3 lit = color + highlight + emission;
                finalColor = vec4(mix(fogColor, lit, visibility), base.a);
            }
        }
        """;
}
