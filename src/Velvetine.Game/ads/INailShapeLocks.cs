using Velvetine.Catalogue;

namespace Velvetine.Ads;

/// <summary>
/// What a nail-shape unlock needs of the hand scene's manager (the behaviour on the scene object
/// "HandSceneManager"): its nail-shape catalogue and the routine that stores that catalogue's flags.
/// </summary>
public interface INailShapeLocks
{
    /// <summary>The nail-shape catalogue whose <c>lockedItems</c> the hand scene shows (its <c>nailShapeSprites</c>).</summary>
    ContentDataAsset? NailShapeCatalogue { get; }

    /// <summary>Stores the nail-shape lock flags and flushes the store.</summary>
    void SaveLockedNailShapes();
}
