#version 330
// Analogue tape: drifting noise, vertical jolts, colour fringe and line distortion.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _SecondaryTex;
uniform float _Intensity;
uniform float _OffsetPosY;
uniform float _OffsetColor;
uniform float _OffsetDistortion;
uniform float _OffsetNoiseX;
uniform float _OffsetNoiseY;
out vec4 finalColor;

void main()
{
    vec2 uv = fragTexCoord;
    uv.y = fract(uv.y + _OffsetPosY);
    uv.x += sin(uv.y * _OffsetDistortion) / max(_OffsetDistortion, 1.0) * 2.0;
    float r = texture(texture0, uv + vec2(_OffsetColor, 0.0)).r;
    float g = texture(texture0, uv).g;
    float b = texture(texture0, uv - vec2(_OffsetColor, 0.0)).b;
    vec4 noise = texture(_SecondaryTex, uv + vec2(_OffsetNoiseX, _OffsetNoiseY));
    vec3 col = mix(vec3(r, g, b), vec3(r, g, b) * noise.rgb + noise.rgb * 0.15, _Intensity * 0.5);
    finalColor = vec4(col, 1.0);
}
