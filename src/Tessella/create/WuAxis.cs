/*
 * The values serve as arithmetic: they pick a key's bits and a slice block, so their order
 * matters.
 */
namespace Tessella.Create;

internal enum WuAxis
{
    Red,
    Green,
    Blue,
}
