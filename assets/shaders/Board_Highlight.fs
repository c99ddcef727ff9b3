#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;

// Highlight layer: texture0 holds each cell's number (one byte per cell); the cells of _Selected are
// shaded gray, faded by _Alpha as the player zooms. _Selected 0 shades nothing.
uniform float _Alpha;
uniform float _Selected;
uniform vec4 _CellCount;

const vec3 shade = vec3(150.0 / 255.0);

void main()
{
    vec2 cells = max(_CellCount.xy, vec2(1.0));
    ivec2 cell = clamp(ivec2(floor(fragTexCoord * cells)), ivec2(0), ivec2(cells) - 1);
    int n = int(texelFetch(texture0, cell, 0).r * 255.0 + 0.5);
    float on = n > 0 && n == int(_Selected + 0.5) ? 1.0 : 0.0;
    finalColor = vec4(shade * fragColor.rgb, on * fragColor.a * _Alpha);
}
