namespace Velvetine.Engine;

/// <summary>What a curve drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    AnchoredPosition,
    SizeDelta,
    LocalScale,
    /// <summary>One value: the z angle in degrees; three: Euler angles.</summary>
    LocalRotation,
    /// <summary>Shown while the value is above 0.5.</summary>
    Active,
    /// <summary>A member of a component, named by <see cref="AnimationCurve.component"/> and <see cref="AnimationCurve.member"/>.</summary>
    ComponentMember,
}
