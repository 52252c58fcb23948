namespace Velvetine.State;

/// <summary>
/// The game's one source of chance: the showcase's first background and its sparkle, the idle variants
/// of animations. A run on the fixed clock (a script, a frame budget) seeds it, so its frames come out the
/// same every time; a player's game rolls freely.
/// </summary>
public static class Dice
{
    static Random random = Random.Shared;

    /// <summary>A whole number from 0 up to, not including, <paramref name="count"/>.</summary>
    public static int Next(int count) => random.Next(count);

    /// <summary>From now on the rolls follow <paramref name="seed"/>: the same seed, the same rolls.</summary>
    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>Rolls freely again, as in a player's game.</summary>
    public static void Unseed() => random = Random.Shared;
}
