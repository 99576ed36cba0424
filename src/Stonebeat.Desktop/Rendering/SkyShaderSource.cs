namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// The procedural sky: a vertical gradient through the horizon, with an optional field of stars.
/// The gradient is read from a strip of colours by elevation (see <see cref="SkyRenderer"/>), so a
/// pixel costs one lookup rather than a power. It lies on the far plane and is drawn after the solid
/// surfaces, so only the pixels they leave open are shaded.
/// </summary>
internal static class SkyShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // On the far plane, so the depth test leaves it only the pixels no surface covers.
            gl_Position.z = gl_Position.w;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;

        uniform vec2 viewportOrigin;
        uniform vec2 viewportSize;
        uniform vec3 cameraForward;   // world directions, right and up scaled by the half view size at distance 1
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform sampler2D gradient;   // the colour by elevation, from straight down (0) to straight up (1)
        uniform float starDensity;

        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + vec3(0.1, 0.2, 0.3));
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        void main()
        {
            vec2 ndc = ((gl_FragCoord.xy - viewportOrigin) / viewportSize) * 2.0 - 1.0;
            vec3 direction = normalize(cameraForward + ndc.x * cameraRight + ndc.y * cameraUp);
            float e = direction.y;
            // Texel i holds elevation i / 511 of the way up: read between texel centres.
            vec3 color = texture(gradient, vec2(clamp(e * 0.5 + 0.5, 0.0, 1.0) * (511.0 / 512.0) + (0.5 / 512.0), 0.5)).rgb;

            if (starDensity > 0.0 && e > -0.05)
            {
                vec3 cell = floor(direction * 180.0);
                float h = hash(cell);
                if (h < starDensity)
                {
                    vec3 centre = (cell + 0.5) / 180.0;
                    float d = length(direction - normalize(centre)) * 180.0;
                    float twinkle = 0.55 + 0.45 * hash(cell + 7.0);
                    color += vec3(smoothstep(0.5, 0.0, d) * twinkle * smoothstep(-0.05, 0.2, e));
                }
            }

            finalColor = vec4(color, 1.0);
        }
        """;
}
