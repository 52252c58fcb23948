/*
 * Turns lists of sprite names into YAML text for the art output: Write checks the names, then asks
 * Locks for the flags and Yaml for the text. Sprites must be registered in the ArtOutput first,
 * since Write refuses names it lacks. WriteNailShapeData stands apart and tabulates the shapes
 * held by Nails.
 */
using System.Text;

namespace Velvetine.ArtGen;

/// <summary>
/// The catalogue data assets (content/catalogues/NAME.yaml): a title picture, the item pictures in button order
/// and a lock flag per item. The first three items are always free; a few later ones start locked.
/// </summary>
internal static class Catalogues
{
    public static int[] Locks(int count)
    {
        var locks = new int[count];
        // For 8 items this gives [0, 0, 0, 0, 0, 1, 0, 1]: index 5 by the remainder, 7 as the
        // last. Three or fewer items all stay free.
        for (int i = 3; i < count; i++) locks[i] = i % 3 == 2 || i == count - 1 ? 1 : 0;
        return locks;
    }

    /// <summary>
    /// Values go in unquoted, so names must be plain YAML scalars.
    /// </summary>
    public static string Yaml(string title, IReadOnlyList<string> content, int[] locks)
    {
        var sb = new StringBuilder();
        sb.Append($"title: {title}\n");
        sb.Append("content:\n");
        foreach (var c in content) sb.Append($"  - {c}\n");
        sb.Append($"lockedItems: [{string.Join(", ", locks)}]\n");
        return sb.ToString();
    }

    public static void Write(ArtOutput o, string name, string title, IReadOnlyList<string> content)
    {
        // Checked before the text is built, so a missing sprite stops the catalogue from being
        // written.
        foreach (var s in content.Append(title))
            if (!o.HasSprite(s)) throw new InvalidOperationException($"catalogue {name} names sprite {s}, which was not drawn");
        o.Text($"catalogues/{name}.yaml", Yaml(title, content, Locks(content.Count)));
    }

    public static void WriteNailShapeData(ArtOutput o)
    {
        var sb = new StringBuilder();
        sb.Append("# The nine nail shapes in catalogue order (NailShapes.yaml). Each mask is 256 x 384 like the unpainted nail,\n");
        sb.Append("# white inside, transparent outside; the cuticle is at the bottom. `tipHeight` is the tip's height in mask pixels\n");
        sb.Append("# from the bottom: index % 3 == 1 are the long shapes, index % 3 == 2 the short ones.\n");
        sb.Append("shapes:\n");
        for (int i = 0; i < Nails.ShapeNames.Length; i++)
            sb.Append($"  - {{ index: {i}, name: {Nails.ShapeNames[i]}, sprite: {Nails.SpriteName(i)}, tipHeight: {ArtOutput.F(Nails.TipHeight(i))} }}\n");
        o.Text("data/nail_shapes.yaml", sb.ToString());
    }
}
