using Velvetine.Showcase;

namespace Velvetine.Game.Tests.Showcase;

/// <summary>A gallery that fails the way a device can: no folder, or an error when asked for it; it records what it was told.</summary>
internal sealed class ThrowingGallery(string folder, Exception? failure = null) : IPictureGallery
{
    public List<string> Refreshed { get; } = [];
    public List<string> Shared { get; } = [];

    public string ReturnGalleryFolder() => failure != null ? throw failure : folder;
    public void RefreshGallery(string path) => Refreshed.Add(path);
    public Task<bool> ShareImage(string path)
    {
        Shared.Add(path);
        return Task.FromResult(true);
    }
}
