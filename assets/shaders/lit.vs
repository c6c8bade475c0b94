#version 330
// Lit family, instanced: every draw passes its model matrices as a per-instance attribute.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in mat4 instanceTransform;

uniform mat4 mvp;
// Half the size, in cells, of the screen grid corners snap to; 0 draws them where they fall.
uniform vec2 snapGrid;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
    vec4 clip = mvp * world;
    // The old consoles' wobble: corners land on a coarse grid of the screen.
    if (snapGrid.x > 0.0 && clip.w > 0.0)
        clip.xy = floor(clip.xy / clip.w * snapGrid + 0.5) / snapGrid * clip.w;
    gl_Position = clip;
}
