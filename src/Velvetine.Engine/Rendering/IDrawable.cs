namespace Velvetine.Engine;

/// <summary>A component that adds commands to the draw list while its object is shown.</summary>
public interface IDrawable
{
    /// <summary>Adds this component's commands. Called in hierarchy order, parents before children.</summary>
    void Draw(DrawList list);
}
