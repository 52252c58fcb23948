namespace Velvetine.Showcase;

/// <summary>
/// The three device operations of picture export: hand a picture on, ask for the gallery folder, and have
/// the gallery pick up a new file. They go to <see cref="Gallery"/>, the desktop's own unless replaced.
/// </summary>
public static class Share
{
    /// <summary>The gallery in use; tests and scripted runs put one over a folder of their own.</summary>
    public static IPictureGallery Gallery { get; set; } = new DesktopGallery();

    /// <summary>
    /// Hands the PNG file at <paramref name="destination"/> on (the desktop opens its folder); the task ends
    /// false when nothing took it.
    /// </summary>
    public static Task<bool> ShareScreenshot(string destination) => Gallery.ShareImage(destination);

    /// <summary>The gallery's picture folder ending with a separator, or empty. Errors reach the caller.</summary>
    public static string ReturnGalleryFolder() => Gallery.ReturnGalleryFolder();

    public static void RefreshGalleryFolder(string path) => Gallery.RefreshGallery(path);
}
