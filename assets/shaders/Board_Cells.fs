#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;

// The whole board in one pass, blended in the order of the layers it stands for: the gray image with its
// grid, the gray layer, the selected number's mark, the digits, the painted result, the background (with
// _LabelsUnder the gray layer and the mark go over the digits, as their queues say when zoomed out).
// texture0 holds each cell's number (one byte per cell, 0: background); _Gray is the gray image, _Glyphs
// the label atlas (red: the image's alpha, green: the rim under light digits; the grid square, then the
// digits 0 to 9), _Result the painted cells, _Background the picture's own white. Each layer's strength
// comes from the layer's own material, copied here every frame: _GrayAlpha, _GridAlpha with _GridLines
// (border strength), _MarkShown, _MarkAlpha, _Pulse and _Found (cell x, y, strength) for the mark,
// _LabelAlpha, _LabelColor, _GrayCover and _DarkGray for the digits, _ResultShown (0 while the glitter
// layer draws the painted cells itself).
uniform sampler2D _Gray;
uniform sampler2D _Glyphs;
uniform sampler2D _Result;
uniform sampler2D _Background;
uniform float _LabelsUnder;
uniform float _ResultShown;
uniform vec4 _CellCount;
uniform float _GrayAlpha;
uniform float _GridAlpha;
uniform float _GridLines;
uniform float _MarkShown;
uniform float _MarkAlpha;
uniform float _Selected;
uniform vec4 _SelectedColor;
uniform float _SelectedDark;
uniform float _Pulse;
uniform vec4 _Found;
uniform float _LabelAlpha;
uniform vec4 _LabelColor;
uniform float _DarkGray;
uniform float _GrayCover;
uniform vec4 _GlyphSize;   // square side, glyph width, glyph height (texels), atlas width
uniform vec4 _OneDigit;    // left, bottom, width, height of the digit box in cell units
uniform vec4 _TwoDigits;

#ifdef COLOUR_SIMULATION
#include "colour_simulation.glsl"
#endif

const vec3 borderColor = vec3(0.35, 0.35, 0.35);
const float stripePixels = 8.0;
const vec3 ringInk = vec3(0.1);

// Premultiplied colour and coverage of what is blended so far.
vec3 acc = vec3(0.0);
float cover = 0.0;

void over(vec4 c)
{
    acc = c.rgb * c.a + acc * (1.0 - c.a);
    cover = c.a + cover * (1.0 - c.a);
}

