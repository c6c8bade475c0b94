#version 330
// Bloom, blur: nine taps along one direction (horizontal, then vertical), at the reduced size.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _Direction;
out vec4 finalColor;

void main()
{
    vec2 step = _Direction.xy / vec2(textureSize(texture0, 0));
    float w[5] = float[](0.227027, 0.1945946, 0.1216216, 0.054054, 0.016216);
    vec3 sum = texture(texture0, fragTexCoord).rgb * w[0];
    for (int i = 1; i < 5; i++)
    {
        sum += texture(texture0, fragTexCoord + step * float(i)).rgb * w[i];
        sum += texture(texture0, fragTexCoord - step * float(i)).rgb * w[i];
    }
    finalColor = vec4(sum, 1.0);
}
