#version 330
// Post-process anti-aliasing (after FXAA's quality-low variant): blends along edges found by luma contrast.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 texelSize;

out vec4 finalColor;

float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

void main()
{
    vec2 uv = fragTexCoord;
    vec3 m = texture(texture0, uv).rgb;
    float lm = luma(m);
    float nw = luma(texture(texture0, uv + vec2(-1.0, -1.0) * texelSize).rgb);
    float ne = luma(texture(texture0, uv + vec2(1.0, -1.0) * texelSize).rgb);
    float sw = luma(texture(texture0, uv + vec2(-1.0, 1.0) * texelSize).rgb);
    float se = luma(texture(texture0, uv + vec2(1.0, 1.0) * texelSize).rgb);
    float lo = min(lm, min(min(nw, ne), min(sw, se)));
    float hi = max(lm, max(max(nw, ne), max(sw, se)));
    if (hi - lo < max(0.0312, hi * 0.125))
    {
        finalColor = vec4(m, 1.0);
        return;
    }
    vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
    float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
    dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texelSize;
    vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
    vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
    float lb = luma(b);
    finalColor = vec4(lb < lo || lb > hi ? a : b, 1.0);
}
