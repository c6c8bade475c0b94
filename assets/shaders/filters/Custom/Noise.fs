#version 330
// Film grain and scratches, tinted (night vision uses green).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _Time;
uniform float grainIntensity;
uniform float scratchIntensity;
uniform vec4 _Tint;
out vec4 finalColor;

float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    float grain = hash(fragTexCoord * 1000.0 + _Time) - 0.5;
    float scratch = step(0.998, hash(vec2(floor(fragTexCoord.x * 400.0), floor(_Time * 12.0))));
    vec3 col = c.rgb + grain * (grainIntensity > 0.0 ? grainIntensity : 0.2) + scratch * (scratchIntensity > 0.0 ? scratchIntensity : 0.3);
    vec3 tint = _Tint.a > 0.0 ? _Tint.rgb : vec3(1.0);
    finalColor = vec4(col * tint, 1.0);
}
