#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;

// Grid layer: the current image with a border around every cell. _Alpha is the layer's opacity,
// _Alpha1 the strength of the borders; _CellCount.xy is the picture size in cells.
uniform float _Alpha;
uniform float _Alpha1;
uniform vec4 _CellCount;

#ifdef COLOUR_SIMULATION
#include "colour_simulation.glsl"
#endif

const vec3 borderColor = vec3(0.35, 0.35, 0.35);

void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
#ifdef COLOUR_SIMULATION
    c.rgb = simulateVision(c.rgb);
#endif
    vec2 cells = max(_CellCount.xy, vec2(1.0));
    vec2 inCell = fract(fragTexCoord * cells);
    // Border width in cell units, about one screen pixel whatever the zoom.
    vec2 width = fwidth(fragTexCoord * cells);
    vec2 edge = step(inCell, width) + step(vec2(1.0) - width, inCell);
    float border = clamp(edge.x + edge.y, 0.0, 1.0) * _Alpha1;
    finalColor = vec4(mix(c.rgb, borderColor, border), c.a * _Alpha);
}
