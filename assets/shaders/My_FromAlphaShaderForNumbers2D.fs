#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;

// Number labels for the whole board from one byte per cell. texture0 holds each cell's number
// (0: background); _Glyphs is one row: the grid square, then the digits 0 to 9, red the image's
// alpha, green (digits only) the rim under light digits. Each cell shows the square with its
// number's digits scaled into a box that keeps a margin on every side (_OneDigit and _TwoDigits:
// left, bottom, width, height of the box in cell units), in the material colour; on a cell whose
// gray value, as shown (_GrayCover: how much of the gray image the layers below let through over the
// white board), is dark, and on the selected number's marked cells when its colour is dark, the
// digits turn white over a thin dark rim so they stay readable. The glyphs are sampled with a small
// box filter between texel centres of their own image, so shrunk digits stay their shapes instead of
// dropping alternate texel rows. _Alpha is the overall opacity.
uniform sampler2D _Glyphs;
uniform sampler2D _Gray;
uniform float _Alpha;
uniform float _DarkGray;
uniform float _GrayCover;
uniform vec4 _CellCount;   // cells across, cells up
uniform vec4 _GlyphSize;   // square side, glyph width, glyph height (texels), atlas width
uniform vec4 _OneDigit;
uniform vec4 _TwoDigits;
uniform float _Selected;
uniform float _SelectedDark;

vec2 glyphAt(vec2 texel, vec2 lo, vec2 hi, vec2 footprint, vec2 atlas)
{
    vec2 d = footprint * 0.25;
    vec2 s = texture(_Glyphs, clamp(texel + vec2(-d.x, -d.y), lo, hi) / atlas).rg
           + texture(_Glyphs, clamp(texel + vec2(d.x, -d.y), lo, hi) / atlas).rg
           + texture(_Glyphs, clamp(texel + vec2(-d.x, d.y), lo, hi) / atlas).rg
           + texture(_Glyphs, clamp(texel + vec2(d.x, d.y), lo, hi) / atlas).rg;
    return s * 0.25;
}

void main()
{
    vec2 cells = max(_CellCount.xy, vec2(1.0));
    vec2 at = fragTexCoord * cells;
    vec2 cellsPerPixel = fwidth(at);
    ivec2 cell = clamp(ivec2(floor(at)), ivec2(0), ivec2(cells) - 1);
    vec2 inCell = fract(at);
    float side = _GlyphSize.x, gw = _GlyphSize.y, gh = _GlyphSize.z;
    vec2 atlas = vec2(_GlyphSize.w, max(side, gh));
    int n = int(texelFetch(texture0, cell, 0).r * 255.0 + 0.5);

    vec4 box = n <= 9 ? _OneDigit : _TwoDigits;
    vec2 inBox = (inCell - box.xy) / box.zw;
    float digits = n <= 9 ? 1.0 : 2.0;
    bool inDigit = n >= 1 && n <= 99 && all(greaterThanEqual(inBox, vec2(0.0))) && all(lessThan(inBox, vec2(1.0)));
    if (!inDigit)
    {
        // Most of a cell: the square alone, mostly clear; clear texels are dropped before blending.
        float grid = texture(_Glyphs, clamp(inCell * side, vec2(0.5), vec2(side - 0.5)) / atlas).r;
        if (grid <= 0.0) discard;
        finalColor = vec4(fragColor.rgb, grid * _Alpha * fragColor.a);
        return;
    }
    float x = inBox.x * digits;
    float which = floor(x);
    int digit = n <= 9 ? n : (which < 1.0 ? n / 10 : n - (n / 10) * 10);
    float left = side + float(digit) * gw;
    vec2 texel = vec2(left + fract(x) * gw, inBox.y * gh);
    vec2 footprint = cellsPerPixel / box.zw * vec2(gw * digits, gh);
    vec2 glyph = glyphAt(texel, vec2(left + 0.5, 0.5), vec2(left + gw - 0.5, gh - 0.5), footprint, atlas);
    float shown = 1.0 - (1.0 - texelFetch(_Gray, cell, 0).r) * _GrayCover;
    bool selected = n == int(_Selected + 0.5);
    bool light = selected ? _SelectedDark > 0.5 : shown < _DarkGray;
    float alpha = light ? max(glyph.r, glyph.g) : glyph.r;
    if (alpha <= 0.0) discard;
    vec3 color = light ? mix(fragColor.rgb, vec3(1.0), glyph.r / alpha) : fragColor.rgb;
    finalColor = vec4(color, alpha * _Alpha * fragColor.a);
}
