using Raylib_cs;
using EngineTexture = Lanternmoss.Engine.Rendering.Texture;

namespace Lanternmoss.Desktop;

/// <summary>
/// Keeps one uploaded copy of each engine texture, uploaded again when its pixels change. Textures repeat and
/// are sampled without smoothing, so the small pictures made in code keep their crisp edges.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> entries = [];

    public Texture2D Get(EngineTexture texture)
    {
        if (entries.TryGetValue(texture, out (Texture2D Texture, int Version) entry))
        {
            if (entry.Version == texture.Version) return entry.Texture;
            Raylib.UnloadTexture(entry.Texture);
        }
        Texture2D uploaded = Upload(texture);
        entries[texture] = (uploaded, texture.Version);
        return uploaded;
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        Image image = Raylib.GenImageColor(texture.Width, texture.Height, Color.White);
        Texture2D uploaded = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        ReadOnlySpan<Lanternmoss.Engine.Rendering.Color32> pixels = texture.Pixels;
        var colours = new Color[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) colours[i] = new Color(pixels[i].R, pixels[i].G, pixels[i].B, pixels[i].A);
        Raylib.UpdateTexture(uploaded, colours);
        Raylib.SetTextureWrap(uploaded, TextureWrap.Repeat);
        Raylib.SetTextureFilter(uploaded, TextureFilter.Point);
        return uploaded;
    }

    public void Dispose()
    {
        foreach ((Texture2D texture, _) in entries.Values) Raylib.UnloadTexture(texture);
        entries.Clear();
    }
}
