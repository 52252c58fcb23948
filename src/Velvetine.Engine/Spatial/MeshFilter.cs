namespace Velvetine.Engine;

/// <summary>
/// Holds the mesh an object shows and collides with. <see cref="mesh"/> is this object's own instance:
/// reading it makes a private copy of a shared mesh first (or a new empty mesh), so editing it never
/// changes another object; <see cref="sharedMesh"/> is the mesh as assigned.
/// </summary>
public sealed class MeshFilter : Component
{
    Mesh? meshValue;
    bool ownsMesh;

    public Mesh? sharedMesh
    {
        get => meshValue;
        set { meshValue = value; ownsMesh = false; }
    }

    public Mesh mesh
    {
        get
        {
            if (meshValue == null) meshValue = new Mesh { name = name };
            else if (!ownsMesh) meshValue = meshValue.Copy();
            ownsMesh = true;
            return meshValue;
        }
        set { meshValue = value; ownsMesh = true; }
    }

    // A template copy shares the mesh object with its source until it asks for its own.
    protected internal override void OnCopied() => ownsMesh = false;
}
