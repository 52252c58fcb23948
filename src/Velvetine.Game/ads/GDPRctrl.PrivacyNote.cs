using Velvetine.Engine;

namespace Velvetine.Ads;

// The privacy policy behind the consent panel's link: a web address goes to the system; the note that
// ships with the game opens in a panel of this scene, so it reads the same on every desktop.
public sealed partial class GDPRctrl
{
    /// <summary>The panel that shows the shipped privacy note.</summary>
    public SceneObject? privacy_note_panel;

    /// <summary>The label the note's text goes into.</summary>
    public Text? privacy_note_text;

    /// <summary>What the panel says when the shipped note cannot be read.</summary>
    public const string NoteMissingMessage = "The privacy note that ships with the game could not be read. Nothing you make in Velvetine leaves this computer.";

    /// <summary>The panel's privacy-policy button.</summary>
    public void OpenPrivacyPolicy()
    {
        var link = privacy_policy_link.Trim();
        if (link.Length < 5) return;
        if (IsAddress(link)) Application.OpenURL(link);
        else ShowPrivacyNote(ReadNote(link));
    }

    /// <summary>The note panel's close button.</summary>
    public void ClosePrivacyNote() => privacy_note_panel?.SetActive(false);

    static bool IsAddress(string link) => Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";

    static string ReadNote(string file)
    {
        try
        {
            return World.Current.Content.ReadText(file).Trim();
        }
        catch (ContentNotFoundException e)
        {
            DeviceLog.LogWarning("Privacy note: " + e.Message);
            return NoteMissingMessage;
        }
    }

    void ShowPrivacyNote(string note)
    {
        if (privacy_note_panel == null || privacy_note_text == null)
        {
            DeviceLog.LogWarning("GDPRctrl: no privacy-note panel set; the note is not shown.");
            return;
        }
        privacy_note_text.text = note;
        privacy_note_panel.SetActive(true);
    }
}
