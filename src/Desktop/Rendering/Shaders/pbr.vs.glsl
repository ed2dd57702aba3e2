#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec4 vertexTangent; // the mesh's surface sample: metallic, roughness, occlusion, emission

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
out vec4 fragSurface;

void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    // Mesh uvs start bottom-left; texture rows are stored top first.
    fragTexCoord = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
    fragColor = vertexColor;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragSurface = vertexTangent;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
