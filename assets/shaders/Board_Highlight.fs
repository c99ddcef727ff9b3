#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;

// Highlight layer: texture0 holds each cell's number (one byte per cell); the cells of _Selected are
// marked in the number's own colour (_SelectedColor) crossed by diagonal stripes of a contrasting ink,
// so the mark never looks like any gray of the picture, at _Alpha; _Pulse (1 just after the selection
// changed, falling to 0) strengthens it for a moment. _Selected 0 marks nothing. _Found (cell x, y,
// strength) rings the cell a search found, a ring that keeps a readable size on screen at any zoom.
uniform float _Alpha;
uniform float _Selected;
uniform vec4 _CellCount;
uniform vec4 _SelectedColor;
uniform float _Pulse;
uniform vec4 _Found;

const float stripePixels = 8.0;
const vec3 ringInk = vec3(0.1);

// The found cell's ring over everything the layer draws; false where the fragment is off the ring.
bool foundRing(vec2 at, vec2 cellsPerPixel, out vec4 color)
{
    color = vec4(0.0);
    if (_Found.z <= 0.0) return false;
    vec2 pixels = (at - (_Found.xy + 0.5)) / max(cellsPerPixel, vec2(1e-6));
    float cellPixels = 1.0 / max(cellsPerPixel.x, 1e-6);
    float radius = max(cellPixels * 0.8, 16.0) * (1.0 + 0.6 * (1.0 - _Found.z));
    float d = abs(length(pixels) - radius);
    if (d > 4.5) return false;
    // A dark band inside a white one: the ring shows on light and dark cells alike.
    vec3 ink = d < 2.0 ? ringInk : vec3(1.0);
    color = vec4(ink, _Found.z * clamp(4.5 - d, 0.0, 1.0));
    return true;
}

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
    vec2 at = fragTexCoord * cells;
    vec2 cellsPerPixel = fwidth(at);
    ivec2 cell = clamp(ivec2(floor(at)), ivec2(0), ivec2(cells) - 1);
    int n = int(texelFetch(texture0, cell, 0).r * 255.0 + 0.5);
    float on = n > 0 && n == int(_Selected + 0.5) ? 1.0 : 0.0;
    vec4 ring;
    if (foundRing(at, cellsPerPixel, ring))
    {
        finalColor = ring;
        return;
    }
    if (on == 0.0) discard;
#ifdef COLOUR_VISION_AID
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
    vec3 own = _SelectedColor.rgb;
    float lightness = dot(own, vec3(0.299, 0.587, 0.114));
    vec3 contrast = lightness > 0.5 ? vec3(0.12) : vec3(1.0);
    bool stripe = fract((gl_FragCoord.x + gl_FragCoord.y) / stripePixels) < 0.5;
    // The stripes carry the mark where the number's own colour is close to the gray under it.
    vec3 mark = stripe ? mix(own, contrast, 0.75) : own;
    mark = mix(mark, contrast, 0.25 * _Pulse);
    finalColor = vec4(mark, fragColor.a * min(1.0, _Alpha + 0.2 * _Pulse));
#endif
}
