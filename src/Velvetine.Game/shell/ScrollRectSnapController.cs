/*
 * Moves the content so that one element rests in the middle, and scales elements by their distance
 * from it. Awake fixes the layout and computes one snap position per element; the other methods
 * rely on those two lists having equal length. Each Update reads the pointer, derives the current
 * element from the content's position, starts a glide when scrolling is slow, rescales, moves, and
 * refreshes the buttons. The button handlers and ShowElement set a target from outside that cycle.
 */
using System.Collections;
using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Shell;

/// <summary>
/// Turns a scroll view into a one-row (or one-column) carousel: it comes to rest with one element
/// centred, enlarges the centred element, and drives a backward and a forward button. Sits on the
/// scroll view's content (with its grid layout); the parent carries the scroll view and the viewport.
/// </summary>
public sealed class ScrollRectSnapController : Behaviour
{
    const int Horizontal = 0, Vertical = 1;
    const float ButtonPauseSeconds = 0.4f;

    /// <summary>
    /// Content positions in descending order. In a row, snap i centres element i; in a column,
    /// raising the content reveals later elements, so snap i centres element n - 1 - i.
    /// </summary>
    public List<float> snapPositions = [];
    public float cellSizeX, cellSizeY;
    public float spacing;
    /// <summary>
    /// Half the distance between neighbouring snaps, set in Awake; cells of 100 with spacing 20
    /// give 60.
    /// </summary>
    public float currentCharCheckTemp;
    public Vector3 newLerpPosition;
    public bool lerping;
    /// <summary>
    /// Fraction of the remaining distance covered in each Update, not a speed in units per second.
    /// </summary>
    public float lerpingSpeed;
    public bool holdingRect;
    public float focusedElementScale;
    public float unfocusedElementsScale;
    public List<SceneObject> listOfCharacters = [];
    public bool horizontalList;
    public SceneObject? backwardButton, forwardButton;
    public bool buttonPressed;
    public int currentCharacter;

    ScrollRect? scroll;

    float CellAlongAxis => horizontalList ? cellSizeX : cellSizeY;
    float AxisPosition => horizontalList ? transform.localPosition.X : transform.localPosition.Y;

    protected override void Awake()
    {
        currentCharacter = 0;
        lerping = false;
        buttonPressed = false;

        var grid = GetComponent<GridLayoutGroup>();
        if (grid != null)
        {
            // A cell size set on the grid wins over the fields; the fields serve only when the
            // grid has none. This must come first, as all later sizes use it.
            if (grid.cellSize == Vector2.Zero) grid.cellSize = new Vector2(cellSizeX, cellSizeY);
            else (cellSizeX, cellSizeY) = (grid.cellSize.X, grid.cellSize.Y);
        }

        var parent = transform.parent;
        if (parent is RectTransform viewport)
        {
            viewport.SetSizeWithCurrentAnchors(Horizontal, cellSizeX);
            viewport.SetSizeWithCurrentAnchors(Vertical, cellSizeY);
        }
        scroll = parent?.gameObject.GetComponent<ScrollRect>();
        if (scroll != null)
        {
            scroll.horizontal = horizontalList;
            scroll.vertical = !horizontalList;
        }
        if (grid != null)
        {
            if (horizontalList)
            {
                if (grid.spacing == Vector2.Zero) grid.spacing = new Vector2(spacing, 0);
                else if (grid.spacing.X != 0) spacing = grid.spacing.X;
                grid.startAxis = GridAxis.Vertical;
                grid.constraint = GridConstraint.FixedRowCount;
            }
            else
            {
                if (grid.spacing == Vector2.Zero) grid.spacing = new Vector2(0, spacing);
                else if (grid.spacing.Y != 0) spacing = grid.spacing.Y;
                grid.startAxis = GridAxis.Horizontal;
                grid.constraint = GridConstraint.FixedColumnCount;
            }
            grid.constraintCount = 1;
        }

        currentCharCheckTemp = (CellAlongAxis + spacing) * 0.5f;
        snapPositions = [];
        // Sibling order becomes the element number used by the snaps, the scaling and the buttons.
        for (int i = 0; i < transform.childCount; i++) listOfCharacters.Add(transform.GetChild(i).gameObject);

        int n = listOfCharacters.Count;
        // Three cells of 100 with spacing 20 make 340, which puts the snaps below at 120, 0 and
        // -120.
        float length = CellAlongAxis * n + spacing * (n - 1);
        if (transform is RectTransform content)
        {
            content.SetSizeWithCurrentAnchors(Horizontal, horizontalList ? length : cellSizeX);
            content.SetSizeWithCurrentAnchors(Vertical, horizontalList ? cellSizeY : length);
            var at = content.anchoredPosition;
            // The signs differ because element 0 lies at the highest snap in a row but at the
            // lowest in a column.
            content.anchoredPosition = horizontalList ? new Vector2(length - 2 * spacing, at.Y) : new Vector2(at.X, -(length - 2 * spacing));
        }
        float snap = length * 0.5f - CellAlongAxis * 0.5f;
        for (int i = 0; i < n; i++)
        {
            snapPositions.Add(snap);
            snap -= CellAlongAxis + spacing;
        }
        for (int i = 0; i < n; i++)
        {
            float s = i == 0 ? focusedElementScale : unfocusedElementsScale;
            listOfCharacters[i].transform.localScale = new Vector3(s, s, 1);
        }
    }

