namespace Velvetine.Showcase;

/// <summary>
/// The machine side of saving and sharing pictures: where the gallery keeps pictures, how it notices a new
/// one, and how a picture is handed on to the player.
/// </summary>
public interface IPictureGallery
{
    /// <summary>The gallery's picture folder, ending with a path separator; empty when there is none.</summary>
    string ReturnGalleryFolder();

    /// <summary>Tells the gallery a new picture is at <paramref name="path"/>.</summary>
    void RefreshGallery(string path);

    /// <summary>
    /// Hands the picture at <paramref name="path"/> to the player for passing on; the task ends false when
    /// nothing on the machine took it.
    /// </summary>
    Task<bool> ShareImage(string path);
}
