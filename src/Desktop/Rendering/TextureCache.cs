using Raylib_cs;
using Picture = HundredOps.Platform.Engine.Drawing.Picture;
using PixelColor = HundredOps.Platform.Engine.Drawing.Color;

namespace HundredOps.Desktop.Rendering;

/// <summary>
/// Pictures made in code, uploaded once and kept by reference, again when their version moves. Repeated
/// pictures (surface textures) wrap and get mipmaps so that they do not shimmer in the distance; the others
/// (icons) clamp. Surfaces filter as the quality level says (<see cref="SurfaceFilter"/>); icons bilinearly.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Picture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> _drop = new();

    private TextureFilter _surfaceFilter = TextureFilter.Trilinear;

    public int Count => _textures.Count;

    /// <summary>The filter of repeated (surface) pictures; changing it re-filters those already uploaded.</summary>
    public TextureFilter SurfaceFilter
    {
        get => _surfaceFilter;
        set
        {
            if (value == _surfaceFilter) return;
            _surfaceFilter = value;
            foreach (var g in _textures.Values)
                if (g.Repeat) Raylib.SetTextureFilter(g.Texture, value);
        }
    }
    /// <summary>Counts uploads and updates, so that a frame that made one can be told apart.</summary>
    public int Uploads { get; private set; }

    public Texture2D Get(Picture picture) => Entry(picture).Texture;

    /// <summary>The picture on the GPU, and whether it is opaque throughout (every alpha 255).</summary>
    public Texture2D Get(Picture picture, out bool opaque)
    {
        var gpu = Entry(picture);
        opaque = gpu.Opaque;
        return gpu.Texture;
    }

    private GpuTexture Entry(Picture picture)
    {
        if (_textures.TryGetValue(picture, out var gpu))
        {
            if (gpu.Version == picture.Version && gpu.Repeat == picture.Repeat) return gpu;
            // A surface is made again with its levels; an icon of the same size is written over in place.
            if (!gpu.Repeat && !picture.Repeat && gpu.Texture.Width == picture.Width && gpu.Texture.Height == picture.Height)
            {
                fixed (PixelColor* p = picture.Pixels) Raylib.UpdateTexture(gpu.Texture, p);
                gpu.Version = picture.Version;
                gpu.Opaque = IsOpaque(picture);
                Uploads++;
                return gpu;
            }
            Raylib.UnloadTexture(gpu.Texture);
        }
        gpu = new GpuTexture { Texture = Upload(picture), Version = picture.Version, Repeat = picture.Repeat, Opaque = IsOpaque(picture) };
        Uploads++;
        _textures[picture] = gpu;
        return gpu;
    }

    private static bool IsOpaque(Picture picture)
    {
        foreach (var p in picture.Pixels)
            if (p.A < 255) return false;
        return true;
    }

    private Texture2D Upload(Picture picture)
    {
        Texture2D texture;
        // The engine's Color is four bytes, R G B A, exactly Raylib's 8-bit RGBA pixel.
        // Surfaces bring their mipmap levels along: the GPU's own pass costs a software renderer a draw per level.
        var pixels = picture.Repeat ? MipChain.Build(picture.Pixels, picture.Width, picture.Height) : picture.Pixels;
        int levels = picture.Repeat ? MipChain.Levels(picture.Width, picture.Height) : 1;
        fixed (PixelColor* p = pixels)
        {
            var image = new Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (picture.Repeat)
        {
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        }
        else
        {
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        }
        Raylib.SetTextureFilter(texture, picture.Repeat ? _surfaceFilter : TextureFilter.Bilinear);
        return texture;
    }

    public void ClearMarks()
    {
        foreach (var g in _textures.Values) g.Marked = false;
    }

    public void Mark(Picture picture)
    {
        if (_textures.TryGetValue(picture, out var g)) g.Marked = true;
    }

    public int Sweep()
    {
        _drop.Clear();
        foreach (var (p, g) in _textures)
            if (!g.Marked) _drop.Add(p);
        foreach (var p in _drop)
        {
            Raylib.UnloadTexture(_textures[p].Texture);
            _textures.Remove(p);
        }
        return _drop.Count;
    }

    public void Dispose()
    {
        foreach (var g in _textures.Values) Raylib.UnloadTexture(g.Texture);
        _textures.Clear();
    }
}
