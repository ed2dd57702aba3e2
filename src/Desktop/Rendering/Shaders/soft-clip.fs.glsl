#version 330
// Overlay content inside a soft clipping panel: alpha falls to zero over the softness band at the clip edges.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 clipRect;      // x, y (top-left, window pixels), width, height
uniform float softness;     // band width in pixels
uniform float screenHeight; // framebuffer height, to turn GL's bottom-left pixel origin to top-left

out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    vec2 p = vec2(gl_FragCoord.x, screenHeight - gl_FragCoord.y);
    vec2 inside = min(p - clipRect.xy, clipRect.xy + clipRect.zw - p);
    c.a *= clamp(min(inside.x, inside.y) / max(softness, 0.001), 0.0, 1.0);
    finalColor = c;
}
