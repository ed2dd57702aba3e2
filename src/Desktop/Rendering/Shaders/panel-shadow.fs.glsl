#version 330
// A panel's drop shadow in one pass: six nested rounded outlines of falling alpha around the panel, as the
// distance to its rounded rectangle picks them, blended into each other so no band edges show.
in vec4 fragColor;

uniform vec4 rect;          // x, y (top-left, window pixels), width, height of the shadow's own rectangle
uniform float radius;       // corner radius in pixels
uniform float size;         // blur size in pixels
uniform float screenHeight; // framebuffer height, to turn GL's bottom-left pixel origin to top-left
uniform vec4 clipRect;      // soft clipping panel around it, as in soft-clip.fs.glsl
uniform float softness;

out vec4 finalColor;

const int Layers = 6;

void main()
{
    vec2 p = vec2(gl_FragCoord.x, screenHeight - gl_FragCoord.y);
    vec2 halfSize = rect.zw * 0.5;
    float r = min(radius, min(halfSize.x, halfSize.y));
    vec2 q = abs(p - rect.xy - halfSize) - (halfSize - r);
    float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
    float band = size / float(Layers);
    float clear = 1.0;
    for (int i = 1; i <= Layers; i++)
    {
        float cover = clamp((band * float(i) - d) / band + 0.5, 0.0, 1.0);
        float a = clamp(fragColor.a / float(Layers) * 1.6 * (1.0 - float(i - 1) / float(Layers)), 0.0, 1.0);
        clear *= 1.0 - a * cover;
    }
    float alpha = 1.0 - clear;
    if (softness > 0.0)
    {
        vec2 inside = min(p - clipRect.xy, clipRect.xy + clipRect.zw - p);
        alpha *= clamp(min(inside.x, inside.y) / softness, 0.0, 1.0);
    }
    finalColor = vec4(fragColor.rgb, alpha);
}
