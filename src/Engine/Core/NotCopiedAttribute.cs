namespace Gromble.Engine;

/// <summary>A component field that a template copy starts without (runtime handles, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
