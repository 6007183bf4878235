using CandyCarve.Platform.Logging;
using Raylib_cs;

namespace CandyCarve.Desktop.Rendering;

/// <summary>
/// A picture kept on the graphics card in a framebuffer of the viewport's size (colour only): the last frame's, so
/// that a frame redraws only where it differs and shows the rest from here, or the draws a frame starts with that
/// have stopped changing.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    private readonly Log _log;
    private readonly string _withoutIt;
    private uint _framebuffer;
    private uint _texture;

    /// <param name="withoutIt">What the game does when the card gives no framebuffer, for the log.</param>
    public KeptPicture(Log log, string withoutIt)
    {
        _log = log;
        _withoutIt = withoutIt;
    }

    /// <summary>The card gave no framebuffer once; it is not asked again.</summary>
    public bool Refused { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The picture as a raylib texture (rows from the bottom, as a framebuffer counts them).</summary>
    public Raylib_cs.Texture2D Texture => new() { Id = _texture, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>
    /// A framebuffer of this size to draw into, made or remade as needed; false when the graphics card gives none
    /// (then it is done without, as the <c>withoutIt</c> given to the constructor says).
    /// </summary>
    public bool Ensure(int width, int height)
    {
        if (Refused)
        {
            return false;
        }

        if (_framebuffer != 0 && width == Width && height == Height)
        {
            return true;
        }

        Release();
        unsafe
        {
            _texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        _framebuffer = _texture == 0 ? 0 : Rlgl.LoadFramebuffer();
        if (_framebuffer != 0)
        {
            Rlgl.FramebufferAttach(_framebuffer, _texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }

        if (_framebuffer == 0 || !Rlgl.FramebufferComplete(_framebuffer))
        {
            _log.Warning($"The graphics card gave no {width}x{height} picture to keep; {_withoutIt}");
            Release();
            Refused = true;
            return false;
        }

        Width = width;
        Height = height;
        var texture = Texture;
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return true;
    }

    public void Bind() => Rlgl.EnableFramebuffer(_framebuffer);

    public static void Unbind() => Rlgl.DisableFramebuffer();

    public void Dispose() => Release();

    private void Release()
    {
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
        }

        if (_texture != 0)
        {
            Rlgl.UnloadTexture(_texture);
        }

        _framebuffer = 0;
        _texture = 0;
        Width = 0;
        Height = 0;
    }
}
