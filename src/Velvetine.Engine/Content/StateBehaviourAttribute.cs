namespace Velvetine.Engine;

/// <summary>Marks a class that animator states may name as their state behaviour.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class StateBehaviourAttribute : Attribute;
