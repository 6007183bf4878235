using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace CandyCarve.Platform.Destruction;

/// <summary>Whole-mask sums and copies, a vector at a time.</summary>
internal static class MaskMath
{
    /// <summary>Pixels of half cover or more: the alpha bytes with their top bit set.</summary>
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
    public static void CopyAlpha(ReadOnlySpan<byte> rgba, Span<byte> mask)
    {
        for (var i = 0; i < mask.Length; i++)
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
