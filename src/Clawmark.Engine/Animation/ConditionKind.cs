/*
 * Selects how the animator tests a transition condition's parameter.
 */
namespace Clawmark.Engine;

/// <summary>
/// Taking a transition clears its triggers; a never-set boolean satisfies BoolFalse.
/// </summary>
public enum ConditionKind { Trigger, BoolTrue, BoolFalse }