    /// <summary>The first snap window holding the position, or −1.</summary>
    int WindowOf(float p)
    {
        // Each window reaches one unit further down than half the pitch, so rounding leaves no gap
        // between neighbours. With snaps 120, 0 and -120, position 60 fits the first two windows
        // and the lower index wins; 200 fits none.
        float h = currentCharCheckTemp;
        for (int i = 0; i < snapPositions.Count; i++)
            if (snapPositions[i] - h - 1 < p && p <= snapPositions[i] + h) return i;
        return -1;
    }

    public void SetCurrentCharacter()
    {
        int i = WindowOf(AxisPosition);
        // Outside every window, as when dragged beyond an end, the last known element stays
        // current.
        if (i < 0) return;
        currentCharacter = horizontalList ? i : listOfCharacters.Count - 1 - i;
    }

    public void SetLerpPositionToClosestSnapPoint()
    {
        int i = WindowOf(AxisPosition);
        if (i < 0) return;
        currentCharacter = horizontalList ? i : listOfCharacters.Count - 1 - i;
        // The axis that does not scroll is drawn to 0 here, whereas ShowElement and Step keep its
        // present value.
        newLerpPosition = horizontalList ? new Vector3(snapPositions[i], 0, 0) : new Vector3(0, snapPositions[i], 0);
        lerping = true;
    }

