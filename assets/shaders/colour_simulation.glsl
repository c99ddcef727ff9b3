// The colour as a dichromat sees it: a linear-light matrix of Machado, Oliveira and Fernandes (2009),
// one row per vector.
uniform vec4 _SimRow0;
uniform vec4 _SimRow1;
uniform vec4 _SimRow2;

vec3 simulateVision(vec3 c)
{
    vec3 l = mix(c / 12.92, pow((c + 0.055) / 1.055, vec3(2.4)), step(vec3(0.04045), c));
    vec3 s = clamp(vec3(dot(_SimRow0.xyz, l), dot(_SimRow1.xyz, l), dot(_SimRow2.xyz, l)), 0.0, 1.0);
    return mix(s * 12.92, 1.055 * pow(s, vec3(1.0 / 2.4)) - 0.055, step(vec3(0.0031308), s));
}
