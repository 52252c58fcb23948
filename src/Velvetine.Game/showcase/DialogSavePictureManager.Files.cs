using System.Collections;
using Velvetine.Engine;

namespace Velvetine.Showcase;

// Writing the saved picture, its gallery copy and the share image; reading pictures back.
public sealed partial class DialogSavePictureManager
{
    public const string PictureFolderName = "Velvetine";
    public const string PicturePrefix = "Nails_";
    public const string ShareFolderName = "TempImages";
    public const string SharePrefix = "Corvanth_";

    static string DataFolder => Application.persistentDataPath;

    Sequence? shareHandOff;

    /// <summary>
    /// Writes the private copy under the data folder, then asks for the gallery and puts a copy into its own
    /// folder, so a gallery that cannot be reached still leaves the player's picture. A name already taken
    /// gets a number ("_2", "_3", ...) so no earlier picture is replaced. Every file is written beside its
    /// place and moved in whole: a failure leaves no half picture anywhere.
    /// </summary>
    public void SavePicture(Texture2D? texture, string directoryName, string pictureName)
    {
        if (texture == null)
        {
            DeviceLog.LogWarning("NAIL no picture has been taken yet; nothing to save.");
            ShowMessage("PICTURE NOT SAVED", "Take a picture first.");
            return;
        }
        string? galleryCopy = null;
        bool noGallery = false;
        string gallery = "";
        try
        {
            var privateFolder = Path.Combine(DataFolder, directoryName);
            Directory.CreateDirectory(privateFolder);
            var name = FreeName(pictureName, privateFolder);
            var bytes = texture.EncodeToPNG();
            WriteWhole(Path.Combine(privateFolder, name + ".png"), bytes, replace: true);

            gallery = Share.ReturnGalleryFolder() ?? "";
            if (gallery.Length > 0)
            {
                var galleryFolder = gallery + directoryName;
                Directory.CreateDirectory(galleryFolder);
                var target = Path.Combine(galleryFolder, FreeName(name, galleryFolder) + ".png");
                WriteWhole(target, bytes, replace: false);
                galleryCopy = target;
                imageFinalPath = target;
                ShowMessage("PICTURE SAVED", "Picture has been saved to your gallery.");
                DeviceLog.Log("NAIL picture saved");
            }
            else
            {
                noGallery = true;
                CallLater(nameof(WaitAndShowFailure), 2f);
            }
        }
        catch (Exception e)
        {
            DeviceLog.LogError("NAIL PATH 2 " + e.Message);
            ShowMessage("PICTURE NOT SAVED", e.Message);
        }
        if (galleryCopy != null) Share.RefreshGalleryFolder(galleryCopy);
        else if (noGallery) Share.RefreshGalleryFolder(gallery);
    }

    public void WaitAndShowFailure() => ShowMessage("PICTURE NOT SAVED", "Galery folder could not be found.");

    /// <summary>The share button: writes the last capture as a share image and hands it on.</summary>
    public void ShareImage()
    {
        if (textureToSave == null)
        {
            DeviceLog.LogWarning("NAIL no picture has been taken yet; nothing to share.");
            return;
        }
        try
        {
            SaveImageForSharing(textureToSave, ShareFolderName, SharePrefix + fileNameByDate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            DeviceLog.LogError("NAIL share image not written: " + e.Message);
            ShowMessage("PICTURE NOT SHARED", e.Message);
            return;
        }
        // Only the latest hand-off speaks.
        if (shareHandOff != null) StopSequence(shareHandOff);
        shareHandOff = StartSequence(TellWhereTheSharedPictureIs(Share.ShareScreenshot(imageFinalPath), imageFinalPath));
    }

    /// <summary>
    /// Waits for the hand-off; when nothing on the machine took the picture (no file manager, say), the
    /// player is told where it is, so the share button never seems to do nothing.
    /// </summary>
    IEnumerator TellWhereTheSharedPictureIs(Task<bool> handOff, string path)
    {
        yield return new WaitUntil(() => handOff.IsCompleted);
        if (handOff.IsCompletedSuccessfully && handOff.Result) yield break;
        DeviceLog.LogWarning("NAIL nothing opened the share image " + path);
        ShowMessage("SHARE YOUR PICTURE", "Your picture is saved here:\n" + path);
    }

    /// <summary>
    /// Writes the share image under the cache folder (emptied at every start). Earlier share images are removed: they were only
    /// ever passed on once, and would otherwise pile up for good.
    /// </summary>
    public void SaveImageForSharing(Texture2D texture, string directoryName, string pictureName)
    {
        var folder = Path.Combine(Application.temporaryCachePath, directoryName);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, pictureName + ".png");
        WriteWhole(path, texture.EncodeToPNG(), replace: true);
        imageFinalPath = path;
        foreach (var old in Directory.EnumerateFiles(folder, SharePrefix + "*.png"))
        {
            if (string.Equals(Path.GetFullPath(old), Path.GetFullPath(path), StringComparison.Ordinal)) continue;
            try { File.Delete(old); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DeviceLog.LogWarning($"An earlier share image {old} cannot be removed: {e.Message}");
            }
        }
    }

    /// <summary>A new bilinear <paramref name="width"/> × <paramref name="height"/> texture holding the picture when it exists (blank otherwise).</summary>
    public Texture2D LoadTextureFromFile(string directory, string imageName, int width, int height)
    {
        var texture = new Texture2D(Math.Max(1, width), Math.Max(1, height), TextureFormat.RGBA32, false)
        {
            name = imageName,
            filterMode = FilterMode.Bilinear,
        };
        LoadInto(directory, imageName, texture);
        texture.Apply();
        return texture;
    }

    /// <summary>Loads the picture into <paramref name="target"/> and applies it, when the file exists.</summary>
    public void LoadTextureFromFile(string directory, string imageName, Texture2D target)
    {
        if (LoadInto(directory, imageName, target)) target.Apply();
    }

    static bool LoadInto(string directory, string imageName, Texture2D target)
    {
        var path = Path.Combine(DataFolder, directory, imageName + ".png");
        try
        {
            if (!File.Exists(path)) return false;
            if (target.LoadImage(File.ReadAllBytes(path))) return true;
            DeviceLog.LogWarning($"{path} is not a readable PNG picture.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeviceLog.LogWarning($"{path} cannot be read: {e.Message}");
        }
        return false;
    }

    /// <summary><paramref name="name"/>, or it with the first free number, so that the folder does not hold it yet.</summary>
    static string FreeName(string name, string folder)
    {
        for (int n = 1; ; n++)
        {
            var candidate = n == 1 ? name : $"{name}_{n}";
            if (!File.Exists(Path.Combine(folder, candidate + ".png"))) return candidate;
        }
    }

    /// <summary>
    /// Writes to a hidden file beside the target and moves it into place, so a full disk or a kill never
    /// leaves half a picture under the picture's name; without <paramref name="replace"/> a file that
    /// appeared meanwhile is kept and the move fails.
    /// </summary>
    internal static void WriteWhole(string path, byte[] bytes, bool replace)
    {
        var temp = TempPathFor(path);
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, replace);
            Application.NoteWritten(path);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Where a picture is written before it is moved into place: hidden, so a gallery never lists it.</summary>
    internal static string TempPathFor(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", "." + Path.GetFileName(path) + ".part");
}
