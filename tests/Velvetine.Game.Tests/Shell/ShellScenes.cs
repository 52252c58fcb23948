using System.Text;

namespace Velvetine.Game.Tests.Shell;

/// <summary>Small scenes in the layout the shell expects, written for tests.</summary>
internal static class ShellScenes
{
    /// <summary>A button whose click writes "clicked NAME" to the device log through the canvas's MenuManager.</summary>
    public static string Button(string name, int indent) =>
        Indent(indent, $$"""
        - name: {{name}}
          components:
            - type: Image
            - type: Button
              onClick: [ { target: Canvas, component: MenuManager, method: ShowMessage, arg: "clicked {{name}}" } ]
        """);

    /// <summary>A pop-up root with a Menu, its AnimationHolder/Body and the buttons named.</summary>
    public static string PopUp(string name, int indent, string bodyChildren) =>
        Indent(indent, $$"""
        - name: {{name}}
          components: [ { type: Menu } ]
          children:
            - name: AnimationHolder
              children:
                - name: Body
                  children:
        {{bodyChildren}}
        """);

    public static string Label(string name, int indent) =>
        Indent(indent, $"- name: {name}\n  components: [ {{ type: Text, text: \"\" }} ]");

    public static string Indent(int spaces, string text)
    {
        var pad = new string(' ', spaces);
        var sb = new StringBuilder();
        foreach (var line in text.Replace("\r", "").Split('\n'))
            sb.Append(line.Length == 0 ? "" : pad + line).Append('\n');
        return sb.ToString().TrimEnd('\n');
    }

    /// <summary>
    /// A canvas whose MenuManager lists, in order: the hand panel, a plain pop-up "PopUpA", the message,
    /// the dialog and the save-picture dialog; plus the scene's own back button for the given scene.
    /// </summary>
    public static string Canvas(string extraCanvasFields = "", string extraChildren = "")
    {
        const int body = 12;
        var exit = Button("ButtonExit", body);
        var okHolder = Indent(body, "- name: ButtonsHolder\n  children:") + "\n" + Button("ButtonOk", body + 4) + "\n" + Button("ButtonYes", body + 4);
        var noHolder = Indent(body, "- name: ButtonsHolder\n  children:") + "\n" + Button("ButtonNo", body + 4);
        var header = Indent(body, "- name: HeaderHolder\n  children:") + "\n" + Label("TextHeader", body + 4);
        var content = Indent(body, "- name: ContentHolder\n  children:\n    - name: TextBG\n      children:") + "\n" + Label("TextMessage", body + 8);
        return $$"""
        objects:
          - name: Canvas
            rect: {}
            components:
              - type: MenuManager
                disabledObjects: [ {ref: Canvas/HandPanel}, {ref: Canvas/PopUps/PopUpA}, {ref: Canvas/PopUps/PopUpMessage}, {ref: Canvas/PopUps/PopUpDialog}, {ref: Canvas/PopUps/PopUpDialogSavePicture} ]
        {{Indent(8, extraCanvasFields)}}
            children:
        {{PopUp("HandPanel", 6, exit)}}
              - name: PopUps
                children:
        {{PopUp("PopUpA", 10, exit)}}
        {{PopUp("PopUpMessage", 10, header + "\n" + content + "\n" + okHolder + "\n" + exit)}}
        {{PopUp("PopUpDialog", 10, header + "\n" + content + "\n" + noHolder + "\n" + exit)}}
        {{PopUp("PopUpDialogSavePicture", 10, noHolder + "\n" + exit)}}
              - name: Menu
                children:
                  - name: ButtonsHolder
                    children:
                      - name: AnimationHolder
                        children:
                          - name: TopButtons
                            children:
        {{Button("ButtonBack", 22)}}
                          - name: MenuLeft
                            children:
        {{Button("GameplayHand", 22)}}
        {{Button("ButtonHome", 18)}}
        {{Indent(6, extraChildren)}}
        """;
    }
}
