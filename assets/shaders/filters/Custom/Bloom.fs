#version 330
// Bloom, last pass: the blurred bright parts added over the picture.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _BloomTex;
uniform float intensity;
out vec4 finalColor;

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    vec3 glow = texture(_BloomTex, fragTexCoord).rgb;
    finalColor = vec4(c + glow * intensity, 1.0);
}
