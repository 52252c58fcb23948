/*
 * Takes the showcase through capture, the save dialog, saving and sharing, and checks the files,
 * messages and log entries left behind. Most tests open a ShowcaseWorld, call Capture or click the
 * camera, then answer the dialog through Answer. A save writes the private copy under the host's
 * data path first and the gallery copy second, so the failure tests can tell how far it got. File
 * names are built from Stamp, which has to match the clock the capture reads.
 */
using Velvetine.Engine;
using Velvetine.Showcase;
using DialogSavePictureManager = Velvetine.Showcase.DialogSavePictureManager;

namespace Velvetine.Game.Tests.Showcase;

/// <summary>Capture, the save dialog, the saved files and their failures, and the share hand-off.</summary>
public class PictureSavingTests
{
    /// <summary>
    /// The time stamp expected in file names until a test replaces DialogSavePictureManager.Clock.
    /// </summary>
    const string Stamp = "20260305_090704";
    const string Buttons = ScenePath.SavePictureButtons;

    static string PrivateCopy(ShowcaseWorld w, string name = "Nails_" + Stamp) => Path.Combine(w.Host.DataPath, "Velvetine", name + ".png");
    /// <summary>
    /// Same subfolder and file name as the private copy, but under the world's pictures folder, so
    /// the two can be compared directly.
    /// </summary>
    static string GalleryCopy(ShowcaseWorld w, string name = "Nails_" + Stamp) => Path.Combine(w.Pictures, "Velvetine", name + ".png");

    /// <summary>Presses a dialog button and lets the save (at the end of the frame) and the closing run.</summary>
    static void Answer(ShowcaseWorld w, string button)
    {
        w.Click(Buttons + button);
        w.Host.Step();
    }

    /// <summary>
    /// The last two rows are the telling pair: without leading zeros, 1:11:11 and 11:01:11 would
    /// both end in 11111, and one picture would take the other's name.
    /// </summary>
    [Theory]
    [InlineData(2025, 12, 31, 23, 59, 59, "20251231_235959")]
    [InlineData(2026, 1, 1, 0, 0, 0, "20260101_000000")]
    [InlineData(2024, 3, 5, 9, 7, 4, "20240305_090704")]
    [InlineData(2024, 3, 5, 1, 11, 11, "20240305_011111")]
    [InlineData(2024, 3, 5, 11, 1, 11, "20240305_110111")]
    public void The_time_stamp_keeps_its_leading_zeros_so_moments_never_share_one(int y, int mo, int d, int h, int mi, int s, string stamp) =>
        Assert.Equal(stamp, DialogSavePictureManager.TimeStamp(new DateTime(y, mo, d, h, mi, s)));

    [Fact]
    public void The_camera_captures_the_screen_without_the_buttons_and_opens_the_save_dialog()
    {
        using var w = ShowcaseWorld.Open();
        var pm = w.PicturesManager;
        var menu = w.Under("Canvas/Menu");
        // Sparkles are started first so that the later check finds them switched off by the
        // capture and not merely never shown.
        w.Manager.FireSparkles();
        w.Click(ScenePath.Camera);
        Assert.Equal(System.Numerics.Vector3.Zero, menu.transform.localScale);
        // The click has already shrunk the menu; this step draws the frame that is read for the
        // picture.
        w.Host.Step();
        // In the frame that was read the buttons shrank to nothing.
        var buttons = w.Host.Backend.LastFrame!.Commands.Where(c => c.Source is SceneObject o && o.transform.GetPath().Contains("Canvas/Menu")).ToList();
        Assert.NotEmpty(buttons);
        // The shrunken buttons still issue draw commands, so the test measures the distance
        // between two corners of each instead of expecting no commands.
        Assert.All(buttons, c => Assert.True(System.Numerics.Vector2.Distance(c.V0, c.V2) < 1e-3f, $"{c.Source} drawn {c.V0}..{c.V2}"));
        w.Host.StepUntil(() => pm.dialogState, 1f);

        Assert.Equal(Stamp, pm.fileNameByDate);
        Assert.Equal(System.Numerics.Vector3.One, menu.transform.localScale);
        Assert.All(w.Manager.sparkles, s => Assert.False(s.activeSelf));
        Assert.True(w.Under(ScenePath.SavePicture).activeInHierarchy);
        Assert.Equal("Save picture", pm.dialogTitle!.text);
        Assert.Same(pm.textureToSave, pm.dialogContent!.texture);
        Assert.Equal((1080, 1920, TextureFormat.RGB24), (pm.textureToSave!.width, pm.textureToSave.height, pm.textureToSave.format));
        // The preview is 500 high and its width follows the screen's shape: 1080 / 1920 × 500 =
        // 281.25.
        Assert.Equal(1080f / 1920f * 500f, pm.previewImageSize.X, 3);
        Assert.Equal(pm.previewImageSize, pm.dialogContent.rectTransform!.sizeDelta);
        Assert.Contains("camera_shutter", ((NullAudioDevice)w.Host.Backend.Audio).Played);
    }

