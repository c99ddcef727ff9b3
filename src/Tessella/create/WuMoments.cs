using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Tessella.Create;

/// <summary>
/// Sums over the pixels of a histogram cell or box: their count, channel sums and summed squared
/// channels. All are exact integers (far below 2^53 for any image an array can hold), so sums taken in
/// any order agree to the last bit once turned into doubles.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct WuMoments
{
    // In this order, so the first four read as one vector.
    public long Weight, R, G, B, Squares;

    /// <summary>Weight, red, green and blue as one vector: adding two takes one instruction.</summary>
    public readonly Vector256<long> Counts => Vector256.LoadUnsafe(ref Unsafe.AsRef(in Weight));

    public WuMoments(Vector256<long> counts, long squares)
    {
        (Weight, R, G, B) = (counts[0], counts[1], counts[2], counts[3]);
        Squares = squares;
    }

    public readonly WuMoments Minus(in WuMoments other) => new(Counts - other.Counts, Squares - other.Squares);
}
