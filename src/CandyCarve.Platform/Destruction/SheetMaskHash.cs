using System.Security.Cryptography;
using CandyCarve.Platform.Scenes;

namespace CandyCarve.Platform.Destruction;

/// <summary>A hash of every candy sheet in a scene, its size and its mask, in scene order: two runs that carved alike hash alike.</summary>
public static class SheetMaskHash
{
    public static string Of(Scene scene)
    {
        var collector = new Collector { Hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256) };
        using (collector.Hash)
        {
            SceneWalk.Visit<DestructibleSheet, Collector>(scene, ref collector);
            Span<byte> count = stackalloc byte[4];
            BitConverter.TryWriteBytes(count, collector.Count);
            collector.Hash.AppendData(count);
            return Convert.ToHexStringLower(collector.Hash.GetHashAndReset());
        }
    }

    private struct Collector : IComponentVisitor<DestructibleSheet>
    {
        public IncrementalHash Hash;
        public int Count;

        public void Visit(DestructibleSheet sheet)
        {
            Span<byte> size = stackalloc byte[8];
            BitConverter.TryWriteBytes(size, sheet.Width);
            BitConverter.TryWriteBytes(size[4..], sheet.Height);
            Hash.AppendData(size);
            Hash.AppendData(sheet.Mask);
            Count++;
        }
    }
}