    [Fact]
    public void The_ad_banner_is_left_out_of_the_picture_and_comes_back_after_it()
    {
        using var w = ShowcaseWorld.Open();
        Velvetine.Ads.Sdk.MediationSdk.Init("test-key", Velvetine.Ads.Sdk.AdUnit.Banner);
        Velvetine.Ads.Sdk.MediationSdk.LoadBanner(Velvetine.Ads.Sdk.BannerSize.Standard, Velvetine.Ads.Sdk.BannerPosition.Bottom, "Test");
        w.Host.StepUntil(() => Velvetine.Ads.Sdk.MediationSdk.IsBannerShown || BannerDrawn(w), 3f);
        Velvetine.Ads.Sdk.MediationSdk.DisplayBanner();
        // The banner has to be on screen before the camera is clicked, or its absence from the
        // captured frame would prove nothing.
        w.Host.StepUntil(() => BannerDrawn(w), 3f);

        w.Click(ScenePath.Camera);
        w.Host.Step();
        Assert.False(BannerDrawn(w), "the frame that was read shows the banner");
        w.Host.StepUntil(() => w.PicturesManager.dialogState, 1f);
        // LastFrame may still be one drawn before the banner returned, so one more frame is drawn
        // before looking.
        w.Host.Step();
        Assert.True(BannerDrawn(w));
    }

    /// <summary>
    /// Looks for the banner's label in the last frame and needs its corners more than one unit
    /// apart, so a label shrunk to nothing counts as not drawn.
    /// </summary>
    static bool BannerDrawn(ShowcaseWorld w) =>
        w.Host.Backend.LastFrame!.Commands.Any(c => c.Kind == DrawCommandKind.Text && c.Text == "Sample banner" && System.Numerics.Vector2.Distance(c.V0, c.V2) > 1f);

    [Fact]
    public void The_preview_keeps_the_shape_of_a_window_resized_after_the_scene_started()
    {
        using var w = ShowcaseWorld.Open();
        // Changed after the scene has started, so a width remembered at start-up would give 281.25
        // and not the expected 1440 / 1920 × 500 = 375.
        w.Host.Backend.ScreenWidth = 1440;
        w.Capture();
        Assert.Equal(1440, w.PicturesManager.textureToSave!.width);
        Assert.Equal(1440f / 1920f * 500f, w.PicturesManager.dialogContent!.rectTransform!.sizeDelta.X, 3);
    }

