namespace TintWorks;

/// <summary>Which of a line step's recorded points one finger drew.</summary>
public sealed class TouchCoordinates
{
    public int fingerId;

    /// <summary>Positions in the step's drawCoordinates of this finger's points, in the order recorded.</summary>
    public List<int> coordinatesIndex = [];
}
