#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;

// Number labels for the whole board from one byte per cell. texture0 holds each cell's number
// (0: background); _Glyphs is one row: the grid square, then the digits 0 to 9, red the image's
// alpha, green (digits only) the rim under light digits. Each cell shows the square with its
// number's digits centred in it, at the quality's glyph resolution, in the material colour; on a
// cell whose gray value, as shown (_GrayCover: how much of the gray image the layers below let
// through over the white board), is dark the digits turn white over a thin dark rim so they stay
// readable. _Alpha is the overall opacity. Software renderers draw this over the whole board, so
// a fragment outside the digits reads two texels and clear ones are dropped before blending.
uniform sampler2D _Glyphs;
uniform sampler2D _Gray;
uniform float _Alpha;
uniform float _DarkGray;
uniform float _GrayCover;
uniform vec4 _CellCount;   // cells across, cells up
uniform vec4 _GlyphSize;   // square side, glyph width, glyph height, one-digit left edge
uniform vec4 _GlyphPlace;  // two-digit left edge, glyph bottom edge

void main()
{
    vec2 cells = max(_CellCount.xy, vec2(1.0));
    vec2 at = fragTexCoord * cells;
    ivec2 cell = clamp(ivec2(floor(at)), ivec2(0), ivec2(cells) - 1);
    int side = int(_GlyphSize.x), gw = int(_GlyphSize.y), gh = int(_GlyphSize.z);
    ivec2 p = clamp(ivec2(floor(fract(at) * float(side))), ivec2(0), ivec2(side - 1));
    int n = int(texelFetch(texture0, cell, 0).r * 255.0 + 0.5);

    // Inside a digit's box the glyph replaces the square; elsewhere the square shows.
    int y = p.y - int(_GlyphPlace.y);
    int x = n <= 9 ? p.x - int(_GlyphSize.w) : p.x - int(_GlyphPlace.x);
    int span = n <= 9 ? gw : 2 * gw;
    bool inDigit = n >= 1 && n <= 99 && y >= 0 && y < gh && x >= 0 && x < span;
    if (!inDigit)
    {
        // Most of a cell: the square alone, mostly clear; clear texels are dropped before blending.
        float grid = texelFetch(_Glyphs, p, 0).r;
        if (grid <= 0.0) discard;
        finalColor = vec4(fragColor.rgb, grid * _Alpha * fragColor.a);
        return;
    }
    int digit = n <= 9 ? n : (x < gw ? n / 10 : n - (n / 10) * 10);
    vec2 texel = texelFetch(_Glyphs, ivec2(side + digit * gw + (x < gw ? x : x - gw), y), 0).rg;
    float shown = 1.0 - (1.0 - texelFetch(_Gray, cell, 0).r) * _GrayCover;
    bool light = shown < _DarkGray;
    float alpha = light ? max(texel.r, texel.g) : texel.r;
    if (alpha <= 0.0) discard;
    vec3 color = light ? mix(fragColor.rgb, vec3(1.0), texel.r / alpha) : fragColor.rgb;
    finalColor = vec4(color, alpha * _Alpha * fragColor.a);
}
