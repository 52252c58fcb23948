/*
 * Provides the component that the scene, load and sequence tests attach to objects in order to see
 * what the engine does with them. Lifecycle methods, Mark and the sequences append "label.event"
 * lines to one static journal, so the order of events across several objects can be compared as a
 * list. Poke and PokeWith change a counter instead.
 */
using System.Collections;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Core;

/// <summary>A behaviour that writes every lifecycle call into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// Shared by all probes and kept from one test to the next, so a test must clear it before it
    /// compares the contents.
    /// </summary>
    public static List<string> Journal { get; } = [];
    /// <summary>
    /// Scene files set this and other public fields by name, so renaming one breaks the YAML in the
    /// tests.
    /// </summary>
    public string label = "";
    public Probe? other;
    public SceneObject? target;
    public List<SceneObject> targets = [];
    public CallList onPoke = new();
    public int pokes;

    /// <summary>
    /// An empty label falls back to the object's name.
    /// </summary>
    void Note(string what) => Journal.Add($"{(label.Length > 0 ? label : name)}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public void Poke() => pokes++;
    public void PokeWith(int amount) => pokes += amount;
    public void Mark(string text) => Note("Mark:" + text);

    /// <summary>
    /// With n = 2 it notes Seq0, Seq1 and SeqDone, with one wait after each Seq line; with n = 0 it
    /// notes SeqDone at once.
    /// </summary>
    public IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Note("Seq" + i);
            yield return null;
        }
        Note("SeqDone");
    }

    public IEnumerator Seconds()
    {
        // The invariant culture keeps the decimal point, so "0.52" reads the same under any system
        // language.
        Note("Before@" + Time.time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        yield return new WaitSeconds(0.5f);
        Note("After@" + Time.time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }

    public bool flag;

    public IEnumerator UntilFlag()
    {
        // The lambda reads the field whenever it is evaluated, so a test can set flag after the
        // sequence has started.
        yield return new WaitUntil(() => flag);
        Note("Flagged");
    }

    public IEnumerator EndOfFrame()
    {
        yield return WaitEndOfFrame.Instance;
        Note("EndOfFrame");
    }
}
