using System.Globalization;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Hosting;

/// <summary>Notes each frame's input as the game would read it: button edges, touch phases, keys, the back key, the wheel.</summary>
public sealed class InputJournal : Behaviour
{
    public static List<string> Entries { get; } = [];

    static string At(System.Numerics.Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0},{p.Y:0}");

    protected internal override void Update()
    {
        var pointer = new System.Numerics.Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (Input.GetMouseButtonDown(0)) Entries.Add("down " + At(pointer));
        if (Input.GetMouseButtonUp(0)) Entries.Add("up " + At(pointer));
        foreach (var t in Input.touches)
            if (t.phase != TouchPhase.Stationary) Entries.Add($"touch{t.fingerId} {t.phase} {At(t.position)}");
        foreach (var key in Enum.GetValues<Key>())
        {
            if (Input.GetKeyDown(key)) Entries.Add("key " + key);
            if (Input.GetKeyUp(key)) Entries.Add("keyup " + key);
        }
        if (Input.GetButtonDown("Cancel")) Entries.Add("cancel");
        if (Input.mouseScrollDelta.Y != 0) Entries.Add(string.Create(CultureInfo.InvariantCulture, $"scroll {Input.mouseScrollDelta.Y:0} at {At(pointer)}"));
    }
}

/// <summary>Loads another scene once the clock passes a time (a splash that moves on by itself).</summary>
public sealed class LoadAfter : Behaviour
{
    public float seconds;
    public string scene = "";

    protected internal override void Update()
    {
        if (Time.time >= seconds) World.Current.Scenes.LoadScene(scene);
    }
}
