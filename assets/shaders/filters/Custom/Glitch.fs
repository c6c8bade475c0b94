#version 330
// Digital glitch: displaced blocks, tears and vertical flips.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _DispTex;
uniform float _Intensity;
// Resting values until the filter first writes them: no fringe, no flips, no displacement.
uniform float filterRadius = 0.0;
uniform float flip_up = 0.0;
uniform float flip_down = 1.0;
uniform float displace = 0.0;
uniform float scale = 1.0;
out vec4 finalColor;

void main()
{
    vec2 uv = fragTexCoord;
    vec4 disp = texture(_DispTex, uv * max(scale, 0.01));
    uv += (disp.xy - 0.5) * displace * _Intensity;
    if (uv.y < flip_up) uv.y = 1.0 - (uv.y + flip_up);
    if (uv.y > flip_down) uv.y = 1.0 - (uv.y - flip_down);
    vec2 shift = vec2(filterRadius / 640.0, 0.0);
    vec4 c = texture(texture0, uv);
    c.r = texture(texture0, uv + shift).r;
    c.b = texture(texture0, uv - shift).b;
    finalColor = vec4(c.rgb, 1.0);
}
