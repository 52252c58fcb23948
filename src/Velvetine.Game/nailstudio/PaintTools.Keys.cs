using Velvetine.Engine;

namespace Velvetine.NailStudio;

// Desktop keys of the tools: B brush, F fill, E eraser, I eyedropper, C colour picker, [ and ] brush size,
// F1 or ? the key card. While a pop-up is open only the key card's own keys count.
public sealed partial class PaintTools
{
    void ReadKeys()
    {
        var typed = Input.inputString;
        bool help = Input.GetKeyDown(Key.F1) || typed.Contains('?');
        if (help && (HelpOpen || !PopUpOpen))
        {
            ToggleHelp();
            return;
        }
        if (PopUpOpen) return;
        // Shortcuts with Ctrl belong to undo and redo.
        if (Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl)) return;
        if (Input.GetKeyDown(Key.B)) UseBrush();
        else if (Input.GetKeyDown(Key.F)) UseFill();
        else if (Input.GetKeyDown(Key.E)) UseEraser();
        else if (Input.GetKeyDown(Key.I)) UseEyedropper();
        else if (Input.GetKeyDown(Key.C)) OpenColourPicker();
        foreach (char ch in typed)
        {
            if (ch == '[') ShrinkBrush();
            else if (ch == ']') GrowBrush();
        }
    }
}
