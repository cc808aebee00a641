namespace Venomtail.Engine.Core;

/// <summary>
/// Marks a component type that keeps running while the world is suspended: whatever covers the game (a
/// full-screen ad and its presenter) and the automation that drives it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunsWhileSuspendedAttribute : Attribute { }
