using Velvetine.Engine;

namespace Velvetine.Shell;

/// <summary>Sits in the intro scene; the intro animation's last event loads the splash.</summary>
public sealed class IntroLoading : Behaviour
{
    public void LoadSpashScreen() => SceneLoading.LoadNow("Splash");
}
