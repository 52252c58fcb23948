namespace Velvetine.Ads.Sdk;

/// <summary>One call the game made into the SDK, kept so the game's use of it can be checked.</summary>
public sealed record SdkCall(string Name, string Argument = "");
