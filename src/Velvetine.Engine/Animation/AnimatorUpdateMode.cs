namespace Velvetine.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Follows the game clock (scaled by the time scale).</summary>
    Normal,
    /// <summary>Follows real time, ignoring the time scale (menus that play while the game is paused).</summary>
    UnscaledTime,
}