    [Fact]
    public void Saving_writes_the_private_copy_and_the_gallery_copy_and_says_so()
    {
        using var w = ShowcaseWorld.Open();
        w.Capture();
        Answer(w, "ButtonYes");
        Assert.True(File.Exists(PrivateCopy(w)));
        Assert.Equal(File.ReadAllBytes(PrivateCopy(w)), File.ReadAllBytes(GalleryCopy(w)));
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(GalleryCopy(w)), out var width, out var height, out _));
        Assert.Equal((1080, 1920), (width, height));
        // After a successful save the path points to the gallery copy, not the private one.
        Assert.Equal(GalleryCopy(w), w.PicturesManager.imageFinalPath);
        Assert.True(w.MessageShown);
        Assert.Equal(("PICTURE SAVED", "Picture has been saved to your gallery."), (w.MessageTitle, w.MessageText));
        Assert.True(DeviceLog.Contains("NAIL picture saved"));
        // No temporary file with the .part ending may stay beside the finished picture.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PrivateCopy(w))!, "*.part"));
        w.Host.WaitClosed(ScenePath.SavePicture);
        Assert.False(w.Under(ScenePath.SavePicture).activeSelf);
    }

    [Fact]
    public void Two_pictures_of_the_same_second_are_both_kept()
    {
        using var w = ShowcaseWorld.Open();
        w.Capture();
        Answer(w, "ButtonYes");
        // Kept so that the end of the test can show the second save left the first picture's bytes
        // alone.
        var first = File.ReadAllBytes(GalleryCopy(w));
        // The success message has to open and be closed again before the camera can be used for
        // the second picture.
        w.Host.WaitOpen(ScenePath.Message);
        w.Click(ScenePath.MessageOk);
        w.Host.WaitClosed(ScenePath.Message);
        w.Capture();
        Answer(w, "ButtonYes");
        Assert.Equal(first, File.ReadAllBytes(GalleryCopy(w)));
        // The stamp is the same for both captures, so the second save finds the name taken and
        // adds _2, in both folders.
        Assert.True(File.Exists(GalleryCopy(w, "Nails_" + Stamp + "_2")));
        Assert.True(File.Exists(PrivateCopy(w, "Nails_" + Stamp + "_2")));
        Assert.Equal("PICTURE SAVED", w.MessageTitle);
    }

    [Theory]
    [InlineData("ButtonNo")]
    [InlineData("ButtonExit")]
    [InlineData("back key")]
    public void Answering_no_closes_the_dialog_and_writes_nothing(string answer)
    {
        using var w = ShowcaseWorld.Open();
        // A "Yes" left over from an earlier question must not carry over.
        w.PicturesManager.SetDialogResult(true);
        w.Capture();
        // Three ways to say no: the back key goes through the host, the exit button has a path of
        // its own outside Buttons, and ButtonNo uses the shared helper.
        if (answer == "back key") w.Host.PressCancel();
        else if (answer == "ButtonExit") { w.Click(ScenePath.SavePictureExit); w.Host.Step(); }
        else Answer(w, answer);
        w.Host.WaitClosed(ScenePath.SavePicture);
        Assert.False(w.PicturesManager.dialogResult);
        Assert.False(w.PicturesManager.dialogState);
        Assert.False(w.Under(ScenePath.SavePicture).activeSelf);
        // Not even the folders may be made, since saving creates them only when it has something
        // to write.
        Assert.False(Directory.Exists(Path.Combine(w.Host.DataPath, "Velvetine")));
        Assert.False(Directory.Exists(w.Pictures));
        Assert.False(w.MessageShown);
        Assert.Equal("FinalScene", w.Host.World.Scenes.GetActiveScene().name);
        // The back key must close just the dialog, so no scene change may have been asked for.
        Assert.Equal("", Velvetine.State.GlobalVariables.sceneToLoad);
    }

    [Fact]
    public void Without_a_gallery_folder_the_private_copy_is_kept_and_the_failure_shows_two_seconds_later()
    {
        ThrowingGallery? gallery = null;
        // The callback keeps a reference to the gallery so that its list of refreshed paths can be
        // read at the end.
        using var w = ShowcaseWorld.Open(gallery: _ => gallery = new ThrowingGallery(""));
        w.Capture();
        Answer(w, "ButtonYes");
        Assert.True(File.Exists(PrivateCopy(w)));
        Assert.False(w.MessageShown);
        // The failure's two-second delay itself is checked: fixed steps of the clock either side of it.
        w.Host.Advance(1.8f);
        Assert.False(w.MessageShown);
        // 1.8 and 0.3 seconds add up to 2.1, just past the two-second delay, while the check
        // before it falls short of the delay.
        w.Host.Advance(0.3f);
        Assert.True(w.MessageShown);
        Assert.Equal(("PICTURE NOT SAVED", "Galery folder could not be found."), (w.MessageTitle, w.MessageText));
        // The gallery is still asked to refresh once, with the empty path, which is where this
        // case differs from a gallery that throws.
        Assert.Equal([""], gallery!.Refreshed);
    }

    [Fact]
    public void A_gallery_that_fails_shows_its_error_and_the_game_goes_on()
    {
        ThrowingGallery? gallery = null;
        using var w = ShowcaseWorld.Open(gallery: _ => gallery = new ThrowingGallery("", new IOException("No space left on device")));
        w.Capture();
        Answer(w, "ButtonYes");
        Assert.True(w.MessageShown);
        // The text shown is the exception's own message, and the same words go to the device log.
        Assert.Equal(("PICTURE NOT SAVED", "No space left on device"), (w.MessageTitle, w.MessageText));
        Assert.True(DeviceLog.Contains("NAIL PATH 2 No space left on device"));
        // The private copy is written before the gallery is asked for.
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(PrivateCopy(w)), out _, out _, out _));
        // The exception ends the save before the refresh is reached.
        Assert.Empty(gallery!.Refreshed);
        w.Host.Step(5);
    }

    [Theory]
    [InlineData("gallery")]
    [InlineData("data")]
    public void A_full_disk_leaves_no_half_picture_and_says_so(string where)
    {
        // On a system without this device the test returns early and checks nothing.
        if (!File.Exists("/dev/full")) return; // the full device is how a full disk is shown here
        using var w = ShowcaseWorld.Open();
        // The file the picture is first written to is the full device: every write there runs out of space.
        var target = where == "gallery" ? GalleryCopy(w) : PrivateCopy(w);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // The link sits at the temporary name the save will use, so opening it works and the
        // writes fail. The folder has to exist before the link can be made.
        File.CreateSymbolicLink(DialogSavePictureManager.TempPathFor(target), "/dev/full");
        w.Capture();
        Answer(w, "ButtonYes");
        Assert.True(w.MessageShown);
        Assert.Equal("PICTURE NOT SAVED", w.MessageTitle);
        Assert.Contains(DeviceLog.Recent, e => e.Message.StartsWith("NAIL PATH 2 ", StringComparison.Ordinal));
        // Counts every kind of entry, so the link at the temporary name must be gone as well.
        Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(target)!));
        Assert.False(File.Exists(GalleryCopy(w)));
        // Only the gallery case has a private copy to check, because that copy is written before
        // the gallery is tried. In the data case the save stops at the private copy and no gallery
        // file appears.
        if (where == "gallery")
            Assert.True(PngCodec.TryDecode(File.ReadAllBytes(PrivateCopy(w)), out _, out _, out _));
    }

    [Theory]
    [InlineData("gallery")]
    [InlineData("data")]
    public void A_folder_that_cannot_be_made_gives_the_failure_message_and_no_half_files(string where)
    {
        using var w = ShowcaseWorld.Open();
        // A plain file where the picture folder should be: creating the folder fails as on a read-only disk.
        var blocked = where == "gallery" ? Path.Combine(w.Pictures, "Velvetine") : Path.Combine(w.Host.DataPath, "Velvetine");
        // Only the parent is created, which leaves the picture folder's own name free for the
        // blocking file.
        Directory.CreateDirectory(Path.GetDirectoryName(blocked)!);
        File.WriteAllText(blocked, "not a folder");
        w.Capture();
        Answer(w, "ButtonYes");
        Assert.True(w.MessageShown);
        Assert.Equal("PICTURE NOT SAVED", w.MessageTitle);
        // The wording comes from the system and may differ between platforms, so the test asks
        // only that there is some.
        Assert.NotEqual("", w.MessageText);
        Assert.Contains(DeviceLog.Recent, e => e.Message.StartsWith("NAIL PATH 2 ", StringComparison.Ordinal));
        Assert.False(File.Exists(GalleryCopy(w)));
        // The save must neither replace nor change the file that stands in its way.
        Assert.Equal("not a folder", File.ReadAllText(blocked));
    }

    [Fact]
    public void Sharing_writes_the_share_image_and_opens_its_folder_keeping_only_the_latest()
    {
        using var w = ShowcaseWorld.Open();
        w.Capture();
        w.Click(Buttons + "ButtonShare");
        var folder = Path.Combine(w.Host.DataPath, "TempImages");
        var first = Path.Combine(folder, "Corvanth_" + Stamp + ".png");
        // No step is run after the click: the share image is written while the click is handled,
        // unlike a save, which waits for the end of the frame.
        Assert.True(File.Exists(first));
        Assert.Equal(first, w.PicturesManager.imageFinalPath);
        Assert.Equal([folder], w.Host.Opener.Opened);
        // The dialog stays, so the picture can still be saved.
        Assert.True(w.PicturesManager.dialogState);

        Answer(w, "ButtonNo");
        w.Host.WaitClosed(ScenePath.SavePicture);
        // A later time gives the second share image another name. One file left in the folder then
        // means the first was deleted, not overwritten.
        DialogSavePictureManager.Clock = () => new DateTime(2026, 3, 5, 9, 8, 0);
        w.Capture();
        w.Click(Buttons + "ButtonShare");
        Assert.Equal([Path.Combine(folder, "Corvanth_20260305_090800.png")], Directory.GetFiles(folder));
        Assert.Equal(2, w.Host.Opener.Opened.Count);
        w.Host.Step(3);
        Assert.False(w.MessageShown);
    }

    [Fact]
    public void Sharing_where_nothing_opens_the_folder_tells_the_player_where_the_picture_is()
    {
        using var w = ShowcaseWorld.Open();
        // Makes the opener report failure, which turns the share into a message holding the
        // picture's full path.
        w.Host.Opener.Succeeds = false;
        w.Capture();
        w.Click(Buttons + "ButtonShare");
        w.Host.StepUntil(() => w.MessageShown, 2f);
        var picture = Path.Combine(w.Host.DataPath, "TempImages", "Corvanth_" + Stamp + ".png");
        Assert.Equal("SHARE YOUR PICTURE", w.MessageTitle);
        Assert.Contains(picture, w.MessageText);
        Assert.True(File.Exists(picture));
    }

    [Fact]
    public void Nothing_is_shared_or_saved_before_a_picture_was_taken()
    {
        using var w = ShowcaseWorld.Open();
        w.PicturesManager.ShareImage();
        // A null texture must make the save return without writing a file and without throwing.
        w.PicturesManager.SavePicture(null, "Velvetine", "Nails_x");
        Assert.Empty(w.Host.Opener.Opened);
        Assert.False(Directory.Exists(Path.Combine(w.Host.DataPath, "TempImages")));
        Assert.False(File.Exists(Path.Combine(w.Host.DataPath, "Velvetine", "Nails_x.png")));
    }

    [Fact]
    public void A_saved_picture_reads_back_and_a_missing_one_leaves_a_blank_texture()
    {
        using var w = ShowcaseWorld.Open();
        // A 3 by 2 picture with one coloured pixel, so that the size and the position of the pixel
        // can both be recognised after reading back.
        var picture = new Texture2D(3, 2, TextureFormat.RGB24);
        picture.SetPixel32(1, 1, new Color32(200, 10, 30, 255));
        w.PicturesManager.SavePicture(picture, "Velvetine", "Nails_read");
        var back = w.PicturesManager.LoadTextureFromFile("Velvetine", "Nails_read", 8, 8);
        // The size comes from the file; the 8 by 8 passed in matters only when there is no file,
        // as the blank 8 by 4 texture below shows.
        Assert.Equal((3, 2, FilterMode.Bilinear), (back.width, back.height, back.filterMode));
        Assert.Equal(new Color32(200, 10, 30, 255), back.GetPixel32(1, 1));
        var blank = w.PicturesManager.LoadTextureFromFile("Velvetine", "Nails_missing", 8, 4);
        Assert.Equal((8, 4), (blank.width, blank.height));
        var target = new Texture2D(1, 1);
        // This overload fills a texture the caller owns, which grows from 1 to 3 pixels wide to
        // fit the file.
        w.PicturesManager.LoadTextureFromFile("Velvetine", "Nails_read", target);
        Assert.Equal(3, target.width);
    }
}