// The found cell's ring: a dark band inside a white one, so it shows on light and dark cells alike, of a
// readable size on screen at any zoom.
bool foundRing(vec2 at, vec2 cellsPerPixel, out vec4 color)
{
    color = vec4(0.0);
    if (_Found.z <= 0.0) return false;
    vec2 pixels = (at - (_Found.xy + 0.5)) / max(cellsPerPixel, vec2(1e-6));
    float cellPixels = 1.0 / max(cellsPerPixel.x, 1e-6);
    float radius = max(cellPixels * 0.8, 16.0) * (1.0 + 0.6 * (1.0 - _Found.z));
    float d = abs(length(pixels) - radius);
    if (d > 4.5) return false;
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

vec4 selectionMark(vec2 at, vec2 cellsPerPixel, ivec2 cell, int n, ivec2 size)
{
    vec2 inCell = fract(at);
    vec2 outline = min(cellsPerPixel * 2.0, vec2(0.34));
    bool edge = (inCell.x < outline.x && numberAt(cell + ivec2(-1, 0), size) != n)
             || (inCell.x > 1.0 - outline.x && numberAt(cell + ivec2(1, 0), size) != n)
             || (inCell.y < outline.y && numberAt(cell + ivec2(0, -1), size) != n)
             || (inCell.y > 1.0 - outline.y && numberAt(cell + ivec2(0, 1), size) != n);
    if (edge) return vec4(aidInk, 1.0);
    float tile = exp2(round(log2(patternPixels * max(cellsPerPixel.x, cellsPerPixel.y))));
    ivec2 texel = ivec2(floor(fract(at / tile) * patternTile));
    float ink = texelFetch(_Patterns, ivec2(int(_Pattern + 0.5) * int(patternTile) + texel.x, texel.y), 0).r;
    return vec4(mix(aidFill, aidInk, ink * aidPatternStrength), aidFillAlpha);
}
#else
// The number's own colour crossed by diagonal stripes of a contrasting ink, so the mark never looks like
// any gray of the picture; the pulse strengthens it for a moment after the selection changed.
vec4 selectionMark(vec2 at, vec2 cellsPerPixel, ivec2 cell, int n, ivec2 size)
{
    vec3 own = _SelectedColor.rgb;
    float lightness = dot(own, vec3(0.299, 0.587, 0.114));
    // On large cells the digits read and the own colour carries the mark: the stripes lighten behind them.
    float large = smoothstep(24.0, 56.0, 1.0 / max(max(cellsPerPixel.x, cellsPerPixel.y), 1e-6));
    vec3 contrast = lightness > 0.5 ? vec3(mix(0.12, 0.3, large)) : vec3(1.0);
    bool stripe = fract((gl_FragCoord.x + gl_FragCoord.y) / stripePixels) < 0.5;
    vec3 mark = stripe ? mix(own, contrast, mix(0.75, 0.45, large)) : own;
    mark = mix(mark, contrast, 0.25 * _Pulse);
    return vec4(mark, min(1.0, _MarkAlpha + 0.2 * _Pulse));
}
#endif

// The glyphs sampled with a small box filter between texel centres of their own image, so shrunk digits
// keep their shapes instead of dropping alternate texel rows; one tap with no footprint reads the point
// alone. A loop, not a branch: a software renderer stops it once no pixel of its block needs another
// tap, where it would run both sides of a branch. The atlas has no mipmaps: level 0 is what an implicit
// lookup reads.
const vec2 tapAt[4] = vec2[](vec2(-1.0, -1.0), vec2(1.0, -1.0), vec2(-1.0, 1.0), vec2(1.0, 1.0));

vec2 glyphAt(vec2 texel, vec2 lo, vec2 hi, vec2 footprint, vec2 atlas, int taps)
{
    vec2 d = footprint * 0.25;
    vec2 s = vec2(0.0);
    int i = 0;
    do
    {
        s += textureLod(_Glyphs, clamp(texel + tapAt[i] * d, lo, hi) / atlas, 0.0).rg;
        i++;
    } while (i < taps);
    return s / float(taps);
}

// The grid square and the number's digits scaled into a box with a margin on every side; on a cell whose
// gray as shown (_GrayCover: how much of the gray the layers below let through over the white board) is
// dark, and on the selected number's cells when its colour is dark, the digits turn white over a thin
// dark rim so they stay readable.
vec4 label(vec2 at, vec2 cellsPerPixel, ivec2 cell, int n, float gray)
{
    vec2 inCell = fract(at);
    float side = _GlyphSize.x, gw = _GlyphSize.y, gh = _GlyphSize.z;
    vec2 atlas = vec2(_GlyphSize.w, max(side, gh));
    vec4 box = n <= 9 ? _OneDigit : _TwoDigits;
    vec2 inBox = (inCell - box.xy) / box.zw;
    float digits = n <= 9 ? 1.0 : 2.0;
    bool inDigit = n >= 1 && n <= 99 && all(greaterThanEqual(inBox, vec2(0.0))) && all(lessThan(inBox, vec2(1.0)));
    // Most of a cell shows the square alone, read at one point; one lookup serves square and digits.
    float x = inBox.x * digits;
    float which = floor(x);
    int digit = n <= 9 ? n : (which < 1.0 ? n / 10 : n - (n / 10) * 10);
    float left = side + float(digit) * gw;
    vec2 texel = inDigit ? vec2(left + fract(x) * gw, inBox.y * gh) : inCell * side;
    vec2 lo = inDigit ? vec2(left + 0.5, 0.5) : vec2(0.5);
    vec2 hi = inDigit ? vec2(left + gw - 0.5, gh - 0.5) : vec2(side - 0.5);
    vec2 footprint = inDigit ? cellsPerPixel / box.zw * vec2(gw * digits, gh) : vec2(0.0);
    vec2 glyph = glyphAt(texel, lo, hi, footprint, atlas, inDigit ? 4 : 1);
    if (!inDigit) return vec4(_LabelColor.rgb, glyph.r * _LabelAlpha * _LabelColor.a);
    float shown = 1.0 - (1.0 - gray) * _GrayCover;
    bool selected = n == int(_Selected + 0.5);
    bool light = selected ? _SelectedDark > 0.5 : shown < _DarkGray;
    float alpha = light ? max(glyph.r, glyph.g) : glyph.r;
    if (alpha <= 0.0) return vec4(0.0);
    vec3 color = light ? mix(_LabelColor.rgb, vec3(1.0), glyph.r / alpha) : _LabelColor.rgb;
    return vec4(color, alpha * _LabelAlpha * _LabelColor.a);
}

// The grid layer's and the painted layers' colours as the chosen vision type sees them.
vec3 seen(vec3 c)
{
#ifdef COLOUR_SIMULATION
    return simulateVision(c);
#else
    return c;
#endif
}

void main()
{
    vec2 cells = max(_CellCount.xy, vec2(1.0));
    vec2 at = fragTexCoord * cells;
    // Derivatives before any branch: every layer sizes its ink in screen pixels.
    vec2 cellsPerPixel = fwidth(at);
    ivec2 size = ivec2(cells);
    ivec2 cell = clamp(ivec2(floor(at)), ivec2(0), size - 1);
    // The layer images are point-sampled at the picture's size: a cell's texel is the texel under it.
    vec4 result = _ResultShown > 0.5 ? texelFetch(_Result, cell, 0) : vec4(0.0);
    vec4 background = texelFetch(_Background, cell, 0);
    // Painted and background cells are opaque and the topmost layers: nothing under them shows.
    if (result.a >= 1.0 || background.a >= 1.0)
    {
        finalColor = vec4(seen(result.a >= 1.0 ? result.rgb : background.rgb), 1.0);
        return;
    }
    int n = int(texelFetch(texture0, cell, 0).r * 255.0 + 0.5);
    vec4 gray = texelFetch(_Gray, cell, 0);

    if (_GridAlpha > 0.0)
    {
        vec2 inCell = fract(at);
        vec2 edge = step(inCell, cellsPerPixel) + step(vec2(1.0) - cellsPerPixel, inCell);
        float border = clamp(edge.x + edge.y, 0.0, 1.0) * _GridLines;
        over(vec4(mix(seen(gray.rgb), borderColor, border), gray.a * _GridAlpha));
    }
    vec4 grayLayer = vec4(gray.rgb, gray.a * _GrayAlpha);
    vec4 mark = vec4(0.0);
    if (_MarkShown > 0.5 && !foundRing(at, cellsPerPixel, mark) && n > 0 && n == int(_Selected + 0.5))
        mark = selectionMark(at, cellsPerPixel, cell, n, size);
    if (_LabelsUnder < 0.5)
    {
        over(grayLayer);
        over(mark);
    }
    if (_LabelAlpha > 0.0) over(label(at, cellsPerPixel, cell, n, gray.r));
    if (_LabelsUnder > 0.5)
    {
        over(grayLayer);
        over(mark);
    }
    over(vec4(seen(result.rgb), result.a));
    over(vec4(seen(background.rgb), background.a));
    if (cover <= 0.0) discard;
    finalColor = vec4(acc / cover, cover);
}
