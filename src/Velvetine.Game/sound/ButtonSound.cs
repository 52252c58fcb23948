using Velvetine.Engine;

namespace Velvetine.Sound;

/// <summary>Lets a template's buttons play the menu sounds without reaching the scene's canvas.</summary>
public sealed class ButtonSound : Behaviour
{
    public void Click() => SoundManager.Instance?.Play_ButtonClick();
    public void ItemSelect() => SoundManager.Instance?.Play_ItemSelect();
}
