namespace Velvetine.Engine;

/// <summary>A component that wraps its object's children in a scope (a clip rectangle or a mask).</summary>
public interface IDrawScope
{
    /// <summary>Adds the opening command (after the object's own drawables, before its children).</summary>
    void BeginScope(DrawList list);

    /// <summary>Adds the closing command after the children.</summary>
    void EndScope(DrawList list);
}
