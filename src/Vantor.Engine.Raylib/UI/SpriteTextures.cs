/*
 * Gives each sprite a bilinear-filtered texture id, uploading its pixels at the first request; ids
 * belong to one GL context, so UiRenderer makes a new instance for a new window.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Vantor.Engine.UI;
using Image = Raylib_cs.Image;
using static Raylib_cs.Raylib;

namespace Vantor.Engine.Raylib.UI;

/// <summary>The GPU copies of sprites, uploaded on first use and kept for the window's life.</summary>
internal sealed class SpriteTextures
{
    private readonly Dictionary<Sprite, uint> _textures = new();

    public unsafe uint Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out uint id)) return id;
        // Pinned because the image holds a raw pointer, which must stay valid until the upload
        // returns.
        fixed (byte* pixels = &MemoryMarshal.GetReference(sprite.Pixels))
        {
            var image = new Image { Data = pixels, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = LoadTextureFromImage(image);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            id = texture.Id;
        }
        _textures[sprite] = id;
        return id;
    }
}
