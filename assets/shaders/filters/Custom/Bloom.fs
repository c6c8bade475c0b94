#version 330
// Cheap bloom: brightness above a threshold spread over a small cross.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float threshold;
uniform float intensity;
out vec4 finalColor;

void main()
{
    vec2 px = 1.0 / vec2(textureSize(texture0, 0));
    vec4 c = texture(texture0, fragTexCoord);
    vec3 glow = vec3(0.0);
    float t = threshold > 0.0 ? threshold : 0.7;
    for (int i = -4; i <= 4; i++)
    {
        vec3 a = texture(texture0, fragTexCoord + vec2(float(i) * 2.0, 0.0) * px).rgb;
        vec3 b = texture(texture0, fragTexCoord + vec2(0.0, float(i) * 2.0) * px).rgb;
        glow += max(a - t, 0.0) + max(b - t, 0.0);
    }
    finalColor = vec4(c.rgb + glow / 18.0 * (intensity > 0.0 ? intensity : 1.0), 1.0);
}
