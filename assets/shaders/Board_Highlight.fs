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

#ifdef COLOUR_VISION_AID
// With the colour-vision aid the selected cells stand out by lightness, not tint: a light fill, the
// number's pattern (tile _Pattern of the _Patterns atlas) faintly over it, and a dark outline where the
// region meets other numbers. The pattern keeps about the palette button's size on screen whatever the
// zoom, snapped to powers of two of a cell so it stays fixed to the board.
uniform sampler2D _Patterns;
uniform float _Pattern;

const float patternTile = 16.0;
const float patternPixels = 14.0;
const vec3 aidFill = vec3(0.97);
const vec3 aidInk = vec3(0.08);
const float aidFillAlpha = 0.85;
const float aidPatternStrength = 0.5;

int numberAt(ivec2 cell, ivec2 cells)
{
    if (any(lessThan(cell, ivec2(0))) || any(greaterThanEqual(cell, cells))) return -1;
    return int(texelFetch(texture0, cell, 0).r * 255.0 + 0.5);
}
#endif

void main()
{
    vec2 cells = max(_CellCount.xy, vec2(1.0));
    ivec2 cell = clamp(ivec2(floor(fragTexCoord * cells)), ivec2(0), ivec2(cells) - 1);
    int n = int(texelFetch(texture0, cell, 0).r * 255.0 + 0.5);
    float on = n > 0 && n == int(_Selected + 0.5) ? 1.0 : 0.0;
#ifdef COLOUR_VISION_AID
    if (on == 0.0) discard;
    vec2 at = fragTexCoord * cells;
    vec2 cellsPerPixel = fwidth(at);
    vec2 inCell = fract(at);
    vec2 outline = min(cellsPerPixel * 2.0, vec2(0.34));
    ivec2 size = ivec2(cells);
    bool edge = (inCell.x < outline.x && numberAt(cell + ivec2(-1, 0), size) != n)
             || (inCell.x > 1.0 - outline.x && numberAt(cell + ivec2(1, 0), size) != n)
             || (inCell.y < outline.y && numberAt(cell + ivec2(0, -1), size) != n)
             || (inCell.y > 1.0 - outline.y && numberAt(cell + ivec2(0, 1), size) != n);
    if (edge)
    {
        finalColor = vec4(aidInk, 1.0);
        return;
    }
    float tile = exp2(round(log2(patternPixels * max(cellsPerPixel.x, cellsPerPixel.y))));
    ivec2 texel = ivec2(floor(fract(at / tile) * patternTile));
    float ink = texelFetch(_Patterns, ivec2(int(_Pattern + 0.5) * int(patternTile) + texel.x, texel.y), 0).r;
    finalColor = vec4(mix(aidFill, aidInk, ink * aidPatternStrength), aidFillAlpha);
#else
    finalColor = vec4(shade * fragColor.rgb, on * fragColor.a * _Alpha);
#endif
}
