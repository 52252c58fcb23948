namespace Velvetine.State;

/// <summary>Which image of an object shows its picture: a plain replica's own, or an editable item's second child's (child 0 is its frame).</summary>
public enum PicturePlace
{
    Root,
    SecondChild,
}
