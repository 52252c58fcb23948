using System.Diagnostics.CodeAnalysis;
using Velvetine.Catalogue;
using Velvetine.Engine;

namespace Velvetine.State;

/// <summary>
/// The state that crosses scene changes: the player's choices, the finished work of this run, the polish
/// lock flags, the pending scene and the pending unlock. All of it is class-level; the behaviour only
/// exists so that one scene object can keep itself alive and load the polish flags once per run.
/// </summary>
public sealed class GlobalVariables : Behaviour
{
    /// <summary>The game's store identifier, assigned when the object wakes.</summary>
    public const string StorePackageName = "com.quillmoss.velvetine";

    public const int FingerCount = 5;

    /// <summary>Lock flags of the 16 polishes on a fresh install: 1 locked, 0 free.</summary>
    public static ReadOnlySpan<int> DefaultNailPolish => [0, 1, 1, 0, 1, 1, 0, 1, 0, 0, 1, 1, 0, 1, 0, 1];

    public static string applicationID = "";
    public static int mainSceneLoadCount;
    public static int ID_Banner;
    public static int ID_ForwardBackInterstitial;
    public static int ID_HomeButtonInterstitial;
    public static int ID_StartOverInterstitial;
    public static int ID_ChangeBackground;
    public static int ID_ExitInterstitial;
    public static int ID_VideoReward;
    public static string sceneToLoad = "";
    public static int currentFingerIndex;
    public static bool showHandSelection;
    public static ContentDataAsset? currentSelectionGroup;
    public static int currentSkin;
    public static Sprite? currentBracelet;
    public static Sprite? selectedRing;
    public static Sprite?[] savedRings;
    public static List<HandTattooData> handTattooData;
    public static int currentNailShape;
    public static Texture2D?[] nailTextures;
    public static List<NailDecorationData>?[] nailDecoDataPerFinger;
    public static int[] nailpolish;
    public static string popUpName = "";
    public static int itemToUnlock;
    public static string tempLockString = "";
    public static char[] tempCharArray = [];
    public static int tempLockInt;

    // The live instance; a second copy (a scene loaded again) removes itself.
    static GlobalVariables? instance;

    static GlobalVariables() => RestoreDefaults();

    /// <summary>Puts every class-level value back to its first-start default (tests; a fresh process has them already).</summary>
    [MemberNotNull(nameof(savedRings), nameof(handTattooData), nameof(nailTextures), nameof(nailDecoDataPerFinger), nameof(nailpolish))]
    internal static void RestoreDefaults()
    {
        applicationID = "";
        mainSceneLoadCount = 0;
        ID_Banner = 1;
        ID_ForwardBackInterstitial = 2;
        ID_HomeButtonInterstitial = 3;
        ID_StartOverInterstitial = 4;
        ID_ChangeBackground = 5;
        ID_ExitInterstitial = 7;
        ID_VideoReward = 8;
        sceneToLoad = "";
        currentFingerIndex = 0;
        showHandSelection = false;
        currentSelectionGroup = null;
        currentSkin = 0;
        currentBracelet = null;
        selectedRing = null;
        savedRings = new Sprite?[FingerCount];
        handTattooData = [];
        currentNailShape = 0;
        nailTextures = new Texture2D?[FingerCount];
        nailDecoDataPerFinger = new List<NailDecorationData>?[FingerCount];
        nailpolish = DefaultNailPolish.ToArray();
        popUpName = "";
        itemToUnlock = 0;
        tempLockString = "";
        tempCharArray = [];
        tempLockInt = 0;
        instance = null;
    }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        SceneObject.DontDestroyOnLoad(gameObject);
        applicationID = StorePackageName;
        LoadNailPolish();
    }

    void LoadNailPolish()
    {
        var loaded = LoadFlags(SettingsKeys.NailPolish, DefaultNailPolish, DefaultNailPolish.Length);
        if (loaded != null) nailpolish = loaded;
    }

    /// <summary>Stores the whole polish array under "nailpolish" and flushes.</summary>
    public static void SaveNailPolish() => SaveFlags(SettingsKeys.NailPolish, nailpolish);

    /// <summary>Replaces the open catalogue's lock flags with the stored ones, when there are any.</summary>
    public static void LoadCurrentGroupLockedItems()
    {
        var group = currentSelectionGroup;
        if (group == null)
        {
            DeviceLog.LogWarning("No catalogue is open; its lock flags cannot be loaded.");
            return;
        }
        var loaded = LoadFlags(SettingsKeys.CatalogueKey(group), group.lockedItems, group.content.Length);
        if (loaded != null) group.lockedItems = loaded;
    }

    /// <summary>Stores the open catalogue's lock flags under its lower-cased name and flushes.</summary>
    public static void SaveCurrentGroupLockItems()
    {
        var group = currentSelectionGroup;
        if (group == null)
        {
            DeviceLog.LogWarning("No catalogue is open; its lock flags cannot be saved.");
            return;
        }
        SaveFlags(SettingsKeys.CatalogueKey(group), group.lockedItems);
    }

    static int[]? LoadFlags(string key, ReadOnlySpan<int> designerFlags, int itemCount)
    {
        tempLockString = StoredSettings.GetString(key, "");
        tempCharArray = tempLockString.ToCharArray();
        tempLockInt = tempCharArray.Length;
        return LockFlags.Load(key, designerFlags, itemCount);
    }

    static void SaveFlags(string key, int[] flags)
    {
        tempLockString = LockFlags.Encode(flags);
        LockFlags.Save(key, flags);
    }
}
