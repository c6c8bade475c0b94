#version 330
// Bloom, first pass: what is brighter than the threshold, drawn into a reduced-size texture.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float threshold;
out vec4 finalColor;

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    float bright = max(max(c.r, c.g), c.b);
    float keep = max(bright - threshold, 0.0) / max(bright, 0.0001);
    finalColor = vec4(c * keep, 1.0);
}
