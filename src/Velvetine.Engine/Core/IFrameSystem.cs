namespace Velvetine.Engine;

/// <summary>Engine-wide work that runs once per frame at a fixed step of the frame order.</summary>
public interface IFrameSystem
{
    void Run(World world);
}
