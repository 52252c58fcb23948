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

    /// <summary>
    /// Writes the private copy under the data folder and copies it into the gallery's own folder. A name
    /// already taken in either place gets a number ("_2", "_3", ...) so no earlier picture is replaced.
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
            gallery = Share.ReturnGalleryFolder() ?? "";
            var galleryFolder = gallery.Length > 0 ? gallery + directoryName : null;
            var name = FreeName(pictureName, privateFolder, galleryFolder);

            var privateCopy = Path.Combine(privateFolder, name + ".png");
            WriteWhole(privateCopy, texture.EncodeToPNG());

            if (galleryFolder != null)
            {
                Directory.CreateDirectory(galleryFolder);
                var target = Path.Combine(galleryFolder, name + ".png");
                File.Copy(privateCopy, target, overwrite: false);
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
        Share.ShareScreenshot(imageFinalPath);
    }

    /// <summary>
    /// Writes the share image under the data folder. Earlier share images are removed: they were only
    /// ever passed on once, and would otherwise pile up for good.
    /// </summary>
    public void SaveImageForSharing(Texture2D texture, string directoryName, string pictureName)
    {
        var folder = Path.Combine(DataFolder, directoryName);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, pictureName + ".png");
        WriteWhole(path, texture.EncodeToPNG());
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

    /// <summary><paramref name="name"/>, or it with the first free number, so that no folder given holds it yet.</summary>
    static string FreeName(string name, params string?[] folders)
    {
        for (int n = 1; ; n++)
        {
            var candidate = n == 1 ? name : $"{name}_{n}";
            bool taken = false;
            foreach (var f in folders)
                if (f != null && File.Exists(Path.Combine(f, candidate + ".png"))) taken = true;
            if (!taken) return candidate;
        }
    }

    /// <summary>Writes beside the target and moves it over, so a full disk never leaves half a picture.</summary>
    static void WriteWhole(string path, byte[] bytes)
    {
        var temp = path + ".part";
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            Application.NoteWritten(path);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
