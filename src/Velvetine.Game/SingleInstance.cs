using Velvetine.Engine;

namespace Velvetine;

/// <summary>
/// The one-live-copy rule of the game's managers: a scene loaded again brings a second copy, which removes
/// its object (at the end of the frame) so the first one stays in charge.
/// </summary>
internal static class SingleInstance
{
    /// <summary><paramref name="held"/> is another copy that is still alive.</summary>
    public static bool IsTakenByAnother<T>(T? held, T candidate) where T : Component
        => held != null && !held.IsDestroyed && held != candidate;

    /// <summary>Makes <paramref name="candidate"/> the held copy, or removes its object when another live copy holds the place.</summary>
    /// <returns>Whether <paramref name="candidate"/> is now the held copy.</returns>
    public static bool Claim<T>(ref T? held, T candidate) where T : Component
    {
        if (IsTakenByAnother(held, candidate))
        {
            SceneObject.Destroy(candidate.gameObject);
            return false;
        }
        held = candidate;
        return true;
    }

    /// <summary>Empties the place when <paramref name="leaving"/> is the one holding it.</summary>
    public static void Release<T>(ref T? held, T leaving) where T : Component
    {
        if (held == leaving) held = null;
    }

    /// <summary>The held copy while it is alive, otherwise the first one in the loaded scenes (or null).</summary>
    public static T? Find<T>(ref T? held) where T : Component
    {
        if (held == null || held.IsDestroyed) held = SceneObject.FindFirst<T>();
        return held;
    }
}
