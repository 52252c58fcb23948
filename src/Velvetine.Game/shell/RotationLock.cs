using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Shell;

/// <summary>Keeps its object upright whatever its parents do.</summary>
public sealed class RotationLock : Behaviour
{
    protected override void LateUpdate() => transform.rotation = Quaternion.Identity;
}
