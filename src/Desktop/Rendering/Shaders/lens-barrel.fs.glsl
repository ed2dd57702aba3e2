#version 330
// Cardboard lens pre-distortion: each eye's half of the stereo picture is pulled toward its lens centre by a radial
// polynomial, so the lens's pincushion turns it straight again. Outside the eye's picture stays black.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 lensCenter;   // per-eye lens centre in eye uv (0..1), the left eye's; the right eye mirrors x
uniform vec2 coefficients; // k1, k2 of 1 + k1 r^2 + k2 r^4
uniform float eyeAspect;   // eye width / height, so the warp is round on screen

out vec4 finalColor;

void main()
{
    bool right = fragTexCoord.x >= 0.5;
    vec2 eye = vec2(right ? fragTexCoord.x * 2.0 - 1.0 : fragTexCoord.x * 2.0, fragTexCoord.y);
    vec2 centre = right ? vec2(1.0 - lensCenter.x, lensCenter.y) : lensCenter;
    vec2 d = (eye - centre) * vec2(eyeAspect, 1.0);
    float r2 = dot(d, d);
    float scale = 1.0 + coefficients.x * r2 + coefficients.y * r2 * r2;
    // Normalised so the eye's corners still reach the picture's corners.
    float edge = 1.0 + coefficients.x * 0.5 + coefficients.y * 0.25;
    vec2 source = centre + d * (scale / edge) / vec2(eyeAspect, 1.0);
    if (any(lessThan(source, vec2(0.0))) || any(greaterThan(source, vec2(1.0))))
    {
        finalColor = vec4(0.0, 0.0, 0.0, 1.0);
        return;
    }
    vec2 uv = vec2(right ? 0.5 + source.x * 0.5 : source.x * 0.5, source.y);
    finalColor = texture(texture0, uv) * fragColor;
}
