/*
 * Compares the platform's own SHA-256 with .NET's over repeatable random data, and with one known
 * digest.
 */
using System.Security.Cryptography;
using System.Text;
using CandyCarve.Platform.Core;

namespace CandyCarve.Platform.Tests;

/// <summary>Our SHA-256 against the system's, at each length where the padding changes shape, and a published vector.</summary>
public sealed class Sha256Tests
{
    /// <summary>
    /// Padding adds one marker byte and an 8-byte length to 64-byte blocks: 55 + 9 fills one block
    /// exactly and 56 spills into a second; 119 and 120 do the same one block later.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(1000)]
    public void TheDigestIsTheSystemsAtEveryLength(int length)
    {
        var data = new byte[length];
        new Random(length).NextBytes(data);

        Assert.Equal(SHA256.HashData(data), Sha256.Hash(data));
    }

    [Fact]
    public void TheDigestOfAbcIsThePublishedOne() =>
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Convert.ToHexStringLower(Sha256.Hash(Encoding.ASCII.GetBytes("abc"))));
}
