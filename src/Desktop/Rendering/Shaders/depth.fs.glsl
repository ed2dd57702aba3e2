#version 330
// The shadow pass writes depth only.
out vec4 finalColor;

void main()
{
    finalColor = vec4(1.0);
}
