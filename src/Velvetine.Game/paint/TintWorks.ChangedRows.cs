using Velvetine.Engine;

namespace TintWorks;

// The band of surface rows drawn into since the last upload: every mark adds the rows its tools can
// reach, the upload hands only those rows to the canvas texture, and whatever rewrites the surface
// wholesale (a clear, an undo's restore, a new surface, the window regaining focus) marks all of it.
public sealed partial class TintWorks
{
    // Rows [changedFrom, changedTo) are still to go up; empty when changedFrom >= changedTo.
    int changedFrom, changedTo;

    /// <summary>The rows drawn into since the last upload, as (first row, row count); (0, 0) when none.</summary>
    public (int FirstRow, int RowCount) ChangedRows => changedFrom < changedTo ? (changedFrom, changedTo - changedFrom) : (0, 0);

    /// <summary>Marks the whole surface changed, for writers that replace it rather than draw on it; the next upload takes all of it.</summary>
    public void MarkSurfaceChanged()
    {
        changedFrom = 0;
        changedTo = Math.Max(texHeight, 0);
    }

    // Adds the rows a mark's tools can write: every point it names, widened by the reach of the
    // current stamp. The fills may spread over the whole surface.
    void MarkRowsOf(in StrokeMark mark)
    {
        switch (mark.Tool)
        {
            case StrokeTool.PointerStamp or StrokeTool.TouchStamp or StrokeTool.TouchRestamp or StrokeTool.ImmediateStamp:
                if (drawMode is DrawMode.FloodFill or DrawMode.Fill) MarkSurfaceChanged();
                else MarkRows(mark.A.Y, mark.A.Y, StampReach(line: false));
                break;
            case StrokeTool.Join:
                MarkRows(Math.Min(mark.A.Y, mark.B.Y), Math.Max(mark.A.Y, mark.B.Y), StampReach(line: false));
                break;
            case StrokeTool.LinePress:
                MarkRows(mark.A.Y, mark.A.Y, StampReach(line: true));
                break;
            case StrokeTool.LineSegment:
                MarkRows(Math.Min(mark.A.Y, Math.Min(mark.B.Y, mark.C.Y)), Math.Max(mark.A.Y, Math.Max(mark.B.Y, mark.C.Y)), StampReach(line: true));
                break;
            case StrokeTool.LineRelease:
                MarkRows(Math.Min(mark.A.Y, mark.B.Y), Math.Max(mark.A.Y, mark.B.Y), StampReach(line: true));
                break;
        }
    }

    // How far from its centre row a stamp of the current settings writes: the disc's radius, half a
    // bitmap or rectangle brush, and in the line mode the edge and the bands as wide as the disc and edge.
    int StampReach(bool line)
    {
        long disc = Math.Max(brushSize, 0) + (line ? Math.Max(lineEdgeSize, 0) : 0);
        long brush = Math.Max(customBrushHeight, 0) / 2 + 1;
        return (int)Math.Min(Math.Max(disc, brush) + 1, int.MaxValue);
    }

    // Adds the rows from lowY − reach to highY + reach (surface rows; a point's row is its y truncated).
    void MarkRows(float lowY, float highY, int reach)
    {
        if (!float.IsFinite(lowY) || !float.IsFinite(highY))
        {
            MarkSurfaceChanged();
            return;
        }
        long from = Math.Max((long)Math.Floor((double)lowY) - reach, 0);
        long to = Math.Min((long)Math.Ceiling((double)highY) + reach + 1, texHeight);
        if (from >= to) return;
        if (changedFrom >= changedTo)
        {
            changedFrom = (int)from;
            changedTo = (int)to;
            return;
        }
        changedFrom = Math.Min(changedFrom, (int)from);
        changedTo = Math.Max(changedTo, (int)to);
    }

    /// <summary>
    /// Hands the changed rows to the canvas texture and forgets them. The canvas texture shares the
    /// surface's bytes, so only the rows are marked; a texture that does not (set from outside) gets a copy
    /// of the whole surface, as it may be behind in any row.
    /// </summary>
    void UploadChangedRows()
    {
        var (first, count) = ChangedRows;
        changedFrom = changedTo = 0;
        if (tex == null || pixels == null || count == 0) return;
        if (tex.Shares(pixels))
        {
            tex.Apply(first, count);
            return;
        }
        if (pixels.Length != tex.width * tex.height * 4)
        {
            ReportOnce("upload:" + pixels.Length + ":" + tex.width + "x" + tex.height,
                $"QZT: surface of {pixels.Length} bytes does not match the canvas texture of {tex.width} × {tex.height}; it is not shown.");
            return;
        }
        if (tex.format == TextureFormat.RGBA32) tex.LoadRawTextureData(pixels);
        else
            for (int y = 0; y < tex.height; y++)
                for (int x = 0; x < tex.width; x++)
                {
                    int p = (y * tex.width + x) * 4;
                    tex.SetPixel32(x, y, new Color32(pixels[p], pixels[p + 1], pixels[p + 2], pixels[p + 3]));
                }
        tex.Apply();
    }

    /// <summary>Uploads the whole surface, for writers that replaced it (an undo's restore) rather than drew on it.</summary>
    public void UploadWholeSurface()
    {
        MarkSurfaceChanged();
        UploadChangedRows();
    }

    // A canvas texture over the surface's own bytes.
    Texture2D CanvasTextureOver(byte[] surface) => new(texWidth, texHeight, surface) { name = "PaintSurface" };
}