    /// <summary>Puts element <paramref name="index"/> (clamped to the list) in the middle at once, at rest.</summary>
    public void ShowElement(int index)
    {
        int n = listOfCharacters.Count;
        // Does nothing until Awake has built one snap for each element.
        if (n == 0 || snapPositions.Count != n) return;
        currentCharacter = Math.Clamp(index, 0, n - 1);
        float at = snapPositions[horizontalList ? currentCharacter : n - 1 - currentCharacter];
        var p = transform.localPosition;
        newLerpPosition = horizontalList ? new Vector3(at, p.Y, p.Z) : new Vector3(p.X, at, p.Z);
        transform.localPosition = newLerpPosition;
        lerping = false;
        // Leftover scroll speed would carry the content away from the element just shown.
        if (scroll != null) scroll.velocity = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            float s = i == currentCharacter ? focusedElementScale : unfocusedElementsScale;
            listOfCharacters[i].transform.localScale = new Vector3(s, s, 1);
        }
        UpdateButtons();
    }

    protected override void Update()
    {
        int n = listOfCharacters.Count;
        if (n == 0) return;

        // Presses are ignored during a button's pause, since they would overwrite the target that
        // Step has set.
        if ((Input.GetMouseButtonDown(0) || Input.GetMouseButton(0)) && !buttonPressed)
        {
            holdingRect = true;
            SetCurrentCharacter();
            // Making the present position the target ends a running glide in this same frame, so
            // the content does not pull against the finger.
            newLerpPosition = transform.localPosition;
        }
        if (Input.GetMouseButtonUp(0)) holdingRect = false;

        // During a glide the index follows the position, so after a step it returns to the old
        // element until the content crosses into the next window.
        if (lerping || holdingRect) SetCurrentCharacter();
        else
        {
            float v = scroll == null ? 0f : horizontalList ? scroll.velocity.X : scroll.velocity.Y;
            // At 100 or more the flick runs on and only the index is tracked. Below that, or with
            // no scroll view, a glide to the nearest snap begins; at rest it completes in the same
            // frame.
            if (MathF.Abs(v) < 100f) SetLerpPositionToClosestSnapPoint();
            else SetCurrentCharacter();
        }

        ScaleAroundCurrent();

        if (lerping)
        {
            var pos = Vector3.Lerp(transform.localPosition, newLerpPosition, lerpingSpeed);
            transform.localPosition = pos;
            // Covering a fraction of the rest each time only approaches the target, so the last
            // unit is jumped.
            if (Vector3.Distance(pos, newLerpPosition) < 1f)
            {
                transform.localPosition = newLerpPosition;
                if (scroll != null) scroll.velocity = Vector2.Zero;
                lerping = false;
                // ScaleAroundCurrent touches only the current element and its neighbours, so
                // elements passed in a fast scroll could otherwise keep a partly enlarged scale.
                for (int i = 0; i < n; i++)
                    if (i != currentCharacter) listOfCharacters[i].transform.localScale = new Vector3(unfocusedElementsScale, unfocusedElementsScale, 1);
            }
        }

        UpdateButtons();
    }

    void ScaleAroundCurrent()
    {
        int n = listOfCharacters.Count;
        int c = currentCharacter;
        float twoH = 2 * currentCharCheckTemp;
        // A zero pitch would make ScaleElement divide by zero.
        if (c < 0 || c >= n || c >= snapPositions.Count || twoH == 0) return;
        var p = transform.localPosition;
        // Snaps are symmetric about 0, so in a column element c rests at -snapPositions[c] and
        // adding p.Y gives its distance. The neighbours rest one pitch to either side.
        float d = horizontalList ? snapPositions[c] - p.X : snapPositions[c] + p.Y;
        ScaleElement(c - 1, MathF.Abs(d + twoH), twoH);
        ScaleElement(c, MathF.Abs(d), twoH);
        ScaleElement(c + 1, MathF.Abs(d - twoH), twoH);
    }

    void ScaleElement(int index, float e, float twoH)
    {
        if (index < 0 || index >= listOfCharacters.Count) return;
        float f = focusedElementScale, u = unfocusedElementsScale;
        // The scale falls linearly from focused to unfocused over one pitch, then stays there:
        // with 1.2, 0.8 and a pitch of 120, a distance of 30 gives 1.1.
        float s = MathF.Max(u, MathF.Abs(f - (f - u) * e / MathF.Abs(twoH)));
        listOfCharacters[index].transform.localScale = new Vector3(s, s, 1);
    }

    void UpdateButtons()
    {
        int n = snapPositions.Count;
        if (n == 0) return;
        float p = AxisPosition;
        // True while the content is still above the lowest snap, so elements remain on that side.
        // With snaps 120, 0 and -120 and spacing 20, the limits are -110 and 110. In a column the
        // lowest snap is element 0, hence the swapped buttons.
        bool pastLast = p > snapPositions[n - 1] + spacing * 0.5f;
        bool beforeFirst = p < snapPositions[0] - spacing * 0.5f;
        var (whenPastLast, whenBeforeFirst) = horizontalList ? (forwardButton, backwardButton) : (backwardButton, forwardButton);
        SetButton(whenPastLast, pastLast);
        SetButton(whenBeforeFirst, beforeFirst);
    }

    static void SetButton(SceneObject? button, bool active)
    {
        if (button == null) return;
        if (active) SetButtonActive(button);
        else SetButtonInactive(button);
    }

    public static void SetButtonActive(SceneObject button)
    {
        if (button.GetComponent<Image>() is { } image) image.color = new Color(1, 1, 1, 1);
        if (button.GetComponent<Button>() is { } b) b.interactable = true;
    }

    public static void SetButtonInactive(SceneObject button)
    {
        if (button.GetComponent<Image>() is { } image) image.color = new Color(1, 1, 1, 0.3f);
        if (button.GetComponent<Button>() is { } b) b.interactable = false;
    }

    public void BackwardButtonPressed()
    {
        if (currentCharacter - 1 < 0 || buttonPressed) return;
        Step(-1);
    }

    public void ForwardButtonPressed()
    {
        if (currentCharacter >= listOfCharacters.Count - 1 || buttonPressed) return;
        Step(+1);
    }

    /// <summary>
    /// Callers have checked the bounds, so the new index stays inside the list; Update carries out
    /// the movement.
    /// </summary>
    void Step(int by)
    {
        buttonPressed = true;
        currentCharacter += by;
        int n = listOfCharacters.Count;
        float target = snapPositions[horizontalList ? currentCharacter : n - 1 - currentCharacter];
        var p = transform.localPosition;
        newLerpPosition = horizontalList ? new Vector3(target, p.Y, 0) : new Vector3(p.X, target, 0);
        lerping = true;
        StartSequence(ButtonPause());
    }

    /// <summary>
    /// Holds off both further steps and pointer drags while the glide gets under way.
    /// </summary>
    IEnumerator ButtonPause()
    {
        yield return new WaitSeconds(ButtonPauseSeconds);
        buttonPressed = false;
    }
}
