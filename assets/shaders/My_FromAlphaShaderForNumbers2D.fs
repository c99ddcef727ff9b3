#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;

// Number labels for the whole board from one byte per cell. texture0 holds each cell's number
// (0: background); _Glyphs is one row of alpha texels: the grid square, then the digits 0 to 9.
// Each cell shows the square with its number's digits centred in it, at the quality's glyph
// resolution, in the material colour; on a cell whose gray value, as shown (_GrayCover: how much
// of the gray image the layers below let through over the white board), is dark the digits turn
// white with a thin dark rim so they stay readable. _Alpha is the overall opacity.
uniform sampler2D _Glyphs;
uniform sampler2D _Gray;
uniform float _Alpha;
uniform float _DarkGray;
uniform float _GrayCover;
uniform vec4 _CellCount;   // cells across, cells up
uniform vec4 _GlyphSize;   // square side, glyph width, glyph height, one-digit left edge
uniform vec4 _GlyphPlace;  // two-digit left edge, glyph bottom edge

// Alpha of a number's digits at texel p of the square; -1 where p lies outside every digit box
// (there the grid square shows through).
float digitsAt(int n, ivec2 p)
{
    int side = int(_GlyphSize.x), gw = int(_GlyphSize.y), gh = int(_GlyphSize.z);
    int y = p.y - int(_GlyphPlace.y);
    if (n < 1 || n > 99 || y < 0 || y >= gh) return -1.0;
    int digit, x;
    if (n <= 9)
    {
        x = p.x - int(_GlyphSize.w);
        digit = n;
        if (x < 0 || x >= gw) return -1.0;
    }
    else
    {
        x = p.x - int(_GlyphPlace.x);
        if (x < 0 || x >= 2 * gw) return -1.0;
        digit = x < gw ? n / 10 : n - (n / 10) * 10;
        x = x < gw ? x : x - gw;
    }
    return texelFetch(_Glyphs, ivec2(side + digit * gw + x, y), 0).r;
}

void main()
{
    vec2 cells = max(_CellCount.xy, vec2(1.0));
    vec2 at = fragTexCoord * cells;
    ivec2 cell = clamp(ivec2(floor(at)), ivec2(0), ivec2(cells) - 1);
    int side = int(_GlyphSize.x);
    ivec2 p = clamp(ivec2(floor(fract(at) * float(side))), ivec2(0), ivec2(side - 1));
    int n = int(texelFetch(texture0, cell, 0).r * 255.0 + 0.5);

    float digits = digitsAt(n, p);
    float grid = digits < 0.0 ? texelFetch(_Glyphs, p, 0).r : 0.0;
    digits = max(digits, 0.0);
    vec3 dark = fragColor.rgb;
    float shown = 1.0 - (1.0 - texelFetch(_Gray, cell, 0).r) * _GrayCover;
    bool light = n > 0 && shown < _DarkGray;
    if (!light)
    {
        finalColor = vec4(dark, max(grid, digits) * _Alpha * fragColor.a);
        return;
    }
    // The rim: digit texels within a few texels of this one, drawn dark under the white digits.
    int r = max(1, side / 25);
    float rim = 0.0;
    for (int dy = -1; dy <= 1; dy++)
        for (int dx = -1; dx <= 1; dx++)
            rim = max(rim, digitsAt(n, p + ivec2(dx, dy) * r));
    float alpha = max(max(grid, digits), rim);
    vec3 color = alpha > 0.0 ? mix(dark, vec3(1.0), digits / alpha) : dark;
    finalColor = vec4(color, alpha * _Alpha * fragColor.a);
}
