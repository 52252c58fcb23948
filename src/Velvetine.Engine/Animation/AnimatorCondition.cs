namespace Velvetine.Engine;

/// <summary>One test of a transition on one parameter (the parameter is an index into the controller's list).</summary>
public sealed record AnimatorCondition(int parameter, AnimatorConditionMode mode, double threshold)
{
    internal bool Holds(double value) => mode switch
    {
        AnimatorConditionMode.If => value != 0,
        AnimatorConditionMode.IfNot => value == 0,
        AnimatorConditionMode.Equals => value == threshold,
        AnimatorConditionMode.NotEqual => value != threshold,
        AnimatorConditionMode.Greater => value > threshold,
        AnimatorConditionMode.Less => value < threshold,
        _ => false,
    };
}
