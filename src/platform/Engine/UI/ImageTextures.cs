using Quillet.Engine.Imaging;

namespace Quillet.Engine.UI;

/// <summary>
/// The textures a window keeps for the pictures of UI images, and when it lets them go: a picture is uploaded when an
/// image first draws it, and its texture is unloaded once no image of the world holds the picture any more (a
/// destroyed widget, a closed promotion overlay, a picture replaced), shown or hidden. So a long run keeps the
/// textures of the images that exist, not of every picture it ever drew; an image that shows a released picture
/// again uploads it again. Main thread only; a look that releases nothing allocates nothing.
/// </summary>
/// <typeparam name="THandle">The window library's texture.</typeparam>
public sealed class ImageTextures<THandle>
{
    private readonly Dictionary<Picture, THandle> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Action<THandle> unload;
    private readonly List<Image> images = [];
    private readonly HashSet<Picture> held = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> unused = [];

    /// <param name="unload">Takes one texture off the graphics card.</param>
    public ImageTextures(Action<THandle> unload)
    {
        ArgumentNullException.ThrowIfNull(unload);
        this.unload = unload;
    }

    /// <summary>Textures kept now.</summary>
    public int Count => textures.Count;

    public bool TryGet(Picture picture, out THandle texture) => textures.TryGetValue(picture, out texture!);

    /// <summary>Keeps the texture made for <paramref name="picture"/>.</summary>
    public void Add(Picture picture, THandle texture) => textures.Add(picture, texture);

    /// <summary>Unloads the texture of every picture that no image of the world holds; returns how many went.</summary>
    public int ReleaseUnused(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (textures.Count == 0)
        {
            return 0;
        }

        images.Clear();
        world.Objects.FindComponentsIncludingInactive(images);
        held.Clear();
        foreach (var image in images)
        {
            if (image.Picture is { } picture && !image.IsDestroyed)
            {
                held.Add(picture);
            }
        }

        images.Clear();
        unused.Clear();
        foreach (var picture in textures.Keys)
        {
            if (!held.Contains(picture))
            {
                unused.Add(picture);
            }
        }

        foreach (var picture in unused)
        {
            if (textures.Remove(picture, out var texture))
            {
                unload(texture);
            }
        }

        held.Clear();
        var released = unused.Count;
        unused.Clear();
        return released;
    }

    /// <summary>Unloads every texture, as when the window closes.</summary>
    public void Clear()
    {
        foreach (var texture in textures.Values)
        {
            unload(texture);
        }

        textures.Clear();
    }
}
