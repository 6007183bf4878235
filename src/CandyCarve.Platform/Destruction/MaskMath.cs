using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using CandyCarve.Platform.Rendering;

namespace CandyCarve.Platform.Destruction;

/// <summary>Whole-mask sums and copies, a vector at a time.</summary>
internal static class MaskMath
{
    /// <summary>Pixels of half cover or more: the alpha bytes with their top bit set.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int CountSolid(ReadOnlySpan<byte> mask)
    {
        var count = 0;
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            ref var start = ref MemoryMarshal.GetReference(mask);
            for (; i + 32 <= mask.Length; i += 32)
            {
                count += BitOperations.PopCount(Vector256.LoadUnsafe(ref start, (nuint)i).ExtractMostSignificantBits());
            }
        }

        for (; i < mask.Length; i++)
        {
            count += mask[i] >> 7;
        }

        return count;
    }

    /// <summary>The alpha of every RGBA pixel into the mask.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void CopyAlpha(ReadOnlySpan<byte> rgba, Span<byte> mask)
    {
        var i = 0;
        if (Vector256.IsHardwareAccelerated && BitConverter.IsLittleEndian)
        {
            // 32 pixels a step: alpha is the top byte of each little-endian RGBA word.
            var words = MemoryMarshal.Cast<byte, uint>(rgba);
            ref var source = ref MemoryMarshal.GetReference(words);
            ref var target = ref MemoryMarshal.GetReference(mask);
            for (; i + 32 <= mask.Length; i += 32)
            {
                var a = Vector256.LoadUnsafe(ref source, (nuint)i) >>> 24;
                var b = Vector256.LoadUnsafe(ref source, (nuint)i + 8) >>> 24;
                var c = Vector256.LoadUnsafe(ref source, (nuint)i + 16) >>> 24;
                var d = Vector256.LoadUnsafe(ref source, (nuint)i + 24) >>> 24;
                Vector256.Narrow(Vector256.Narrow(a, b), Vector256.Narrow(c, d)).StoreUnsafe(ref target, (nuint)i);
            }
        }

        for (; i < mask.Length; i++)
        {
            mask[i] = rgba[i * 4 + 3];
        }
    }

    /// <summary>Clears a run of pixels in the mask and the texture alike.</summary>
    public static void ClearRun(Span<byte> mask, Span<Color32> pixels, int from, int to)
    {
        mask[from..to].Clear();
        for (var i = from; i < to; i++)
        {
            pixels[i].A = 0;
        }
    }
}
