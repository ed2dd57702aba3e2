#version 330
in vec3 fragPosition;
in vec2 fragTexCoord;
in float fragPathCoord;
in vec4 fragColor;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 emission;
uniform vec3 ambient;
uniform int lightCount;
uniform vec3 lightDirection[2];
uniform vec3 lightColor[2];

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 light = ambient;
    for (int i = 0; i < lightCount; i++)
        light += lightColor[i] * max(dot(n, -lightDirection[i]), 0.0);
    finalColor = vec4(base.rgb * light + emission, base.a);
}
