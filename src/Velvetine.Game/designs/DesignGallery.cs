using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Designs;

/// <summary>
/// "My designs": every saved design as a thumbnail tile, newest first, in a scrolling grid. Only the
/// rows in view have tiles (a small pool moved as the list scrolls), and their thumbnails are read on
/// another thread as they come into view, so hundreds of designs cost no more than a screenful.
/// On the gallery panel; the actions (open, duplicate, delete, before the reset) are in DesignGallery.Actions.cs.
/// </summary>
public sealed partial class DesignGallery : Behaviour
{
    public ScrollRect? scroll;
    public RectTransform? content;
    /// <summary>A hidden tile to copy: an image with a button, and children Picture (raw image), Mark (text), ButtonCopy, ButtonDelete, ButtonRestore.</summary>
    public SceneObject? tileTemplate;
    public SceneObject? emptyHint;
    public int columns = 3;
    /// <summary>The tiles' size; the width is fitted to the view's so the columns always fit, and the tiles are square.</summary>
    public Vector2 cellSize = new(300, 300);
    public Vector2 spacing = new(10, 10);
    /// <summary>Thumbnails turned into textures per frame at most, so a fast scroll never stalls a frame.</summary>
    public int uploadsPerFrame = 6;

    const int CachedThumbnails = 150;

    List<DesignEntry> entries = [];
    readonly List<GalleryTile> tiles = [];
    readonly Dictionary<string, (DesignPreview preview, Texture2D? texture)> previews = [];
    readonly List<DesignPreview> arrived = [];
    ThumbnailLoader? loader;
    int firstShown = -1;

    /// <summary>The designs in the order shown (tests and the actions read it).</summary>
    public IReadOnlyList<DesignEntry> Entries => entries;

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        loader?.Dispose();
        loader = null;
        previews.Clear();
    }

    /// <summary>Reads the list of designs again (after a save, a copy or a delete) and shows it from the top.</summary>
    public void Refresh()
    {
        DesignBook.Flush(TimeSpan.FromSeconds(2));
        entries = DesignBook.Store.List();
        loader ??= new ThumbnailLoader(DesignBook.Store);
        emptyHint?.SetActive(entries.Count == 0);
        FitColumns();
        if (content != null)
        {
            int rows = (entries.Count + columns - 1) / columns;
            content.sizeDelta = new Vector2(content.sizeDelta.X, rows * (cellSize.Y + spacing.Y));
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, 0f);
        }
        EnsureTiles();
        firstShown = -1;
        Layout();
    }

    protected override void LateUpdate()
    {
        DesignBook.TellFailure();
        Layout();
        TakeThumbnails();
    }

    void FitColumns()
    {
        float width = scroll?.viewport?.rect.width ?? 0f;
        if (width <= 0f || columns < 1) return;
        float cell = (width - spacing.X * (columns - 1)) / columns;
        cellSize = new Vector2(cell, cell);
    }

    /// <summary>Enough tiles for the rows in view and one more above and below.</summary>
    void EnsureTiles()
    {
        if (tileTemplate == null || content == null) return;
        float viewHeight = scroll?.viewport?.rect.height ?? ((RectTransform)content.parent!).rect.height;
        int rows = (int)MathF.Ceiling(viewHeight / (cellSize.Y + spacing.Y)) + 2;
        while (tiles.Count < rows * columns)
        {
            var copy = SceneObject.Instantiate(tileTemplate, content, false);
            copy.name = "Tile" + tiles.Count;
            tiles.Add(new GalleryTile(copy, this));
        }
    }

    void Layout()
    {
        if (content == null || tiles.Count == 0) return;
        float rowHeight = cellSize.Y + spacing.Y;
        int firstRow = Math.Max(0, (int)MathF.Floor(content.anchoredPosition.Y / rowHeight) - 1);
        int first = firstRow * columns;
        if (first == firstShown) return;
        firstShown = first;
        var want = new List<string>();
        for (int k = 0; k < tiles.Count; k++)
        {
            int index = first + k;
            var tile = tiles[k];
            if (index >= entries.Count)
            {
                tile.Hide();
                continue;
            }
            int row = index / columns, col = index % columns;
            var id = entries[index].Id;
            tile.Show(index, id, new Vector2(col * (cellSize.X + spacing.X), -row * rowHeight), cellSize);
            if (previews.TryGetValue(id, out var known)) tile.SetPreview(known.preview, known.texture);
            else want.Add(id);
        }
        loader?.Want(want);
    }

    void TakeThumbnails()
    {
        if (loader == null) return;
        arrived.Clear();
        if (loader.TakeReady(arrived, uploadsPerFrame) == 0) return;
        foreach (var p in arrived)
        {
            Texture2D? tex = null;
            if (p.Thumbnail is { } px)
            {
                tex = new Texture2D(px.Width, px.Height) { name = "Design " + p.Id };
                tex.LoadRawTextureData(px.Rgba);
                tex.Apply();
            }
            if (previews.Count >= CachedThumbnails) Forget();
            previews[p.Id] = (p, tex);
            foreach (var tile in tiles)
                if (tile.Id == p.Id) tile.SetPreview(p, tex);
        }
    }

    // The cache keeps what is on screen; the rest is read again when it comes back into view.
    void Forget()
    {
        var shown = tiles.Where(t => t.Id != null).Select(t => t.Id!).ToHashSet();
        foreach (var id in previews.Keys.Where(id => !shown.Contains(id)).ToList()) previews.Remove(id);
    }

    /// <summary>The preview read for a design, or null while it is still being read.</summary>
    public DesignPreview? PreviewOf(string id) => previews.TryGetValue(id, out var p) ? p.preview : null;

    /// <summary>The tile showing design <paramref name="index"/> of <see cref="Entries"/>, or null when it is out of view.</summary>
    public SceneObject? TileOf(int index) => tiles.FirstOrDefault(t => t.Index == index)?.Root;
}
