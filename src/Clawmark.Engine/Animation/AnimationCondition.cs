/*
 * Pairs a parameter's name with the test made on it.
 */
namespace Clawmark.Engine;

public sealed record AnimationCondition(string Parameter, ConditionKind Kind);
