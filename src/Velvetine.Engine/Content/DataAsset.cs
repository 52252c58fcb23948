namespace Velvetine.Engine;

/// <summary>
/// Designer data kept in its own YAML file (a catalogue, say): the file's keys set the fields of the same
/// name. The asset's name is its file name without the ending.
/// </summary>
public abstract class DataAsset
{
    public string name { get; set; } = "";
}
