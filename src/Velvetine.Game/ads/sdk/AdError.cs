namespace Velvetine.Ads.Sdk;

/// <summary>Why a load or a show did not happen, as the SDK reports it.</summary>
public sealed record AdError(int Code, string Description)
{
    public const int NotInitialised = 501;
    public const int NoFill = 509;
    public const int NotReady = 520;
    public const int AlreadyShowing = 521;
    public const int ShowFailed = 522;
    public const int Capped = 524;

    public override string ToString() => $"{Code}: {Description}";
}
