using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace TintWorks.Tools;

/// <summary>
/// The additive blend of a run of pixels toward one colour in 16-bit fixed point, 16 pixels a step.
/// <para>
/// For one colour s and weight t, each channel's result is a function of the byte d alone, so it is fitted
/// once: a weight w and an offset c such that ((⌊d × 256 × w / 65536⌋ + c) mod 65536) ÷ 256 equals
/// <see cref="PaintMath.Blend"/>(d, s, t) for every d in 0 … 255. The fit is checked against the float
/// formula byte by byte, so where it holds the fixed-point result is the float one; where no w near
/// (1 − t) × 65536 fits a channel, <see cref="Fit.Exact"/> is false and the caller blends in floats.
/// </para>
/// The last fit is kept per thread: a stroke blends every stamp with the same colour and weight.
/// </summary>
internal static class AdditiveBlend
{
    /// <summary>How far from (1 − t) × 65536 the weight search goes each way.</summary>
    const int Reach = 64;

    /// <summary>A fitted colour and weight: the per-channel w and c, laid out as the 16-bit lanes see them.</summary>
    internal struct Fit
    {
        internal uint Colour, WeightBits;
        internal bool Known, Exact;
        internal Vector256<ushort> W, C;
        internal ulong Weights, Offsets; // the same w and c, 16 bits a channel, red lowest

        /// <summary>The result for byte d of channel k, as the vector lanes compute it.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        internal readonly byte Apply(int d, int k) =>
            (byte)(((d * (int)(ushort)(Weights >> (16 * k)) >> 8) + (int)(ushort)(Offsets >> (16 * k)) & 0xFFFF) >> 8);
    }

    [ThreadStatic] static Fit last;

    /// <summary>The fit for colour s (four bytes packed, red lowest) and weight t in 0 … 1, fitted on first use.</summary>
    public static ref readonly Fit For(uint s, float t)
    {
        ref Fit fit = ref last;
        uint bits = BitConverter.SingleToUInt32Bits(t);
        if (fit.Known && fit.Colour == s && fit.WeightBits == bits) return ref fit;
        fit.Colour = s;
        fit.WeightBits = bits;
        fit.Known = true;
        fit.Exact = t >= 0f && t <= 1f;
        Span<ushort> w = stackalloc ushort[4], c = stackalloc ushort[4];
        for (int k = 0; k < 4 && fit.Exact; k++)
            fit.Exact = FitChannel((int)(s >> (8 * k)) & 0xFF, t, out w[k], out c[k]);
        fit.Weights = MemoryMarshal.Read<ulong>(MemoryMarshal.AsBytes(w));
        fit.Offsets = MemoryMarshal.Read<ulong>(MemoryMarshal.AsBytes(c));
        fit.W = Vector256.Create(fit.Weights).AsUInt16();
        fit.C = Vector256.Create(fit.Offsets).AsUInt16();
        return ref fit;
    }

    /// <summary>
    /// Finds w and c for one channel of value s: the nearest w to (1 − t) × 65536 for which some c meets
    /// all 256 bytes, each d asking 256 × want(d) ≤ ⌊d × w / 256⌋ + c ≤ 256 × want(d) + 255.
    /// </summary>
    static bool FitChannel(int s, float t, out ushort w, out ushort c)
    {
        Span<byte> want = stackalloc byte[256];
        for (int d = 0; d < 256; d++) want[d] = PaintMath.Blend(d, s, t);
        int nearest = (int)Math.Round((1.0 - t) * 65536.0);
        for (int step = 0; step <= 2 * Reach; step++)
        {
            int candidate = nearest + ((step & 1) == 0 ? step / 2 : -(step + 1) / 2);
            if (candidate is < 0 or > 0xFFFF) continue;
            int low = int.MinValue, high = int.MaxValue;
            for (int d = 0; d < 256 && low <= high; d++)
            {
                int m = d * candidate >> 8, floor = want[d] << 8;
                low = Math.Max(low, floor - m);
                high = Math.Min(high, floor + 255 - m);
            }
            if (low > high) continue;
            w = (ushort)candidate;
            c = (ushort)low;
            return true;
        }
        w = c = 0;
        return false;
    }

    /// <summary>Blends every pixel of the run (whole pixels, four bytes each) with an exact fit.</summary>
    public static void Blend(Span<byte> run, in Fit fit)
    {
        int n = run.Length;
        ref byte p = ref MemoryMarshal.GetReference(run);
        if (Avx2.IsSupported && n >= 32)
        {
            var w = fit.W;
            var c = fit.C;
            // Blending is not idempotent, so a last block that overlaps the one before is loaded before
            // anything is written and blended from those bytes.
            if (n >= 64)
            {
                int last = n - 64;
                var tail0 = Vector256.LoadUnsafe(ref p, (nuint)last);
                var tail1 = Vector256.LoadUnsafe(ref p, (nuint)(last + 32));
                for (int i = 0; i < last; i += 64)
                {
                    Step(Vector256.LoadUnsafe(ref p, (nuint)i), w, c).StoreUnsafe(ref p, (nuint)i);
                    Step(Vector256.LoadUnsafe(ref p, (nuint)(i + 32)), w, c).StoreUnsafe(ref p, (nuint)(i + 32));
                }
                Step(tail0, w, c).StoreUnsafe(ref p, (nuint)last);
                Step(tail1, w, c).StoreUnsafe(ref p, (nuint)(last + 32));
            }
            else
            {
                var tail = Vector256.LoadUnsafe(ref p, (nuint)(n - 32));
                Step(Vector256.LoadUnsafe(ref p), w, c).StoreUnsafe(ref p);
                Step(tail, w, c).StoreUnsafe(ref p, (nuint)(n - 32));
            }
            return;
        }
        for (int i = 0; i < n; i++)
            Unsafe.Add(ref p, i) = fit.Apply(Unsafe.Add(ref p, i), i & 3);
    }

    /// <summary>
    /// Eight pixels: each byte widened into the high half of a 16-bit lane (d × 256), multiplied by w keeping
    /// the high half, offset by c, and its high byte packed back.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<byte> Step(Vector256<byte> d, Vector256<ushort> w, Vector256<ushort> c)
    {
        var low = Avx2.UnpackLow(Vector256<byte>.Zero, d).AsUInt16();
        var high = Avx2.UnpackHigh(Vector256<byte>.Zero, d).AsUInt16();
        low = Avx2.ShiftRightLogical(Avx2.Add(Avx2.MultiplyHigh(low, w), c), 8);
        high = Avx2.ShiftRightLogical(Avx2.Add(Avx2.MultiplyHigh(high, w), c), 8);
        return Avx2.PackUnsignedSaturate(low.AsInt16(), high.AsInt16());
    }
}
