namespace Velvetine.Engine;

/// <summary>Something the player should be told in a message pop-up: a title and a short text.</summary>
public readonly record struct PlayerNotice(string Title, string Text);
