namespace Velvetine.Shell;

/// <summary>What the shell asks of the ad facade; the facade behaviour (AdsManager) implements it.</summary>
public interface IAdsFacade
{
    void ShowInterstitial(int ID);
    void ShowVideoReward(int ID);
}
