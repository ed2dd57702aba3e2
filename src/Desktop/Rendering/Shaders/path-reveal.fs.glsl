#version 330
// Path meshes run along uv.x from 0 (start) to 1 (end), cut into _steps segments;
// segment i shows while _stepFade passes i, fading in over one unit.
in vec2 fragTexCoord;
in float fragPathCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float steps;
uniform float stepFade;

out vec4 finalColor;

void main()
{
    float count = max(steps, 1.0);
    float segment = min(floor(clamp(fragPathCoord, 0.0, 1.0) * count), count - 1.0);
    float shown = clamp(stepFade - segment, 0.0, 1.0);
    if (shown <= 0.0) discard;
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    finalColor = vec4(c.rgb, c.a * shown);
}
