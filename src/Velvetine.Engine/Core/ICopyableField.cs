namespace Velvetine.Engine;

/// <summary>A field value that a template copy must copy rather than share (it holds scene references).</summary>
public interface ICopyableField
{
    /// <summary>Returns a copy in which every scene reference went through <paramref name="remap"/>.</summary>
    object CopyWith(Func<object?, object?> remap);
}
