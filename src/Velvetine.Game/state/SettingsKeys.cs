using Velvetine.Catalogue;

namespace Velvetine.State;

/// <summary>Every key the game keeps in the stored settings, in one place.</summary>
public static class SettingsKeys
{
    /// <summary>Lock flags of the plain polishes, as a lock-flag string.</summary>
    public const string NailPolish = "nailpolish";

    /// <summary>Starts since the rate prompt was last shown (integer).</summary>
    public const string AppStartedNumber = "appStartedNumber";

    /// <summary>1 once the player has rated or declined (integer).</summary>
    public const string AlreadyRated = "alreadyRated";

    /// <summary>1 sound on, 0 off (integer).</summary>
    public const string SoundOn = "SoundOn";

    /// <summary>Music flag, read only when <see cref="SoundOn"/> exists (integer).</summary>
    public const string MusicOn = "MusicOn";

    /// <summary>1 once the player agreed to the consent prompt (integer).</summary>
    public const string GDPRSET = "GDPRSET";

    /// <summary>The hand chosen last, preselected in the hand picker (integer).</summary>
    public const string LastHand = "lastHand";

    /// <summary>Radius in nail pixels of the polish, glitter, pattern and eraser brush (integer).</summary>
    public const string BrushSize = "brushSize";

    /// <summary>The last colours used, newest first, as space-separated RRGGBBAA (string).</summary>
    public const string RecentColours = "recentColours";

    /// <summary>Name of the nail-shape catalogue asset; lower-cased it is also its key ("nailshapes").</summary>
    public const string NailShapeCatalogueName = "NailShapes";

    /// <summary>The key of a catalogue's lock flags: its name in lower case.</summary>
    public static string CatalogueKey(string catalogueName) => catalogueName.ToLowerInvariant();

    public static string CatalogueKey(ContentDataAsset catalogue) => CatalogueKey(catalogue.name);
}
