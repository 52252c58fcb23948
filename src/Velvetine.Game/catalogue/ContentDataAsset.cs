using Velvetine.Engine;

namespace Velvetine.Catalogue;

/// <summary>
/// One designer-made catalogue: a title picture, the item pictures in button order and one lock flag per
/// item (1 locked, 0 free). Its lower-cased name is both the key a choice dispatches on and the stored
/// settings key of its lock flags. Only <see cref="lockedItems"/> ever changes at run time.
/// </summary>
[AssetFolder("catalogues")]
public sealed class ContentDataAsset : DataAsset
{
    public Sprite? title;
    public Sprite[] content = [];
    public int[] lockedItems = [];
}
