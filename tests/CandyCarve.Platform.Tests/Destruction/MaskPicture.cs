namespace CandyCarve.Platform.Tests.Destruction;

/// <summary>
/// Hand-drawn masks for tests: '#' opaque, '.' clear, 'o' exactly half cover (solid), '+' just under half (not
/// solid), one string per row.
/// </summary>
public static class MaskPicture
{
    public static (byte[] Mask, int Width, int Height) Parse(params string[] rows)
    {
        var width = rows[0].Length;
        var mask = new byte[width * rows.Length];
        for (var y = 0; y < rows.Length; y++)
        {
            Assert.Equal(width, rows[y].Length);
            for (var x = 0; x < width; x++)
            {
                mask[y * width + x] = rows[y][x] switch
                {
                    '#' => 255,
                    'o' => 128,
                    '+' => 127,
                    _ => 0,
                };
            }
        }

        return (mask, width, rows.Length);
    }
}
